/*
 * Types a page of message text into the selected view over many frames. AppendMessage replaces
 * tags, parses the page and lets the view add line breaks; OnShowUpdate then reveals characters
 * through the view model's text holder, and OnHideUpdate brings a hidden window back while there
 * is text left to type. Within a frame OnPreUpdate has to come before OnShowUpdate, because it
 * clears the IsAddingMessage flag that decides between typing sound and silence. With no view at
 * the selected index, drawing is skipped.
 */
using System.Globalization;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Script;

/// <summary>
/// Collects a script's message text and types it into the current view at a set speed, pausing at
/// in-message commands, showing everything on a decide, and driving the typing sound and the
/// page indicator. The game makes one for each cut-scene or talk and gives it its views.
/// </summary>
public sealed class ZelDefaultNovelMessagePresenter : IZelNovelMessagePresenter, IDisposable
{
    public const float cDefaultLogSpeed = 30f;

    float mLogSpeed = cDefaultLogSpeed;
    ZelNovelMessageViewModel mViewModel = new();
    readonly List<IZelNovelMessageView> mViews = new();
    int mCurrentViewId;
    /// <summary>
    /// False from AppendMessage until the view has been given the new text once; no typing happens
    /// in the frame that does so.
    /// </summary>
    bool mIsNotifyAddMessage;
    float mInMessageWait;
    IReceiveNovelMessage? mNovelMessageReceiver;
    Dictionary<string, float>? mInMessageWaitCommand;
    Dictionary<string, string>? mReplaceTagDictionary;
    readonly Action<int> mBreaker;

    /// <summary>Made by <see cref="Fork"/>: the views are its parent's, so a reset must not wipe the page shown there.</summary>
    bool mIsFork;

    public ZelDefaultNovelMessagePresenter() => mBreaker = InsertLineBreak;

    /// <summary>The engine is skipping; set every frame by the window.</summary>
    public bool IsSkipMode { get; set; }

    /// <summary>Typing advanced in this frame.</summary>
    public bool IsAddingMessage { get; private set; }

