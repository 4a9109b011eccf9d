using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Ui;

/// <summary>
/// A list of listeners a widget calls (a button's click). A listener that throws is logged and the
/// rest still run; listeners added or removed while it runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> mListeners = new();
    Action[] mSnapshot = Array.Empty<Action>();
    bool mChanged;

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action listener)
    {
        mListeners.Add(listener);
        mChanged = true;
    }

    public void RemoveListener(Action listener)
    {
        if (mListeners.Remove(listener))
            mChanged = true;
    }

    public void RemoveAllListeners()
    {
        mListeners.Clear();
        mChanged = true;
    }

    public void Invoke()
    {
        if (mChanged)
        {
            mSnapshot = mListeners.ToArray();
            mChanged = false;
        }
        foreach (var l in mSnapshot)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A UI event listener failed");
            }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that passes a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> mListeners = new();
    Action<T>[] mSnapshot = Array.Empty<Action<T>>();
    bool mChanged;

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action<T> listener)
    {
        mListeners.Add(listener);
        mChanged = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (mListeners.Remove(listener))
            mChanged = true;
    }

    public void RemoveAllListeners()
    {
        mListeners.Clear();
        mChanged = true;
    }

    public void Invoke(T value)
    {
        if (mChanged)
        {
            mSnapshot = mListeners.ToArray();
            mChanged = false;
        }
        foreach (var l in mSnapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A UI event listener failed");
            }
        }
    }
}
