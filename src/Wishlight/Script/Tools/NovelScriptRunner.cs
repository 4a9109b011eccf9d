using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;

namespace Wishlight.Script;

/// <summary>One thing a script did, in the order it happened.</summary>
public sealed record NovelRunRecord(NovelRunRecord.eKind Kind, int Frame, string ProcessId, string Name, string Text)
{
    public enum eKind
    {
        Command,
        Message,
    }

    public override string ToString()
    {
        string who = ProcessId.Length == 0 ? "" : ProcessId + ": ";
        return Kind == eKind.Message ? who + "\"" + Text + "\"" : who + "[" + (Text.Length == 0 ? Name : Name + " " + Text) + "]";
    }
}

/// <summary>
/// Plays scripts headless: a plain rich-text view in a headless window, decides pressed at click
/// waits (or at set frames), and game commands answered from a table. Records every command and
/// message in order. Tests and content checks use it on a stepped host.
/// </summary>
public sealed class NovelScriptRunner : IDisposable, INovelTrace, INovelDecideInput, INovelSound
{
    readonly EngineHost mHost;
    readonly GameObject mRoot;
    readonly RunnerEventer mEventer;
    readonly RunnerClock mClock;
    readonly INovelDecideInput? mPreviousDecide;
    readonly INovelSound? mPreviousSound;
    readonly HashSet<int> mDecideFrames = new();
    int mFrame;

    public NovelScriptRunner(EngineHost host, int lineWidth = 24)
    {
        mHost = host;
        mRoot = new GameObject("NovelScriptRunner");
        GameObject.KeepAcrossLoads(mRoot);
        mClock = mRoot.AddComponent<RunnerClock>();
        mClock.Runner = this;
        if (TimeManager.instance.IsAbsent())
            mClock.Manager = mRoot.AddComponent<TimeManager>();
        mEventer = mRoot.AddComponent<RunnerEventer>();
        mEventer.Runner = this;
        View = NovelHeadlessView.Create("RunnerMessageView", lineWidth);
        // The game's key-word mark-up; its colour is the game view's business, the runner only notes it.
        AcceptMarkUpTag("kw");
        Presenter = new ZelDefaultNovelMessagePresenter();
        Presenter.SetView(View);
        mPreviousDecide = NovelEngine.DecideInput;
        mPreviousSound = NovelAudio.Sound;
        NovelEngine.DecideInput = this;
        NovelAudio.Sound = this;
    }

    public NovelHeadlessView View { get; }

    public ZelDefaultNovelMessagePresenter Presenter { get; }

    public NovelEngine? Engine { get; private set; }

    public List<NovelRunRecord> Records { get; } = new();

    /// <summary>Sound calls as "se name volume", "bgm name" and "stopbgm".</summary>
    public List<string> SoundCalls { get; } = new();

    /// <summary>Press a decide once an engine has waited this many frames at a click wait; 0 or less: never on its own.</summary>
    public int ClickDelayFrames { get; set; } = 2;

    /// <summary>Also press a decide once a message has been typing this many frames (skips typing); 0 or less: never.</summary>
    public int MessageDelayFrames { get; set; }

    /// <summary>The largest command list any engine held while running.</summary>
    public int MaxCommandCount { get; private set; }

    public int Frame => mFrame;

    /// <summary>Names of the mark-up tags the view drew, each once.</summary>
    public HashSet<string> MarkUpTagsSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Lets the view draw mark-up tags of this name (noted, no effect).</summary>
    public void AcceptMarkUpTag(string name) => View.RegisterTagHandler(name, tag => MarkUpTagsSeen.Add(tag.Name));

    /// <summary>Game commands by name: each gives the task the command runs.</summary>
    public Dictionary<string, NovelEventCallback> Commands { get; } = new(StringComparer.Ordinal);

    public void Answer(string command, NovelEventCallback answer) => Commands[command] = answer;

    /// <summary>An answer that completes at once.</summary>
    public static NovelEventCallback Done => static _ => Task.CompletedTask;

    /// <summary>An answer that completes after <paramref name="frames"/> frames.</summary>
    public static NovelEventCallback AfterFrames(int frames) => _ => WaitFrames(frames);

    /// <summary>An answer that fails after <paramref name="frames"/> frames (0: at once).</summary>
    public static NovelEventCallback Fails(string message, int frames = 0) => _ => FailAfter(message, frames);

    /// <summary>An answer that never completes.</summary>
    public static NovelEventCallback Never => static _ => new TaskCompletionSource().Task;

