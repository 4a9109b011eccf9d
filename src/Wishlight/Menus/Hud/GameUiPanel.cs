using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The in-game display of a level: the message views of talks, monologues and stills, the action guide and tips,
/// the lock-on guide and marker, the still panel, the cut-scene wipe, the on-screen controls, the button that
/// opens the collection book, the collect notice and the ending menu. Everything is set in the scene.
/// </summary>
public class GameUiPanel : ZuiPanelControl
{
    static GameUiPanel() => StaticResets.Register(typeof(GameUiPanel), static () => instance = null);

    public const float cNoticeTime = 3f;
    public const string cNoticeIconState = "Show";
    public const int cEndingMenuMaxFrames = 100_000;
    public const string cStartLog = "GaneUIPanel Start";

    /// <summary>The panel of the running level; the game scene forgets it with the level.</summary>
    public static GameUiPanel? instance;

    public ZuiComponent? mCollectNotice;
    public Animator? mCollectNoticeIconAnimator;
    public LegacyAnimation? mEndingMenu;
    public TalkBalloon[] mBalloonMessageViews = Array.Empty<TalkBalloon>();
    public MonologueMessageView? mMonologueMessageView;
    public StillMessageView? mStillMessageView;
    public Canvas? mCanvas;
    public ActionGuideCtrl? mActionGuide;
    public LockOnGuideCtrl? mLockOnGuide;
    public LockOnEffect? mLockOnEffect;
    public ActionTipsCtrl? mActionTips;
    public Transform? mStillTalkerDummy;
    public StillCtrl? mStillCtrl;
    public FadeEffect? mDemoWipeFade;
    public Button? mOpenCollectionButton;
    public GameObject? UpController;
    public GameObject? MoveController;

    /// <summary>Every notice asked for, shown or dropped.</summary>
    public int mNoticeCount;

    readonly EachFuncCondition mIsNoticeWaitOver;

    // The notice runs as steps on the frames its awaited form had, with nothing made per notice.
    enum NoticeStep : byte { None, WaitFree, Showing, Shown, Hiding }

    readonly FrameStepper mNoticeStepper;
    NoticeStep mNoticeStep;
    float mNoticeWaited;
    SteppedWait mNoticeHold;
    Task? mNoticeFault;
    static readonly Task sNoticeRunning = new TaskCompletionSource().Task;

    public GameUiPanel()
    {
        mIsNoticeWaitOver = () => this.IsAbsent() || IsNoticeFree();
        mNoticeStepper = new FrameStepper(StepNotice);
    }

    /// <summary>The notice as a task: running, done, or failed (logged) when the display lacked its notice.</summary>
    public Task NoticeTask => mNoticeStep != NoticeStep.None ? sNoticeRunning : mNoticeFault ?? Task.CompletedTask;

    /// <summary>The in-game display held by the current level's game scene.</summary>
    public static GameUiPanel? gi()
    {
        var scene = TaggedSceneSingleton<GameScene>.Instance;
        return scene.IsPresent() ? scene.GetGameUiPanel() : null;
    }

    /// <summary>The collection button's object.</summary>
    public GameObject? mCollectionButton => mOpenCollectionButton.IsPresent() ? mOpenCollectionButton.GameObject : null;

    public ActionGuideCtrl? ActionGuide => mActionGuide;

    public ActionTipsCtrl? ActionTips => mActionTips;

    public LockOnGuideCtrl? LockOnGuide => mLockOnGuide;

    public LockOnEffect? LockOnEffect => mLockOnEffect;

    public Transform? GetStillTalkerDummy() => mStillTalkerDummy;

    public StillCtrl? GetStillCtrl() => mStillCtrl;

