/*
 * Gives the player's animation states a fixed set of shared objects, so code passes a typed value
 * instead of a loose string. Each object wraps one state name, set once in the constructor and
 * read through the field or ToString. The static fields create the set when the type initialises,
 * and the array at the end gathers the same objects for code that must walk through them.
 */
namespace Wishlight.World;

/// <summary>The name of one of the player's animation states.</summary>
public sealed class PlayerAnim
{
    /// <summary>
    /// Equality is not overridden, so == compares references: a second object made with the same
    /// name is not equal to the shared one.
    /// </summary>
    public readonly string state_name;

    public PlayerAnim(string name, int id)
    {
        state_name = name;
        // The number is not stored, so an instance holds nothing but its name.
        _ = id;
    }

    public override string ToString() => state_name;

    /// <summary>
    /// Static initialisers run in textual order, so these fields must stay above All; one moved
    /// below it would enter the array as null.
    /// </summary>
    public static readonly PlayerAnim Idle = new("Player_Idle", 0);
    public static readonly PlayerAnim IdleItem = new("Player_IdleItem", 1);
    public static readonly PlayerAnim IdleItemHead = new("Player_IdleItemHead", 2);
    /// <summary>
    /// The state name here is not the field name with a prefix: IdleGrab plays Player_PushIdle, and
    /// WalkGrab below plays Player_Push.
    /// </summary>
    public static readonly PlayerAnim IdleGrab = new("Player_PushIdle", 3);
    public static readonly PlayerAnim Walk = new("Player_Walk", 4);
    public static readonly PlayerAnim WalkItem = new("Player_WalkItem", 5);
    public static readonly PlayerAnim WalkItemHead = new("Player_WalkItemHead", 6);
    public static readonly PlayerAnim WalkGrab = new("Player_Push", 7);
    public static readonly PlayerAnim Swim = new("Player_Swim", 8);
    public static readonly PlayerAnim SwimIdle = new("Player_SwimIdle", 9);
    public static readonly PlayerAnim GetUp = new("Player_GetUp", 10);
    public static readonly PlayerAnim Action = new("Player_Action", 11);
    public static readonly PlayerAnim ActionHead = new("Player_ActionHead", 12);
    public static readonly PlayerAnim ActionFront = new("Player_ActionFront", 13);
    public static readonly PlayerAnim Turn = new("Player_Turn", 14);
    public static readonly PlayerAnim TurnFront = new("Player_TurnFront", 15);
    public static readonly PlayerAnim Otto = new("Player_Otto", 16);
    public static readonly PlayerAnim Sitting = new("Player_Sitting", 17);
    public static readonly PlayerAnim HitItem = new("Player_HitItem", 18);
    public static readonly PlayerAnim SwingDown = new("Player_SwingDown", 19);
    public static readonly PlayerAnim UseTerminal = new("Player_UseTerminal", 20);
    public static readonly PlayerAnim GetDown = new("Player_GetDown", 21);
    public static readonly PlayerAnim Back = new("Player_Back", 22);
    public static readonly PlayerAnim HoldItem = new("Player_HoldItem", 23);
    public static readonly PlayerAnim UnHoldItem = new("Player_UnHoldItem", 24);
    public static readonly PlayerAnim FallOver = new("Player_FallOver", 25);
    public static readonly PlayerAnim CloseEyes = new("Player_CloseEyes", 26);
    public static readonly PlayerAnim PullDownItem = new("Player_PullDownItem", 27);
    public static readonly PlayerAnim Sleep = new("Player_Sleep", 28);
    public static readonly PlayerAnim FallOverSlow = new("Player_FallOverSlow", 29);
    public static readonly PlayerAnim TakeOutItem = new("Player_TakeOutItem", 30);
    public static readonly PlayerAnim ActionItem = new("Player_ActionItem", 31);
    /// <summary>
    /// The numbers follow the position in All, so 32 here matches All[32]; they are not
    /// PlayerAction values, where gotobed is 200.
    /// </summary>
    public static readonly PlayerAnim GotoBed = new("Player_GotoBed", 32);
    public static readonly PlayerAnim GotoSleep = new("Player_GotoSleep", 33);
    /// <summary>
    /// A state added after this one must also be entered in All by hand, or code that loops over
    /// the array misses it.
    /// </summary>
    public static readonly PlayerAnim ActionInBed = new("Player_ActionInBed", 34);

    /// <summary>All 35 in declaration order, for the art that builds a state for each.</summary>
    public static readonly PlayerAnim[] All =
    {
        Idle, IdleItem, IdleItemHead, IdleGrab, Walk, WalkItem, WalkItemHead, WalkGrab, Swim, SwimIdle,
        GetUp, Action, ActionHead, ActionFront, Turn, TurnFront, Otto, Sitting, HitItem, SwingDown,
        UseTerminal, GetDown, Back, HoldItem, UnHoldItem, FallOver, CloseEyes, PullDownItem, Sleep,
        FallOverSlow, TakeOutItem, ActionItem, GotoBed, GotoSleep, ActionInBed,
    };
}
