/*
 * Tests the two devices that the player drives by hammering a key: a crank with a spoke handle and
 * a running wheel. Touching a device walks the player to it and ends in a grip; taps of Z then
 * raise its speed, which is passed on to the generator behind it, and X lets go. Grip brings a
 * crank to that gripped state for the crank tests. Host is needed only to hold the game in a cut
 * scene.
 */
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Museum;

public class DriveTests
{
    /// <summary>A cut-scene bracket opened by the test itself.</summary>
    sealed class Host : IUseStartDemo
    {
        /// <summary>
        /// The camera is looked up on each call, so the rig must have built its scene by then.
        /// </summary>
        public Wishlight.Engine.Core.EngineObject GetContext() => Wishlight.Engine.Core.GameObject.Find("MainCamera")!;
    }

    /// <summary>
    /// Returns only once the player holds the crank, with its speed still untouched, so tests can
    /// count presses from zero.
    /// </summary>
    static SpokeHandle Grip(MuseumDevicesRig r, string name)
    {
        var crank = MuseumDevicesRig.Obj<SpokeHandle>(name);
        r.Touch(crank);
        // Presses during the walk to the grip do nothing.
        for (int i = 0; i < 6 && !crank.mIsGripping; i++)
        {
            r.Tap(Key.Z);
            Assert.Equal(0f, crank.mSpeed);
        }
        Assert.True(r.Until(() => crank.mIsGripping, 120), "never gripped " + name);
        r.Frames(2);
        return crank;
    }

    [Fact]
    public void The_crank_counts_a_press_with_a_cancel_as_the_press_and_feeds_its_decaying_speed_after_letting_go()
    {
        using var r = new MuseumDevicesRig();
        var crank = Grip(r, "FixtureCrank0");
        var dynamo = (PixiiPowerGenerator)crank.mGenerator!;
        Assert.True(r.P.IsBind());
        // While gripping, the player is drawn with the crank's own body and glow frames; the body
        // frames must be gone again after letting go.
        Assert.Contains(r.P.mSprite!.Sprite, MuseumArt.CrankBodyFrames);
        Assert.Contains(r.P.mEmission!.Sprite, MuseumArt.CrankGlowFrames);

        r.In.Press(Key.Z);
        // Both keys go down in the same frame. The press has to win: the grip holds and the speed
        // rises by a single press.
        r.In.Press(Key.X);
        r.Frames(1);
        r.In.Release(Key.Z);
        r.In.Release(Key.X);
        r.Frames(1);
        Assert.True(crank.mIsGripping, "the cancel beside a press let go");
        Assert.InRange(crank.mSpeed, 0.04f, 0.05f);

        for (int i = 0; i < 10; i++)
        {
            r.Tap(Key.Z);
            r.Frames(1);
        }
        float before = crank.mSpeed;
        // Eleven presses so far, less the little that is lost between them.
        Assert.InRange(before, 0.5f, 0.55f);
        r.Tap(Key.X);
        Assert.False(crank.mIsGripping);
        Assert.False(r.P.IsBind());
        Assert.DoesNotContain(r.P.mSprite!.Sprite, MuseumArt.CrankBodyFrames);
        r.Frames(60);
        // Released, the crank loses 0.1 a second. The 62 frames are the 60 waited here and two for
        // the cancel tap, about 0.103 in all.
        Assert.Equal(before - 0.1f * 62f / 60f, crank.mSpeed, 2);
        Assert.Equal(crank.mSpeed, dynamo.mSpeed);
        Assert.True(dynamo.mSe!.IsPlaying);
        Assert.True(r.Until(() => crank.mSpeed == 0f, 600));
        // The generator gets a little time to take over the final zero and stop its sound.
        r.Frames(2);
        Assert.Equal(0f, dynamo.mSpeed);
        Assert.False(dynamo.mSe.IsPlaying, "the hum goes on at rest");
        Assert.Equal(0f, dynamo.mSe.Volume);
    }

    [Fact]
    public void In_a_cut_scene_the_crank_keeps_its_speed_and_turning_and_never_passes_full_speed()
    {
        using var r = new MuseumDevicesRig();
        var crank = Grip(r, "FixtureCrank0");
        for (int i = 0; i < 60; i++)
        {
            r.Tap(Key.Z);
            r.Frames(1);
            // Checked after each tap, so even a brief overshoot would fail.
            Assert.True(crank.mSpeed <= 1f);
        }
        Assert.True(crank.mSpeed > 0.95f, "mashing reached only " + crank.mSpeed);
        Assert.True(crank.mGenerator!.IsGeneratorMax());

        var host = new Host();
        var start = r.Scene.StartDemo(host, false);
        // Both are awaited, because the speed and angle recorded next must belong to the running
        // cut scene.
        Assert.True(r.Until(() => start.IsCompleted && r.Scene.IsDemo(), 120));
        float speed = crank.mSpeed, angle = crank.mHandleAngle;
        for (int i = 0; i < 30; i++)
            r.Tap(Key.Z);
        // Compared exactly: neither the 30 taps nor the usual loss may touch the speed, while the
        // handle goes on turning by it.
        Assert.Equal(speed, crank.mSpeed);
        Assert.NotEqual(angle, crank.mHandleAngle);
        Assert.Equal(speed, ((SimplePowerGenerator)crank.mGenerator).mSpeed);
        var end = r.Scene.EndDemo(host);
        Assert.True(r.Until(() => end.IsCompleted && r.Scene.IsPlayable(), 120));
    }

    [Fact]
    public void The_wheel_runs_the_player_at_most_three_times_walking_speed_and_sets_it_down_beside_it()
    {
        using var r = new MuseumDevicesRig();
        var wheel = MuseumDevicesRig.Obj<RunningPowerGeneratorRunner>("FixtureWheel");
        var fan = (RunningPowerGenerator)wheel.mGenerator!;
        r.Touch(wheel, 40f);
        Assert.True(r.Until(() => wheel.mIsGripping, 200), "never got in");
        // Getting in centres the player on the wheel.
        Assert.Equal(wheel.Transform.Position.X, r.X, 0.1f);
        for (int i = 0; i < 120; i++)
        {
            r.Tap(Key.Z);
            r.Frames(1);
            // The animation speeds up with the wheel but is capped at three; the small excess only
            // allows for rounding.
            Assert.True(r.P.mAnimator!.Speed <= 3.0001f, "ran at " + r.P.mAnimator.Speed);
        }
        Assert.True(wheel.mSpeed > 0.9f, "the wheel reached only " + wheel.mSpeed);
        Assert.Equal(3f, r.P.mAnimator!.Speed, 1);
        // The fan already counts as full here, though the wheel is only required to be above 0.9.
        Assert.True(fan.IsGeneratorMax());
        Assert.True(fan.mAngVel > 0f && fan.mFanSe!.IsPlaying);

        r.Tap(Key.X);
        r.Frames(2);
        Assert.False(wheel.mIsGripping);
        // The player is set down at the wheel's get-off offset and back on the height of the rear
        // layer, free to walk again.
        Assert.Equal(wheel.Transform.Position.X + wheel.mGetOffAnchor.X, r.X, 0.5f);
        Assert.Equal(StageLayer.Back.Y, r.P.Transform.Position.Y, 0.5f);
        Assert.True(r.P.IsIdleOrWalk());
    }
}
