/*
 * Serves typed preferences from one model held in static fields. The typed getters and setters go
 * through Model, which loads the store on first use, so calling Init beforehand is optional.
 * Setters change memory only; the disk is written by Save, by DeleteAll, and by the listener
 * component, which saves on quit and on losing focus while paused.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Publisher;

/// <summary>The publisher's typed preference store, "xuserprefs.sav" in the data folder.</summary>
public static class XUserPrefs
{
    static XUserPrefs() => StaticResets.Register(typeof(XUserPrefs), ResetForTests);

    public const string SaveFileName = "xuserprefs.sav";

    static bool isLoaded;
    static XUserPrefsSaveModel? saveModel;

    public static XUserPrefsSaveModel Model
    {
        get
        {
            PreCheckSaveData();
            return saveModel!;
        }
    }

    /// <summary>
    /// Reading this does not trigger a load. True means the load has run, even if no file was
    /// found; the model's own IsLoaded instead marks a file that was present but unusable.
    /// </summary>
    public static bool IsLoaded => isLoaded;

    /// <summary>Forgets the loaded store (tests start each run afresh).</summary>
    internal static void ResetForTests()
    {
        // The next access to Model reads the disk again, so changes not yet saved are lost.
        isLoaded = false;
        saveModel = null;
    }

    static void PreCheckSaveData()
    {
        if (isLoaded)
            return;
        if (EngineHost.HasCurrent)
            _ = XUserPrefsAppListener.Instance;
        saveModel = new XUserPrefsSaveModel();
        saveModel.LoadFromData(GetSaveDirectory(), SaveFileName);
        // Set last, so a load that throws is tried again on the next access.
        isLoaded = true;
    }

    public static void Init() => PreCheckSaveData();

    /// <summary>
    /// A null key makes the model throw ArgumentNullException, which is an ArgumentException, so it
    /// is logged and turned into false. Other kinds of exception pass through to the caller.
    /// </summary>
    static bool Try(Action<XUserPrefsSaveModel> set)
    {
        try
        {
            set(Model);
            return true;
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    public static bool TrySetInt(string key, int value) => Try(m => m.SetInt(key, value));
    public static bool TrySetFloat(string key, float value) => Try(m => m.SetFloat(key, value));
    public static bool TrySetBool(string key, bool value) => Try(m => m.SetBool(key, value));
    public static bool TrySetString(string key, string value) => Try(m => m.SetString(key, value));
    public static bool TrySetVector2(string key, Vector2 value) => Try(m => m.SetVector2(key, value));
    public static bool TrySetVector3(string key, Vector3 value) => Try(m => m.SetVector3(key, value));

    public static void SetInt(string key, int value) => TrySetInt(key, value);
    public static void SetFloat(string key, float value) => TrySetFloat(key, value);
    public static void SetBool(string key, bool value) => TrySetBool(key, value);
    public static void SetString(string key, string value) => TrySetString(key, value);
    public static void SetVector2(string key, Vector2 value) => TrySetVector2(key, value);
    public static void SetVector3(string key, Vector3 value) => TrySetVector3(key, value);

    /// <summary>
    /// Each type has its own pool: after SetInt("hp", 5), GetFloat("hp") still returns its default.
    /// A null key also gives the default, with nothing logged.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Model.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => Model.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Model.GetString(key, defaultValue);
    public static Vector2 GetVector2(string key, Vector2 defaultValue = default) => Model.GetVector2(key, defaultValue);
    public static Vector3 GetVector3(string key, Vector3 defaultValue = default) => Model.GetVector3(key, defaultValue);

    public static bool HasKey(string key) => Model.HasKey(key);
    public static void DeleteKey(string key) => Model.RemoveKey(key);

    public static void DeleteAll()
    {
        Model.DeleteAll();
        Save();
    }

    /// <summary>
    /// Does nothing when the model is unchanged. The callback also runs when the data matches the
    /// last checksum written, in which case no file is touched.
    /// </summary>
    public static void Save() => Model.Save(GetSaveDirectory(), SaveFileName, () => Log.Info("XUserPref Data saved."));

    public static string GetSaveDirectory() => EnginePlatform.DataFolder;

    public static string GetSavePath() => System.IO.Path.Combine(GetSaveDirectory(), SaveFileName);
}

/// <summary>Writes the preference store when the application quits, and when it loses focus while paused.</summary>
public sealed class XUserPrefsAppListener : PersistentSingletonBehaviour<XUserPrefsAppListener>,
    IApplicationPauseReceiver, IApplicationFocusReceiver, IApplicationQuitReceiver
{
    public bool isPause;
    public bool isFocus;

    protected override void Start()
    {
        GameObject.KeepAcrossLoads(GameObject);
        XUserPrefs.Init();
    }

    public void Init() => XUserPrefs.Init();

    public void NormalSave() => XUserPrefs.Save();

    public void HookListener()
    {
    }

    public void OnApplicationPause(bool paused) => isPause = paused;

    public void OnApplicationFocus(bool focused)
    {
        isFocus = focused;
        // Losing focus saves only if a pause was reported earlier and has not ended; losing it
        // while running writes nothing.
        if (!focused && isPause)
            NormalSave();
    }

    public void OnApplicationQuit() => NormalSave();
}
