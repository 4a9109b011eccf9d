using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.Station;
using Wishlight.Devices;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the last train's carriage while tunnels and bridges pass its windows (the window light cut by their
/// masks, the carriage lit through the light buffer): bytes allocated per frame must be 0. And the same carriage
/// with the light buffer off, for what the buffer and the shifted light cost.
/// </summary>
[MemoryDiagnoser]
public class StationTrainBench
{
    LevelBenchHost mLevel = null!;
    TrainBackCtrl mWindow = null!;
    bool mBridge;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(StationScene.Name,
            prepare: () => OpeningBench.EnterAt(StationTrainInside.cArea, StationTrainInside.cArrivalX + 300f));
        mWindow = GameScene.instance!.CurrentStageArea!.FindTrainBackCtrl()!;
        // Past the first tunnel's start, into the steady ride.
        for (int i = 0; i < 240; i++)
            RideFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    /// <summary>
    /// The ride outside BenchmarkDotNet ("train" mode): a minute of frames with tunnels and bridges passing, the bytes
    /// the main loop allocated in all, per frame and per sequence started, and the largest frame.
    /// </summary>
    public static string Measure(int frames = 3600, bool probe = false)
    {
        var bench = new StationTrainBench();
        bench.Setup();
        try
        {
            int starts = 0;
            long worst = 0, total = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Wishlight.Engine.Diagnostics.AllocationProbe.Reset();
            Wishlight.Engine.Diagnostics.AllocationProbe.Enabled = probe;
            for (int i = 0; i < frames; i++)
            {
                bool idle = !bench.mWindow.IsRunningSequence();
                long before = GC.GetAllocatedBytesForCurrentThread();
                bench.RideFrame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (idle)
                    starts++;
                total += bytes;
                worst = Math.Max(worst, bytes);
            }
            clock.Stop();
            Wishlight.Engine.Diagnostics.AllocationProbe.Enabled = false;
            string table = Wishlight.Engine.Diagnostics.AllocationProbe.Report(Wishlight.Engine.Diagnostics.AllocationProbe.Total);
            return table + string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"train: {frames} frames of the carriage, {starts} sequences started: {total} bytes in all ({(double)total / frames:F2} a frame, {(starts > 0 ? total / starts : 0)} a start, goal 0), largest frame {worst} bytes; {clock.Elapsed.TotalMilliseconds * 1000 / frames:F0} us a frame");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    /// <summary>A tunnel, then a bridge, then a tunnel again, for as long as the run lasts (awaiting nothing, as the carriage's own rides).</summary>
    void KeepRiding()
    {
        if (mWindow.IsRunningSequence())
            return;
        mBridge = !mBridge;
        if (mBridge)
            mWindow.StartShowRailBridge();
        else
            mWindow.StartChangeBack("town");
    }

    [Benchmark(Description = "a frame of the carriage with tunnels and bridges passing, lit through the light buffer")]
    public void RideFrame()
    {
        KeepRiding();
        mLevel.Host.StepFrames(1, 1f / 60f);
    }

    [Benchmark(Description = "the same frame with the light buffer off (the shifted light drawn over the scene)")]
    public void RideFrameUnlit()
    {
        MainCamera.instance!.DisableLightBuffer();
        KeepRiding();
        mLevel.Host.StepFrames(1, 1f / 60f);
    }
}