    static async Task WaitFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            await Frames.Next();
    }

    static async Task FailAfter(string message, int frames)
    {
        await WaitFrames(frames);
        throw new InvalidOperationException(message);
    }

    /// <summary>Presses a decide in the frame <paramref name="framesFromNow"/> frames ahead (1: the next frame).</summary>
    public void PressDecide(int framesFromNow = 1) => mDecideFrames.Add(mFrame + Math.Max(1, framesFromNow));

    public NovelEngine Start(string text, string name = "script")
    {
        var engine = NovelEngine.MakeInitedNovelEngine(new ZscParser(text, name), Presenter, name);
        return Bind(engine);
    }

    /// <summary>Starts the shipped script at "NovelScript/" + <paramref name="path"/> as the game would.</summary>
    public NovelEngine StartPath(string path) => Bind(mEventer.LoadNovel(ZelNovel.LoadScript(path), Presenter));

    NovelEngine Bind(NovelEngine engine)
    {
        engine.SetNovelEventer(mEventer);
        engine.Trace = this;
        Engine = engine;
        return engine;
    }

    /// <summary>The frame time each step advances; a long check steps in larger frames.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            mHost.Step(FrameTime);
    }

    /// <summary>Steps until the main engine has ended; false when it has not after <paramref name="maxFrames"/>.</summary>
    public bool RunToEnd(int maxFrames = 60 * 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (IsEnded)
                return true;
            Step();
        }
        return IsEnded;
    }

    /// <summary>No script engine is running any more: the main one and every fork have ended.</summary>
    public bool IsEnded
    {
        get
        {
            foreach (var e in GameObject.FindObjectsOfType<NovelEngine>())
            {
                if (e.IsPresent() && !e.IsEnd())
                    return false;
            }
            return true;
        }
    }

    public NovelEventerBase Eventer => mEventer;

    /// <summary>The messages shown, in order, as one list.</summary>
    public List<string> Messages()
    {
        var list = new List<string>();
        foreach (var r in Records)
        {
            if (r.Kind == NovelRunRecord.eKind.Message)
                list.Add(r.Text);
        }
        return list;
    }

    /// <summary>Every record as one line each.</summary>
    public string Transcript() => string.Join("\n", Records);

    /// <summary>Keep the records; a long run that only checks for faults turns it off and only counts.</summary>
    public bool IsRecording { get; set; } = true;

    /// <summary>Commands and messages run, recorded or not.</summary>
    public long RunCount { get; private set; }

    void INovelTrace.OnCommand(NovelEngine engine, string name, ZscAttributes attributes)
    {
        RunCount++;
        if (IsRecording)
            Records.Add(new NovelRunRecord(NovelRunRecord.eKind.Command, mFrame, engine.ProcessId, name, attributes.ToString()));
    }

    void INovelTrace.OnMessage(NovelEngine engine, string text)
    {
        RunCount++;
        if (IsRecording)
            Records.Add(new NovelRunRecord(NovelRunRecord.eKind.Message, mFrame, engine.ProcessId, "", text));
    }

    bool mDecideThisFrame;
    int mClickWaitFrames;
    int mMessageWaitFrames;

    public bool IsDecideDown() => mDecideThisFrame;

    /// <summary>A press here lasts its one frame.</summary>
    public bool IsDecideHeld() => mDecideThisFrame;

    /// <summary>Once a frame, before the engines: decides whether this frame has a decide press.</summary>
    void BeforeEngines()
    {
        mFrame++;
        bool press = mDecideFrames.Remove(mFrame);
        var engine = Engine;
        if (engine.IsPresent() && !engine.IsEnd())
        {
            MaxCommandCount = Math.Max(MaxCommandCount, engine.CommandCount);
            string state = engine.StateName;
            mClickWaitFrames = state == "ExeClickWait" ? mClickWaitFrames + 1 : 0;
            mMessageWaitFrames = state == "ExeMessageWait" ? mMessageWaitFrames + 1 : 0;
            foreach (var child in engine.GetChildren().Values)
            {
                MaxCommandCount = Math.Max(MaxCommandCount, child.CommandCount);
                if (child.StateName == "ExeClickWait")
                    mClickWaitFrames++;
            }
            if (ClickDelayFrames > 0 && mClickWaitFrames >= ClickDelayFrames)
            {
                press = true;
                mClickWaitFrames = 0;
            }
            if (MessageDelayFrames > 0 && mMessageWaitFrames >= MessageDelayFrames)
            {
                press = true;
                mMessageWaitFrames = 0;
            }
        }
        // A press lasts one frame and the next frame reads released, so each press is one decide.
        if (press && mDecideThisFrame)
        {
            mDecideFrames.Add(mFrame + 1);
            press = false;
        }
        mDecideThisFrame = press;
    }

    public void Play2dSe(string name, float volume, float pitch)
        => SoundCalls.Add("se " + name + " " + volume.ToString(CultureInfo.InvariantCulture));

    public bool PlayBgm(BgmList bgm, float firstVolume, bool forceRewind)
    {
        SoundCalls.Add("bgm " + bgm);
        return true;
    }

    public void StopBgm() => SoundCalls.Add("stopbgm");

    public void Dispose()
    {
        if (Engine.IsPresent() && !Engine.IsEnd())
            EngineObject.Destroy(Engine.GameObject);
        if (ReferenceEquals(NovelEngine.DecideInput, this))
            NovelEngine.DecideInput = mPreviousDecide;
        if (ReferenceEquals(NovelAudio.Sound, this))
            NovelAudio.Sound = mPreviousSound;
        EngineObject.Destroy(View.GameObject);
        EngineObject.Destroy(mRoot);
    }

    /// <summary>Runs before the script engines: advances game time (when it owns the clock) and the decide policy.</summary>
    [ExecutionOrder(ExecutionOrders.Global)]
    sealed class RunnerClock : Behaviour
    {
        public NovelScriptRunner? Runner;
        public TimeManager? Manager;

        protected override void Update()
        {
            Manager?.ExecUpdate();
            Runner?.BeforeEngines();
        }
    }

    sealed class RunnerEventer : NovelEventerBase
    {
        public NovelScriptRunner? Runner;

        public override Dictionary<string, NovelEventCallback> GetCallbacks() => Runner!.Commands;

        public override Task OnEndOrSuspend() => Task.CompletedTask;

        public override Transform? GetNovelObj(string? name)
            => string.IsNullOrEmpty(name) ? null : GameObject.Find(name)?.Transform;
    }
}
