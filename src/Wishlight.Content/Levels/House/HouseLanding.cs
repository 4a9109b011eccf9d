using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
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
public sealed class HouseLandingArrival : CacheBehaviour, IAreaInObj
{
    public float mHeight;

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        return new AreaInInfo(area, area?.GetDefaultLayer(), Transform.Position, true);
    }

    public void OnAreaInCompolete() => HouseLandingLift.Lift(mHeight);
}
