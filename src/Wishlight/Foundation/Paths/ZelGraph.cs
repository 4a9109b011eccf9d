using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation.Collections;

namespace Wishlight.Foundation.Paths;

/// <summary>An estimate of the remaining route cost from <paramref name="lhs"/> to the target <paramref name="rhs"/>.</summary>
public delegate float HeulisticCost(ZelNode lhs, ZelNode rhs);

/// <summary>
/// A designer-placed path graph: its nodes are scene objects below the graph object, its edges
/// smooth curves between two nodes. It finds nodes by hierarchy path, index and position, snaps
/// points to its grid and searches routes. Nodes, indexes and edge lists come from the scene as
/// the editing operations left them (<see cref="ZelGraphBuilder"/>) and do not change at run time.
/// </summary>
public sealed class ZelGraph : Behaviour
{
    internal readonly List<ZelNode> mNodeList = [];
    internal readonly List<ZelEdge> mEdgeList = [];
    internal ZelGraphConfig? mConfig;
    readonly Dictionary<string, ZelNode> mNodeMap = new(StringComparer.Ordinal);
    ZelGraphConfig? mDefaultConfig;

    public IReadOnlyList<ZelNode> Nodes => mNodeList;
    public IReadOnlyList<ZelEdge> Edges => mEdgeList;

    protected override void Awake()
    {
        foreach (var edge in mEdgeList)
            edge.SetGraph(this);
        foreach (var node in mNodeList)
        {
            node.RecursiveFindManager(out string path);
            if (mNodeMap.TryAdd(path, node))
                continue;
            if (ZelDebug.isDevelop)
                Log.Warning("Duplicate ZelNode hierarchPath: " + path, this);
        }
    }

    /// <summary>Appends a node, giving it the next index. The path is not recorded.</summary>
    public void AddNode(string hierarchyPath, ZelNode node)
    {
        node.SetNodeIndex(mNodeList.Count);
        mNodeList.Add(node);
    }

    public ZelNode? GetGraphNode(int nodeIndex)
        => (uint)nodeIndex < (uint)mNodeList.Count ? mNodeList[nodeIndex] : null;

    /// <summary>The node at a hierarchy path below the graph ("Area/Node"); the first one placed wins a repeated path.</summary>
    public ZelNode? GetGraphNode(string hierarchyPath)
    {
        if (mNodeMap.TryGetValue(hierarchyPath, out var node))
            return node;
        if (ZelDebug.isDevelop)
            Log.Warning("Cannot find ZelNode hierarchPath: " + hierarchyPath, this);
        return null;
    }

    /// <summary>Whether the graph can be a single rail: one more node than edges.</summary>
    public bool CalcIsRail() => mNodeList.Count == mEdgeList.Count + 1;

    /// <summary>The node list itself, in index order.</summary>
    public List<ZelNode> GetRailOneWay() => mNodeList;

    /// <summary>The node nearest to <paramref name="position"/>; the lower index wins a tie.</summary>
    public ZelNode? FindNearestNode(Vector3 position)
    {
        ZelNode? best = null;
        float bestSqr = float.MaxValue;
        foreach (var node in mNodeList)
        {
            float sqr = Vector3.DistanceSquared(node.Position, position);
            if (best is null || sqr < bestSqr)
            {
                best = node;
                bestSqr = sqr;
            }
        }
        return best;
    }

    public ZelNode? TryGetPrevNode(ZelNode node) => GetGraphNode(node.mNodeIndex - 1);

    public ZelNode? TryGetNextNode(ZelNode node) => GetGraphNode(node.mNodeIndex + 1);

