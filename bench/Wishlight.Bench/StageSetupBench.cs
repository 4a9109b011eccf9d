/*
 * Times StageArea.Init on a generated scene. Setup registers Build as the scene's builder, loads
 * the scene, steps the host one frame and keeps the areas it finds in mAreas, which the benchmark
 * then walks. The same areas serve every call, so later calls run Init on areas that have already
 * been through it.
 */
using BenchmarkDotNet.Attributes;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// The level-start set-up walk of five stage areas of 2,000 objects each (three layers, nested four deep, one object
/// in twenty a device): layers, the wake, and the gate, switch, ghost, device and entry passes.
/// </summary>
[MemoryDiagnoser]
public class StageSetupBench
{
    const int cAreas = 5;
    const int cObjectsPerArea = 2000;

    EngineHost mHost = null!;
    StageArea[] mAreas = Array.Empty<StageArea>();

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        mHost.Scenes.Register("SetupBench", _ => Build());
        mHost.Scenes.LoadScene("SetupBench");
        mHost.Step(1f / 60f);
        // Passing true takes in inactive objects: Build leaves only the first area active, and the
        // benchmark needs all five.
        mAreas = GameObject.FindObjectsOfType<StageArea>(true);
    }

    static void Build()
    {
        var main = new GameObject("Main");
        for (int a = 0; a < cAreas; a++)
        {
            var area = new GameObject("Area" + a);
            area.Transform.SetParent(main.Transform, false);
            var roots = new[] { "StageBack", "StageCenter", "StageFront" };
            int made = 0;
            foreach (var name in roots)
            {
                var root = new GameObject(name);
                root.Transform.SetParent(area.Transform, false);
                Transform parent = root.Transform;
                // The count runs on across the layers, each filling up to its cumulative third:
                // 2,000 objects stop at 666, 1333 and 2000, so integer rounding loses none.
                while (made < cObjectsPerArea * (Array.IndexOf(roots, name) + 1) / roots.Length)
                {
                    var go = new GameObject("Obj" + made);
                    go.Transform.SetParent(parent, false);
                    if (made % 20 == 0)
                        go.AddComponent<Hedge>();
                    else if (made % 20 == 10)
                        go.AddComponent<GateController>();
                    // Objects 0 to 3 form a chain, each the child of the one before; after 3 the
                    // parent returns to the layer's root, where 4 starts the next chain.
                    parent = made % 4 == 3 ? root.Transform : go.Transform;
                    made++;
                }
            }
            foreach (var end in new[] { StageArea.cAreaEndL, StageArea.cAreaEndR })
                new GameObject(end).Transform.SetParent(area.Transform, false);
            area.AddComponent<StageArea>();
            area.SetActive(a == 0);
        }
    }

    [Benchmark]
    public void SetUpFiveAreas()
    {
        for (int i = 0; i < mAreas.Length; i++)
            mAreas[i].Init();
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();
}
