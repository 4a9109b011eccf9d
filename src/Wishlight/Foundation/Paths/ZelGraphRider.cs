using System.Numerics;

namespace Wishlight.Foundation.Paths;

/// <summary>
/// Keeps a place on a route of graph nodes and steps it forward along the smooth curves of the
/// edges between them. It moves nothing in the scene; callers place their objects at what it computes.
/// </summary>
public sealed class ZelGraphRider
{
    List<ZelNode> mRoute = [];
    ZelEdge? mCurrentEdge;
    float mTimeInEdge;
    int mCurrentIdx;

    /// <summary>A rider over the graph's node list in index order (the live list), started at <paramref name="from_idx"/>.</summary>
    public static ZelGraphRider GenRailRider(ZelGraph graph, int from_idx)
    {
        var rider = new ZelGraphRider();
        rider.Init(graph.GetRailOneWay(), from_idx);
        return rider;
    }

    public void Init(List<ZelNode> route, int from_idx)
    {
        mRoute = route;
        mTimeInEdge = 0f;
        mCurrentIdx = from_idx;
        mCurrentEdge = from_idx + 1 < route.Count ? route[from_idx].CalcEdge(route[from_idx + 1]) : null;
    }

    public bool IsReachAtIdx(int idx) => idx == mCurrentIdx;

    /// <summary>Whether the last node has been reached.</summary>
    public bool IsEnd() => mCurrentIdx + 1 == mRoute.Count;

    public Vector3 GetStartPos() => mRoute[0].Position;

    public Vector3 GetEndPos() => mRoute[^1].Position;

    public Vector3 GetIdxPos(int idx) => mRoute[idx].Position;

    public int GetCurrentIdx() => mCurrentIdx;

    public int GetEndIdx() => mRoute.Count - 1;

    /// <summary>The point the rider stands on: that far along the current edge from the last node reached.</summary>
    public Vector3 GetCurrentPos()
    {
        if (IsEnd() || mCurrentEdge is null)
            return mRoute[mCurrentIdx].Position;
        return mCurrentEdge.GetCurrentPos(mRoute[mCurrentIdx + 1], mTimeInEdge);
    }

    public Vector3 CalcNextPos(float spd, out bool isEnd) => CalcNextPos(spd, GetEndIdx(), out isEnd);

    /// <summary>
    /// One step of <paramref name="spd"/> (local units of the edge) toward route node
    /// <paramref name="target_idx"/>. Reaching a node returns that node and drops the rest of the
    /// step; the walk ends at the target, at the last node, or at the next node reached when the
    /// target lies behind.
    /// </summary>
    public Vector3 CalcNextPos(float spd, int target_idx, out bool isEnd)
    {
        if (mCurrentIdx == target_idx)
        {
            isEnd = true;
            return mRoute[target_idx].Position;
        }
        // At the last node there is no edge ahead: the rider stays on that node.
        if (IsEnd() || mCurrentEdge is null)
        {
            isEnd = true;
            return mRoute[mCurrentIdx].Position;
        }

        var to = mRoute[mCurrentIdx + 1];
        var pos = mCurrentEdge.GetNextPos(to, mTimeInEdge, spd, out mTimeInEdge, out bool reached);
        if (!reached)
        {
            isEnd = false;
            return pos;
        }
        if (spd > 0f)
        {
            mTimeInEdge = 0f;
            mCurrentIdx = Math.Min(mCurrentIdx + 1, GetEndIdx());
            if (mCurrentIdx < GetEndIdx())
                mCurrentEdge = mRoute[mCurrentIdx].CalcEdge(mRoute[mCurrentIdx + 1]);
            if (mCurrentIdx < target_idx)
            {
                isEnd = false;
                return pos;
            }
        }
        isEnd = true;
        return pos;
    }

    /// <summary>The point nearest to <paramref name="pos"/> on the route's edges taken as straight segments; the first wins a tie.</summary>
    public Vector3 CalcNearestRailPosition(Vector3 pos)
    {
        if (mRoute.Count < 2)
            return pos;
        var best = pos;
        float bestSqr = float.MaxValue;
        for (int i = 0; i + 1 < mRoute.Count; i++)
        {
            var edge = mRoute[i].CalcEdge(mRoute[i + 1]);
            if (edge is null)
                continue;
            var near = edge.CalcNearPos(pos, out float sqr);
            if (sqr < bestSqr)
            {
                best = near;
                bestSqr = sqr;
            }
        }
        return best;
    }
}
