using System.Globalization;
using System.Reflection;
using System.Text;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.Resource;

namespace Wishlight.Script;

/// <summary>
/// Script files by path, and the diagnostics that scripts and command handlers report. The
/// diagnostics log only while the development switch is on and never change a script's course.
/// </summary>
public static class ZelNovel
{
    public static TextAsset? LoadScript(string path) => ZelResource.LoadSafe<TextAsset>(Zsc.NovelToResourcePath(path));

    public static bool IsExist(string path)
        => ZelResource.CalcIsExist<TextAsset>(string.Format(CultureInfo.InvariantCulture, "NovelScript/{0}", path));

    public static void LogError(string format, params object?[] args)
    {
        if (!ZelDebug.isDevelop)
            return;
        var main = NovelEngine.GetMainInstance();
        Log.Error(StrWithNovel(main, format, args), main);
    }

    public static void LogWarning(string format, params object?[] args)
    {
        if (!ZelDebug.isDevelop)
            return;
        var main = NovelEngine.GetMainInstance();
        Log.Warning(StrWithNovel(main, format, args), main);
    }

    public static void Warning(bool condition, string format, params object?[] args)
    {
        if (!condition)
            LogWarning(format, args);
    }

    /// <summary>A failed expectation of a script: logged as an error in development builds.</summary>
    public static void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
            LogError(format, args);
    }

    /// <summary>The message with the script and the running command: "{message} ([{command}] in {script})".</summary>
    public static string StrWithNovel(NovelEngine? engine, string format, params object?[] args)
    {
        string message = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        if (engine.IsAbsent())
            return message;
        return string.Format(CultureInfo.InvariantCulture, "{1} ([{2}] in {0})", ZscParser.GetNovelScrName(), message, engine.GetLastCommand());
    }

    public static void RequireKeys(NovelEventCallback callback, IReadOnlyDictionary<string, string> attributes, params string[] keys)
        => RequireKeys(callback.Method, attributes, keys);

    public static void RequireKeysCom(NovelCommand handler, IReadOnlyDictionary<string, string> attributes, params string[] keys)
        => RequireKeys(handler.Method, attributes, keys);

    static void RequireKeys(MethodInfo method, IReadOnlyDictionary<string, string> attributes, string[] keys)
        => RequireKeys(method.Name, attributes, keys);

    /// <summary>Development builds assert that every key is present ("{0} need keys[{1}]").</summary>
    public static void RequireKeys(string name, IReadOnlyDictionary<string, string> attributes, params string[] keys)
    {
        if (!ZelDebug.isDevelop || HasKeys(attributes, keys))
            return;
        var list = new StringBuilder();
        foreach (var k in keys)
            list.Append(k).Append(", ");
        Assert(false, "{0} need keys[{1}]", name, list.ToString());
    }

    static bool HasKeys(IReadOnlyDictionary<string, string> attributes, string[] keys)
    {
        foreach (var k in keys)
        {
            if (!attributes.ContainsKey(k))
                return false;
        }
        return true;
    }
}