    /// <summary>
    /// The shortest route by control-polygon length from one node index to another (A*: the
    /// heuristic only orders the search and should not overestimate). The route lists the node
    /// indexes from source to target; none when the target cannot be reached.
    /// </summary>
    public bool IsCanRoute(int sourceInd, int targetInd, HeulisticCost? heulistic, out List<int>? route)
    {
        route = null;
        var target = GetGraphNode(targetInd);
        if (GetGraphNode(sourceInd) is null || target is null)
            return false;

        int count = mNodeList.Count;
        var open = new DuplicateKeySortedList<float, int>();
        var cost = new float[count];
        var parent = new int[count];
        var closed = new bool[count];
        parent[sourceInd] = sourceInd;
        open.Add(0f, sourceInd);

        while (open.Count > 0)
        {
            int n = open.GetByIndex(0);
            open.RemoveAt(0);
            closed[n] = true;
            if (n == targetInd)
            {
                route = BuildRoute(parent, sourceInd, targetInd);
                return true;
            }

            var current = mNodeList[n];
            foreach (var edge in current.GetEdges())
            {
                var opponent = edge.GetOpponent(current);
                if (opponent is null)
                    continue;
                int m = opponent.mNodeIndex;
                if ((uint)m >= (uint)count || closed[m])
                    continue;
                // The cost is the route length so far; the estimate only goes into the queue key.
                float c = cost[n] + edge.CalcPathLength();
                float h = heulistic is null ? 0f : heulistic(opponent, target);
                int queued = open.IndexOfValue(m);
                if (queued >= 0)
                {
                    if (c >= cost[m])
                        continue;
                    open.RemoveAt(queued);
                }
                cost[m] = c;
                parent[m] = n;
                open.Add(c + h, m);
            }
        }
        return false;
    }

    /// <summary>The same search over nodes; the route holds the nodes from <paramref name="src"/> to <paramref name="target"/>.</summary>
    public bool IsCanRoute(ZelNode src, ZelNode target, HeulisticCost? heulistic, out List<ZelNode>? route)
    {
        route = null;
        if (!IsCanRoute(src.mNodeIndex, target.mNodeIndex, heulistic, out var indexes))
            return false;
        route = new List<ZelNode>(indexes!.Count);
        foreach (int i in indexes)
            route.Add(mNodeList[i]);
        return true;
    }

    static List<int> BuildRoute(int[] parent, int source, int target)
    {
        var route = new List<int>();
        for (int v = target; v != source; v = parent[v])
            route.Add(v);
        route.Add(source);
        route.Reverse();
        return route;
    }

    /// <summary>The configuration, or the defaults when the graph has none.</summary>
    public ZelGraphConfig GetConfig() => mConfig ?? (mDefaultConfig ??= ZelGraphConfig.CreateDefault());

    public bool IsGrid() => GetConfig().mIsGrid;

    /// <summary>The grid length in world units; with a local grid, scaled by the graph object's (uniform) x scale.</summary>
    public float GetGridLengthWorld()
    {
        var config = GetConfig();
        if (!config.mIsUseLocal)
            return config.mGridLength;
        return CheckedScaleX() * config.mGridLength;
    }

    /// <summary>The grid length in the graph object's local units.</summary>
    public float GetGridLengthLocal()
    {
        var config = GetConfig();
        if (config.mIsUseLocal)
            return config.mGridLength;
        return config.mGridLength / CheckedScaleX();
    }

    /// <summary>The centre of the grid cell nearest to <paramref name="world_pos"/>, in world space.</summary>
    public Vector3 CalcNearGridPosition(Vector3 world_pos)
    {
        var config = GetConfig();
        var shift = new Vector3(config.mGridShift);
        if (!config.mIsUseLocal)
            return ZelVec.GetNearGridCenter(world_pos - shift, config.mGridLength) + shift;
        var local = Transform.InverseTransformPoint(world_pos);
        return Transform.TransformPoint(ZelVec.GetNearGridCenter(local - shift, config.mGridLength) + shift);
    }

    float CheckedScaleX()
    {
        var s = Transform.LossyScale;
        if (s.X != s.Y || s.Y != s.Z)
            Log.Warning("Scale is not uniform. Graph's local grid length cannot be defined. scale:" + ZelVec.ToString(s), this);
        if (s.X == 0f)
            Log.Warning("Scale is zero. Graph's local grid length cannot be defined. scale:" + ZelVec.ToString(s), this);
        return s.X;
    }
}
