using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.App;

/// <summary>A scene-wide object placed in a scene; the first one created registers itself.</summary>
public abstract class SingletonBehaviourInScene<T> : CacheBehaviour
    where T : SingletonBehaviourInScene<T>
{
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
