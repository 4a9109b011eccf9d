using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Bench;

/// <summary>
/// One whole host frame of the render benchmark scene (2,000 sprites in three layers, lighting,
/// post pass) drawn through the null renderer: the CPU cost of building and sorting the draw list,
/// median and 95th percentile. Bytes allocated per frame must be 0 in steady state.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class RenderFrameBench
{
    sealed class Percentiles : ManualConfig
    {
        public Percentiles()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }

    EngineHost mHost = null!;

    [Params(RenderBenchMode.Lit, RenderBenchMode.LitWithPostMaterial, RenderBenchMode.Sprites)]
    public RenderBenchMode Mode;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        RenderSystem.Install(mHost, new NullRenderBackend());
        RenderBenchScene.Build(mHost, Mode);
        // Past the first frames, which make the pools, targets and caches.
        for (int i = 0; i < 120; i++)
            mHost.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => mHost.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();
}
