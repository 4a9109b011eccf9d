using System.Reflection;
using Wishlight.Engine.Core;

namespace Wishlight.Publisher;

public interface ISingleton
{
    void OnSingletonInit();
}

/// <summary>The publisher's plain-object singleton, made on first access by its private constructor.</summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>
{
    static Singleton() => StaticResets.Register(typeof(Singleton<T>), ResetInstance);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    static void ResetInstance()
    {
        mInstance = null;
    }

    static T? mInstance;
    static readonly Lock mLock = new();

    protected Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            lock (mLock)
            {
                mInstance ??= SingletonCreator.CreateSingleton<T>();
                return mInstance;
            }
        }
    }

    /// <summary>Forgets the instance; the next access makes a new one.</summary>
    public static void Dispose()
    {
        lock (mLock)
            mInstance = null;
    }

    void ISingleton.OnSingletonInit() => OnSingletonInit();

    public virtual void OnSingletonInit()
    {
    }
}

/// <summary>The publisher's behaviour singleton: found in the loaded scenes, or made on a kept object.</summary>
public abstract class PersistentSingletonBehaviour<T> : Behaviour, ISingleton where T : PersistentSingletonBehaviour<T>, new()
{
    static PersistentSingletonBehaviour() => StaticResets.Register(typeof(PersistentSingletonBehaviour<T>), ResetInstance);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    static void ResetInstance()
    {
        mInstance = null;
    }

    static T? mInstance;

    public static T Instance
    {
        get
        {
            if (mInstance.IsAbsent())
                mInstance = SingletonCreator.CreateSingletonBehaviour<T>();
            return mInstance;
        }
    }

    internal static bool HasInstance => mInstance.IsPresent();

    void ISingleton.OnSingletonInit() => OnSingletonInit();

    public virtual void OnSingletonInit()
    {
    }

    protected override void OnDestroy()
    {
        // Only the instance itself may clear the reference; a destroyed duplicate leaves it alone.
        if (ReferenceEquals(mInstance, this))
            mInstance = null;
    }
}

public static class SingletonCreator
{
    public static T CreateSingleton<T>() where T : class, ISingleton
    {
        var ctor = typeof(T).GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic)
            .FirstOrDefault(c => c.GetParameters().Length == 0)
            ?? throw new InvalidOperationException("Non-public ctor() not found! in " + typeof(T).FullName);
        var obj = (T)ctor.Invoke(null);
        obj.OnSingletonInit();
        return obj;
    }

    public static T CreateSingletonBehaviour<T>() where T : Behaviour, ISingleton, new()
    {
        var found = GameObject.FindObjectOfType<T>(true);
        if (found is not null && found.IsPresent())
            return found;
        var go = new GameObject("[Singleton]" + typeof(T).Name);
        GameObject.KeepAcrossLoads(go);
        var t = go.AddComponent<T>();
        t.OnSingletonInit();
        return t;
    }
}
