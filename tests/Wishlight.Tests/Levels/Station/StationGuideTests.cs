/*
 * Runs the balloon, the two guide plates and the grandfather together on a StationRig. Concourse
 * enters the first area and collects the objects that the tests share. Tests call actions such as
 * DoTouchAction and GuideTo directly, then step frames until the light, the plate or the
 * grandfather's state machine reaches the expected state. Upper limits on the frames turn a state
 * that never comes into a failure.
 */
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.World;
using C = Wishlight.Content.Levels.Station.StationConcourse;
using U = Wishlight.Content.Levels.Station.StationUnderpass;

namespace Wishlight.Tests.Levels.Station;

/// <summary>The balloon's light, the guide plates and the grandfather they lead, on the station itself.</summary>
public sealed class StationGuideTests
{
    sealed class Concourse : IDisposable
    {
        public readonly StationRig R = new();
        public readonly LightBalloon Balloon;
        public readonly GuidePlate Plate1;
        public readonly GuidePlate Plate2;
        public readonly GhostMeetingMove Grandfather;
        public readonly StationGuideSeCtrl Announcement;

        public Concourse()
        {
            R.Enter(StationStage.cConcourse, C.cArrival);
            Balloon = R.Obj<LightBalloon>(StationStage.cLightBalloon);
            Plate1 = R.Obj<GuidePlate>(C.cPlate);
            // Plate2 goes by the underpass's constant but is looked up while the concourse is
            // current, so a test can use it before entering the underpass.
            Plate2 = R.Obj<GuidePlate>(U.cPlate);
            Grandfather = R.Obj<GhostMeetingMove>(C.cGrandfather);
            Announcement = StationGuideSeCtrl.instance!;
        }

        public LightBalloonLight Light => Balloon.mLightBalloonLight!;

        public void Dispose() => R.Dispose();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    public void The_flying_light_starts_to_fade_in_the_frame_that_crosses_its_time(float dt)
    {
        using var c = new Concourse();
        var light = c.Light;
        c.Balloon.StartFly();
        int frame = 0;
        while (light.mAlphaCtrl!.IsExist() && frame++ < 1000)
        {
            // Taken before the step, so that the fade time can be bracketed by the frame that
            // crossed it. With dt 0.5 and a fly time of 1.0 before the step, a fade that starts
            // now needs a fade time between 1.0 and 1.5.
            float before = light.mFlyTime;
            c.R.Rig.T.Step(1, dt);
            if (!light.mAlphaCtrl.IsExist())
            {
                Assert.InRange(light.mFlyDisappearStartTime, before, before + dt);
                break;
            }
            Assert.True(light.mFlyTime <= light.mFlyDisappearStartTime + dt, "the light flew past its fade time still whole");
        }
        // Also catches the loop running out at 1000 frames with the light still whole.
        Assert.False(light.mAlphaCtrl.IsExist());
    }

    [Fact]
    public void A_plate_locks_on_again_only_once_the_light_has_grown_back_whole()
    {
        using var c = new Concourse();
        c.R.Give(c.Balloon);
        c.R.Place(C.cPlateX + 18f, false);
        Assert.True(c.Plate1.CanLockOn());
        c.Plate1.DoTouchAction();
        Assert.True(c.R.Until(() => c.Light.mIsFlying, 120), "the light did not fly");
        // The condition below doubles as a probe: whenever it is evaluated with the light gone, it
        // notes whether either plate could lock on. The |= keeps an early hit, so the result can
        // be checked after the wait.
        bool locked = false;
        Assert.True(c.R.Until(() =>
        {
            locked |= !c.Balloon.IsLightExist() && (c.Plate1.CanLockOn() || c.Plate2.CanLockOn());
            return c.Balloon.IsLightExist();
        }, 60 * 30), "the light did not come back");
        Assert.False(locked, "a plate locked on before the light was whole");
        // The light may count as existing only at full alpha, so this is checked as soon as the
        // wait ends, with no frames between.
        Assert.Equal(1f, c.Light.mAlphaCtrl!.mAlpha);
        Assert.False(c.R.P.IsBind(), "the hand-over left the player bound");
    }

