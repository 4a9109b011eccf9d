using System.Globalization;
using System.Text.Json;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Cameras;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Framework.Save;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;
using Zel.Controller.InputSystem;

namespace Wishlight.World;

/// <summary>
/// The game's one persistent object. Made from its template on first use, it runs the start-up
/// (localisation, the save, settings, the global canvas, game time, the registry, input), drives a
/// pending scene load and game time every frame, and is the only writer of the save record: others
/// ask with <see cref="NeedSave"/>, and the places allowed to write call <see cref="SaveIfNeed"/>.
/// </summary>
public sealed partial class Global : GlobalBase
{
    static Global() => StaticResets.Register(typeof(Global), ResetForTests);

    public const string cTemplatePath = "Prefab/Global/Global";
    public const string cObjectName = "Global";
    public const string cGlobalReferenceName = "GlobalReference";

    /// <summary>After a failed write, the next try waits this long (unscaled seconds).</summary>
    public const float cSaveRetryInterval = 5f;

    /// <summary>The language is applied once the first scene has had time to start its labels.</summary>
    public const float cApplyLocaleDelay = 3f;

    public const string cPlayLogFolder = "PlayLog";

    /// <summary>The one instance; none until its creation has finished.</summary>
    public static new Global? instance;

    /// <summary>The save record; replaced only by a load or a reset.</summary>
    public SaveData? mSaveData;

    /// <summary>A write was asked for and has not succeeded yet.</summary>
    public bool mIsNeedSave;

    public TimeManager? mTimeManager;
    public DebugManager? mDebugManager;
    public GlobalReference? mGlobalReference;

    /// <summary>The global canvas's overlay, which shows the save icon.</summary>
    public OverlayPanel? mOverlayPanel;

    /// <summary>The title's one-time preload has run in this process.</summary>
    public bool mIsPreloadDone;

    static bool isCreatingInstance;

    double mNextSaveTryTime = double.NegativeInfinity;
    bool mWarnedWriteBlocked;
    Display? mDisplay;
    MyInput? mInput;

    public override SaveDataBase? SaveDataBase => mSaveData;

    public static Global? Instance => gi();

    public SaveData? saveData => mSaveData;

    public GlobalReference? GetGlobalReference() => mGlobalReference;

    /// <summary>
    /// The instance, made on first use from the template "Prefab/Global/Global" and kept across
    /// loads. Code that runs while it is being made gets none (and an error): it reaches the
    /// object through <see cref="GlobalBase.gi"/>, which is set early in the creation.
    /// </summary>
    public static new Global? gi()
    {
        if (instance.IsPresent())
            return instance;
        if (!EngineHost.HasCurrent)
            return null;
        if (isCreatingInstance)
        {
            Log.Error("Circular refelence to Global.gi()");
            return null;
        }
        isCreatingInstance = true;
        try
        {
            RegisterSaveRecord();
            var go = TemplateRegistry.Current.Instantiate(cTemplatePath) ?? MakeBareObject();
            // Kept at once: asked for while a scene is being built, it must not wait for that scene to wake.
            GameObject.KeepAcrossLoads(go);
            go.Name = cObjectName;
            var made = go.AddComponent<Global>();
            instance = made.IsDestroyed ? null : made;
            if (instance is not null)
                instance.Enabled = true;
            return instance;
        }
        finally
        {
            isCreatingInstance = false;
        }
    }

    /// <summary>Stands in for a missing template (logged by the registry): an object with an empty registry.</summary>
    static GameObject MakeBareObject()
    {
        var go = new GameObject(cObjectName);
        var reference = new GameObject(cGlobalReferenceName);
        reference.Transform.SetParent(go.Transform, false);
        reference.AddComponent<GlobalReference>();
        return go;
    }

    /// <summary>Makes the save record storable; called before the first load, and by tools that read saves.</summary>
    public static void RegisterSaveRecord()
    {
        SaveRecordTypes.Register(SaveData.cSaveTag, SaveDataJsonContext.Default.SaveData);
        ZelSerialize.AddTypeInfoResolver(SaveDataJsonContext.Default);
    }

    /// <summary>Lets go of the instance (tests start from none).</summary>
    internal static void ResetForTests()
    {
        instance = null;
        isCreatingInstance = false;
    }

