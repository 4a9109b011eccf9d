/*
 * Follows the flat's two TVs, the remote, the moon scene and the recorder in a HouseYard, which
 * must exist before Tv and Tv2 can find their objects by name. What a TV shows is read from its
 * animator through Picture, apart from its channel index, because the two can differ. The first TV
 * leads the second and carries the moon scene, which needs the remote and opens the moon gate. A
 * yard made with the moon's flag begins after that scene.
 */
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.House;

/// <summary>The flat's TVs: pictures, power, the second TV that follows, the remote and the moon.</summary>
public class TvTests
{
    static TV Tv => HouseYard.Obj<TV>("HouseTV");
    static TV Tv2 => HouseYard.Obj<TV>("HouseTV2");

    static int Picture(TV tv) => tv.mAnim!.GetInteger(TV.cBaseState);

    /// <summary>
    /// Counts only what sounds at this moment, so old clips have to run out before a new one is
    /// counted.
    /// </summary>
    static int SoundsOf(string name)
    {
        int n = 0;
        foreach (var s in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (s.IsPlaying && s.Clip?.Name == name)
                n++;
        }
        return n;
    }

    [Fact]
    public void Pictures_cycle_while_powered_stay_on_the_first_unpowered_and_a_synced_tv_changes_only_at_its_own_refresh()
    {
        using var y = new HouseYard();
        var tv = Tv2;
        // The second TV has no moon scene, so it can be switched freely here without setting one
        // off.
        Assert.Null(tv.mMoonDemo);
        Assert.Equal(10, Picture(tv));
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            y.Rig.T.OnMainLoop(tv.Toggle);
            y.Rig.T.Step(2);
            seen.Add(Picture(tv));
        }
        // Channels 0, 1 and 2 show 10, 30 and 21, so three switches from the first lead back to
        // it.
        Assert.Equal([30, 21, 10], seen);

        y.Rig.T.OnMainLoop(() => tv.ApplyEnable(false));
        Assert.Equal(10, Picture(tv));
        // Long enough for the earlier switching sounds to end, so the one counted next belongs to
        // the switch without power.
        y.Rig.T.Step(180);
        Assert.Equal(0, SoundsOf("switchTV"));
        y.Rig.T.OnMainLoop(tv.Toggle);
        y.Rig.T.Step(2);
        Assert.Equal(1, SoundsOf("switchTV"));
        // Without power the switch still clicks, but neither the channel nor the picture moves.
        Assert.Equal(0, tv.mChannelIdx);
        Assert.Equal(10, Picture(tv));
        y.Rig.T.OnMainLoop(() => { tv.ApplyEnable(true); tv.Toggle(); tv.Toggle(); });
        Assert.Equal(21, Picture(tv));
        y.Rig.T.OnMainLoop(() => { tv.ApplyEnable(false); tv.ApplyEnable(true); });
        // Two switches reached channel 2; losing power shows the first picture but keeps the
        // channel, so 21 returns with the power.
        Assert.Equal(21, Picture(tv));

