using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation.Paths;

/// <summary>A place of a path graph: a scene object below the graph object, joined to others by edges.</summary>
public sealed class ZelNode : Behaviour
{
    internal int mNodeIndex;
    internal string mGraphNodePath = "";
    internal ZelGraph? mGraph;
    internal List<ZelEdge>? mEdges;

    public int NodeIndex => mNodeIndex;

    public Vector3 Position => Transform.Position;

    public string GetGraphNodePath() => mGraphNodePath;

    public void SetNodeIndex(int index) => mNodeIndex = index;

    /// <summary>
    /// The graph above this node and the node's path below it: the names from just below the graph
    /// object down to the node, joined by "/"; empty when no graph is above.
    /// </summary>
    public ZelGraph? RecursiveFindManager(out string path)
    {
        path = Name;
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            var graph = parent.GameObject.GetComponent<ZelGraph>();
            if (graph is not null)
            {
                mGraphNodePath = path;
                return graph;
            }
            path = parent.GameObject.Name + "/" + path;
        }
        path = "";
        mGraphNodePath = path;
        return null;
    }

    /// <summary>The owning graph, found once by walking up and then kept.</summary>
    public ZelGraph? CalcHolder() => mGraph ??= RecursiveFindManager(out _);

    /// <summary>The edges that touch this node; an empty list when there are none.</summary>
    public List<ZelEdge> GetEdges() => mEdges ?? new List<ZelEdge>();

    /// <summary>The node index at the far end of each edge, in edge order.</summary>
    public List<int> GetLinkNodes()
    {
        var edges = GetEdges();
        var result = new List<int>(edges.Count);
        foreach (var edge in edges)
        {
            var opponent = edge.GetOpponent(this);
            if (opponent is not null)
                result.Add(opponent.mNodeIndex);
        }
        return result;
    }

    /// <summary>The first edge leading to <paramref name="opponent"/>; none (with an error) when no edge does.</summary>
    public ZelEdge? CalcEdge(ZelNode opponent)
    {
        var edges = GetEdges();
        foreach (var edge in edges)
        {
            if (edge.GetOpponent(this) == opponent)
                return edge;
        }
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Cannot include opponent in this. Edge count:{edges.Count}"), this);
        return null;
    }

    /// <summary>Editing: lists an edge that touches this node, once.</summary>
    public void AddEdge(ZelEdge key)
    {
        mEdges ??= new List<ZelEdge>();
        if (!mEdges.Contains(key))
        {
            mEdges.Add(key);
            return;
        }
        var other = key.GetOpponent(this);
        Log.Error("Node[" + GameObject + "] already has a edge key to Node[" + other?.GameObject + "]", this);
        Log.Error("Node[" + mGraphNodePath + "] already has a edge key to Node[" + other?.mGraphNodePath + "]", this);
    }

    /// <summary>Editing: registers this node with the graph above it and forgets its edges.</summary>
    public void Reflesh()
    {
        var graph = RecursiveFindManager(out string path);
        graph?.AddNode(path, this);
        Log.Info("reflesh node", this);
        mEdges = new List<ZelEdge>();
    }

    /// <summary>
    /// What development drawing shows of the node: a cube the graph's grid length across, in the
    /// node colour (stronger when selected). Outside development mode there is nothing to draw.
    /// </summary>
    public bool TryGetGizmo(bool selected, out Vector3 center, out float size, out Color color)
    {
        center = default;
        size = 0f;
        color = default;
        if (!ZelDebug.isDevelop)
            return false;
        var graph = CalcHolder();
        var config = graph is not null ? graph.GetConfig() : ZelGraphConfig.CreateDefault();
        center = Position;
        size = graph is not null ? graph.GetGridLengthWorld() : config.mGridLength;
        color = config.mNodeColor;
        color.A = selected ? 0.4f : 0.2f;
        return true;
    }
}
