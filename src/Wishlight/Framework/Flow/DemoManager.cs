using Wishlight.Engine.Core;

namespace Wishlight.Framework.Flow;

/// <summary>An owner of cut-scenes; owners are compared by identity.</summary>
public interface IUseStartDemo
{
    /// <summary>The engine object that stands for the owner (for logs).</summary>
    EngineObject GetContext();
}

/// <summary>Called at the outermost start or end of a cut-scene.</summary>
public delegate void DemoCallback();

/// <summary>
/// The open cut-scene owners of a level, outermost first. Cut-scenes nest; only the outermost start and end
/// answer true, so only they switch the game into and out of its cut-scene state.
/// </summary>
public class DemoManager : CacheBehaviour
{
    public List<IUseStartDemo> mDemoHostStack = new();
    public List<DemoCallback> mOnDemoStart = new();
    public List<DemoCallback> mOnDemoEnd = new();

    /// <summary>Set in the scene editor; nothing reads it.</summary>
    public bool mIsPrintStackDetail;

    /// <summary>Empties the stack and the listeners; the game scene calls it before any cut-scene of its level.</summary>
    public void Init()
    {
        mDemoHostStack = new List<IUseStartDemo>();
        mOnDemoStart = new List<DemoCallback>();
        mOnDemoEnd = new List<DemoCallback>();
    }

    /// <summary>
    /// Opens a cut-scene for <paramref name="host"/>; true when it is the outermost. The host is pushed even when
    /// it is open already. A start listener that fails passes its failure on and the host is not pushed.
    /// </summary>
    public bool StartDemo(IUseStartDemo host)
    {
        bool outermost = mDemoHostStack.Count == 0;
        if (outermost)
            Call(mOnDemoStart);
        mDemoHostStack.Add(host);
        return outermost;
    }

    /// <summary>
    /// Closes the cut-scene of <paramref name="host"/>; true when the outermost one has ended (or none was open).
    /// An owner that is not on top is refused: false, and nothing changes.
    /// </summary>
    public bool EndDemo(IUseStartDemo host)
    {
        int count = mDemoHostStack.Count;
        if (count == 0)
            return true;
        if (!ReferenceEquals(mDemoHostStack[count - 1], host))
            return false;
        mDemoHostStack.RemoveAt(count - 1);
        if (mDemoHostStack.Count > 0)
            return false;
        Call(mOnDemoEnd);
        return true;
    }

    public void ListenDemoStart(DemoCallback callback) => mOnDemoStart.Add(callback);

    public void ListenDemoEnd(DemoCallback callback) => mOnDemoEnd.Add(callback);

    static void Call(List<DemoCallback> callbacks)
    {
        for (int i = 0; i < callbacks.Count; i++)
            callbacks[i]();
    }
}
