using Wishlight.Engine.Core;
namespace Wishlight.Framework.App;

/// <summary>A plain object made on first access and kept for the whole run.</summary>
public class Singleton<T>
    where T : class, new()
{
    static Singleton() => StaticResets.Register(typeof(Singleton<T>), ResetInstance);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    static void ResetInstance()
    {
        Instance = null;
    }

    public static T? Instance;

    public static T gi() => GetInstance();

    public static T GetInstance() => Instance ??= new T();
}
