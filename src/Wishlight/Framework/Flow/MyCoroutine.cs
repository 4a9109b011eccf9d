using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Framework.Flow;

/// <summary>A hand-stepped routine: a step sequence that can run a nested routine before going on.</summary>
public class MyCoroutine
{
    readonly IEnumerator? mIe;
    MyCoroutine? mChild;
    readonly MyCoroutineHost mHost;

    public MyCoroutine(IEnumerator? sequence, MyCoroutineHost host)
    {
        mIe = sequence;
        mHost = host;
    }

    public MyCoroutineHost Host => mHost;

    /// <summary>One step; false once the sequence has ended.</summary>
    public bool MoveNext()
    {
        if (mChild is not null)
        {
            if (mChild.MoveNext())
                return true;
            mChild = null;
        }
        if (mIe is null || !mIe.MoveNext())
            return false;
        switch (mIe.Current)
        {
            case null:
            case WaitForEndOfFrame:
                return true;
            case MyCoroutine child:
                mChild = child;
                return true;
            default:
                Log.Error("unsupported. type:" + mIe.Current.GetType());
                return true;
        }
    }
}

/// <summary>Owns the hand-stepped routine it started.</summary>
public class MyCoroutineHost
{
    MyCoroutine? mChild;

    public MyCoroutine? Child => mChild;

    public MyCoroutine StartCoroutine(IEnumerator sequence)
    {
        mChild = new MyCoroutine(sequence, this);
        return mChild;
    }
}