    /// <summary>
    /// Characters per second. A speed that is not a positive number would stop typing for good or
    /// reveal everything at once: it is refused with a warning and the previous speed stays.
    /// </summary>
    public float LogSpeed
    {
        get => mLogSpeed;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture,
                    "Typing speed {0} is refused; it stays {1} characters per second.", value, mLogSpeed));
                return;
            }
            mLogSpeed = value;
        }
    }

    public ZelNovelMessageViewModel ViewModel => mViewModel;

    public IReadOnlyList<IZelNovelMessageView> Views => mViews;

    public IZelNovelMessageView? CurrentView => mCurrentViewId >= 0 && mCurrentViewId < mViews.Count ? mViews[mCurrentViewId] : null;

    public IZelNovelWindow? CurrentWindow => CurrentView?.Window;

    public bool IsLogFullShown => mViewModel.Text.IsProcessFinished;

    public bool IsWindowVisible => CurrentWindow?.IsVisible() ?? false;

    public bool IsWindowEasing => CurrentWindow?.IsEasing() ?? false;

    public void SetViews(IReadOnlyList<IZelNovelMessageView> views)
    {
        // A copy first: a caller may hand over this presenter's own list.
        var list = new List<IZelNovelMessageView>(views);
        mViews.Clear();
        foreach (var v in list)
        {
            mViews.Add(v);
            if (v is IZelNovelMessageSoundView { AudioSource: { } source })
                source.Loop = true;
        }
    }

    public void SetView(IZelNovelMessageView view) => SetViews(new[] { view });

    /// <summary>
    /// The index is not checked here: while it is out of range, CurrentView is null.
    /// </summary>
    public void SelectView(int index) => mCurrentViewId = index;

    /// <summary>
    /// Starts an empty page and drops a running pause. The window's object is only activated;
    /// showing the window is a separate request.
    /// </summary>
    public void Init()
    {
        mIsNotifyAddMessage = true;
        mInMessageWait = 0f;
        mViewModel = new ZelNovelMessageViewModel();
        var window = CurrentWindow;
        if (window is null)
        {
            Log.Error("The message presenter has no view to show its text in.");
            return;
        }
        window.GameObject.SetActive(true);
    }

    public void SetWindowVisible(bool visible)
    {
        var window = CurrentWindow;
        if (window is null)
            return;
        if (visible)
            window.Show();
        else
            window.Hide();
    }

    public Task SetWindowVisibleAsync(bool visible)
    {
        var window = CurrentWindow;
        if (window is null)
            return Task.CompletedTask;
        return visible ? window.ShowTs() : window.HideTs();
    }

    /// <summary>
    /// Rewinds typing but keeps the page's text, so the same page is typed again from its start.
    /// </summary>
    public void Reset()
    {
        IsAddingMessage = true;
        mViewModel.Text.ShownLength = 0;
        mViewModel.RefreshWindow = true;
        if (!mIsFork)
            CurrentView?.UpdateView(mViewModel);
    }

    /// <summary>Hands the talker to the current view when it shows one.</summary>
    public void ChangeTalker(string talker_id)
    {
        if (CurrentView is IZelNovelTalkerView talker)
            talker.UpdateTalker(talker_id);
    }

    public void AppendMessage(string text)
    {
        // Tags go first, since a value may itself hold mark-up or commands that the parse and the
        // typing have to see.
        ZelNovelMessageHelper.TryReplaceMessageReplaceTag(ref text, mReplaceTagDictionary);
        var holder = mViewModel.Text;
        holder.BaseText += text;
        // Parsing reads the whole page and forgets earlier line breaks, so the view has to wrap
        // all of it again. ShownLength is untouched, and typing goes on from where it was.
        holder.Preprocess();
        // The view reports breaks last first, so an insertion does not move those still to come:
        // with breaks at 10 and 20, 20 goes in first and 10 is still right.
        CurrentView?.PopulateMessage(holder.NoTagText, mBreaker);
        mIsNotifyAddMessage = false;
    }

    void InsertLineBreak(int index) => mViewModel.Text.InsertLineBreakAt(index);

    public void ClearMessage()
    {
        mViewModel.Text.Clear();
        ShowLog(false);
    }

    public void OnPreUpdate(ZelNovelMessageOnUpdateContext context) => IsAddingMessage = false;

    public void OnPostUpdate(ZelNovelMessageOnUpdateContext context)
    {
        if (CurrentView is IZelNovelPageIndicatorView { PageIndicator: { } indicator } && indicator.GameObject.IsPresent())
        {
            if (indicator.GameObject.ActiveSelf != context.IsWaitingNextPage)
                indicator.GameObject.SetActive(context.IsWaitingNextPage);
        }
    }

    public Task OnShowUpdate(out bool hide)
    {
        var window = CurrentWindow;
        if (window is null || !window.IsVisible())
        {
            hide = true;
            return Task.CompletedTask;
        }
        hide = false;
        // New text gets one awaitable view update with RefreshWindow set, ahead of any typing. The
        // flag stays set until a later call passes this branch.
        if (!mIsNotifyAddMessage)
        {
            mIsNotifyAddMessage = true;
            var view = CurrentView;
            if (view is not null)
            {
                mViewModel.RefreshWindow = true;
                return view.UpdateViewAsync(mViewModel);
            }
        }
        mViewModel.RefreshWindow = false;
        // A pause uses up whole frames and carries no remainder over: 0.5 s at 0.2 s a frame takes
        // three frames, and typing resumes in the fourth. IsAddingMessage stays false meanwhile,
        // which silences the typing sound.
        if (mInMessageWait > 0f)
        {
            mInMessageWait = Math.Max(0f, mInMessageWait - ZelTime.Dt);
        }
        else if (!IsLogFullShown)
        {
            IsAddingMessage = true;
            // At 30 characters per second and 1/60 s a frame this asks for half a character; the
            // holder carries the fraction, so one appears every second frame. A command ends the
            // step early, and its pause starts counting down in the next frame.
            string command = mViewModel.Text.Process(mLogSpeed * ZelTime.Dt);
            if (command.Length > 0)
                DoInMessageCommand(command);
        }
        ShowLog(false);
        Message();
        return Task.CompletedTask;
    }

    public Task OnHideUpdate(out bool show)
    {
        // A window that is visible and has finished easing is reported through show, so that the
        // caller can leave its hidden state.
        var window = CurrentWindow;
        if (window is not null && window.IsVisible() && !window.IsEasing())
        {
            show = true;
            return Task.CompletedTask;
        }
        show = false;
        // Nothing to do when no text is left to type, or when the window was already asked to show
        // and is still easing in.
        if (IsLogFullShown || window is not null && window.IsVisible())
            return Task.CompletedTask;
        // The view gets the page before the window appears. Setting mIsNotifyAddMessage then keeps
        // OnShowUpdate from preparing the same text a second time.
        mViewModel.RefreshWindow = true;
        CurrentView?.UpdateView(mViewModel);
        mViewModel.RefreshWindow = false;
        mIsNotifyAddMessage = true;
        window?.Show();
        return Task.CompletedTask;
    }

    public void ShowAll()
    {
        // The whole page is out: a pause inside it has nothing left to hold back.
        mInMessageWait = 0f;
        var holder = mViewModel.Text;
        string text = holder.BaseText;
        // Commands are cut from the base text and the page is parsed and wrapped anew, so they
        // neither show up nor count towards the line breaks.
        ZelNovelMessageHelper.TryRemoveInMessageCommand(ref text);
        holder.BaseText = text;
        holder.Preprocess();
        CurrentView?.PopulateMessage(holder.NoTagText, mBreaker);
        // Counted after the view's line breaks went in: all of the page is shown, breaks included.
        holder.ShownLength = holder.NoTagText.Length;
        MessageCalm();
        ShowLog(true);
    }

    public void SetLabelProperties(IReadOnlyDictionary<string, string> attributes) => CurrentView?.SetProperties(attributes);

    public void RegisterNovelMessageReceiver(IReceiveNovelMessage receiver) => mNovelMessageReceiver = receiver;

    /// <summary>
    /// A later registration replaces the seconds of an earlier one. Commands arrive from the text
    /// with their blanks removed, so a name that contains a blank is never matched.
    /// </summary>
    public void RegisterInlineWaitCommand(string command, float seconds)
    {
        mInMessageWaitCommand ??= new Dictionary<string, float>(StringComparer.Ordinal);
        mInMessageWaitCommand[command] = seconds;
    }

    public void RegisterReplaceTag(string key, string value)
    {
        mReplaceTagDictionary ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!mReplaceTagDictionary.TryAdd(key, value))
            Log.Warning("Replace tag {" + key + "} is already registered; it keeps its first value.");
    }

    /// <summary>
    /// Reaches only the views set at this moment; views set later keep their own clip.
    /// </summary>
    public void RegisterMessageSe(AudioClip? clip)
    {
        foreach (var v in mViews)
        {
            if (v is IZelNovelMessageSoundView { AudioSource: { } source })
                source.Clip = clip;
        }
    }

    /// <summary>
    /// The fork shares the view objects, but has its own empty page, view index 0 and the default
    /// speed, and none of the registered tags, wait commands or receiver.
    /// </summary>
    public IZelNovelMessagePresenter Fork()
    {
        var fork = new ZelDefaultNovelMessagePresenter { mIsFork = true };
        fork.SetViews(mViews);
        return fork;
    }

    public void Dispose()
    {
        mViewModel = new ZelNovelMessageViewModel();
        mInMessageWaitCommand = null;
        mReplaceTagDictionary = null;
        mNovelMessageReceiver = null;
        foreach (var v in mViews)
        {
            var go = v.Window?.GameObject;
            if (go.IsPresent())
                go.SetActive(false);
        }
        mViews.Clear();
    }

    /// <summary>Shows the revealed text in the current view.</summary>
    void ShowLog(bool refresh)
    {
        // The visible length has to be brought up to date before the view reads the model.
        // RefreshWindow holds for this one update only.
        mViewModel.RefreshVisibleText();
        mViewModel.RefreshWindow = refresh;
        CurrentView?.UpdateView(mViewModel);
        mViewModel.RefreshWindow = false;
    }

    void Message()
    {
        // The step that reveals the last character already counts as calm, so the sound stops with
        // the text and not a frame later.
        if (!IsAddingMessage || IsSkipMode || IsLogFullShown)
            MessageCalm();
        else
            MessageAdding();
    }

    void MessageAdding()
    {
        // Started only when silent; otherwise the clip would begin again in every typing frame.
        if (CurrentView is IZelNovelMessageSoundView { AudioSource: { } source } && source.IsPresent() && !source.IsPlaying)
        {
            source.Loop = true;
            source.Play();
        }
        mNovelMessageReceiver?.NotifyNovelMessageTextIsAdded(true);
    }

    void MessageCalm()
    {
        if (CurrentView is IZelNovelMessageSoundView { AudioSource: { } source } && source.IsPresent())
        {
            if (source.IsPlaying)
                source.Stop();
            source.Loop = false;
        }
        mNovelMessageReceiver?.NotifyNovelMessageTextIsAdded(false);
    }

    void DoInMessageCommand(string command)
    {
        if (mInMessageWaitCommand is not null && mInMessageWaitCommand.TryGetValue(command, out float seconds))
        {
            mInMessageWait = seconds;
            return;
        }
        // An unknown command has already been cut from the text, so typing simply goes on after it
        // without a pause.
        ZelDebug.Warning(false, "{0} is not registered as in message command.", command);
    }
}
