using System.Globalization;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;

namespace Wishlight.Script;

/// <summary>
/// Runs one script: every frame it runs commands until one has to wait (a message being typed, a
/// click, a time, a task of the game). The game's commands come first, then macros, forks and the
/// built-in commands. A main engine may fork children that run blocks of its script beside it.
/// </summary>
[ExecutionOrder(cExecutionOrder)]
public sealed partial class NovelEngine : Behaviour, IUseSm
{
    static NovelEngine() => StaticResets.Register(typeof(NovelEngine), ResetStatics);

    /// <summary>After the global object, input, audio, the game scene and the player; before the UI cursor.</summary>
    public const int cExecutionOrder = Framework.App.ExecutionOrders.NovelEngine;

    public const int cMaxCommandsPerStep = 10_000;

    /// <summary>A decide held longer than this many frames skips.</summary>
    public const int cSkipHoldFrames = 10;

    public const string cObjectName = "NovelEngine";
    public const string cNovelMessageName = "NovelMessage";
    public const string cNovelAudioName = "NovelAudio";

    ZscParser? mScript;
    NovelMessage? mNovelMessage;
    NovelAudio? mNovelAudio;
    SmKeeperObj? mSm;
    INovelEventer? mpNovelEventer;
    Dictionary<string, NovelEventCallback>? mpEventCallbacks;
    string mProcessId = "";
    readonly Dictionary<string, NovelEngine> mForkedProcess = new(StringComparer.Ordinal);
    readonly List<string> mCommands = new();
    int mCommandIdx;
    readonly Dictionary<string, string> mTempVariable = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<string>> mMacroData = new(StringComparer.Ordinal);
    float mWaitTime;
    bool mWaitCanSkip;
    static int mDecideKeyHoldCount;
    /// <summary>The frame the shared decide state was last read in, and whether a decide was pressed in it.</summary>
    static int sDecideFrame = -1;
    static bool sIsDecidePressed;
    /// <summary>A press from the on-screen tips, taken at the next read.</summary>
    static bool sIsTipDecidePending;
    bool mIsDecideOneShot;
    bool mIsAllSkipEnable;
    eSkipLevel mSkipLevel;
    int mPageSe = -1;
    bool mIsInputEnable;
    bool mIsShowPageAtTimeWait;
    bool mIsPause;
    readonly Dictionary<string, Task> mNamedTasks = new(StringComparer.Ordinal);
    string mMessagePath = "";
    bool mIsSuspended;
    bool mIsEndRequested;
    readonly List<string> mSyncingProcesses = new();
    static NovelEngine? mainInstance;

    /// <summary>The engine that forked this one; none for a main engine.</summary>
    NovelEngine? mParent;

    /// <summary>The end sequence has started: late task continuations must leave the engine alone.</summary>
    bool mIsEnding;

    /// <summary>How deep each command of <see cref="mCommands"/> sits in macro calls and imports.</summary>
    readonly List<int> mCommandDepth = new();

    string mScriptName = "";

    /// <summary>This engine put text into the window: a child hides the shared window at its end only then.</summary>
    bool mHasShownMessage;

    readonly SmExe mExeEnable;
    readonly SmExe mExeMessageWait;
    readonly SmExe mExeClickWait;
    readonly SmExe mExeTimeWait;
    readonly SmExe mExeSyncWait;
    readonly SmExe mExeCommandYield;
    readonly SmExe mExeEnded;

    public NovelEngine()
    {
        mExeEnable = ExeEnable;
        mExeMessageWait = ExeMessageWait;
        mExeClickWait = ExeClickWait;
        mExeTimeWait = ExeTimeWait;
        mExeSyncWait = ExeSyncWait;
        mExeCommandYield = ExeCommandYield;
        mExeEnded = ExeEnded;
    }

    /// <summary>
    /// Where every engine reads the decide input. None: the input facade's "Submit" (pressed in this
    /// frame, or held), or a touch begun in this frame that no other object has taken.
    /// </summary>
    public static INovelDecideInput? DecideInput { get; set; }

