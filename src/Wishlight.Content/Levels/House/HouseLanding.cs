using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The walkway of the flats runs one floor above the street, while an arrival puts the player on its area's walking
/// line: whoever arrives on the walkway is lifted onto it before the wipe opens.
/// </summary>
public static class HouseLandingLift
{
    public static void Lift(float height)
    {
        var player = Player.gi();
        if (player is null)
            return;
        var p = player.Transform.Position;
        player.UpdateStair(new Vector3(p.X, player.GetWalkPositionY() + height, p.Z));
        var poser = MainCamera.instance?.mPoser;
        poser?.SkipLerp();
    }
}

/// <summary>The flat's front door on the walkway: the hall's door leads here, and the player comes out up on the walkway.</summary>
public sealed class HouseLandingDoor : Door, IAreaInObj
{
    public float mHeight;

    public new void OnAreaInCompolete()
    {
        base.OnAreaInCompolete();
        HouseLandingLift.Lift(mHeight);
    }
}

/// <summary>A point on the walkway where a player coming out of the living room's window stands.</summary>
public sealed class HouseLandingArrival : AreaInAnchor, IAreaInObj
{
    public float mHeight;

    public new void OnAreaInCompolete() => HouseLandingLift.Lift(mHeight);
}

/// <summary>
/// A game continued from the walkway starts there again: the level places the player on the street's walking line
/// at the saved x, and this lifts it back up before the first frame is drawn.
/// </summary>
public sealed class HouseWalkwayStart : Behaviour
{
    public float mHeight;
    public float mLeftX;

    protected override void Start()
    {
        var at = GameScene.instance?.mInitInfo?.Coordinate;
        var area = StageArea.FindInParent(this);
        if (at is null || area is null || at.mAreaName != area.Name)
            return;
        if (at.Position.X > mLeftX && at.Position.Y > StageLayer.Back.Y + mHeight / 2f)
            HouseLandingLift.Lift(mHeight);
    }
}
