using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Framework.Save;
using Wishlight.Script;
using Wishlight.Ui;

namespace Wishlight.Framework.App;

/// <summary>
/// The framework half of the game's persistent global object. It owns every scene change: the new scene loads
/// behind a transition with its activation held, the caller and a keep time may hold the activation and the
/// ease-out, the pooled effects are forgotten, and the transition eases out over the new scene. It also sets
/// the process-wide defaults and gives the game its quit step.
/// </summary>
[ExecutionOrder(cExecutionOrder)]
public abstract class GlobalBase : Behaviour
{
    static GlobalBase() => StaticResets.Register(typeof(GlobalBase), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        // The hook on unobserved task failures is the process's and stays.
        instance = null;
        isApplicationQuit = false;
    }

    /// <summary>The global object steps before every other object, so a frame sees this frame's game time.</summary>
    public const int cExecutionOrder = ExecutionOrders.Global;

    public const float cInvFrameRate = 1f / 60f;

    /// <summary>A load asked for while the last one still holds or eases out waits this long at most.</summary>
    public const float cWaitPreviousLoadTime = 10f;

    public const string cLoadingWarning = "call MyLoadLvel() on other loading. please check IsLoadingLevel()";

    /// <summary>Set when the application quits; objects torn down then skip their clean-up with persistent managers.</summary>
    public static bool isApplicationQuit;

    public static GlobalBase? instance;

    static bool sListensForTaskFailures;

    /// <summary>Set by the game's global object when it is created.</summary>
    public GlobalUi? mGlobalUi;

    /// <summary>The script engine that plays; the script engine writes it itself when it loads one.</summary>
    public NovelEngine? mPlayingNovelEngine;

    /// <summary>The scene that was active when the last load began.</summary>
    public string mPreLevel = "";

    /// <summary>The longest ease time the UI components reported; nothing reads it.</summary>
    public float mUIEaseTime;

    /// <summary>A load runs, from its start until the new scene is active.</summary>
    public bool mIsMyLoadingLevel;

    /// <summary>The transition eases out over the new scene.</summary>
    public bool mIsLevelStartWipeOut;

    /// <summary>The new scene is being activated, or the transition holds before its ease-out.</summary>
    public bool mIsLevelStartWipeKeep;

    public LoadLevelRequest? mLoadLevelRequest;

    /// <summary>Handed to the scene of the last load; it stays until the next load replaces it.</summary>
    public ISceneInitInfo? mSceneInitInfo;

    /// <summary>Where the share page is; any host that takes the same query serves.</summary>
    public string mSharePostHost = "https://share.wishlight.invalid";

    NothingTransition? mNothingTransition;
    EngineHost? mHost;

    /// <summary>The game's save record, seen as its framework part.</summary>
    public abstract SaveDataBase? SaveDataBase { get; }

    /// <summary>The live instance, or none.</summary>
    public static GlobalBase? gi() => instance.IsPresent() ? instance : null;