    /// <summary>
    /// Reads the decide input once a frame, however many engines step: a press decides once, and the
    /// counter counts the frames it is held, so a long hold reaches skip.
    /// </summary>
    static void ReadDecideInput()
    {
        int frame = EngineHost.HasCurrent ? EngineTime.FrameCount : sDecideFrame + 1;
        if (frame == sDecideFrame)
            return;
        sDecideFrame = frame;
        bool pressed, held;
        if (DecideInput is { } input)
        {
            pressed = input.IsDecideDown();
            held = input.IsDecideHeld();
        }
        else
        {
            var facade = MyInput.instance;
            pressed = facade.IsPresent() && (facade.GetSubmitDown() || facade.IsTouchDown());
            held = facade.IsPresent() && facade.GetSubmit();
        }
        pressed |= sIsTipDecidePending;
        sIsTipDecidePending = false;
        // Only a press decides at once: a Submit still held from what started the script is not one.
        sIsDecidePressed = pressed;
        mDecideKeyHoldCount = pressed || held ? mDecideKeyHoldCount + 1 : 0;
    }

    bool IsDecidePressedNow => sIsDecidePressed && EngineHost.HasCurrent && sDecideFrame == EngineTime.FrameCount;

    /// <summary>Sees every command and message this engine and its forks run (the headless runner records them).</summary>
    public INovelTrace? Trace { get; set; }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    // ---- creation and start ----

    /// <summary>Starts a script as the main engine and makes it the global object's playing engine.</summary>
    public static NovelEngine LoadInstance(TextAsset? novel_file, IZelNovelMessagePresenter message_presenter)
    {
        var engine = MakeInitedNovelEngine(novel_file, message_presenter);
        var global = GlobalBase.gi();
        if (global is not null)
            global.mPlayingNovelEngine = engine;
        return engine;
    }

    public static NovelEngine MakeInitedNovelEngine(TextAsset? novel_file, IZelNovelMessagePresenter message_presenter)
        => MakeInitedNovelEngine(new ZscParser(novel_file), message_presenter, novel_file?.Name ?? "");

    /// <summary>A main engine over a parsed script (the headless runner and tools start scripts from text).</summary>
    public static NovelEngine MakeInitedNovelEngine(ZscParser script, IZelNovelMessagePresenter message_presenter, string script_name = "")
    {
        var engine = MakeObjects(cObjectName);
        engine.mScriptName = script_name;
        engine.InitMainInstance(script, message_presenter);
        return engine;
    }

    /// <summary>The engine's object with its "NovelAudio" and "NovelMessage" children.</summary>
    static NovelEngine MakeObjects(string name)
    {
        var root = new GameObject(name);
        var audio = new GameObject(cNovelAudioName);
        audio.Transform.SetParent(root.Transform, false);
        audio.AddComponent<NovelAudio>();
        var message = new GameObject(cNovelMessageName);
        message.Transform.SetParent(root.Transform, false);
        message.AddComponent<NovelMessage>();
        return root.AddComponent<NovelEngine>();
    }

    public void InitMainInstance(ZscParser script, IZelNovelMessagePresenter message_presenter)
    {
        GameObject.KeepAcrossLoads(GameObject);
        Log.Info("====================InitMainInstance");
        mainInstance = this;
        Init(script, message_presenter, "");
    }

    public void Init(ZscParser script, IZelNovelMessagePresenter message_presenter, string process_id)
    {
        mScript = script;
        mNovelMessage = FindChild<NovelMessage>(cNovelMessageName);
        mNovelAudio = FindChild<NovelAudio>(cNovelAudioName);
        mSm = GameObject.GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mNovelMessage.Init(this, message_presenter);
        ResetAndStart(process_id);
    }

