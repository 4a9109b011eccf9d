/*
 * Brings the publisher layer up and carries pause and focus changes to their listeners.
 * QuorvelRec.Awake keeps one instance and initialises tracking, preferences, rating and the state
 * watcher before it starts the coroutine that counts this start in the preferences. OakrunSystem
 * stops or restores the time scale and announces it on the audio layer of GameEventMgr, where
 * SoundPauseComponents changes the pitch of its sources. OAAppState turns focus changes during a
 * pause into kernel-layer events, receives them itself and runs the callbacks bound by name.
 */
using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Publisher;

/// <summary>
/// The publisher layer's start-up object, placed in the first scene. It survives scene loads,
/// starts tracking, the preference store, the rating service and the application-state watcher,
/// and counts the application's starts (asking for the rating prompt on the sixth and seventh).
/// </summary>
public sealed class QuorvelRec : Behaviour
{
    static QuorvelRec() => StaticResets.Register(typeof(QuorvelRec), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        _rec = null;
        app_start_times = 0;
    }

    public const string cAppStartKey = "APPSTART_TIMES";
    const int cMaxCount = 100;

    static QuorvelRec? _rec;

    /// <summary>Whether information and debug lines stay in the log (warnings and errors always do).</summary>
    public bool LogON;

    public static int app_start_times;

    public static QuorvelRec? Instance
    {
        get
        {
            // The cached object is reused until it is destroyed; after that the scenes are
            // searched again, and null comes back, with an error logged, if none is found.
            if (_rec.IsPresent())
                return _rec;
            _rec = GameObject.FindObjectOfType<QuorvelRec>(true);
            if (_rec is null)
                Log.Error(nameof(QuorvelRec) + "is nothing");
            return _rec;
        }
    }

    public void DebugLogStart() => LogON = true;

    protected override void Awake()
    {
        // Instance may return this object or one kept from an earlier scene. In the second case
        // this copy is destroyed before it initialises anything, so the start-up work and the
        // start count are not repeated.
        var existing = Instance;
        if (existing is not null && existing != this)
        {
            Destroy(GameObject);
            return;
        }
        _rec = this;
        GameObject.KeepAcrossLoads(GameObject);
        OakrunSystem.InitAllSystem();
        XUserPrefs.Init();
        OakrunAppRate.Init();
        OAAppState.Instance.Initialize();
        StartCoroutine(TryRateStars());
        // With LogON off, Info lines from here on are dropped, among them the start count that
        // TryRateStars logs.
        Log.MinimumLevel = LogON ? LogLevel.Debug : LogLevel.Warning;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_rec, this))
            _rec = null;
    }

    IEnumerator TryRateStars()
    {
        // Without a network the start is not counted at all.
        if (!NetworkReachability.IsReachable)
            yield break;
        // Adds up game time, so the wait stands still while the time scale is 0.
        float waited = 0;
        while (waited < 2f)
        {
            yield return null;
            waited += EngineTime.DeltaTime;
        }
        // n is the count before this start: a stored 5 makes this the sixth, so the prompt below
        // is asked for at 5 and 6.
        int n = XUserPrefs.GetInt(cAppStartKey, 0);
        app_start_times = n + 1;
        if (n == 5 || n == 6)
            OakrunAppRate.ShowRateApp();
        // Holds the stored count at 100: a stored 100 becomes 101 above and is cut back here, so
        // it stays clear of the values that prompt.
        if (app_start_times > cMaxCount)
            app_start_times = cMaxCount;
        XUserPrefs.SetInt(cAppStartKey, app_start_times);
        XUserPrefs.Save();
        Log.Info("app start times" + app_start_times.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>The publisher's pause switch.</summary>
public static class OakrunSystem
{
    static OakrunSystem() => StaticResets.Register(typeof(OakrunSystem), ResetForTests);

    static bool isGamePause;
    /// <summary>
    /// The scale a resume restores; 1 until a pause saves another.
    /// </summary>
    static float timeScale = 1f;

    public static bool IsGamePause => isGamePause;

    public static void InitAllSystem() => OakrunTrackerMgr.Instance.Init();

    /// <summary>
    /// Pauses (time scale 0) and resumes; pausing twice keeps the time scale from the first pause,
    /// so a resume never brings back a scale of 0.
    /// </summary>
    public static void SetGamePauseActive(bool pause)
    {
        if (pause)
        {
            // Read before the flag changes, since only the first pause may save the scale.
            // Starting from scale 2, the first pause saves 2 and sets 0, a second saves nothing,
            // and the resume restores 2.
            bool wasPaused = isGamePause;
            isGamePause = true;
            GameEventMgr.Instance.Send(TGlobalEvents.PAUSE_GAME, TEventLayer.LayerEnum.AUDIO_EVT);
            if (!wasPaused)
                timeScale = EngineTime.TimeScale;
            EngineTime.TimeScale = 0;
        }
        else
        {
            isGamePause = false;
            EngineTime.TimeScale = timeScale;
            GameEventMgr.Instance.Send(TGlobalEvents.LIVE_GAME, TEventLayer.LayerEnum.AUDIO_EVT);
        }
    }

    internal static void ResetForTests()
    {
        isGamePause = false;
        timeScale = 1f;
    }
}

/// <summary>Turns the window's pause and focus notifications into the bus events and named callbacks.</summary>
public sealed class OAAppState : PersistentSingletonBehaviour<OAAppState>, IApplicationPauseReceiver, IApplicationFocusReceiver
{
    public bool isPause;
    public bool isFocus;
    public readonly Dictionary<string, Action?> OnGameInBackgroudEvents = new();
    public readonly Dictionary<string, Action?> OnGameIsFocusedEvents = new();
    OnEvent? mBackground, mFocus;

    /// <summary>
    /// Empty on purpose of its call: reading Instance to reach it finds or creates the object, and
    /// the subscriptions are made in Awake.
    /// </summary>
    public void Initialize()
    {
    }

    protected override void Awake()
    {
        // Both delegates are held in fields so that OnDestroy can unsubscribe the same ones.
        mBackground = OnBackground;
        mFocus = OnFocused;
        GameEventMgr.Instance.Subscribe(TGlobalEvents.APP_ISBACKGROUND, mBackground, TEventLayer.LayerEnum.KERNEL_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.APP_ISFOCUS, mFocus, TEventLayer.LayerEnum.KERNEL_EVT);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mBackground is not null)
            GameEventMgr.Instance.Unsubscribe(TGlobalEvents.APP_ISBACKGROUND, mBackground, TEventLayer.LayerEnum.KERNEL_EVT);
        if (mFocus is not null)
            GameEventMgr.Instance.Unsubscribe(TGlobalEvents.APP_ISFOCUS, mFocus, TEventLayer.LayerEnum.KERNEL_EVT);
        OnGameInBackgroudEvents.Clear();
        OnGameIsFocusedEvents.Clear();
    }

    /// <summary>
    /// Binding a name again replaces its earlier action. The two tables are separate, but
    /// UnBindEvent removes the name from both.
    /// </summary>
    public void BindEvent_OnGameInBackgroud(Action action, string eventName) => OnGameInBackgroudEvents[eventName] = action;
    public void BindEvent_OnGameIsFocused(Action action, string eventName) => OnGameIsFocusedEvents[eventName] = action;

    public void UnBindEvent(string eventName)
    {
        OnGameInBackgroudEvents.Remove(eventName);
        OnGameIsFocusedEvents.Remove(eventName);
    }

    public void OnApplicationPause(bool paused) => isPause = paused;

    /// <summary>
    /// A focus change goes on the bus only while isPause is true: losing focus then sends
    /// APP_ISBACKGROUND, and gaining it sends APP_ISFOCUS. Outside a pause only isFocus changes.
    /// </summary>
    public void OnApplicationFocus(bool focused)
    {
        isFocus = focused;
        if (focused && isPause)
            GameEventMgr.Instance.Send(TGlobalEvents.APP_ISFOCUS, TEventLayer.LayerEnum.KERNEL_EVT);
        if (isPause && !focused)
            GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, TEventLayer.LayerEnum.KERNEL_EVT);
    }

    void OnBackground(int key, object[] param)
    {
        Log.Info("[OAAppState]应用切入到了后台");
        // Runs over a copy, so a callback may bind a new name without breaking the enumeration;
        // one that an earlier callback unbinds still runs this time.
        foreach (var cb in OnGameInBackgroudEvents.Values.ToArray())
            cb?.Invoke();
    }

    void OnFocused(int key, object[] param)
    {
        Log.Info("[OAAppState]应用回到了前台");
        foreach (var cb in OnGameIsFocusedEvents.Values.ToArray())
            cb?.Invoke();
    }
}

