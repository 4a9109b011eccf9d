/*
 * Checks two ways of driving a transform over time: LegacyAnimation, which plays named clips, and
 * TimelinePlayer, which plays tracks laid out on a TimelineAsset. Both tests build their objects
 * in code, step a TestHost, then read back pose, playing state and recorded events. MoveY supplies
 * the clips and Signals the event log for both. Step counts assume 60 steps to the second, so 30
 * steps make 0.5 s.
 */
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Tests.Animation;

public class LegacyAndTimelineTests
{
    /// <summary>
    /// The curve is a straight line from 0, so the height at time s is to * s / length.
    /// </summary>
    static AnimationClip MoveY(string name, float length, float to)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, length, to));
        return clip;
    }

    public sealed class Signals : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Calls = new();
        public void OnAnimationEvent(AnimationEvent e) => Calls.Add(e.FunctionName);
    }

    [Fact]
    public void Legacy_animation_keeps_its_clips_in_order_and_a_one_shot_stops_at_its_end_pose()
    {
        using var t = new TestHost();
        var go = new GameObject("Menu");
        // Kept inactive during setup, so that the enable which starts playback comes after the
        // clips are in place.
        go.SetActive(false);
        var anim = go.AddComponent<LegacyAnimation>();
        var open = MoveY("Open", 0.5f, 10);
        // Placed exactly on the clip's end, to check that an event at the last moment still fires.
        open.AddEvent(0.5f, "Opened");
        anim.AddClip(MoveY("Idle", 1, 0));
        // Setting the default clip also lists it among the states, which is why Open stands
        // between Idle and Close below.
        anim.Clip = open;
        anim.AddClip(MoveY("Close", 1, -10));
        var signals = go.AddComponent<Signals>();
        Assert.Equal(new[] { "Idle", "Open", "Close" }, anim.States.Select(s => s.Name));
        Assert.False(anim.IsPlaying);

        go.SetActive(true); // plays its default clip on enable
        Assert.True(anim.IsPlayingClip("Open"));
        // 29 steps are about 0.483 s, just short of the 0.5 s clip; the next step reaches its end.
        t.Step(29);
        Assert.True(anim.IsPlaying);
        t.Step();
        Assert.False(anim.IsPlaying);
        Assert.Equal(10f, go.Transform.LocalPosition.Y, 4);
        Assert.Equal(new[] { "Opened" }, signals.Calls);
        Assert.Equal(0f, anim["Open"]!.Time); // rewound

        Assert.True(anim.Play("Close"));
        // Changes the state that is already playing: 90 steps are 1.5 s, past the one-second clip,
        // yet it keeps playing and holds -10.
        anim["Close"]!.WrapMode = WrapMode.ClampForever;
        t.Step(90);
        Assert.True(anim.IsPlaying);
        Assert.Equal(-10f, go.Transform.LocalPosition.Y, 4);
        Assert.False(anim.Play("Missing"));
    }

    [Fact]
    public void Timeline_plays_its_sequence_once_with_activation_and_signals()
    {
        using var t = new TestHost();
        var root = new GameObject("Intro");
        var logo = new GameObject("Logo");
        logo.Transform.SetParent(root.Transform);
        var flash = new GameObject("Flash");
        flash.Transform.SetParent(root.Transform);
        flash.SetActive(false);

        var asset = new TimelineAsset("Intro");
        asset.AddAnimationTrack("Logo").Add(MoveY("rise", 1, 4), start: 0.5f);
        asset.AddActivationTrack("Flash").Add(1f, 1.25f);
        asset.AddSignal(0f, "Begin");
        asset.AddSignal(1.5f, "End");
        // The rise ends at 0.5 + 1 = 1.5 s, together with the End signal and after the flash,
        // which ends at 1.25 s.
        Assert.Equal(1.5f, asset.Duration);

        var player = root.AddComponent<TimelinePlayer>();
        var signals = root.AddComponent<Signals>();
        int stopped = 0;
        player.Stopped += _ => stopped++;
        player.Asset = asset;
        player.Play();

        t.Step(15); // 0.25 s: the rise has not begun
        Assert.Equal(new[] { "Begin" }, signals.Calls);
        Assert.Equal(0f, logo.Transform.LocalPosition.Y);
        Assert.False(flash.ActiveSelf);
        t.Step(30); // 0.75 s
        // The rise is 0.25 s in, so it stands at 4 * 0.25 = 1.
        Assert.Equal(1f, logo.Transform.LocalPosition.Y, 3);
        t.Step(21); // 1.1 s
        Assert.True(flash.ActiveSelf);
        t.Step(12); // 1.3 s
        Assert.False(flash.ActiveSelf);
        Assert.True(player.IsPlaying);
        t.Step(13); // past the end: the last frame is written once and it stops
        Assert.False(player.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.Equal(4f, logo.Transform.LocalPosition.Y, 4);
        Assert.Equal(new[] { "Begin", "End" }, signals.Calls);

        // Moved off the end pose so that a further write by the player would show.
        logo.Transform.LocalPosition = default;
        t.Step(30);
        Assert.Equal(0f, logo.Transform.LocalPosition.Y); // no longer driven
    }
}