        // The first TV leads: the second takes its channel and shows it only when it is refreshed.
        var lead = Tv;
        Assert.Same(tv, lead.mSyncTv);
        y.Rig.T.OnMainLoop(lead.Toggle);
        // The leader goes from 0 to 1 and overwrites the second TV's channel 2. Its picture stays
        // 21 until ApplyEnable refreshes it to 30.
        Assert.Equal(1, tv.mChannelIdx);
        Assert.Equal(21, Picture(tv));
        y.Rig.T.OnMainLoop(() => tv.ApplyEnable(true));
        Assert.Equal(30, Picture(tv));
        y.Rig.T.OnMainLoop(lead.Toggle);
        Assert.Equal(30, Picture(tv));
        // Turning the object off and on is a refresh too, and brings up the leader's channel 2.
        tv.GameObject.SetActive(false);
        tv.GameObject.SetActive(true);
        Assert.Equal(21, Picture(tv));
    }

    [Fact]
    public void Before_the_moon_only_the_remote_switches_the_tv_and_the_moon_event_runs_once_in_order()
    {
        using var y = new HouseYard();
        var tv = Tv;
        var remocon = HouseYard.Obj<TvRemocon>("HouseRemocon");
        var gate = HouseYard.Obj<GateController>("HouseMoonGate");

        // Bare hands: the touch's reaction only.
        y.Aim(tv);
        Assert.Equal(LockOnType.Radial, tv.GetLockOnType());
        y.Rig.Tap(Key.Z);
        y.Rig.T.Step(2);
        Assert.Equal(1, SoundsOf("touch"));
        y.Settle();
        Assert.Equal(10, Picture(tv));
        Assert.False(tv.mMoonDemo!.IsPlayed());

        // With the remote: the combination, and the moon.
        y.TouchAndSettle(remocon);
        Assert.True(y.P.IsHoldObj(remocon));
        y.Aim(tv);
        Assert.True(tv.CanTouchWhenHold());
        Assert.Equal(LockOnType.Combination, tv.GetLockOnType());
        Assert.Equal(eActionTips.Touch, tv.GetLockOnActionTips());
        y.Rig.Tap(Key.Z);
        Assert.True(y.Rig.StepUntil(() => y.P.mActionState == PlayerAction.actionitem && y.P.IsBind(), 30), "no remote pose");
        // The remote's pose comes first; the moon has not begun while the player is still in it.
        Assert.False(tv.mMoonDemo.IsPlayed());
        Assert.True(y.Rig.StepUntil(() => y.Scene.IsDemo(), 300), "no moon scene");
        Assert.Equal(30, Picture(tv));
        // The scene starts with the channel already changed, but the gate opens and the flag is
        // recorded only later in it.
        Assert.False(gate.IsActivated());
        Assert.False(y.Rig.Play.IsDoneProgress(Df.HouseMoonFlag));
        Assert.True(y.Rig.StepUntil(() => y.Rig.Play.IsDoneProgress(Df.HouseMoonFlag), 600), "the moon flag was not recorded");
        Assert.True(gate.IsActivated());
        y.Settle();

        // Afterwards the remote just switches channels.
        y.Rig.Tap(Key.Z);
        y.Settle();
        // The remote is still in the hands, and the channel goes from 1 to 2 without a second
        // scene.
        Assert.Equal(21, Picture(tv));
        Assert.True(y.Scene.IsPlayable());
    }

    [Fact]
    public void A_moon_seen_before_is_marked_played_at_set_up_and_the_tv_switches_by_hand()
    {
        using var y = new HouseYard(Df.HouseStartX, Df.HouseMoonFlag);
        Assert.True(Tv.mMoonDemo!.IsPlayed());
        Assert.True(HouseYard.Obj<GateController>("HouseMoonGate").IsActivated());
        // With the moon behind, bare hands are enough: the touch moves the picture from 10 to 30.
        y.TouchAndSettle(Tv);
        Assert.Equal(30, Picture(Tv));
        Assert.False(y.Scene.IsDemo());
    }

    [Fact]
    public void The_recorder_lit_can_be_found_in_the_dark_and_off_only_in_light()
    {
        using var y = new HouseYard();
        var rec = HouseYard.Obj<Recorder>("HouseRecorder");
        Assert.False(rec.switchOn);
        Assert.False(rec.emission!.GameObject.ActiveSelf);
        Assert.False(y.CanAim(rec), "an unlit recorder is found in the dark");
        // Called directly, because an unlit recorder in the dark cannot be aimed at and a key
        // press would not reach it.
        y.Rig.T.OnMainLoop(rec.DoTouchAction);
        y.Rig.T.Step(2);
        Assert.True(rec.switchOn && rec.emission.GameObject.ActiveSelf);
        Assert.Equal(1, SoundsOf("switchTV"));
        y.Settle();
        y.Rig.Input.Press(Key.LeftArrow);
        y.Rig.T.Step(20);
        y.Rig.Input.Release(Key.LeftArrow);
        Assert.True(y.CanAim(rec), "a lit recorder is not found in the dark");
        y.Rig.Tap(Key.Z);
        y.Settle();
        Assert.False(rec.switchOn || rec.emission.GameObject.ActiveSelf);
        // Switched off, the recorder needs light again to be found.
        Assert.True(rec.needLamp);
    }
}
