using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Tests.World.Areas;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The three areas crossed with scripted keys and pad: A to B by the linker, B to C by the door, C to A by the hole.</summary>
public class AreasFixturePlayThrough
{
    static int Visits(AreasRig r, string area) => r.Rig.Stats.GetStatsArea(Af.Name, area)?.mTotalPlayNum ?? 0;

    [Fact]
    public void Walk_a_to_b_by_the_linker_b_to_c_by_the_door_and_drop_back_to_a_through_the_hole()
    {
        using var r = new AreasRig();
        Assert.Equal(Af.AreaA, r.Current);
        Assert.True(r.Area(Af.AreaA).IsInVisit());

        r.WalkIntoChange(right: true);
        Assert.Equal(Af.AreaB, r.Current);
        Assert.Equal(1, Visits(r, Af.AreaA));
        Assert.True(r.Area(Af.AreaB).IsInVisit());

        // At the door the act tip follows the keys, a rebinding and the pad.
        r.WalkTo(Af.DoorBX);
        var tips = ActionTipsCtrl.gi()!;
        var icon = (ActionGuideIconCanvas)tips.mTipsIcon2!;
        Assert.True(tips.mTips2!.IsVisible());
        Assert.Equal("Z", icon.mShownText);
        var id = MyInput.gi().GetBinding(Cons.cDoAction, Cons.cInputGroupKeyboard, null).Id;
        r.Rig.T.OnMainLoop(() => MyInput.gi().Rebind(id, "<Keyboard>/q"));
        r.Frames(1);
        Assert.Equal("Q", icon.mShownText);
        r.In.Tap(PadButton.East);
        r.Frames(3);
        Assert.Equal("A", icon.mShownText);

        r.Tap(Key.UpArrow);
        Assert.True(r.Scene.IsAreaChanging(), "the door did not open");
        Assert.True(r.Until(() => r.Current == Af.AreaC && r.Obj<Wishlight.Story.SceneDemo>("EntryDemoC").mIsPlayed));
        Assert.True(r.Until(() => r.Scene.IsPlayable() && !r.Scene.IsAreaChanging()));
        Assert.Equal(1, Visits(r, Af.AreaB));
        Assert.True(r.Scene.IsDoneProgress(Af.EntryFlag));

        // Walking past the hole twice earns the hint; going in ends it.
        r.WalkTo(Af.HoleCX + 40f);
        r.WalkTo(Af.HoleCX - 40f);
        Assert.True(ActionGuideCtrl.gi()!.mIsEnableGuide);
        r.WalkTo(Af.HoleCX);
        Assert.IsType<DepthHole>(r.P.mTargetStageObject);
        r.Tap(Key.UpArrow);
        Assert.True(r.Until(() => r.Scene.IsAreaChanging()));
        Assert.True(r.Until(() => r.Scene.IsPlayable() && !r.Scene.IsAreaChanging()));
        Assert.Equal(Af.AreaA, r.Current);
        Assert.Equal(Af.HoleArrivalAX, r.X, 0.5f);
        Assert.Equal(1, Visits(r, Af.AreaC));
        Assert.True(r.Area(Af.AreaA).IsInVisit());
        Assert.False(r.Area(Af.AreaC).IsInVisit());
    }
}
