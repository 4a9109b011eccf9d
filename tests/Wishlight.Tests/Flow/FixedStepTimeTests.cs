using Wishlight.Engine.Core;
using Wishlight.Framework.Cameras;
using Wishlight.Framework.Flow;
using Wishlight.Tests.Camera;

namespace Wishlight.Tests.Flow;

/// <summary>Game time counted from a fixed step follows the fixed steps, whatever the frame rate.</summary>
public class FixedStepTimeTests
{
    /// <summary>A state machine its owner steps from the fixed step, as the camera owner does.</summary>
    public sealed class FixedMachine : SmBehaviour
    {
        public void Idle()
        {
        }

        protected override void FixedUpdate() => Sm.Update(this);

        public static FixedMachine Make()
        {
            var go = new GameObject("fixed machine");
            var m = go.AddComponent<FixedMachine>();
            m.mSmKeeper = go.AddComponent<SmKeeperObj>();
            Sm.Set(m, m.Idle);
            return m;
        }
    }

    public static TheoryData<int> FrameRates() => new() { 30, 60, 144 };

    static float Frame(int fps) => 1f / fps;

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_one_second_shake_stepped_in_the_fixed_step_lasts_one_second(int fps)
    {
        using var f = new RigFixture(PoserUpdateType.PerFixedStep);
        f.Rig.InitLookAtHere(10);
        Assert.True(f.Rig.StartQuake(1, 2, 1));

        int frames = 0;
        while (f.Rig.IsQuake() && frames < fps * 3)
        {
            f.Step(1, Frame(fps));
            frames++;
        }

        // Ends in the first fixed step at or past one second, which may come a frame or two later.
        Assert.InRange(frames * Frame(fps), 1f - 1f / 60, 1f + 2f / 60 + 1f / fps);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_train_bump_stepped_in_the_fixed_step_runs_on_game_time(int fps)
    {
        using var f = new RigFixture(PoserUpdateType.PerFixedStep);
        f.Rig.InitLookAtHere(10);
        var bump = f.Rig.GameObject.AddComponent<TrainCameraQuake>();
        bump.mLap = 100;
        bump.mWave0Time = 50;
        bump.mWave1Time = 60;
        bump.mWaveSpan = 0.5f;
        f.Rig.TryStartQuake(bump);

        f.Step(2 * fps, Frame(fps));

        Assert.InRange(bump.mTime, 2f - 1.5f / 60, 2f + 1.5f / 60);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_state_machine_stepped_in_the_fixed_step_counts_game_time(int fps)
    {
        using var t = new TestHost();
        GameClock.Make();
        var m = FixedMachine.Make();

        t.Step(2 * fps, Frame(fps));

        Assert.InRange(Sm.GetTime(m), 2f - 1.5f / 60, 2f + 1.5f / 60);
    }
}
