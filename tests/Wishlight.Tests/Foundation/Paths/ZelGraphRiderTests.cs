/*
 * Walks a ZelGraphRider along small graphs and checks position, end flag and node index after each
 * step. Most tests share the rail from Turns, start a rider at a node index through GenRailRider
 * and advance it with CalcNextPos, which moves the rider as well as returning its new position.
 * Others call Init with a hand-made node list to reach a single-node route or a route with a gap.
 * A TestHost is created first in each test, and its captured logs show whether a walk raised
 * errors.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation.Paths;

namespace Wishlight.Tests.Foundation.Paths;

public class ZelGraphRiderTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A rail (0, 0, 0) - (10, 0, 0) - (10, 0, 10) - (4, 0, 10) of straight edges, the first laid
    /// from its far end so that it is walked backwards.
    /// </summary>
    static ZelGraph Turns()
    {
        var b = new ZelGraphBuilder("Rail");
        // The order of the AddNode calls sets the node indexes, so start index 0 means N0 and
        // index 3 means N3 in the tests.
        var n0 = b.AddNode("N0", new Vector3(0, 0, 0));
        var n1 = b.AddNode("N1", new Vector3(10, 0, 0));
        var n2 = b.AddNode("N2", new Vector3(10, 0, 10));
        var n3 = b.AddNode("N3", new Vector3(4, 0, 10));
        b.AddEdge(n1, n0);
        b.AddEdge(n1, n2);
        b.AddEdge(n2, n3);
        return b.Build();
    }

    [Fact]
    public void Rider_follows_the_turns_by_distance()
    {
        using var t = new TestHost();
        var rider = ZelGraphRider.GenRailRider(Turns(), 0);
        AssertNear(Vector3.Zero, rider.GetCurrentPos());
        AssertNear(Vector3.Zero, rider.GetStartPos());
        AssertNear(new Vector3(4, 0, 10), rider.GetEndPos());

        // Each entry holds the position, end flag and node index after one more step of 4. From x
        // = 8 the third step would reach 12, so it stops at 10 and loses 2 units; the index rises
        // only on such an overshoot.
        var expected = new[]
        {
            (new Vector3(4, 0, 0), false, 0),
            (new Vector3(8, 0, 0), false, 0),
            (new Vector3(10, 0, 0), false, 1), // reaches N1: the rest of the step is dropped
            (new Vector3(10, 0, 4), false, 1),
            (new Vector3(10, 0, 8), false, 1),
            (new Vector3(10, 0, 10), false, 2),
            (new Vector3(6, 0, 10), false, 2),
            (new Vector3(4, 0, 10), true, 3), // overshoots the last node
        };
        foreach (var (pos, end, idx) in expected)
        {
            AssertNear(pos, rider.CalcNextPos(4f, out bool isEnd));
            Assert.Equal(end, isEnd);
            Assert.Equal(idx, rider.GetCurrentIdx());
            // The stored position must match the one just returned, since callers may read either.
            AssertNear(pos, rider.GetCurrentPos());
        }
        Assert.True(rider.IsEnd());
        Assert.True(rider.IsReachAtIdx(3));
        Assert.Empty(t.Logs.Errors);
    }

    [Fact]
    public void Rider_on_A_curve_stays_on_the_edges_curve()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Curve");
        var a = b.AddNode("A", Vector3.Zero);
        var c = b.AddNode("C", new Vector3(8, 0, 0));
        var edge = b.AddEdge(a, c, new Vector3(4, 0, 3));
        var rider = ZelGraphRider.GenRailRider(b.Build(), 0);

        var pos = rider.CalcNextPos(2f, out bool end);
        Assert.False(end);
        // Distance is measured along the smoothed path, not the control points, so a step of 2 is
        // the fraction 2 / length towards C.
        float length = Wishlight.Foundation.ZelVec.GetPathLength(Wishlight.Foundation.ZelVec.CalcSmoothPath(edge.ControlPoints.ToArray()));
        AssertNear(edge.GetCurrentPos(c, 2f / length), pos);
        // A straight walk from A to C would keep Z at 0, so this proves that the bend is followed.
        Assert.True(pos.Z > 0.5f);
    }

    [Fact]
    public void A_step_to_exactly_the_node_does_not_reach_it_yet()
    {
        using var t = new TestHost();
        var graph = Turns();
        var rider = ZelGraphRider.GenRailRider(graph, 0);
        var first = graph.Edges[0].ControlPoints.ToArray();
        // Measuring the smoothed edge gives the step that lands exactly on N1; a literal 10 could
        // differ from it by rounding and tip the rider over the node.
        float firstLength = Wishlight.Foundation.ZelVec.GetPathLength(Wishlight.Foundation.ZelVec.CalcSmoothPath(first));
        AssertNear(new Vector3(10, 0, 0), rider.CalcNextPos(firstLength, out bool end));
        Assert.False(end);
        Assert.Equal(0, rider.GetCurrentIdx());

        // Any further distance now counts as an overshoot: the index moves on to 1, but the half
        // unit is dropped and the position stays at N1.
        AssertNear(new Vector3(10, 0, 0), rider.CalcNextPos(0.5f, out end));
        Assert.False(end);
        Assert.Equal(1, rider.GetCurrentIdx());
        AssertNear(new Vector3(10, 0, 0), rider.GetCurrentPos());
    }

    [Fact]
    public void A_walk_to_A_target_node_ends_there_for_good()
    {
        using var t = new TestHost();
        var rider = ZelGraphRider.GenRailRider(Turns(), 0);
        AssertNear(new Vector3(6, 0, 0), rider.CalcNextPos(6f, 1, out bool end));
        Assert.False(end);
        // 6 + 6 passes the 10 units of the first edge, so the rider stops at target index 1 and
        // reports the end, although the rail goes on.
        AssertNear(new Vector3(10, 0, 0), rider.CalcNextPos(6f, 1, out end));
        Assert.True(end);
        // Repeated calls with the same target must not carry the rider on towards N2.
        for (int i = 0; i < 3; i++)
        {
            AssertNear(new Vector3(10, 0, 0), rider.CalcNextPos(6f, 1, out end));
            Assert.True(end);
        }
        Assert.Equal(1, rider.GetCurrentIdx());
    }

    [Fact]
    public void A_rider_at_the_last_node_stays_there()
    {
        using var t = new TestHost();
        var graph = Turns();
        // Starting on the last index leaves no edge ahead, so the rider is at its end before any
        // step.
        var rider = ZelGraphRider.GenRailRider(graph, 3);
        Assert.True(rider.IsEnd());
        AssertNear(new Vector3(4, 0, 10), rider.GetCurrentPos());
        AssertNear(new Vector3(4, 0, 10), rider.CalcNextPos(1f, out bool end));
        Assert.True(end);

        // A target behind the rider: nothing ahead to read, the rider stays on the last node.
        AssertNear(new Vector3(4, 0, 10), rider.CalcNextPos(1f, 0, out end));
        Assert.True(end);
        Assert.Equal(3, rider.GetCurrentIdx());
        Assert.Empty(t.Logs.Errors);
    }

    [Fact]
    public void Nearest_rail_position()
    {
        using var t = new TestHost();
        var rider = ZelGraphRider.GenRailRider(Turns(), 0);
        AssertNear(new Vector3(3, 0, 0), rider.CalcNearestRailPosition(new Vector3(3, 0, -2)));
        // The point lies 3 units beside the second edge, so the nearest place is on that edge at Z
        // = 6 rather than at a node.
        AssertNear(new Vector3(10, 0, 6), rider.CalcNearestRailPosition(new Vector3(13, 0, 6)));

        var single = new ZelGraphRider();
        // One node makes no edge to project on, so the query point comes back unchanged, not the
        // node's own position.
        single.Init([Turns().Nodes[0]], 0);
        Assert.Equal(new Vector3(7, 8, 9), single.CalcNearestRailPosition(new Vector3(7, 8, 9)));
    }

    [Fact]
    public void A_gap_in_the_route_is_reported_and_stops_the_rider()
    {
        using var t = new TestHost();
        var graph = Turns();
        // N0 and N2 share no edge. Init logs this instead of throwing, and the first step then
        // reports the end at N0.
        var route = new List<ZelNode> { graph.Nodes[0], graph.Nodes[2] };
        var rider = new ZelGraphRider();
        rider.Init(route, 0);
        Assert.True(t.Logs.Has(LogLevel.Error, "Cannot include opponent in this."));
        AssertNear(Vector3.Zero, rider.CalcNextPos(1f, out bool end));
        Assert.True(end);
    }

    [Fact]
    public void Stepping_A_rider_allocates_nothing()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Loop");
        var nodes = new List<ZelNode>();
        for (int i = 0; i < 6; i++)
            nodes.Add(b.AddNode("N" + i, new Vector3(i * 3, 0, i % 2)));
        for (int i = 0; i + 1 < nodes.Count; i++)
            b.AddEdge(nodes[i], nodes[i + 1], new Vector3(i * 3 + 1.5f, 0, 2));
        var rider = ZelGraphRider.GenRailRider(b.Build(), 0);
        // One step is taken before measuring so that one-time allocations of a first call are not
        // counted.
        rider.CalcNextPos(0.1f, out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int steps = 0;
        // The cap stops a rider that never ends from hanging the test; 10,000 steps of 0.05 cover
        // 500 units, far more than this route.
        while (!rider.IsEnd() && steps < 10_000)
        {
            rider.CalcNextPos(0.05f, out _);
            rider.GetCurrentPos();
            steps++;
        }
        // The counter covers the current thread only, so tests running on other threads cannot
        // disturb the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rider.IsEnd());
    }
}