    /// <summary>
    /// The creation step: registers the instance, logs the failures of tasks nobody awaits, makes every number
    /// read and written with "." whatever the player's language, and keeps the object across loads.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        isApplicationQuit = false;
        ListenForTaskFailures();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        GameObject.KeepAcrossLoads(GameObject);
        mHost = EngineHost.Current;
        mHost.Quitting += OnApplicationQuit;
    }

    protected override void OnDestroy()
    {
        if (mHost is not null)
            mHost.Quitting -= OnApplicationQuit;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    static void ListenForTaskFailures()
    {
        if (sListensForTaskFailures)
            return;
        sListensForTaskFailures = true;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Log.Exception(e.Exception, "A task failed and nobody awaited it");
            e.SetObserved();
        };
    }

    /// <summary>
    /// The quit step, run by every way of quitting (window close, a signal, <see cref="QuitApplication"/>) before
    /// anything is torn down. The game's global object writes a save it still owes here, then calls the base.
    /// </summary>
    protected virtual void OnApplicationQuit() => isApplicationQuit = true;

    /// <summary>The per-frame step: drives a running load. The game's global object calls it before advancing game time.</summary>
    protected override void Update() => mLoadLevelRequest?.MyUpdate();

    public bool IsLoadingLevel() => mIsMyLoadingLevel;

    public bool IsLevelStartWipeKeep() => mIsLevelStartWipeKeep;

    /// <summary>True until a new scene is fully uncovered.</summary>
    public bool IsLevelStartWipeKeepOrWipeOut() => mIsLevelStartWipeKeep || mIsLevelStartWipeOut;

    public string GetPreLevel() => mPreLevel;

    /// <summary>The name of the active scene.</summary>
    public string GetLevelName() => SceneManager.Current.ActiveScene.Name;

    public ISceneInitInfo? TryGetSceneInitInfo() => mSceneInitInfo;

    /// <summary>The value handed to this scene when it is a T; none otherwise.</summary>
    public T? TryGetSceneInitInfo<T>() where T : class => mSceneInitInfo as T;

    public void MyLoadLevel(string level, MyLoadLevelOption option) => MyLoadLevelTs(level, option).Forget(this);

    public void MyLoadLevel(string level, ISceneInitInfo? scene_init_info = null, ISceneTransition? transition = null,
        float wipe_in_time = -1f, float wipe_out_time = -1f, float wipe_keep_time = 0f)
        => MyLoadLevelTs(level, scene_init_info, transition, wipe_in_time, wipe_out_time, wipe_keep_time).Forget(this);

    /// <summary>
    /// Loads <paramref name="level"/> behind a transition; completes when the ease-out has ended. True when the new
    /// scene was loaded; false when the load was refused or failed (both logged, and the game goes on).
    /// </summary>
    public Task<bool> MyLoadLevelTs(string level, MyLoadLevelOption? option) => MyLoadLevelTsCore(level, option ?? new MyLoadLevelOption());

    public Task<bool> MyLoadLevelTs(string level, ISceneInitInfo? scene_init_info = null, ISceneTransition? transition = null,
        float wipe_in_time = -1f, float wipe_out_time = -1f, float wipe_keep_time = 0f)
        => MyLoadLevelTsCore(level, new MyLoadLevelOption
        {
            mSceneInitInfo = scene_init_info,
            mTransition = transition,
            mWipeInTime = wipe_in_time,
            mWipeOutTime = wipe_out_time,
            mWipeKeepTime = wipe_keep_time,
        });

    async Task<bool> MyLoadLevelTsCore(string level, MyLoadLevelOption option)
    {
        if (mIsMyLoadingLevel)
        {
            Log.Warning(cLoadingWarning, this);
            return false;
        }
        // Checked before any flag is set, so a wrong name never leaves the screen covered.
        if (!SceneManager.Current.IsRegistered(level))
        {
            Log.Error("MyLoadLevel: there is no scene [" + level + "]; the load is not started.", this);
            return false;
        }
        if (mIsLevelStartWipeKeep || mIsLevelStartWipeOut)
        {
            Log.Warning("WipeKeepやWipeOut中にMyLoadLevelが呼ばれたので、完了を待ちます", this);
            using (var stop = new CancellationTokenSource())
            {
                await ZelTask.WaitWithTimeout(WaitWhileLevelStartWipe(stop.Token), cWaitPreviousLoadTime);
                stop.Cancel();
            }
            // Another load may have started while this one waited: only one of them runs.
            if (mIsMyLoadingLevel)
            {
                Log.Warning(cLoadingWarning, this);
                return false;
            }
        }

        mIsMyLoadingLevel = true;
        mSceneInitInfo = option.mSceneInitInfo;
        mPreLevel = GetLevelName();
        var transition = ResolveTransition(option.mTransition);
        var request = new LoadLevelRequest(level);
        mLoadLevelRequest = request;
        // From the first call of the ease-in until the ease-out starts the screen may be covered.
        bool covered = false;
        LoadMemory.Begin();
        var token = DestroyCancellationToken;
        try
        {
            covered = true;
            await transition.StartEaseIn(option.mWipeInTime);
            request.SetTransition(transition);
            Task keep = option.mWipeKeepTime <= 0f ? Task.CompletedTask : ZelTime.Wait(option.mWipeKeepTime, token);
            await (option.mSceneActivateWaitTask ?? Task.CompletedTask);

            mIsLevelStartWipeKeep = true;
            request.AllowActivation();
            await Frames.Until(request.IsDoneOrFailed, token);
            request.ThrowIfFailed();

            mLoadLevelRequest = null;
            EffectManager.ClearEffectCache();
            // The frame drawn last still shows the old level: one more frame (the new level alone, behind the
            // cover) and nothing holds the old level's art, so the collection below lets it go.
            await Frames.Next(token);
            LoadMemory.Compact(level);
            transition.OnLoadEnd();
            mIsMyLoadingLevel = false;

            await ZelTask.WaitAll([WaitEaseOutReady(transition, token), keep]);
            mIsLevelStartWipeOut = true;
            mIsLevelStartWipeKeep = false;
            covered = false;
            await transition.StartEaseOut(option.mWipeOutTime);
            mIsLevelStartWipeOut = false;
            return true;
        }
        catch (Exception e)
        {
            await RecoverFromFailedLoad(level, request, transition, option.mWipeOutTime, covered, e);
            return false;
        }
    }

    /// <summary>
    /// A failed step ends the load cleanly: the held scene is dropped, the flags and the request are cleared, and a
    /// transition that may cover the screen eases out, so the game stays playable and the next load is accepted.
    /// </summary>
    async Task RecoverFromFailedLoad(string level, LoadLevelRequest request, ISceneTransition transition, float wipe_out_time, bool covered, Exception e)
    {
        Log.Exception(e, "Loading the scene [" + level + "] failed; the load is abandoned", this);
        request.Abandon();
        if (ReferenceEquals(mLoadLevelRequest, request))
            mLoadLevelRequest = null;
        mIsMyLoadingLevel = false;
        mIsLevelStartWipeKeep = false;
        if (!covered)
        {
            mIsLevelStartWipeOut = false;
            return;
        }
        mIsLevelStartWipeOut = true;
        try
        {
            await transition.StartEaseOut(wipe_out_time);
        }
        catch (Exception again)
        {
            Log.Exception(again, "Easing the transition out after the failed load failed too", this);
        }
        finally
        {
            mIsLevelStartWipeOut = false;
        }
    }

    async Task WaitWhileLevelStartWipe(CancellationToken token)
    {
        while (mIsLevelStartWipeKeep || mIsLevelStartWipeOut)
            await Frames.Next(token);
    }

    static async Task WaitEaseOutReady(ISceneTransition transition, CancellationToken token)
        => await Frames.Until(transition.IsEaseOutReady, token);

    /// <summary>The given transition, else the global canvas's default, else (logged) one that shows nothing.</summary>
    ISceneTransition ResolveTransition(ISceneTransition? given)
    {
        if (IsUsable(given))
            return given!;
        if (given is null)
        {
            var ui = GlobalUi.instance;
            var fallback = ui.IsPresent() ? ui.GetDefaultTransition() : null;
            if (IsUsable(fallback))
                return fallback!;
            Log.Error("There is no default scene transition (GlobalUi's TransitionPanel); the scene loads without one.", this);
        }
        else
        {
            Log.Error("The scene transition given to the load is gone; the scene loads without one.", this);
        }
        if (mNothingTransition.IsAbsent())
            mNothingTransition = GameObject.AddComponent<NothingTransition>();
        return mNothingTransition;
    }

    static bool IsUsable(ISceneTransition? transition)
        => transition is not null && !(transition is EngineObject o && o.IsAbsent());

    /// <summary>Loads the active scene again with the default transition and times.</summary>
    public bool ReloadCurrentScene()
    {
        MyLoadLevel(GetLevelName());
        return true;
    }

    public void SetPlayingNovelEngine(NovelEngine? playingNovelEngine) => mPlayingNovelEngine = playingNovelEngine;

    /// <summary>The playing script engine; none once its object is gone.</summary>
    public NovelEngine? GetPlayingNovelEngine() => mPlayingNovelEngine.IsPresent() ? mPlayingNovelEngine : null;

    public bool IsNovelPlaying() => mPlayingNovelEngine.IsPresent();

    public void NotifyUIEaseTime(float time) => mUIEaseTime = Math.Max(mUIEaseTime, time);

    /// <summary>Opens the share page of a post with <paramref name="message"/>, its tags and the game's page.</summary>
    public bool SharePost(string message, string app_landing_url, IReadOnlyList<string> hash_tags)
        => WebAddress.Open(BuildSharePostUrl(mSharePostHost, message, app_landing_url, hash_tags));

    public static string BuildSharePostUrl(string host, string message, string app_landing_url, IReadOnlyList<string> hash_tags)
        => host.TrimEnd('/') + "/share/post?text=" + Uri.EscapeDataString(message)
            + "&hashtags=" + Uri.EscapeDataString(string.Join(",", hash_tags))
            + "&url=" + Uri.EscapeDataString(app_landing_url);

    /// <summary>Quits the application through the one quit path (the quit steps run first).</summary>
    public static void QuitApplication()
    {
        if (EngineHost.HasCurrent)
            EngineHost.Current.RequestQuit();
    }
}
