using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Publisher;

/// <summary>What a share hands to the platform: the text and the picture's path.</summary>
public readonly record struct ShareRequest(string Text, string ImagePath);

/// <summary>
/// The desktop stands in for the phone's share dialog: it logs the request and keeps the last one.
/// </summary>
public static class ShareSink
{
    public static ShareRequest? Last { get; private set; }

    public static event Action<ShareRequest>? Shared;

    internal static void Open(ShareRequest request)
    {
        Last = request;
        Log.Info("Share: " + request.Text.Replace("\n", " ", StringComparison.Ordinal) + " [" + request.ImagePath + "]");
        Shared?.Invoke(request);
    }

    public static void Clear() => Last = null;
}

/// <summary>The publisher's bridge to the platform, in the form a desktop game needs.</summary>
public static class OACoreUtils
{
    public const string JAVA_CLASS = "com.tavrin.oajniutils.oacoreutils.OACoreUtils";
    public const string JNIAPKHELPER_PACKAGE_NAME = "com.tavrin.oajniutils.oacoreutils.apk";
    public const string JNIAPKHELPER_CLASS_NAME = "OAApkUtils";
    public const string JNIAPKHELPER_METHOD_getDataFromAssets = "getDataFromAssets";
    public const string JNIAPKHELPER_METHOD_getDataFromAPK = "getDataFromAPK";

    /// <summary>The publisher configuration, read from "GameConf.json" among the shipped files.</summary>
    public sealed class GameConf
    {
        public bool ShowExternalLinks = true;
        public bool ShowContact = true;
        public bool EnablePush;
        public bool IsCn = true;
        public string AnalyticsChannelID = "DefaultStore";

        // Links and the bundle id are settings; empty means none.
        public string BundleId = "";
        public string GameInfoUrl = "";
        public string GameReviewUrl = "";
        public string PrivacyPolicyUrl = "";
        public string PrivacyPolicyUrlCn = "";
    }

    /// <summary>Commands the platform would act on; the desktop has no receiver and logs them.</summary>
    public static void BroadcastCommand(int code, string command)
        => Log.Info("Broadcast command " + code.ToString(CultureInfo.InvariantCulture) + ": " + command);

    public static void UnlockAchievement(string achievementId)
    {
        Log.Info("UnlockAchievement: " + achievementId);
        BroadcastCommand(GameConsts.UnlockAchievement, achievementId);
    }

    public static void ShowAchievement() => BroadcastCommand(GameConsts.ShowAchievement, "");

    public static string ShareText(string title, string desc, string url)
        => string.IsNullOrEmpty(title)
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", desc, url)
            : string.Format(CultureInfo.InvariantCulture, "【{0}】\n{1} {2}", title, desc, url);

    public static void SocialShare(string title, string desc, string url, string imagePath)
        => ShareSink.Open(new ShareRequest(ShareText(title, desc, url), imagePath));

    /// <summary>A text file among the shipped files; "" when missing. Names that leave the folder read as missing.</summary>
    public static string ReadTextFileFromAssets(string fileName)
    {
        try
        {
            string? full = AssetPath(fileName);
            return full is not null && File.Exists(full) ? File.ReadAllText(full, Encoding.UTF8) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "";
        }
    }

    /// <summary>
    /// The bytes of a shipped file, exactly as stored. A missing file, or a name that leaves the
    /// folder, is a failure for the caller.
    /// </summary>
    public static byte[] GetDataFromAssets(string fileName)
    {
        string full = AssetPath(fileName)
            ?? throw new UnauthorizedAccessException("Not a file among the shipped files: " + fileName);
        return File.ReadAllBytes(full);
    }

    public static byte[] GetDataFromAPK(string fileName) => GetDataFromAssets(fileName);

