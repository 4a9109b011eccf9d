using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Foundation.Paths;

/// <summary>
/// Lays out a path graph in code the way the editing operations leave one in a scene: every
/// node's index is its place in the node list, both end nodes list each edge, each edge knows
/// its ends and graph, and an edge's end control points lie on its nodes. The graph object stays
/// inactive until <see cref="Build"/>, so the graph sets itself up over the finished layout.
/// </summary>
public sealed class ZelGraphBuilder
{
    readonly ZelGraph mGraph;
    readonly bool mWasActive;
    bool mBuilt;

    /// <param name="name">Name of the graph object.</param>
    /// <param name="parent">Where the graph object goes; null: a scene root.</param>
    /// <param name="config">The graph's settings; null: the defaults.</param>
    public ZelGraphBuilder(string name, Transform? parent = null, ZelGraphConfig? config = null)
    {
        var go = new GameObject(name);
        mWasActive = go.ActiveSelf;
        go.SetActive(false);
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        mGraph = go.AddComponent<ZelGraph>();
        mGraph.mConfig = config;
    }

    public ZelGraph Graph => mGraph;

    /// <summary>The graph object's transform; place it before adding nodes, or nest groups of nodes below it.</summary>
    public Transform Root => mGraph.Transform;

    /// <summary>A group object below the graph (or below <paramref name="parent"/>), which shows in the hierarchy paths of nodes under it.</summary>
    public Transform AddGroup(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Root, false);
        return go.Transform;
    }

    /// <summary>A node at <paramref name="localPosition"/> in the space of its parent (the graph object unless given).</summary>
    public ZelNode AddNode(string name, Vector3 localPosition, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Root, false);
        go.Transform.LocalPosition = localPosition;
        var node = go.AddComponent<ZelNode>();
        node.mGraph = mGraph;
        node.mEdges = [];
        node.RecursiveFindManager(out string path);
        mGraph.AddNode(path, node);
        return node;
    }

    /// <summary>
    /// An edge from <paramref name="from"/> to <paramref name="to"/>, curving through
    /// <paramref name="via"/> (points in the graph object's space); none given: a straight edge.
    /// </summary>
    public ZelEdge AddEdge(ZelNode from, ZelNode to, params Vector3[] via)
    {
        var go = new GameObject("Edge " + from.Name + "-" + to.Name);
        go.Transform.SetParent(Root, false);
        var edge = go.AddComponent<ZelEdge>();
        edge.mFrom = from;
        edge.mTo = to;
        edge.Init(mGraph);
        var points = new List<Vector3>(via.Length + 2) { Vector3.Zero };
        points.AddRange(via);
        points.Add(Vector3.Zero);
        edge.SetControlPoints(points);
        edge.CheckNode();
        from.AddEdge(edge);
        to.AddEdge(edge);
        mGraph.mEdgeList.Add(edge);
        return edge;
    }

    /// <summary>Activates the graph object (when it was active to begin with) and returns the graph.</summary>
    public ZelGraph Build()
    {
        if (!mBuilt)
        {
            mBuilt = true;
            mGraph.GameObject.SetActive(mWasActive);
        }
        return mGraph;
    }
}
