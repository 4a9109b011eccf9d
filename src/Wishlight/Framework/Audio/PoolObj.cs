using System.Globalization;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Audio;

/// <summary>What a fade needs to know of a pooled object: whether it is resting, and how often it was taken.</summary>
public interface IPoolObj
{
    /// <summary>Counts every time the object was taken from its pool, so a holder can tell a later use from its own.</summary>
    int PopCount { get; }

    /// <summary>True while it rests in its pool.</summary>
    bool IsInPool { get; }
}

/// <summary>
/// A pool of copies of one template, one pool per type T. The pool keeps only resting objects;
/// whoever takes one owns it until it comes back.
/// </summary>
public abstract class PoolObj<T> : CacheBehaviour, IPoolObj where T : PoolObj<T>
{
    static PoolObj() => StaticResets.Register(typeof(PoolObj<T>), ResetInstance);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    static void ResetInstance()
    {
        mOrigin = null;
        mObjPool = new();
        mParent = null;
    }

    public static GameObject? mOrigin;
    public static Stack<T> mObjPool = new();
    public static Transform? mParent;

    [NotCopied]
    int mPopCount;

    [NotCopied]
    bool mInPool;

    public int PopCount => mPopCount;

    public bool IsInPool => mInPool;

    /// <summary>Makes the object ready for use.</summary>
    public abstract void Init();

    /// <summary>Puts the object to rest.</summary>
    public abstract void Sleep();

    /// <summary>Sets the template copies are made of, and where. A null template is logged, and set all the same.</summary>
    public static void SetOriginal(GameObject? origin, Transform? parent)
    {
        if (origin is null)
            Log.Error(string.Format(CultureInfo.InvariantCulture, "PoolObj<{0}>のオリジナルがnullです", typeof(T).Name));
        mOrigin = origin;
        mParent = parent;
    }

    /// <summary>
    /// A resting object, or a new copy of the template when none rests; then <see cref="Init"/>. None, logged,
    /// when there is no template or its copy lacks a T.
    /// </summary>
    public static T? PopImpl()
    {
        T? obj = null;
        while (mObjPool.Count > 0 && obj is null)
        {
            var top = mObjPool.Pop();
            // One destroyed with its parent (or its world) is forgotten, never handed out again.
            if (top.IsPresent())
                obj = top;
        }
        if (obj is null)
        {
            if (mOrigin.IsAbsent())
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "PoolObj<{0}>のオリジナルがnullです", typeof(T).Name));
                return null;
            }
            var copy = EngineObject.Instantiate(mOrigin, mParent.IsPresent() ? mParent : null);
            obj = copy.GetComponent<T>();
            if (obj is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "PoolObj<{0}>のオリジナルから生成した[{1}]に型[{2}]がついていません",
                    typeof(T).Name, mOrigin.Name, typeof(T).Name), copy);
                return null;
            }
        }
        obj.mInPool = false;
        obj.mPopCount++;
        obj.Init();
        return obj;
    }

    public static void Pool(T obj)
    {
        obj.Sleep();
        obj.mInPool = true;
        mObjPool.Push(obj);
    }

    /// <summary>Forgets the resting objects (they are not destroyed): the next pop makes a new copy.</summary>
    public static void ClearPool() => mObjPool.Clear();

    /// <summary>Destroys the resting objects, so none is left holding its source and clip, and empties the pool.</summary>
    public static void DestroyPooled()
    {
        foreach (var obj in mObjPool)
        {
            if (obj.IsPresent())
                EngineObject.Destroy(obj.GameObject);
        }
        mObjPool.Clear();
    }

    /// <summary>Forgets the clip each resting object's source still holds, so a sound let go is not kept by a resting source.</summary>
    public static void ForgetRestingClips()
    {
        foreach (var obj in mObjPool)
        {
            if (obj.IsPresent() && obj.GetComponent<AudioSource>() is { IsPlaying: false } source)
                source.Clip = null;
        }
    }

    /// <summary>Whether the window has the focus; pooled sounds stay out while it has not (they are paused then).</summary>
    protected static bool HasFocus => EngineHost.Current.Focus.IsFocused;
}
