/*
 * Checks how the ghost beside the generator answers pushes on the crank, both with talk and by
 * walking on at full output. A test first grips the crank through GripCrank, because Push only
 * taps the key and relies on that grip. A push raises the ghost's request flag, which is cleared
 * when a talk starts, and the tests follow the flag, the talk and the ghost's state frame by
 * frame. At 60 frames a second the 0.8 s gap between talks is 48 frames.
 */
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Museum;

public class GhostGeneratorTests
{
    static GhostGenerator Ghost() => MuseumDevicesRig.Obj<GhostGenerator>("GeneratorFixtureGhost");

    static SpokeHandle GripCrank(MuseumDevicesRig r)
    {
        var crank = MuseumDevicesRig.Obj<SpokeHandle>("FixtureCrank0");
        r.Touch(crank);
        Assert.True(r.Until(() => crank.mIsGripping, 120), "never gripped the crank");
        r.Frames(2);
        return crank;
    }

    /// <summary>
    /// Tap steps one frame itself, so a push takes two frames in all.
    /// </summary>
    static void Push(MuseumDevicesRig r)
    {
        r.Tap(Key.Z);
        r.Frames(1);
    }

    [Fact]
    public void From_afar_each_push_starts_at_most_one_talk_and_only_0_8_s_after_the_last()
    {
        using var r = new MuseumDevicesRig();
        var ghost = Ghost();
        GripCrank(r);
        // The player must be far off, so that a talk can only come from a push and not from
        // standing near.
        Assert.True(MathF.Abs(r.X - ghost.Transform.Position.X) > 200f);
        r.Frames(60);
        Assert.False(ghost.IsCurrentSelfTalking(), "talked to a far player unasked");

        Push(r);
        Assert.True(r.Until(() => ghost.IsCurrentSelfTalking(), 10), "a push asked for nothing");
        // Starting the talk uses up the request; left standing, it would bring a second talk
        // unasked.
        Assert.False(ghost.mSelfTalkRequestByGenerator);
        // Pushes during the talk ask for nothing more.
        for (int i = 0; i < 5; i++)
            Push(r);
        Assert.False(ghost.mSelfTalkRequestByGenerator);
        Assert.True(r.Until(() => !ghost.IsCurrentSelfTalking(), 1200), "the talk never ended");
        // Two seconds is well beyond the gap, so a request kept from the pushes during the talk
        // would show itself here.
        r.Frames(120);
        Assert.False(ghost.IsCurrentSelfTalking(), "a second talk without a push");

        Push(r);
        int frames = 0;
        Assert.True(r.Until(() => { frames++; return ghost.IsCurrentSelfTalking(); }, 120));
        // The gap ran out during the wait above, so this push is answered almost at once.
        Assert.True(frames <= 3, "the next talk waited " + frames + " frames");
        Assert.True(r.Until(() => !ghost.IsCurrentSelfTalking(), 1200));
        // At once after a talk ends, a push waits out the gap.
        Push(r);
        // The request stays raised while the gap runs, then starts the talk without another push.
        Assert.True(ghost.mSelfTalkRequestByGenerator, "the push asked nothing");
        frames = 0;
        Assert.True(r.Until(() => { frames++; return ghost.IsCurrentSelfTalking(); }, 120));
        // Centred near 48 frames, with room for the frames the push itself takes.
        Assert.InRange(frames, 40, 60);
    }

    [Fact]
    public void Full_output_mid_talk_moves_him_on_at_once_and_pushes_while_he_walks_ask_nothing()
    {
        using var r = new MuseumDevicesRig();
        var ghost = Ghost();
        var crank = GripCrank(r);
        Assert.Equal(0, ghost.mGeneratorIdx);
        // Near full output, wait out the gap and start a talk with one push; the pushes that follow reach full output mid-talk.
        while (crank.mSpeed < 0.7f)
            Push(r);
        Assert.True(r.Until(() => !ghost.IsCurrentSelfTalking(), 600));
        // Fifty frames outlast the 48-frame gap, so the next push starts a talk immediately.
        r.Frames(50);
        Push(r);
        Assert.True(ghost.IsCurrentSelfTalking(), "no talk to reach full output in");
        while (!crank.mGenerator!.IsGeneratorMax())
        {
            Assert.True(ghost.IsIdleState(), "moved on before full output");
            Assert.True(ghost.IsCurrentSelfTalking(), "the talk ended before full output");
            // Taps directly instead of using Push, so no extra frame passes once the output is
            // full and the cut-scene check starts right there.
            r.Tap(Key.Z);
            if (!crank.mGenerator.IsGeneratorMax())
                r.Frames(1);
        }
        Assert.True(r.Until(() => r.Scene.IsDemo(), 5), "no milestone cut-scene at full output");
        Assert.False(ghost.IsIdleState());
        Assert.True(r.Until(() => ghost.IsWalkState(), 300), "did not walk on");
        // Stops as soon as he arrives, because only pushes made during the walk must go
        // unanswered.
        for (int i = 0; i < 5 && ghost.IsWalkState(); i++)
        {
            Push(r);
            Assert.False(ghost.mSelfTalkRequestByGenerator, "a push asked for a talk during the walk");
        }
        Assert.True(r.Until(() => ghost.IsIdleState(), 300), "never reached the next generator");
        Assert.Equal(1, ghost.mGeneratorIdx);
        Assert.Equal(Df.GhostStand1X, ghost.Transform.Position.X, 0.01f);
        // The talk index is back at zero for the new generator, and full output at this first stop
        // does not yet set the progress flag.
        Assert.Equal(0, ghost.mSelfTalkDefaultIdx);
        Assert.False(r.Rig.Play.IsDoneProgress(Df.GeneratorFlag));
    }
}