/// <summary>Marks a scene object whose position a developer wanted printed; it does nothing in the game.</summary>
public sealed class LocalPositionPrinter : Behaviour
{
}

/// <summary>Silences its audio sources (pitch 0) while the publisher's pause switch is on.</summary>
public sealed class SoundPauseComponents : Behaviour
{
    public Engine.Audio.AudioSource?[] CAudiosources = Array.Empty<Engine.Audio.AudioSource?>();
    OnEvent? mPause, mResume;

    protected override void Awake()
    {
        mPause = (_, _) =>
        {
            Log.Info("SoundPauseEvents::SEND_GAME_PAUSE");
            PauseSound();
        };
        mResume = (_, _) =>
        {
            Log.Info("SoundPauseEvents::SEND_GAME_LIVE");
            RevertSound();
        };
        GameEventMgr.Instance.Subscribe(TGlobalEvents.PAUSE_GAME, mPause, TEventLayer.LayerEnum.AUDIO_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.LIVE_GAME, mResume, TEventLayer.LayerEnum.AUDIO_EVT);
    }

    protected override void OnDestroy()
    {
        if (mPause is not null)
            GameEventMgr.Instance.Unsubscribe(TGlobalEvents.PAUSE_GAME, mPause, TEventLayer.LayerEnum.AUDIO_EVT);
        if (mResume is not null)
            GameEventMgr.Instance.Unsubscribe(TGlobalEvents.LIVE_GAME, mResume, TEventLayer.LayerEnum.AUDIO_EVT);
    }

    public void PauseSound() => SetPitch(0);

    public void RevertSound() => SetPitch(1);

    /// <summary>
    /// Pause and resume both come through here with a fixed pitch, 0 or 1; the pitch a source had
    /// before is not kept. Null or destroyed entries are skipped.
    /// </summary>
    void SetPitch(float pitch)
    {
        foreach (var s in CAudiosources)
        {
            if (s.IsPresent())
                s.Pitch = pitch;
        }
    }
}
