namespace Wishlight.Script;

/// <summary>
/// What the window's pre- and post-update steps know of the engine's frame. Pooled: valid only
/// during the call it is passed to.
/// </summary>
public sealed class ZelNovelMessageOnUpdateContext : IDisposable
{
    const int cInitialCapacity = 10;
    const int cMaxKept = 10_000;

    static readonly Stack<ZelNovelMessageOnUpdateContext> sPool = MakePool();

    public bool IsSkipMode { get; private set; }
    public bool IsWaitingNextPage { get; private set; }

    ZelNovelMessageOnUpdateContext()
    {
    }

    static Stack<ZelNovelMessageOnUpdateContext> MakePool()
    {
        var pool = new Stack<ZelNovelMessageOnUpdateContext>(cInitialCapacity);
        for (int i = 0; i < cInitialCapacity; i++)
            pool.Push(new ZelNovelMessageOnUpdateContext());
        return pool;
    }

    public static ZelNovelMessageOnUpdateContext Borrow(bool is_skip_mode, bool is_waiting_next_page)
    {
        var c = sPool.Count > 0 ? sPool.Pop() : new ZelNovelMessageOnUpdateContext();
        c.IsSkipMode = is_skip_mode;
        c.IsWaitingNextPage = is_waiting_next_page;
        return c;
    }

    public void Dispose()
    {
        if (sPool.Count < cMaxKept)
            sPool.Push(this);
    }
}
