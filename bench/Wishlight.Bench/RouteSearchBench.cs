using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation.Paths;

namespace Wishlight.Bench;

/// <summary>
/// Route search across a 1,000-node path graph: a 40 by 25 grid of nodes one unit apart, each
/// joined to its right and forward neighbours (1,935 edges), searched from one corner to the
/// opposite one, without an estimate and with the straight-line distance as the estimate.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0)]
public class RouteSearchBench
{
    const int cWidth = 40;
    const int cDepth = 25;

    EngineHost mHost = null!;
    ZelGraph mGraph = null!;
    readonly HeulisticCost mStraightLine = (node, target) => Vector3.Distance(node.Position, target.Position);

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        var b = new ZelGraphBuilder("Grid");
        var nodes = new ZelNode[cWidth, cDepth];
        for (int x = 0; x < cWidth; x++)
        {
            for (int z = 0; z < cDepth; z++)
                nodes[x, z] = b.AddNode("N" + x + "_" + z, new Vector3(x, 0, z));
        }
        for (int x = 0; x < cWidth; x++)
        {
            for (int z = 0; z < cDepth; z++)
            {
                if (x + 1 < cWidth)
                    b.AddEdge(nodes[x, z], nodes[x + 1, z]);
                if (z + 1 < cDepth)
                    b.AddEdge(nodes[x, z], nodes[x, z + 1]);
            }
        }
        mGraph = b.Build();
        mHost.Step(1f / 60f);
    }

    [Benchmark(Baseline = true, Description = "route corner to corner, no estimate")]
    public int Dijkstra()
    {
        mGraph.IsCanRoute(0, cWidth * cDepth - 1, null, out var route);
        return route!.Count;
    }

    [Benchmark(Description = "route corner to corner, straight-line estimate")]
    public int AStar()
    {
        mGraph.IsCanRoute(0, cWidth * cDepth - 1, mStraightLine, out var route);
        return route!.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();
}
