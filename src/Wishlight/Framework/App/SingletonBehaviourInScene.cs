using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.App;

/// <summary>A scene-wide object placed in a scene; the first one created registers itself.</summary>
public abstract class SingletonBehaviourInScene<T> : CacheBehaviour
    where T : SingletonBehaviourInScene<T>
{
    static SingletonBehaviourInScene() => StaticResets.Register(typeof(SingletonBehaviourInScene<T>), ResetInstance);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    static void ResetInstance()
    {
        instance = null;
    }

    public static T? instance;

    public static T? gi()
    {
        if (instance.IsAbsent())
            Log.Error("Singleton instance[" + typeof(T).FullName + "] is null");
        return instance;
    }

    public static bool HasInstance() => instance.IsPresent();

    protected override void Awake()
    {
        if (instance.IsPresent())
            return;
        instance = (T)this;
    }
}
