using BenchmarkDotNet.Attributes;
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Framework.Input;
using Wishlight.World;
using Lf = Wishlight.Content.Fixtures.LaundryFixtureScene;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the laundry room with the vacuum plugged in and pushed to and fro along its cord: the cord laid every
/// frame from its pool, the nozzle's trigger over the cleaned floor, the motor's loop mixed through the stepped null
/// output. The push turns back every two seconds, pulling rather than turning, so every frame is a steady one.
/// Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class HouseVacuumBench
{
    const int cTurnEvery = 120;
    LevelBenchHost mLevel = null!;
    int mFrame;
    bool mRight = true;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(Lf.Name, host => AudioSystem.Install(host, new SteppedAudioOutput()),
            () => OpeningBench.EnterAt(Lf.AreaLaundry, Lf.LaundrySocketX - 18f));
        // Direct calls into the game resume their awaits on the main loop, as the frame's own would.
        using (mLevel.Host.Context.Enter())
        {
            var scene = GameScene.instance!;
            var area = scene.FindStageArea(Lf.AreaLaundry)!;
            VacuumCleaner? vacuum = null;
            Socket? socket = null;
            foreach (var v in area.GetComponentsInChildren<VacuumCleaner>(true))
                vacuum ??= v;
            foreach (var s in area.GetComponentsInChildren<Socket>(true))
                socket ??= s;
            var player = Player.Instance!;
            player.HoldObj(vacuum!);
            for (int i = 0; i < 60; i++)
                mLevel.Host.StepFrames(1, 1f / 60f);
            vacuum!.Connect(socket!, true);
        }
        MyInput.gi().SetVirtualButtonDown("Right");
        // Past the run-up, the floor's cut-scene and the first pool fills: the measured frames are steady ones.
        for (int i = 0; i < 1200; i++)
            Frame();
    }

    [Benchmark(Description = "a frame of the laundry room with the vacuum pushed on its cord")]
    public void Frame()
    {
        if (++mFrame % cTurnEvery == 0)
        {
            var input = MyInput.gi();
            input.SetVirtualButtonUp(mRight ? "Right" : "Left");
            mRight = !mRight;
            input.SetVirtualButtonDown(mRight ? "Right" : "Left");
        }
        mLevel.Host.StepFrames(1, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();
}