    public FadeEffect? GetDemoWipe() => mDemoWipeFade;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        if (mBalloonMessageViews.Length > 0)
            mBalloonMessageViews[0].Window?.GameObject.SetActive(true);
        else
            Log.Error(GameObject.Name + " has no balloon message view: talks have nowhere to show", this);
        mActionGuide?.GameObject.SetActive(true);
        mLockOnGuide?.GameObject.SetActive(true);
        mLockOnEffect?.GameObject.SetActive(true);
        for (int i = 0; i < mBalloonMessageViews.Length; i++)
            RegisterNovelTags(mBalloonMessageViews[i]);
        if (mMonologueMessageView is not null)
            RegisterNovelTags(mMonologueMessageView);
        if (mStillMessageView is not null)
            RegisterNovelTags(mStillMessageView);
        // No touch stick on the desktop: the on-screen controls stay hidden whatever the scene asks.
        UpController?.SetActive(false);
        MoveController?.SetActive(false);
    }

    protected override void Start()
    {
        Log.Info(cStartLog, this);
        ShowCollectionButton();
    }

    CanvasGroup? mCollectionButtonGroup;

    // Over the open book the button stands on the book's edge, and it has nothing left to open: it steps aside.
    protected override void LateUpdate()
    {
        if (mOpenCollectionButton.IsAbsent() || !mOpenCollectionButton.GameObject.ActiveSelf)
            return;
        mCollectionButtonGroup ??= mOpenCollectionButton.GameObject.GetComponent<CanvasGroup>() ?? mOpenCollectionButton.GameObject.AddComponent<CanvasGroup>();
        var scene = GameScene.instance;
        bool overBook = scene.IsPresent() && scene.mCollectionPanel.IsPresent() && scene.mCollectionPanel.GameObject.ActiveInHierarchy && scene.mCollectionPanel.IsVisible();
        float alpha = overBook ? 0f : 1f;
        if (mCollectionButtonGroup.Alpha != alpha)
        {
            mCollectionButtonGroup.Alpha = alpha;
            mCollectionButtonGroup.Interactable = !overBook;
            mCollectionButtonGroup.BlocksRaycasts = !overBook;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public static void RegisterNovelTags(ZelRichTextNovelMessageView view) => view.RegisterCharEffectTagHandler(NovelTagKeyWord.Instance);

    /// <summary>The message views of one kind, read from the panel when walked; nothing for an unknown kind.</summary>
    public IEnumerable<IZelNovelMessageView> GetMessageViews(NovelViewType viewType)
    {
        switch (viewType)
        {
            case NovelViewType.Balloon:
                for (int i = 0; i < mBalloonMessageViews.Length; i++)
                    yield return mBalloonMessageViews[i];
                break;
            case NovelViewType.Monologue:
                if (mMonologueMessageView is not null)
                    yield return mMonologueMessageView;
                break;
            case NovelViewType.Still:
                if (mStillMessageView is not null)
                    yield return mStillMessageView;
                break;
        }
    }

    /// <summary>Shows the collection button once the book is on, except in the opening level, which has none.</summary>
    public void ShowCollectionButton()
    {
        if (mOpenCollectionButton.IsAbsent())
            return;
        string level = GlobalBase.gi()?.GetLevelName() ?? SceneManager.Current.ActiveScene.Name;
        bool show = LevelRecords.Play.mIsEnableCollection && level != Cons.cProductLevels[0];
        mOpenCollectionButton.GameObject.SetActive(show);
    }

    /// <summary>Shows the collection button whatever the level: the action tips call it when they point at the book.</summary>
    public void ShowCollectionButton1() => mOpenCollectionButton?.GameObject.SetActive(true);

    /// <summary>Brings the collect notice in once play is possible; a request while one runs is dropped.</summary>
    public void NoticeCollect()
    {
        mNoticeCount++;
        if (mNoticeStep != NoticeStep.None)
            return;
        mNoticeFault = null;
        mNoticeWaited = 0f;
        mNoticeStep = NoticeStep.WaitFree;
        // Play may be free now: the notice then comes in this frame.
        if (mIsNoticeWaitOver() && !BringNoticeIn())
            return;
        mNoticeStepper.Start();
    }

    bool BringNoticeIn()
    {
        if (this.IsAbsent())
        {
            mNoticeStep = NoticeStep.None;
            return false;
        }
        if (mCollectNoticeIconAnimator.IsAbsent() || mCollectNotice.IsAbsent())
            return FailNotice(new InvalidOperationException(GameObject.Name + " has no collect notice with its icon animator"));
        mCollectNoticeIconAnimator.Play(cNoticeIconState);
        mCollectNotice.Show();
        mNoticeStep = NoticeStep.Showing;
        return true;
    }

    // Waits for play, shows the notice with its icon, sounds once it is in, keeps it up for cNoticeTime of game time
    // and takes it away; true while a later frame has more to do.
    bool StepNotice()
    {
        // Left with its level: the next scene has no notice of this display's.
        if (this.IsAbsent())
        {
            mNoticeStep = NoticeStep.None;
            return false;
        }
        switch (mNoticeStep)
        {
            case NoticeStep.WaitFree:
                mNoticeWaited += ZelTime.Dt;
                if (mNoticeWaited >= ZelTask.cWaitTrueMaxTime)
                    ZelTask.LogGaveUp(mIsNoticeWaitOver);
                else if (!mIsNoticeWaitOver())
                    return true;
                return BringNoticeIn();
            case NoticeStep.Showing:
                if (mCollectNotice.IsPresent() && mCollectNotice.IsEasing())
                    return true;
                AudioManager.gi().Play2dSe(SeList.noticeCollect, 1f, 1f);
                mNoticeStep = NoticeStep.Shown;
                // Counted from the frame the notice stood still, that frame included.
                if (mNoticeHold.Start(cNoticeTime))
                    HideNotice();
                return true;
            case NoticeStep.Shown:
                if (mNoticeHold.Step())
                    HideNotice();
                return true;
            case NoticeStep.Hiding:
                if (mCollectNotice.IsPresent() && mCollectNotice.IsEasing())
                    return true;
                mNoticeStep = NoticeStep.None;
                return false;
            default:
                return false;
        }
    }

    void HideNotice()
    {
        mCollectNotice?.Hide();
        mNoticeStep = NoticeStep.Hiding;
    }

    bool FailNotice(Exception e)
    {
        mNoticeStep = NoticeStep.None;
        mNoticeFault = Task.FromException(e);
        Log.Exception(e, "The collect notice failed", this);
        return false;
    }

    // A display shown without a level (a fixture of the display alone) counts as playable.
    static bool IsScenePlayable() => GameScene.instance.IsAbsent() || GameScene.instance.IsPlayable();

    // The notice waits for play, and for the balloons to go: it would stand over a ghost's words.
    bool IsNoticeFree()
    {
        if (!IsScenePlayable())
            return false;
        for (int i = 0; i < mBalloonMessageViews.Length; i++)
        {
            if (mBalloonMessageViews[i].IsPresent() && mBalloonMessageViews[i].Window is ZuiComponent window && window.IsPresent() && window.GameObject.ActiveInHierarchy && window.IsVisible())
                return false;
        }
        return true;
    }

    /// <summary>Activates the ending menu and completes when its animation has stopped.</summary>
    public async Task ShowEndingMenu()
    {
        if (mEndingMenu.IsAbsent())
        {
            Log.Error(GameObject.Name + " has no ending menu", this);
            return;
        }
        var menu = mEndingMenu;
        menu.GameObject.SetActive(true);
        await Frames.Next(DestroyCancellationToken);
        for (int i = 0; i < cEndingMenuMaxFrames && menu.IsPresent() && menu.IsPlaying; i++)
            await Frames.Next(DestroyCancellationToken);
    }

    /// <summary>The on-screen controls follow the game menu; there are none on the desktop.</summary>
    public void SetOnScreenControls(bool show)
    {
        _ = show;
        UpController?.SetActive(false);
        MoveController?.SetActive(false);
    }

    /// <summary>The parts of a message view made in the scene.</summary>
    public sealed record NovelViewComponents
    {
        public ZuiComponent? MessageWindow { get; set; }
        public TextLabel? MessageLabel { get; set; }
        public Transform? PageTexture { get; set; }
    }
}
