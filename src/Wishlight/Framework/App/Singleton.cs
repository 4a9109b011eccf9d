namespace Wishlight.Framework.App;

/// <summary>A plain object made on first access and kept for the whole run.</summary>
public class Singleton<T>
    where T : class, new()
{
    public static T? Instance;

    public static T gi() => GetInstance();

    public static T GetInstance() => Instance ??= new T();
}
