namespace Wishlight.World;

/// <summary>The pose the player asks for; once a frame it becomes one animation state.</summary>
public enum PlayerAction
{
    idle = 0,
    walk = 10,
    push = 20,
    getup = 30,
    action = 40,
    turn = 50,
    otto = 60,
    sitting = 70,
    actionHead = 80,
    hititem = 90,
    swingdown = 100,
    turnfront = 110,
    useterminal = 120,
    getdown = 130,
    back = 140,
    holditem = 150,
    unholditem = 160,
    actionfront = 170,
    fallover = 180,
    closeeyes = 190,
    gotobed = 200,
    gotosleep = 210,
    actioninbed = 220,
    pulldownitem = 230,
    sleep = 240,
    falloverslow = 250,
    takeoutitem = 260,
    actionitem = 270,
}