    /// <summary>The full path of a shipped file; none for a name that is empty, rooted or leaves the folder.</summary>
    static string? AssetPath(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || System.IO.Path.IsPathRooted(fileName))
            return null;
        string root = System.IO.Path.GetFullPath(EnginePlatform.AssetsFolder);
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, fileName));
        return full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public static string EncodeBase64(string value)
    {
        try
        {
            return Convert.ToBase64String(Encoding.UTF8.GetBytes(value));
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    public static string DecodeBase64(string value)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(value));
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return "";
        }
    }

    public static string GetAppName() => "Wishlight";

    /// <summary>The version a test reports in place of the build's; null reads the build's own.</summary>
    internal static string? sAppVersionForTests;

    /// <summary>The build's version in three parts ("1.0.0"), as set once for the whole solution.</summary>
    public static string GetAppVersion()
        => sAppVersionForTests ?? typeof(OACoreUtils).Assembly.GetName().Version?.ToString(3) ?? "unknown";

    internal static void ResetForTests() => sAppVersionForTests = null;

    public static bool JoinChatGroup() => false;

    public static void ShowAlertDialog(string title, string desc)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", title, desc));

    public static void ExecApplicationQuit()
    {
        if (EngineHost.HasCurrent)
            EngineHost.Current.RequestQuit();
    }

    public static bool IsAppOnDevice(string packageName)
    {
        _ = packageName;
        return false;
    }

    public static string GetMD5Hash(string msg)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(msg));
        var sb = new StringBuilder(32);
        foreach (var b in hash)
            sb.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString().PadLeft(32, '0');
    }

    /// <summary>True when the system language is simplified Chinese.</summary>
    public static bool isChineseUser()
    {
        string lang = Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LC_MESSAGES") ?? Environment.GetEnvironmentVariable("LANG") ?? "";
        if (string.IsNullOrEmpty(lang))
            lang = CultureInfo.CurrentUICulture.Name;
        lang = lang.Replace('_', '-');
        return lang.StartsWith("zh-CN", StringComparison.OrdinalIgnoreCase) || lang.StartsWith("zh-Hans", StringComparison.OrdinalIgnoreCase)
            || lang.StartsWith("zh-SG", StringComparison.OrdinalIgnoreCase) || string.Equals(lang.Split('.')[0], "zh", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The publisher configuration; the defaults when the file is missing, empty, not JSON or reads as nothing.</summary>
    public static GameConf GetGameConf()
    {
        string text = ReadTextFileFromAssets("GameConf.json");
        if (string.IsNullOrWhiteSpace(text))
            return new GameConf();
        try
        {
            return WithDefaults(FrameworkUtils.JsonDeserialize<GameConf>(text) ?? new GameConf());
        }
        catch (JsonException e)
        {
            Log.Warning("GameConf.json is not readable JSON (" + e.Message + "); the defaults are used.");
            return new GameConf();
        }
    }

    // A member stored as null reads as missing: it keeps its default.
    static GameConf WithDefaults(GameConf conf)
    {
        conf.AnalyticsChannelID ??= "DefaultStore";
        conf.BundleId ??= "";
        conf.GameInfoUrl ??= "";
        conf.GameReviewUrl ??= "";
        conf.PrivacyPolicyUrl ??= "";
        conf.PrivacyPolicyUrlCn ??= "";
        return conf;
    }
}

/// <summary>The publisher's constants and links.</summary>
public static class GameConsts
{
    public const int OnLogin = 1000;
    public const int OpenAgeNotice = 1001;
    public const int OpenFeed = 1002;
    public const int UnlockAchievement = 1003;
    public const int ShowAchievement = 1004;

    static readonly Lazy<OACoreUtils.GameConf> sConf = new(OACoreUtils.GetGameConf);

    public static string BUNDLE_ID => sConf.Value.BundleId;
    public static string GAME_INFO_URL => sConf.Value.GameInfoUrl;
    public static string GAME_REVIEW_URL => sConf.Value.GameReviewUrl;
    public static string GAME_PP_URL => sConf.Value.IsCn ? sConf.Value.PrivacyPolicyUrlCn : sConf.Value.PrivacyPolicyUrl;
}
