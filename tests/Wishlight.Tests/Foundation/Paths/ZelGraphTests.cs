/*
 * Covers graphs made by ZelGraphBuilder: their links and paths, route search, movement along
 * edges, nearest nodes, grid snapping and development gizmos. Each test creates a TestHost, adds
 * nodes and edges to a builder, and calls Build before querying the graph. Node indexes follow the
 * order of adding, which is why routes can be checked as plain index lists. Bad requests are
 * expected to return null or false, some with a logged message, so several tests also read the
 * captured logs. Tests that switch on the static DevelopMode flag put it back in a finally block.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Foundation.Paths;

namespace Wishlight.Tests.Foundation.Paths;

public class ZelGraphTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_built_graph_keeps_the_editing_invariants()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Graph");
        // A shifted and scaled root makes local and world coordinates differ, so the end-point
        // checks below would expose points left in the wrong space.
        b.Root.LocalPosition = new Vector3(5, 0, 0);
        b.Root.LocalScale = new Vector3(2, 2, 2);
        var group = b.AddGroup("Hall");
        var a = b.AddNode("A", Vector3.Zero);
        var c = b.AddNode("C", new Vector3(3, 0, 0), group);
        var d = b.AddNode("D", new Vector3(3, 0, 4));
        b.AddEdge(a, c, new Vector3(1, 0, 1), new Vector3(2, 0, -1));
        b.AddEdge(c, d);
        b.AddEdge(d, a);
        var graph = b.Build();
        t.Step();

        for (int i = 0; i < graph.Nodes.Count; i++)
        {
            var node = graph.Nodes[i];
            Assert.Equal(i, node.NodeIndex);
            Assert.Same(graph, node.CalcHolder());
            // This loop and the one below check both directions of the link: a node lists only
            // edges that end at it, and an edge is listed by both of its ends.
            foreach (var edge in node.GetEdges())
                Assert.True(edge.From == node || edge.To == node);
        }
        foreach (var edge in graph.Edges)
        {
            Assert.NotNull(edge.From);
            Assert.NotNull(edge.To);
            Assert.Same(graph, edge.GetGraph());
            Assert.Contains(edge, edge.From.GetEdges());
            Assert.Contains(edge, edge.To.GetEdges());
            var world = edge.TransformNodes();
            // The first and last transformed points must coincide with the end nodes, whatever
            // bends lie between them.
            AssertNear(edge.From.Position, world[0]);
            AssertNear(edge.To.Position, world[^1]);
        }
        Assert.Same(c, graph.GetGraphNode("Hall/C"));
        Assert.Same(a, graph.GetGraphNode("A"));
        // The path starts below the graph root, so the group name is included but the name Graph
        // is not.
        Assert.Equal("Hall/C", c.GetGraphNodePath());
        // A is the From end of one edge and the To end of another; both neighbours are listed, so
        // links ignore edge direction.
        Assert.Equal([1, 2], a.GetLinkNodes());
        Assert.Empty(t.Logs.Errors);
    }

    [Fact]
    public void A_repeated_hierarchy_path_finds_the_first_node()
    {
        using var t = new TestHost();
        // The flag is shared by the whole process, so it is reset in the finally block even when
        // an assertion fails.
        EnginePlatform.DevelopMode = true;
        try
        {
            var b = new ZelGraphBuilder("Graph");
            var first = b.AddNode("N", Vector3.Zero);
            b.AddNode("N", Vector3.One);
            var graph = b.Build();
            // The later node with the same path stays in the graph but cannot be reached by name;
            // this is a warning, not an error.
            Assert.Same(first, graph.GetGraphNode("N"));
            Assert.True(t.Logs.Has(LogLevel.Warning, "Duplicate ZelNode hierarchPath: N"));
            Assert.Null(graph.GetGraphNode("Missing"));
            Assert.True(t.Logs.Has(LogLevel.Warning, "Cannot find ZelNode hierarchPath: Missing"));
        }
        finally
        {
            EnginePlatform.DevelopMode = false;
        }
    }

    /// <summary>
    /// S(0) - A(1) - T(2), S - B(3) - T, A - D(4) a dead end, U(5) joined to nothing. Edge lengths
    /// follow the node positions except where an edge bends through a point.
    /// </summary>
    static ZelGraph RouteGraph()
    {
        var b = new ZelGraphBuilder("Routes");
        var s = b.AddNode("S", new Vector3(0, 0, 0));
        var a = b.AddNode("A", new Vector3(4, 0, 0));
        var tt = b.AddNode("T", new Vector3(8, 0, 0));
        var bb = b.AddNode("B", new Vector3(4, 0, 1));
        var d = b.AddNode("D", new Vector3(4, 0, -1));
        b.AddNode("U", new Vector3(20, 0, 0));
        // The bend makes S - A about 12.6 long, so S - A - T costs about 16.6 while S - B - T
        // costs about 8.2, although A lies on the straight line to T.
        b.AddEdge(s, a, new Vector3(2, 0, 6));
        b.AddEdge(a, tt);
        b.AddEdge(s, bb);
        b.AddEdge(bb, tt);
        b.AddEdge(a, d);
        return b.Build();
    }

    [Fact]
    public void Routes_are_shortest_and_avoid_dead_ends()
    {
        using var t = new TestHost();
        var graph = RouteGraph();

        // Without an estimate the search goes by edge length alone, and it picks B (index 3) over
        // A.
        Assert.True(graph.IsCanRoute(0, 2, null, out var route));
        Assert.Equal([0, 3, 2], route);
        // D - A is walked against the direction in which A - D was added, so routes may use edges
        // both ways.
        Assert.True(graph.IsCanRoute(4, 2, null, out route));
        Assert.Equal([4, 1, 2], route);
        // A start that is also the goal gives a route of that one node, not an empty list.
        Assert.True(graph.IsCanRoute(1, 1, null, out route));
        Assert.Equal([1], route);

        Assert.False(graph.IsCanRoute(0, 5, null, out route));
        Assert.Null(route);
        // Index 9 is outside the six nodes; the answer is false rather than an exception.
        Assert.False(graph.IsCanRoute(0, 9, null, out route));

        // From D the way over T costs about 1 + 4 + 4.1, against 1 + 12.6 + 4.1 over S, so the
        // route passes T to reach B.
        Assert.True(graph.IsCanRoute(graph.Nodes[4], graph.Nodes[3], (n, target) => Vector3.Distance(n.Position, target.Position), out var nodes));
        Assert.Equal(["D", "A", "T", "B"], nodes!.Select(n => n.Name));
        // Failed searches are ordinary answers and must leave the log empty.
        Assert.Empty(t.Logs.Entries);
    }

    [Fact]
    public void The_estimate_orders_the_search_but_does_not_add_to_the_cost()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Estimate");
        var s = b.AddNode("S", new Vector3(0, 0, 0));
        var nb = b.AddNode("B", new Vector3(1, 0, 0));
        var nt = b.AddNode("T", new Vector3(2, 0, 0));
        var na = b.AddNode("A", new Vector3(1.5f, 0, 0));
        b.AddEdge(s, nb);
        b.AddEdge(nb, nt);
        // Bent so that its control polygon is 1 + 1 long.
        b.AddEdge(s, na, new Vector3(0.75f, 0, MathF.Sqrt(0.4375f)));
        b.AddEdge(na, nt);
        var graph = b.Build();
        // Lengths here come from the control polygon, compared to four decimal places; they give
        // the totals 2 for S - B - T and 2.5 for S - A - T.
        Assert.Equal(1f, s.CalcEdge(nb)!.CalcPathLength(), 4);
        Assert.Equal(2f, s.CalcEdge(na)!.CalcPathLength(), 4);
        Assert.Equal(0.5f, na.CalcEdge(nt)!.CalcPathLength(), 4);

        // If estimates leaked into the cost, B would carry 1 + 1 = 2 and reach T at 3, while A
        // would carry 2 + 0.4 = 2.4 and reach T at 2.9, so the longer route would win. Used for
        // ordering only, they leave the totals at 2 and 2.5.
        var estimates = new Dictionary<ZelNode, float> { [s] = 0f, [nb] = 1f, [na] = 0.4f, [nt] = 0f };
        Assert.True(graph.IsCanRoute(s, nt, (n, _) => estimates[n], out var route));
        Assert.Equal(["S", "B", "T"], route!.Select(n => n.Name));
    }

    [Fact]
    public void Walking_an_edge_backwards_counts_from_the_end_left()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Back");
        var from = b.AddNode("From", new Vector3(0, 0, 0));
        var to = b.AddNode("To", new Vector3(0, 0, 6));
        var edge = b.AddEdge(from, to, new Vector3(2, 0, 3));
        b.Build();

        // The node argument is the one being walked towards, so time 0 lies at the opposite end,
        // here To.
        AssertNear(to.Position, edge.GetNextPos(from, 0f, 0f, out float time, out bool end));
        Assert.Equal(0f, time);
        Assert.False(end);
        AssertNear(to.Position, edge.GetCurrentPos(from, 0f));

        var smooth = Wishlight.Foundation.ZelVec.CalcSmoothPath(edge.ControlPoints.ToArray());
        // GetNextPos takes a distance along the smoothed path, so the full length has to be
        // measured on that path.
        float length = Wishlight.Foundation.ZelVec.GetPathLength(smooth);
        // A step of exactly the full length reaches time 1 without reporting the end; only going
        // beyond it does, and the position then stays at the node.
        AssertNear(from.Position, edge.GetNextPos(from, 0f, length, out time, out end));
        Assert.Equal(1f, time);
        Assert.False(end);
        AssertNear(from.Position, edge.GetNextPos(from, 0f, length * 1.5f, out time, out end));
        Assert.True(end);

        // The two directions mirror each other: time t towards one end is the same point as 1 - t
        // towards the other.
        var midForward = edge.GetCurrentPos(to, 0.25f);
        AssertNear(midForward, edge.GetCurrentPos(from, 0.75f));
    }

    [Fact]
    public void An_edge_with_A_line_renderer_draws_its_smooth_path()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Drawn");
        var from = b.AddNode("From", new Vector3(0, 0, 0));
        var to = b.AddNode("To", new Vector3(0, 0, 6));
        var edge = b.AddEdge(from, to, new Vector3(2, 0, 3));
        var line = edge.GameObject.AddComponent<Wishlight.Engine.Rendering.LineRenderer>();
        b.Build();

        edge.RefleshLine();
        var smooth = Wishlight.Foundation.ZelVec.CalcSmoothPath(edge.ControlPoints.ToArray());
        Assert.Equal(31, smooth.Length);
        var drawn = new Vector3[line.PositionCount];
        line.GetPositions(drawn);
        // The points are compared exactly, so the renderer must receive the smoothed path itself
        // and not the three control points.
        Assert.Equal(smooth, drawn);

        // Cleared by hand, then refilled when the edge is switched back on.
        line.PositionCount = 0;
        edge.Enabled = false;
        edge.Enabled = true;
        Assert.Equal(31, line.PositionCount);
    }

    [Fact]
    public void Direction_angles_leave_each_end()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Angles");
        var a = b.AddNode("A", Vector3.Zero);
        var c = b.AddNode("C", new Vector3(0, 0, 5));
        var same = b.AddNode("Same", new Vector3(0, 0, 5));
        var edge = b.AddEdge(a, c);
        var flat = b.AddEdge(c, same);
        b.Build();
        // The angle lies in the XZ plane with +X as 0 and +Z as 90, and points away from the given
        // node, so the two ends of a straight edge have opposite directions.
        Assert.Equal(90f, edge.GetDirectionAngle(a), 3);
        Assert.Equal(-90f, edge.GetDirectionAngle(c), 3);
        // C and Same share a position, so there is no direction to measure and the result falls
        // back to 0.
        Assert.Equal(0f, flat.GetDirectionAngle(c));
        Assert.True(edge.IsStraight());
    }

    [Fact]
    public void Nearest_nodes_and_neighbours()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Near");
        var left = b.AddNode("L", new Vector3(-1, 0, 0));
        var right = b.AddNode("R", new Vector3(1, 0, 0));
        b.AddEdge(left, right);
        var graph = b.Build();
        // Both nodes are 1 unit away; on a tie the node added first wins.
        Assert.Same(left, graph.FindNearestNode(Vector3.Zero));
        Assert.Same(right, graph.FindNearestNode(new Vector3(0.1f, 0, 0)));
        // Next and previous follow the direction of the edge, unlike the links used for routes: L
        // leads to R, and R leads nowhere.
        Assert.Same(right, graph.TryGetNextNode(left));
        Assert.Null(graph.TryGetPrevNode(left));
        Assert.Null(graph.TryGetNextNode(right));
        Assert.True(graph.CalcIsRail());
        // The builder is used again after Build, so the rail answer must reflect the graph's
        // present edges. A second edge back to L ends its being a rail.
        b.AddEdge(right, left);
        Assert.False(graph.CalcIsRail());
        Assert.Null(new ZelGraphBuilder("Empty").Build().FindNearestNode(Vector3.Zero));
    }

    [Fact]
    public void Missing_edges_are_reported()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Gaps");
        var a = b.AddNode("A", Vector3.Zero);
        var c = b.AddNode("C", Vector3.One);
        var far = b.AddNode("Far", Vector3.UnitX);
        var edge = b.AddEdge(a, c);
        b.Build();
        // Asking for an edge to an unlinked node returns null and logs an error that includes the
        // node's edge count.
        Assert.Null(a.CalcEdge(far));
        Assert.True(t.Logs.Has(LogLevel.Error, "Cannot include opponent in this. Edge count:1"));
        Assert.Null(edge.GetOpponent(far));
        Assert.True(t.Logs.Has(LogLevel.Error, "is not Edge A-C (GameObject)'s Node"));
        // Edges are keyed by the node at the other end, so adding this one again is refused with
        // an error and the count stays at 1.
        a.AddEdge(edge);
        Assert.True(t.Logs.Has(LogLevel.Error, "Node[A] already has a edge key to Node[C]"));
        Assert.Single(a.GetEdges());
    }

    [Fact]
    public void Grid_lengths_follow_the_graph_scale()
    {
        using var t = new TestHost();
        var plain = new ZelGraphBuilder("Plain").Build();
        Assert.False(plain.IsGrid());
        Assert.Equal(1f, plain.GetGridLengthWorld());

        var world = new ZelGraphBuilder("World", config: new ZelGraphConfig { mIsGrid = true, mGridLength = 3f });
        world.Root.LocalScale = new Vector3(2, 2, 2);
        var worldGraph = world.Build();
        // Here the configured 3 is a world length, so the local length is 3 / 2 = 1.5.
        Assert.Equal(1.5f, worldGraph.GetGridLengthLocal());
        Assert.Equal(3f, worldGraph.GetGridLengthWorld());
        Assert.Empty(t.Logs.Warnings);

        var local = new ZelGraphBuilder("Local", config: new ZelGraphConfig { mGridLength = 3f, mIsUseLocal = true });
        local.Root.LocalScale = new Vector3(2, 1, 2);
        // With local use the 3 is scaled to world, giving 3 * 2 = 6. The uneven scale only logs a
        // warning; the result uses the 2 of X and Z, not the 1 of Y.
        Assert.Equal(6f, local.Build().GetGridLengthWorld());
        Assert.True(t.Logs.Has(LogLevel.Warning, "Scale is not uniform. Graph's local grid length cannot be defined. scale:(2, 1, 2)"));

        var zero = new ZelGraphBuilder("Zero", config: new ZelGraphConfig { mGridLength = 3f });
        zero.Root.LocalScale = Vector3.Zero;
        // Dividing by a zero scale gives infinity with a warning and no exception, so callers must
        // be ready for a length that is not finite.
        Assert.True(float.IsInfinity(zero.Build().GetGridLengthLocal()));
        Assert.True(t.Logs.Has(LogLevel.Warning, "Scale is zero."));
    }

    [Fact]
    public void Snapping_to_the_grid()
    {
        using var t = new TestHost();
        var world = new ZelGraphBuilder("World", config: new ZelGraphConfig { mGridLength = 2f, mGridShift = 0.5f }).Build();
        // Grid lines sit at 0.5 plus multiples of 2, so 2.2 goes to 2.5, 0.1 to 0.5 and -1.2 to
        // -1.5.
        AssertNear(new Vector3(2.5f, 0.5f, -1.5f), world.CalcNearGridPosition(new Vector3(2.2f, 0.1f, -1.2f)));

        var b = new ZelGraphBuilder("Local", config: new ZelGraphConfig { mGridLength = 1f, mIsUseLocal = true });
        b.Root.LocalPosition = new Vector3(10, 0, 0);
        b.Root.LocalScale = new Vector3(2, 2, 2);
        // The point is rounded in local space and brought back: X is (12.3 - 10) / 2 = 1.15, which
        // rounds to 1 and returns as 12; Z is 1.9, which becomes 2 and returns as 4.
        AssertNear(new Vector3(12, 0, 4), b.Build().CalcNearGridPosition(new Vector3(12.3f, 0.4f, 3.8f)));
    }

    [Fact]
    public void Gizmos_are_only_for_development()
    {
        using var t = new TestHost();
        var b = new ZelGraphBuilder("Gizmo");
        var a = b.AddNode("A", Vector3.Zero);
        var c = b.AddNode("C", Vector3.UnitX);
        var edge = b.AddEdge(a, c);
        b.Build();
        // Outside development mode both calls return false, so their out values are not to be
        // used.
        Assert.False(edge.TryGetGizmo(false, out _, out _));
        Assert.False(a.TryGetGizmo(false, out _, out _, out _));

        EnginePlatform.DevelopMode = true;
        try
        {
            Assert.True(edge.TryGetGizmo(true, out var points, out var colour));
            Assert.Equal(2, points.Length);
            Assert.Equal(0.7f, colour.A);
            Assert.Equal(1f, colour.G);
            Assert.True(a.TryGetGizmo(false, out _, out float size, out var nodeColour));
            Assert.Equal(1f, size);
            Assert.Equal(0.2f, nodeColour.A);
        }
        finally
        {
            EnginePlatform.DevelopMode = false;
        }
    }
}
