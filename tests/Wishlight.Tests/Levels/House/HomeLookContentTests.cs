/*
 * Each test starts the House from its first entry, lets it settle for two steps, then looks things
 * up by name in the running scene. Switch presses and pick-ups are handed to the main loop and
 * followed by two more steps, so the asserts read a state the scene has already updated. The
 * remaining tests only read lamps and animator states as built.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Physics;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;
using Ba = Wishlight.Content.Levels.House.HomeBathroom;

namespace Wishlight.Tests.Levels.House;

/// <summary>
/// The remembered home as a player finds it on entering: every room dark until its own switch, the toilet's bulb on a
/// switch of its own, and the home's ghosts able to walk either way.
/// </summary>
public class HomeLookContentTests : IDisposable
{
    readonly LevelRig mRig = new();

    /// <summary>
    /// xUnit makes a new instance for every test case, so a switch pressed or a thing carried in
    /// one row cannot affect the next.
    /// </summary>
    public HomeLookContentTests()
    {
        // The value is thrown away: the property is read for what reading it does, and that comes
        // before the level starts.
        _ = mRig.Global;
        mRig.StartLevel(HouseScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(HouseStage.Make()));
        mRig.T.Step(2);
    }

    public void Dispose() => mRig.Dispose();

    static readonly string[] sRooms = [HouseStage.cHomeLiving, HouseStage.cKitchen, HouseStage.cBathroom, HouseStage.cHomeBedroom];

    [Fact]
    public void No_lamp_of_the_home_burns_before_the_player_switches_it_on()
    {
        foreach (var room in sRooms)
        {
            foreach (var lamp in GameScene.instance!.FindStageArea(room)!.GetComponentsInChildren<Lamp>(true))
                Assert.False(lamp.IsBright, room + "'s " + lamp.Name + " is lit before any switch");
        }
    }

    /// <summary>
    /// Each row holds the switch, the number of presses and whether the bulb must end up lit: one
    /// press of the toilet's own switch lights it, a second puts it out again.
    /// </summary>
    public static TheoryData<string, int, bool> ToiletPresses => new()
    {
        { HomeToilet.cSwitch, 1, true },
        { HomeToilet.cSwitch, 2, false },
        // However often the bathroom's own switch is pressed, the toilet stays as it was.
        { Ba.cSwitch, 1, false },
        { Ba.cSwitch, 2, false },
    };

    [Theory]
    [MemberData(nameof(ToiletPresses))]
    public void The_toilets_bulb_follows_the_switch_inside_its_door(string switch_name, int presses, bool lit)
    {
        var bulb = LevelRig.Obj<Lamp>(HomeToilet.cBulb);
        var sw = LevelRig.Obj<RoomLampSwitch>(switch_name);
        mRig.T.OnMainLoop(() =>
        {
            // All presses fall within one main loop call, with no step between them, so two
            // presses must cancel out by themselves.
            for (int i = 0; i < presses; i++)
                sw.DoTouchAction();
        });
        mRig.T.Step(2);
        Assert.Equal(lit, bulb.IsBright);
        Assert.Equal(lit, bulb.mLightCollider!.Enabled);
        // Lit, it lights the floor under the shelf, where the step stand must be set down.
        var light = (BoxCollider2D)bulb.mLightCollider;
        // The stand must lie at least 20 units inside either edge of the light. With a light 100
        // wide centred on 0, half is 50 and the stand may be from -30 to 30. The unlit rows check
        // this too, since it compares positions only.
        float half = light.Size.X / 2f, stand = LevelRig.Obj<StandPlatformHandle>(HomeToilet.cStand).Transform.Position.X;
        Assert.InRange(stand, light.Transform.Position.X - half + 20f, light.Transform.Position.X + half - 20f);
    }

    [Theory]
    [InlineData(HouseStage.cGhostFriendB)]
    [InlineData(HouseStage.cGhostGirl)]
    [InlineData(HouseStage.cGhostPlayTV)]
    public void The_home_ghosts_walk_with_a_look_for_each_side(string name)
    {
        var ghost = LevelRig.Obj<GhostBase>(name);
        Assert.True(ghost.mIsWalkAnimLeftRight, name + " has no walks to the left and right");
        foreach (var state in new[] { "Idle", "Walk", "WalkL", "WalkR" })
            Assert.True(ghost.mAnim!.HasState(0, Animator.StringToHash(state)), name + " has no " + state);
        // Both states existing is not enough: if they shared one motion, the ghost would look the
        // same walking either way.
        var left = ghost.mAnim!.Controller!.BaseLayer.FindState("WalkL")!.Motion!;
        var right = ghost.mAnim.Controller!.BaseLayer.FindState("WalkR")!.Motion!;
        Assert.NotSame(left, right);
    }

    public static TheoryData<string, string> KeptThings => new()
    {
        { HomeLaundry.cVacuum, HomeBedroom.cCloset },
        { HomeKitchen.cTeaPack, HomeKitchen.cChest },
        { HomeKitchenMother.cTeaPack, HomeKitchen.cChest },
    };

    [Theory]
    [MemberData(nameof(KeptThings))]
    public void What_is_kept_behind_a_door_is_drawn_behind_it_until_carried_then_over_the_hands(string thing_name, string door_name)
    {
        var thing = LevelRig.Obj<HoldableObject>(thing_name);
        var door = LevelRig.Obj<ActionObjBase>(door_name).mRenderer!;
        mRig.T.Step(2);
        // A strict comparison: an equal sorting order fails, as it would not settle which of the
        // two is drawn in front.
        Assert.True(thing.mRenderer!.SortingOrder < door.SortingOrder, thing_name + " is drawn over the shut " + door_name);
        // The thing is put straight into the hands, without opening the door, so only the change
        // of drawing order is tested.
        mRig.T.OnMainLoop(() => Player.gi()!.HoldObj(thing));
        mRig.T.Step(2);
        Assert.True(thing.mRenderer.SortingOrder > Wishlight.Content.Characters.PlayerTemplate.cSortingOrder, thing_name + " is drawn behind the hands carrying it");
    }
}
