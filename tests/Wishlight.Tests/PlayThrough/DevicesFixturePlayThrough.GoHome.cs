/*
 * Plays the devices yard as if it were the station level, to test two ghosts that each want one
 * particular thing done. Both tests load through LoadAsLevel, which continues the game beside the
 * props they need, then walk, lift and touch with scripted input and watch the ghost's cleared
 * state. The plant test follows the clear on into the next level; the hat test stops once its
 * ghost is cleared. Player, scene and play record are shared through statics, so LoadAsLevel has
 * to run before any object is looked up.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The two small ghosts by the hat: the lost plant that ends the level, and the one who goes home in a hat.</summary>
public partial class DevicesFixturePlayThrough
{
    /// <summary>The yard as the station level, continued in its second area at <paramref name="x"/>; its clear leads to a museum stand-in.</summary>
    static void LoadAsLevel(LevelRig rig, float x)
    {
        // Under the name Station the yard is a numbered level, so clearing it raises the record
        // and leads on to Museum.
        rig.FixtureAs(Df.Build, "Station");
        rig.FixtureAs("Museum");
        _ = rig.Global;
        // The entry restart places the player from this coordinate, so it is written before the
        // level starts.
        LevelRecords.Play.mRestartCoordinate = new Coordinate(Df.AreaB, new System.Numerics.Vector3(x, 0f, 0f), true);
        rig.StartLevel("Station", GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable");
        rig.T.Step(2);
    }

    static void PutOn(LevelRig rig, PlaceArea place)
    {
        Touch(rig, place);
        // Empty hands alone are not enough: the player must also be idle again before the next
        // scripted move.
        Assert.True(rig.StepUntil(() => !Player.Instance!.IsHoldAny() && Player.Instance.IsIdle(), 240), "did not put it on " + place.Name);
        rig.T.Step(3);
    }

    [Fact]
    public void Only_the_small_plant_clears_the_lost_plant_ghost_whose_clear_ends_the_level_in_the_same_frame()
    {
        using var rig = new LevelRig();
        LoadAsLevel(rig, Df.SmallPlantX - 40f);
        var ghost = Obj<GhostLostPlant>("GhostLostPlant");
        var place = Obj<PlaceArea>("LostPlantPlace");
        // The clear is checked as one more than this, whatever value the record starts from.
        int clearedBefore = rig.Play.mClearLevelMax;

        Lift(rig, Obj<HoldableObject>(Df.OtherPlant), Obj<HoldableObject>(Df.OtherPlant));
        PutOn(rig, place);
        rig.T.Step(30);
        // Half a second with the wrong plant in place must neither clear the ghost nor start a
        // cut-scene.
        Assert.False(ghost.IsCleared());
        Assert.False(rig.Scene.IsDemo());

        // The wrong plant comes off again to free both the place and the player's hands for the
        // small one.
        Lift(rig, Obj<HoldableObject>(Df.OtherPlant), Obj<HoldableObject>(Df.OtherPlant));
        // Set down under the props' lamp: nothing is put down in the dark.
        WalkTo(rig, Df.PropsLampX - 60f);
        FaceRight(rig);
        PutDown(rig);
        var small = Obj<HoldableObject>(Df.SmallPlant);
        Lift(rig, small, small);
        // Touch is used instead of PutOn, whose waiting would step past the very frame this test
        // has to catch.
        Touch(rig, place);
        bool same = false;
        for (int f = 0; f < 240; f++)
        {
            rig.T.Step(1);
            // Only the first cut-scene frame is judged: a record raised one frame later leaves the
            // result false, as does no cut-scene within 240 frames.
            if (rig.Scene.IsDemo())
            {
                same = rig.Play.mClearLevelMax == clearedBefore + 1 && rig.Scene.IsClearing;
                break;
            }
        }
        Assert.True(same, "the level's clear did not start in the frame of the clear cut-scene");
        Assert.True(rig.StepUntil(() => rig.Active == "Museum" && GameScene.instance is not null && GameScene.instance.IsPlayable(), 3000), "the next level did not come");
    }

    /// <summary>
    /// False puts the hat on beside the ghost; true puts it on out of its reach and then walks
    /// back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_go_home_ghost_ignores_a_hat_in_the_hands_and_is_cleared_by_one_worn_beside_it(bool come_back)
    {
        using var rig = new LevelRig();
        LoadAsLevel(rig, Df.HatX - 40f);
        var ghost = Obj<GhostGoHome>("GhostGoHome");
        var hat = Obj<Hat>("Hat");
        Lift(rig, hat, hat);

        WalkTo(rig, Df.GoHomeX);
        rig.T.Step(30);
        // The ghost does notice the player here, so it is the unworn hat, not distance, that keeps
        // it from clearing.
        Assert.True(ghost.stayingPlayer);
        Assert.False(ghost.IsCleared(), "a hat in the hands cleared the ghost");
        if (come_back)
        {
            WalkTo(rig, Df.PropsLampX - 60f);
            Assert.False(ghost.stayingPlayer);
            FaceRight(rig);
            rig.Tap(Key.Z);
            // This route walks on afterwards, so it also waits for the player to be idle; the
            // other route stays where it is.
            Assert.True(rig.StepUntil(() => hat.IsUsing && Player.Instance!.IsIdle(), 120), "the hat did not go on (aimed at " + Player.Instance!.mTargetStageObject?.Name + ", holding " + Player.Instance.mHoldingObject?.Name + ")");
            rig.T.Step(10);
            // A worn hat does nothing from afar; the ghost clears only after the walk back.
            Assert.False(ghost.IsCleared());
            WalkTo(rig, Df.GoHomeX);
        }
        else
        {
            rig.Tap(Key.Z);
            Assert.True(rig.StepUntil(() => hat.IsUsing, 120), "the hat did not go on (aimed at " + Player.Instance!.mTargetStageObject?.Name + ")");
        }
        Assert.True(rig.StepUntil(() => ghost.IsCleared(), 600), "the worn hat did not clear the ghost");
    }
}