    /// <summary>The start-up, run once inside <see cref="gi"/>.</summary>
    protected override void Awake()
    {
        if (instance.IsPresent() && !ReferenceEquals(instance, this))
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        base.Awake();
        if (!MyLocalize.InitAndLoadAll())
            Log.Error("Cannot load localize dictionary", this);
        ZelSave.InitSavePath();
        LoadSaveData();
        if (mSaveData!.IsOldVersion())
        {
            BackupSaveData();
            mSaveData.UpgradeVersion();
            mIsNeedSave = true;
        }
        mDisplay = Display.Current;
        mDisplay.FullScreenToggled += OnFullScreenToggled;
        ApplySaveSettingsAll();
        mGlobalUi = GameObject.AddComponent<GlobalUi>();
        mOverlayPanel = ZelComp.TryGetChild<OverlayPanel>(mGlobalUi.mCanvasGlobal, GlobalUi.cOverlayPanel);
        mTimeManager = GameObject.AddComponent<TimeManager>();
        mDebugManager = GameObject.AddComponent<DebugManager>();
        mGlobalReference = ZelComp.GetChild<GlobalReference>(Transform, cGlobalReferenceName);
        InitInput();
        WaitLoadLocalizeAndApplyLocale().Forget(this);
    }

    void InitInput()
    {
        mInput = MyInput.gi();
        mInput.SetInputStyleKeyPad();
        if (!mInput.IsInputSystemInitialized)
            mInput.InitInputSystemControls<MainControls>("Main");
        mInput.ApplyRebindingList(mSaveData!.mInputConfigs ?? []);
        mInput.OnRebinded?.AddListener(OnInputSystemRebinded);
        mInput.OnRebindReset?.AddListener(OnInputSystemRebindReset);
    }

    async Task WaitLoadLocalizeAndApplyLocale()
    {
        await ZelTime.Wait(cApplyLocaleDelay, DestroyCancellationToken);
        MyLocalize.ApplyAllLocalizerNow();
    }

    protected override void OnDestroy()
    {
        if (mDisplay is not null)
            mDisplay.FullScreenToggled -= OnFullScreenToggled;
        if (mInput.IsPresent())
        {
            mInput.OnRebinded?.RemoveListener(OnInputSystemRebinded);
            mInput.OnRebindReset?.RemoveListener(OnInputSystemRebindReset);
        }
        base.OnDestroy();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Drives a pending scene load, then game time.</summary>
    protected override void Update()
    {
        base.Update();
        mTimeManager?.ExecUpdate();
        mDebugManager?.ExecUpdate();
    }

    /// <summary>
    /// A write still owed is made here, once, whatever the retry pause: the window's other quit
    /// listeners (a level closing its visit record) have run by now.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (mIsNeedSave)
            Save();
        base.OnApplicationQuit();
    }

    // ---- the save ----

    void LoadSaveData()
    {
        // Null on purpose: a record the container has to make new gets its Init (the system language).
        mSaveData = null;
        ZelSave.LoadSaveData(ref mSaveData);
    }

    void BackupSaveData() => ZelSave.BackupSaveData(mSaveData!);

    public void NeedSave() => mIsNeedSave = true;

    public bool IsNeedSave() => mIsNeedSave;

    /// <summary>
    /// Writes the record when a write is owed. After a failed write the next try waits
    /// <see cref="cSaveRetryInterval"/>, and none is made while this run must not write at all.
    /// </summary>
    public void SaveIfNeed()
    {
        if (!mIsNeedSave)
            return;
        if (ZelSave.IsWriteBlocked)
        {
            if (!mWarnedWriteBlocked)
                Log.Warning("A save is owed but this run must not write the save file; the record stays in memory.", this);
            mWarnedWriteBlocked = true;
            return;
        }
        if (UnscaledNow() < mNextSaveTryTime)
            return;
        Save();
    }

    /// <summary>
    /// Writes the record now. True when the file holds it; the save icon shows only then. On a
    /// failure the write stays owed and <see cref="SaveIfNeed"/> tries again after the pause.
    /// </summary>
    public bool Save()
    {
        bool saved = ZelSave.SaveSaveData(mSaveData);
        if (!saved)
        {
            mIsNeedSave = true;
            mNextSaveTryTime = UnscaledNow() + cSaveRetryInterval;
            return false;
        }
        mIsNeedSave = false;
        mNextSaveTryTime = double.NegativeInfinity;
        if (mOverlayPanel.IsPresent())
            mOverlayPanel.StartSaving();
        return true;
    }