    T FindChild<T>(string name) where T : Component
    {
        var child = Transform.Find(name);
        return child?.GameObject.GetComponent<T>()
            ?? throw new InvalidOperationException("The script engine's object has no child \"" + name + "\" with a " + typeof(T).Name + ".");
    }

    /// <summary>Runs the script again from its first command.</summary>
    public void ResetAndStart(string process_id)
    {
        mNovelMessage!.Reset();
        mScript ??= new ZscParser((string?)null);
        mCommands.Clear();
        mCommandDepth.Clear();
        mCommands.AddRange(mScript.MakeCommandList());
        for (int i = 0; i < mCommands.Count; i++)
            mCommandDepth.Add(0);
        mCommandIdx = 0;
        mTempVariable.Clear();
        if (process_id.Length == 0)
        {
            mMacroData.Clear();
            mMessagePath = "";
        }
        mWaitTime = 0f;
        mWaitCanSkip = true;
        mDecideKeyHoldCount = 0;
        mIsDecideOneShot = false;
        mIsAllSkipEnable = false;
        mSkipLevel = eSkipLevel.eNoSkip;
        mPageSe = -1;
        mIsInputEnable = true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, " ResetAndStart mIsInputEnable :{0}", mIsInputEnable));
        mIsShowPageAtTimeWait = false;
        mNamedTasks.Clear();
        mProcessId = process_id;
        mForkedProcess.Clear();
        mIsEndRequested = false;
        mIsSuspended = false;
        mIsEnding = false;
        mHasShownMessage = false;
        mSyncingProcesses.Clear();
        Sm.Set(this, mExeEnable);
    }

    public void SetNovelEventer(INovelEventer? eventer)
    {
        mpNovelEventer = eventer;
        mpEventCallbacks = eventer?.GetCallbacks();
    }

    public static bool IsCanLoadInstance(string path) => ZelNovel.IsExist(path);

    // ---- queries and control ----

    public bool IsMainProcess => ReferenceEquals(mainInstance, this);

    /// <summary>The current main engine; none once its object is gone.</summary>
    public static NovelEngine? GetMainInstance() => mainInstance.IsPresent() ? mainInstance : null;

    public string ProcessId => mProcessId;

    public NovelEngine? Parent => mParent;

    public eSkipLevel SkipLevel => mSkipLevel;

    public bool IsInputEnable => mIsInputEnable;

    public bool IsAllSkipEnable => mIsAllSkipEnable;

    public bool IsSuspended => mIsSuspended;

    public string MessagePath => mMessagePath;

    public int PageSe => mPageSe;

    public int CommandCount => mCommands.Count;

    public int CommandIdx => mCommandIdx;

    public IReadOnlyDictionary<string, List<string>> MacroData => mMacroData;

    public IReadOnlyDictionary<string, string> TempVariables => mTempVariable;

    public IReadOnlyDictionary<string, Task> NamedTasks => mNamedTasks;

    public static int DecideKeyHoldCount => mDecideKeyHoldCount;

    /// <summary>The live child engine of <paramref name="id"/>; none (logged) when there is no such child.</summary>
    public NovelEngine? GetChildProcess(string id)
    {
        PruneChildren();
        if (mForkedProcess.TryGetValue(id, out var child))
            return child;
        Log.Error("There is no forked NovelEngine ID=" + id, this);
        return null;
    }

    /// <summary>The live children by fork id.</summary>
    public IReadOnlyDictionary<string, NovelEngine> GetChildren()
    {
        PruneChildren();
        return mForkedProcess;
    }

    public ZscParser? GetScript() => mScript;

    public NovelMessage? GetNovelMessage() => mNovelMessage;

    public string GetCurrentCommand() => mCommandIdx >= 0 && mCommandIdx < mCommands.Count ? mCommands[mCommandIdx] : "";

    public string GetLastCommand()
    {
        int i = mCommandIdx - 1;
        if (i >= 0 && i < mCommands.Count)
            return mCommands[i];
        Log.Error(string.Format(CultureInfo.InvariantCulture, "LastCommand not found. mCommandIdx:{0}", mCommandIdx));
        return "";
    }

    public void Pause() => mIsPause = true;

    public void UnPause() => mIsPause = false;

    public bool IsPaused => mIsPause;

    /// <summary>One decide for this frame, taken only in a message, click or time wait.</summary>
    public void Submit()
    {
        if (GetSmKeeper() is not null && Sm.IsStateAny(this, mExeMessageWait, mExeClickWait, mExeTimeWait))
            mIsDecideOneShot = true;
    }

    /// <summary>The on-screen tips' submit: one more decide press, shared by every engine.</summary>
    public bool SetRoationAction()
    {
        mDecideKeyHoldCount++;
        // The tips run after the engines: the press decides at the engines' next read.
        sIsTipDecidePending = true;
        return true;
    }

    public void SetView(IZelNovelMessageView view) => mNovelMessage?.SetView(view);

    public void SetViews(IReadOnlyList<IZelNovelMessageView> views) => mNovelMessage?.SetViews(views);

    public void RegisterReplaceTagKeyValue(string key, string value) => mNovelMessage?.Presenter.RegisterReplaceTag(key, value);

    public void RequireKeys(NovelEventCallback callback, ZscAttributes attributes, params string[] keys)
        => ZelNovel.RequireKeys(callback, attributes, keys);

    /// <summary>A decide pressed in this frame, a hold long enough to skip, or a one-shot decide.</summary>
    bool IsDecide => IsDecidePressedNow || mDecideKeyHoldCount > cSkipHoldFrames || mIsDecideOneShot;

    bool IsWaitingNextPage()
        => Sm.IsState(this, mExeClickWait) || mIsShowPageAtTimeWait && Sm.IsState(this, mExeTimeWait);

    /// <summary>The name of the running state, for tests and logs.</summary>
    public string StateName
    {
        get
        {
            if (GetSmKeeper() is null)
                return "None";
            if (Sm.IsState(this, mExeEnded))
                return nameof(ExeEnded);
            if (mIsEnding)
                return "Ending";
            SmExe?[] states = { mExeEnable, mExeMessageWait, mExeClickWait, mExeTimeWait, mExeSyncWait, mExeCommandYield };
            foreach (var s in states)
            {
                if (Sm.IsState(this, s))
                    return s!.Method.Name;
            }
            return "None";
        }
    }

    // ---- frame step ----

    protected override void Update() => FrameStep();

    void FrameStep()
    {
        if (mIsPause || GetSmKeeper() is null || mNovelMessage is null)
            return;
        if (mIsInputEnable)
            ReadDecideInput();
        mSkipLevel = mDecideKeyHoldCount > cSkipHoldFrames ? eSkipLevel.eSkip : eSkipLevel.eNoSkip;

        using (var pre = ZelNovelMessageOnUpdateContext.Borrow(mSkipLevel != eSkipLevel.eNoSkip, IsWaitingNextPage()))
            mNovelMessage.OnPreUpdate(pre);

        Sm.Update(this);

        if (GetSmKeeper() is not null)
        {
            using var post = ZelNovelMessageOnUpdateContext.Borrow(mSkipLevel != eSkipLevel.eNoSkip, IsWaitingNextPage());
            mNovelMessage.OnPostUpdate(post);
        }
        mIsDecideOneShot = false;
    }

    /// <summary>Forgets the engines of an earlier run (tests start every host afresh).</summary>
    internal static void ResetStatics()
    {
        mainInstance = null;
        mDecideKeyHoldCount = 0;
        sDecideFrame = -1;
        sIsDecidePressed = false;
        sIsTipDecidePending = false;
        DecideInput = null;
        sImports.Clear();
    }
}

/// <summary>Sees what script engines run, in order.</summary>
public interface INovelTrace
{
    void OnCommand(NovelEngine engine, string name, ZscAttributes attributes);

    void OnMessage(NovelEngine engine, string text);
}
