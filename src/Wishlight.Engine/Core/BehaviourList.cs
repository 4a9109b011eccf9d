namespace Wishlight.Engine.Core;

/// <summary>
/// Behaviours that receive one per-frame call, kept in execution order (type order, then
/// creation). Adds and removals made while the list is being walked take effect after the walk.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> mItems = new();
    // Room from the start: the first object enabled in the middle of play must not grow the list then.
    readonly List<Behaviour> mPendingAdds = new(8);
    bool mWalking;
    bool mHasHoles;

    public int Count => mItems.Count;

    static int Compare(Behaviour a, Behaviour b)
    {
        int c = a.Info.Order.CompareTo(b.Info.Order);
        return c != 0 ? c : a.mSequence.CompareTo(b.mSequence);
    }

    public void Add(Behaviour b)
    {
        if (mWalking)
        {
            mPendingAdds.Add(b);
            return;
        }
        Insert(b);
    }

    void Insert(Behaviour b)
    {
        int lo = 0, hi = mItems.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = mItems[mid];
            if (m is null || Compare(m, b) < 0)
                lo = mid + 1;
            else
                hi = mid;
        }
        // Holes only exist while walking, and inserts never happen then.
        mItems.Insert(lo, b);
    }

    public void Remove(Behaviour b)
    {
        int pending = mPendingAdds.IndexOf(b);
        if (pending >= 0)
        {
            mPendingAdds.RemoveAt(pending);
            return;
        }
        int i = mItems.IndexOf(b);
        if (i < 0)
            return;
        if (mWalking)
        {
            mItems[i] = null;
            mHasHoles = true;
        }
        else
        {
            mItems.RemoveAt(i);
        }
    }

    public void Walk(Action<Behaviour> call)
    {
        mWalking = true;
        try
        {
            for (int i = 0; i < mItems.Count; i++)
            {
                var b = mItems[i];
                if (b is null || !b.mStarted || !b.mEnabledCalled || b.IsDestroyed)
                    continue;
                try
                {
                    if (Diagnostics.AllocationProbe.Enabled)
                    {
                        long mark = Diagnostics.AllocationProbe.Mark();
                        call(b);
                        Diagnostics.AllocationProbe.Charge(b.GetType(), mark);
                    }
                    else
                    {
                        call(b);
                    }
                }
                catch (Exception e)
                {
                    // A fault in one behaviour is logged; the frame goes on for the rest.
                    Diagnostics.Log.Exception(e, "A behaviour failed", b);
                }
            }
        }
        finally
        {
            mWalking = false;
            if (mHasHoles)
            {
                CloseHoles();
                mHasHoles = false;
            }
            for (int i = 0; i < mPendingAdds.Count; i++)
                Insert(mPendingAdds[i]);
            mPendingAdds.Clear();
        }
    }

    /// <summary>Drops the places of behaviours removed during the walk, keeping the order (and making nothing).</summary>
    void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < mItems.Count; i++)
        {
            if (mItems[i] is { } b)
                mItems[kept++] = b;
        }
        mItems.RemoveRange(kept, mItems.Count - kept);
    }
}