    [Fact]
    public void A_refused_plate_blinks_four_seconds_and_an_enabled_plate_that_is_dark_claims_nothing()
    {
        using var c = new Concourse();
        c.R.Enter(StationStage.cUnderpass, "LinkUnderpassLeft");
        c.R.Give(c.Balloon);
        Assert.True(c.R.Until(() => c.Balloon.IsLightExist(), 300));
        c.R.Place(U.cPlateX - 18f, true);
        // Before his first guide the grandfather follows only the first plate.
        c.Plate2.DoTouchAction();
        Assert.True(c.R.Until(() => c.Plate2.IsBlinking() && c.R.P.IsIdle(), 120));
        Assert.False(c.Plate2.mIsEnableGuide);
        Assert.Same(c.Plate2, c.Announcement.mGuideSeUser);
        // This wait is meant to time out: 180 frames pass with the plate still blinking. The next
        // allows 62 more, which puts the end of the blink near 240 frames, or 4 s. The wait for an
        // idle player above may already have used up part of it.
        Assert.False(c.R.Until(() => !c.Plate2.IsBlinking(), 60 * 3), "the dummy blink ended early");
        Assert.True(c.R.Until(() => !c.Plate2.IsBlinking(), 62), "the dummy blink did not end after 4 s");
        Assert.Null(c.Announcement.mGuideSeUser);

        // Switching the object off and on enables the plate again while it neither blinks nor
        // guides. The announcement must stay without a user.
        c.Plate2.GameObject.SetActive(false);
        c.Plate2.GameObject.SetActive(true);
        c.R.Frames(2);
        Assert.Null(c.Announcement.mGuideSeUser);
    }

    [Fact]
    public void Carried_through_light_the_balloon_stays_in_the_hands_but_put_down_there_it_goes_home()
    {
        using var c = new Concourse();
        c.R.Give(c.Balloon);
        var home = c.Balloon.mInitialPos;
        c.R.Place(C.cFoodX + 40f, true);
        // Under the kiosk's lamp, held: hidden, yet held.
        c.R.Place(C.cKioskX, true);
        Assert.True(c.R.Until(() => !c.Balloon.mAlphaCtrl!.IsVisible(), 60), "carried into light, the balloon stayed visible");
        // The hidden balloon is held for another 120 frames to show that being invisible does not
        // make it leave the hands.
        c.R.Frames(120);
        Assert.True(c.R.P.IsHoldObj(c.Balloon));
        Assert.False(c.Balloon.CanLockOn());
        c.R.Tap(Wishlight.Engine.Input.Key.X);
        Assert.True(c.R.Until(() => !c.R.P.IsHoldAny(), 120));
        // Position and alpha are awaited together, because the balloon could already be at home
        // and not yet be visible again.
        Assert.True(c.R.Until(() => c.Balloon.Transform.Position == home && c.Balloon.mAlphaCtrl!.IsExist(), 600), "the balloon did not go home");
        Assert.True(c.Balloon.IsLightExist());
    }

    [Fact]
    public void The_grandfather_takes_only_his_first_target_then_any_and_waits_idle_in_an_area_without_his_grandson()
    {
        // Opened before the rig, so errors logged while the station loads are captured too; using
        // disposes in reverse order, so it also outlives the rig.
        using var logs = QuietLog.Capture();
        using var c = new Concourse();
        var g = c.Grandfather;
        var first = g.mFirstGuideTarget!;
        var other = c.Plate2.mGuideTo!;
        Assert.False(g.GuideTo(other));
        Assert.Null(g.mGuideTo);
        Assert.True(g.GuideTo(first));
        // The accepted target does not show in the state machine until frames have run.
        c.R.Frames(2);
        Assert.Contains("ExeDemo", Sm.GetSummary(g));
        Assert.False(g.GuideTo(other), "a target was taken in the first guide's cut-scene");
        // The cut-scene's command takes him through; he waits in the underpass.
        Assert.True(c.R.Until(() => StageArea.FindInParent(g)?.Name == StationStage.cUnderpass && c.R.Playable(), 60 * 20));
        // The script has moved only the grandfather, so the player is brought after him before his
        // idle state is checked.
        c.R.Enter(StationStage.cUnderpass, "LinkUnderpassLeft");
        c.R.Frames(10);
        Assert.Contains("ExeIdle", Sm.GetSummary(g));
        Assert.False(g.IsWaiting());
        // With the first guide done the limit to one target is gone: both calls are accepted and
        // the later one wins.
        Assert.True(g.GuideTo(other));
        Assert.True(g.GuideTo(first));
        Assert.True(g.IsGuideToTarget(first), "a second plate did not replace the target");
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void The_meeting_command_without_its_ghost_warns_once_and_ends()
    {
        using var logs = QuietLog.Capture();
        using var c = new Concourse();
        var demo = c.R.Obj<SceneDemo>("MeetingFirstGuideDemo");
        var eventer = demo.GameObject.GetComponent<NovelEventer>()!;
        // The scripts pass obj=ghost to this command; here obj names something that is not the
        // ghost.
        var attributes = new ZscAttributes { ["obj"] = "pl" };
        var task = eventer.DoChangeAreaMeetingMoveGuide(attributes);
        // No frame is stepped after the call, so the task must already be complete when it is
        // returned and cannot hold up a script.
        Assert.True(task.IsCompleted);
        Assert.Equal(1, logs.Warnings.Count(w => w.Message.Contains("changeareameetingmoveguide", StringComparison.Ordinal)));
    }
}