    static double UnscaledNow() => EngineHost.HasCurrent ? EngineHost.Current.UnscaledTime : 0;

    public void UpgradeSaveDataVersion()
    {
        mSaveData?.UpgradeVersion();
        mIsNeedSave = true;
    }

    /// <summary>New play and statistics parts, written at once.</summary>
    public void ResetPlayAndStatsData()
    {
        if (mSaveData is null)
            return;
        mSaveData.ResetPlaySaveData();
        mSaveData.ResetStatsSaveData();
        Save();
    }

    /// <summary>A whole new record (language ja, no system choice); nothing in the game calls it.</summary>
    public void ResetSaveData() => mSaveData = new SaveData();

    /// <summary>
    /// A developer dump of the record (development switch only): its stored JSON and an XML form,
    /// side by side in "PlayLog" under the data folder, named by the local time.
    /// </summary>
    public void DumpCurrentSaveData()
    {
        if (!EnginePlatform.DevelopMode)
        {
            Log.Warning("Dumping the save record needs the development switch.", this);
            return;
        }
        if (mSaveData is null)
            return;
        string stamp = WallClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string folder = System.IO.Path.Combine(EnginePlatform.DataFolder, cPlayLogFolder);
        string path = System.IO.Path.Combine(folder, stamp + ".save_data");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(mSaveData, SaveDataJsonContext.Default.SaveData));
            ZelSerialize.OutSerializeXml(mSaveData, path + ".xml");
            Log.Info("dump play data to " + path, this);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Runtime.Serialization.SerializationException or System.Runtime.Serialization.InvalidDataContractException or InvalidOperationException)
        {
            Log.Exception(e, "Dumping the save record to " + path + " failed", this);
        }
    }

    public void DumpCurrentSaveDataAndReset()
    {
        DumpCurrentSaveData();
        ResetPlayAndStatsData();
    }

    // ---- rebindings ----

    /// <summary>A rebinding is kept in the record and written at once, even during a level.</summary>
    public void OnInputSystemRebinded(IInputSystemConfig config)
    {
        if (mSaveData is null)
            return;
        mSaveData.mInputConfigs ??= new List<InputSystemConfig>();
        ZelInputSystem.UpdateRebindingList(mSaveData.mInputConfigs, new InputSystemConfig(config));
        Save();
    }

    public void OnInputSystemRebindReset(List<IInputSystemConfig> configs)
    {
        if (mSaveData is null)
            return;
        mSaveData.mInputConfigs ??= new List<InputSystemConfig>();
        foreach (var c in configs)
            ZelInputSystem.UpdateRebindingList(mSaveData.mInputConfigs, new InputSystemConfig(c));
        Save();
    }

    // ---- settings ----

    /// <summary>Quality, the mixer's volumes, the window mode and size, and the brightness, from the record.</summary>
    public void ApplySaveSettingsAll()
    {
        if (mSaveData is null)
            return;
        QualitySettings.Level = (int)mSaveData.mGameQualityLevel;
        AudioManager.gi().ApplySettingsToMixer();
        ApplyResolution(mSaveData.mResolution, mSaveData.mIsFullScreen);
        ApplyBrightness();
    }

    /// <summary>The record's brightness on the screen.</summary>
    public void ApplyBrightness() => ScreenBrightness.Apply(mSaveData?.mBrightness ?? Cons.cBrightnessMax);

    /// <summary>The player switched the mode from the window (Alt+Enter): the record follows.</summary>
    void OnFullScreenToggled(Display display)
    {
        if (mSaveData is null)
            return;
        mSaveData.mIsFullScreen = display.FullScreen;
        NeedSave();
    }

    public bool IsQualityGrEq(eGameQualityLevel level) => mSaveData is not null && mSaveData.mGameQualityLevel >= level;

    // ---- levels ----

    public static int GetProductLevelIdx(string? level_name) => level_name is null ? -1 : Array.IndexOf(Cons.cProductLevels, level_name);

    public static bool IsProductLevel(string? level_name) => GetProductLevelIdx(level_name) >= 0;

    /// <summary>A product level after the opening.</summary>
    public static bool IsProductPlayLevel(string? level_name) => GetProductLevelIdx(level_name) > 0;

    public int GetCurrentLevelIdx() => GetProductLevelIdx(GetLevelName());

    public bool IsPreloadDone() => mIsPreloadDone;

    public void CompletePreload() => mIsPreloadDone = true;
}
