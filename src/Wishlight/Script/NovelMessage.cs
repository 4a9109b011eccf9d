/*
 * Passes a script's message commands on to a presenter and runs a two-state machine, hidden and
 * shown, whose changes the presenter asks for through out flags. Awake has to come first, since it
 * makes the state delegates; Init then supplies the presenter, and Reset enters the hidden state.
 * Until Init, the window commands throw through Presenter, while Reset, the per-frame hooks and
 * the queries tolerate its absence.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Resource;

namespace Wishlight.Script;

/// <summary>
/// A script engine's message window: forwards the message commands to the presenter and runs the
/// window's hidden and shown states, stepped by the engine while it waits on a message.
/// </summary>
public sealed class NovelMessage : Behaviour, IUseSm
{
    IZelNovelMessagePresenter? mPresenter;
    /// <summary>
    /// Kept only here and read through IsNowait: the presenter is not told of it, and Reset clears
    /// it.
    /// </summary>
    bool mIsNowait;
    SmKeeperObj? mSm;

    SmExe? mExeHide;
    SmExe? mExeShow;

    public IZelNovelMessagePresenter Presenter => mPresenter ?? throw new InvalidOperationException("The message window has no presenter yet.");

    public bool HasPresenter => mPresenter is not null;

    protected override void Awake()
    {
        // This keeper sits on the window's own child object, so its states run apart from those of
        // the engine on the parent object.
        mSm = GameObject.GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mExeHide = ExeHide;
        mExeShow = ExeShow;
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    public void Init(NovelEngine engine, IZelNovelMessagePresenter presenter)
    {
        _ = engine;
        mPresenter = presenter;
        presenter.Init();
    }

    public void Reset()
    {
        mIsNowait = false;
        mPresenter?.Reset();
        Sm.Set(this, mExeHide);
    }

    public void OnPreUpdate(ZelNovelMessageOnUpdateContext context)
    {
        if (mPresenter is null)
            return;
        mPresenter.OnPreUpdate(context);
        // Set after the presenter's OnPreUpdate, so during that call IsSkipMode still has its
        // earlier value; the context carries the current one.
        mPresenter.IsSkipMode = context.IsSkipMode;
    }

    public void OnPostUpdate(ZelNovelMessageOnUpdateContext context) => mPresenter?.OnPostUpdate(context);

    /// <summary>One step of the window's states.</summary>
    public void MyUpdate(bool skip = false)
    {
        _ = skip;
        if (GetSmKeeper() is not null)
            Sm.Update(this);
    }

    public void PushMessage(string text) => Presenter.AppendMessage(text);

    /// <summary>
    /// With no presenter this gives true and IsAddingMessage gives false, so a caller sees no text
    /// left to wait for.
    /// </summary>
    public bool IsLogFullShown => mPresenter?.IsLogFullShown ?? true;

    public bool IsAddingMessage => mPresenter?.IsAddingMessage ?? false;

    public bool IsNowait => mIsNowait;

    /// <summary>
    /// A command without "visible" counts as false and hides the window.
    /// </summary>
    public Task DoWindowvisible(ZscAttributes attrs) => Presenter.SetWindowVisibleAsync(NovelArgs.Bool(attrs, "visible", false));

    public Task DoShowWindow(ZscAttributes attrs) => Presenter.SetWindowVisibleAsync(true);

    public Task DoHideWindow(ZscAttributes attrs) => Presenter.SetWindowVisibleAsync(false);

    public void DoLabelProps(ZscAttributes attrs) => Presenter.SetLabelProperties(attrs);

    public void DoCm() => Presenter.ClearMessage();

    public void DoMessagese(ZscAttributes attrs)
    {
        // Without "storage" the registered sound stays as it is.
        if (!attrs.TryGetValue("storage", out var storage))
            return;
        if (storage.Length == 0 || storage == "non")
            Presenter.RegisterMessageSe(null);
        var clip = ZelResource.TryLoad<AudioClip>(storage);
        if (clip is not null)
            Presenter.RegisterMessageSe(clip);
    }

    public void DoNowait() => mIsNowait = true;

    public void DoEndnowait() => mIsNowait = false;

    public void DoDelay(ZscAttributes attrs)
    {
        // When no speed can be read, LogSpeed keeps its last value.
        if (NovelArgs.TryFloat(attrs, "speed", out float speed))
            DoDelayDirect(speed);
    }

    public void DoDelayDirect(float speed) => Presenter.LogSpeed = speed;

    public void DoInmessagewait(ZscAttributes attrs)
        => Presenter.RegisterInlineWaitCommand(NovelArgs.Str(attrs, "tag"), NovelArgs.Float(attrs, "time", 0f));

    public void SetView(IZelNovelMessageView view) => Presenter.SetView(view);

    public void SetViews(IReadOnlyList<IZelNovelMessageView> views) => Presenter.SetViews(views);

    public void RegisterNovelMessageReceiver(IReceiveNovelMessage receiver) => Presenter.RegisterNovelMessageReceiver(receiver);

    void ExeHide()
    {
        var task = Presenter.OnHideUpdate(out bool show);
        // The flag is read at once, even while the task still runs: with show true, ExeShow is
        // already chosen as the state to follow it. A finished task with show false changes
        // nothing, so ExeHide runs again at the next step.
        if (!task.IsCompleted)
        {
            Sm.SetTask(this, task, show ? mExeShow : mExeHide);
            return;
        }
        if (show)
            Sm.Set(this, mExeShow);
    }

    void ExeShow()
    {
        var task = Presenter.OnShowUpdate(out bool hide);
        if (!task.IsCompleted)
        {
            Sm.SetTask(this, task, hide ? mExeHide : mExeShow);
            return;
        }
        if (hide)
            Sm.Set(this, mExeHide);
    }
}
