/*
 * Brings a level from its entry record into play and then steps its state machine. InitCache finds
 * the scene's roots, panels and areas; Awake relies on them to choose the entry area and place the
 * player; Start launches StartLevel, and Update drives the current state through Sm. Each Exe
 * method is one state's step and may hand over with Sm.Set or Sm.SetTask, while the Is queries
 * compare the current state with the delegates kept in the constructor.
 * LevelRecords.Play.mIsEnableCollection links the states: while it is false free play can lead to
 * the book's introduction, and once it is true the book opens directly.
 */
using System.Globalization;
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Story;

namespace Wishlight.World;

/// <summary>
/// Runs a level: sets it up from its entry record, shows one stage area at a time, and runs the state machine that
/// says what the game is doing (free play, pause, the collection book, a cut-scene, a wait, the staff roll or a
/// task). Everything in the level asks <see cref="IsPlayable"/> before it acts; that is how the level stands still.
/// </summary>
[ExecutionOrder(ExecutionOrders.GameScene)]
public partial class GameScene : TaggedSceneSingleton<GameScene>, IUseSm, IUseStartDemo, IApplicationQuitReceiver
{
    public const string cMainObj = "Main";
    public const string cUiRootGame = "UiRootGame";
    public const string cMonologue = "Monologue";
    public const string cStageMargin = "StageMargin";
    public const string cWipeFade = "WipeFade";
    public const string cCollectionPanel = "CollectionPanel";
    public const string cPausePanel = "PausePanel";
    public const string cGameUiPanel = "GameUiPanel";
    public const string cDemoUiPanel = "DemoUiPanel";
    public const string cPlayerTag = "Player";

    public static readonly Vector4 cShiftedLightPosition = new(0f, 10000f, 0f, 0f);

    public SceneDemo? mStageFirstDemo;
    public StageInfo? mStageInfo;
    public HouseQte? mHouseQte;
    public StaffRollOld? mStaffRollOld;
    public StageArea[] mStageAreaArray = Array.Empty<StageArea>();
    public Transform? mMainObj;
    public FadeEffect? mFadeEffect;
    public Transform? mStageMargin;
    public Monologue? mMonologue;
    public Canvas? mUiRootGame;
    public TalkCtrl? mTalkCtrl;
    public DemoManager? mDemoManager;
    public SmKeeperObj? mSm;
    public CollectionPanel? mCollectionPanel;
    public PausePanel? mPausePanel;
    public GameUiPanel? mGameUi;
    public VeyDemoUiPanel? mDemoUi;
    public MainCamera? mMainCamera;
    public InterphoneCounter? mInterphoneCounter;
    public SceneStateTutorialCollection? mStateTutorialCollection;
    public Player? mPlayer;
    public StageArea? mCurrentStageArea;
    public StageArea? mPlayerStageArea;
    public GameSceneInitInfo? mInitInfo;
    public bool mIsTemporaryAllDark;
    public bool mIsPlayAreaBgmOnDemoEnd = true;
    public Task? mAreaChangeTask;

    // The states as delegates made once: the state tests run many times a frame and must not allocate.
    readonly SmExe mExePlayable;
    readonly SmExe mExePause;
    readonly SmExe mExeViewCollection;
    readonly SmExe mExeTutorialCollection;
    readonly SmExe mExeDemo;
    readonly SmExe mExeWaitWipeKeep;
    readonly SmExe mExeWaitSceneEnd;
    readonly SmExe mExeStaffRoll;

    public GameScene()
    {
        // Assigned here because a field initialiser cannot refer to an instance method. Sm.Set and
        // the state queries must use these same fields; passing the method name instead would make
        // a new delegate at each call.
        mExePlayable = ExePlayable;
        mExePause = ExePause;
        mExeViewCollection = ExeViewCollection;
        mExeTutorialCollection = ExeTutorialCollection;
        mExeDemo = ExeDemo;
        mExeWaitWipeKeep = ExeWaitWipeKeep;
        mExeWaitSceneEnd = ExeWaitSceneEnd;
        mExeStaffRoll = ExeStaffRoll;
    }

    /// <summary>
    /// Null when the scene has no keeper component. The queries and Update test this first, so such
    /// a level never steps a state and answers false to IsPlayable, IsDemo and the rest.
    /// </summary>
    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    /// <summary>Forgets every level-wide instance (the scene, camera, player and in-game display); tests start from none.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        MainCamera.instance = null;
        Player.instance = null;
        Menus.GameUiPanel.instance = null;
        LevelRecords.ResetStatics();
    }

    public EngineObject GetContext() => this;

    // ---- Binding ----

    public override bool InitCache()
    {
        // Binds by name and tolerates gaps: a missing root, child or component leaves its field
        // null, which later code tests with ?. or IsPresent. Without the UiRootGame root every
        // panel, the fade and the margin are null together.
        base.InitCache();
        mMainObj = FindRoot(cMainObj);
        var ui = FindRoot(cUiRootGame);
        mUiRootGame = ui?.GameObject.GetComponent<Canvas>();
        mTalkCtrl = GetComponent<TalkCtrl>();
        // The ??= here and for mSm keeps a reference that is already set; the plain assignments
        // around them replace theirs on each call.
        mDemoManager ??= GetComponent<DemoManager>();
        mSm ??= GetComponent<SmKeeperObj>();
        mMonologue = ui?.Find(cMonologue)?.GameObject.GetComponent<Monologue>();
        mStageMargin = ui?.Find(cStageMargin);
        mFadeEffect = ui?.Find(cWipeFade)?.GameObject.GetComponent<FadeEffect>();
        mCollectionPanel = ui?.Find(cCollectionPanel)?.GameObject.GetComponent<CollectionPanel>();
        mPausePanel = ui?.Find(cPausePanel)?.GameObject.GetComponent<PausePanel>();
        mGameUi = ui?.Find(cGameUiPanel)?.GameObject.GetComponent<GameUiPanel>();
        mDemoUi = ui?.Find(cDemoUiPanel)?.GameObject.GetComponent<VeyDemoUiPanel>();
        // The true argument includes inactive objects, which matters because binding comes before
        // activation.
        mMainCamera = GameObject.FindObjectOfType<MainCamera>(true);
        // Only direct children of Main are looked at, and those without a StageArea are skipped.
        // The array keeps child order, so the first such child is the area that
        // ResolveEntryCoordinate and FirstAreaActivated fall back to.
        var areas = new List<StageArea>();
        if (mMainObj is not null)
        {
            for (int i = 0; i < mMainObj.ChildCount; i++)
            {
                var area = mMainObj.GetChild(i).GameObject.GetComponent<StageArea>();
                if (area is not null)
                    areas.Add(area);
            }
        }
        mStageAreaArray = areas.ToArray();
        return true;
    }

    // The scene's own roots, active or not (the scene is bound before anything in it is active).
    Transform? FindRoot(string name)
    {
        var roots = GameObject.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            // The first live root with the name wins; a destroyed one still in the list is passed
            // over.
            if (roots[i].Name == name && !roots[i].IsDestroyed)
                return roots[i].Transform;
        }
        return null;
    }

    // ---- Creation ----

    protected override void Awake()
    {
        // A second scene object that fails the instance check stops here, before it can touch the
        // records, the areas or the player.
        if (!CheckInstance())
            return;
        // Called for its effect: it makes the persistent object on first use, which loads the save
        // record and prepares settings and input before the code below reads the entry record and
        // the level records.
        Global.gi();

        var tagged = GameObject.FindWithTag(cPlayerTag);
        mPlayer = tagged?.GetComponent<Player>();
        if (mPlayer is null)
            Log.Error("There is no player (an object tagged \"Player\" with a Player) in " + GameObject.Scene.Name, this);
        // A missing player is logged but does not stop the set-up; the areas, camera and panels
        // are still prepared, and the later uses of mPlayer allow for null.
        mPlayer?.Init();

        mDemoManager?.Init();
        mInitInfo = GlobalBase.gi()?.TryGetSceneInitInfo<GameSceneInitInfo>();
        if (mInitInfo is null)
        {
            Log.Warning("The level " + GameObject.Scene.Name + " was started without an entry record; it starts as a new entry at its stage's start", this);
            // This record has IsResetProgress set, so starting a level without an entry record
            // also resets its progress further down. With no mStageInfo its coordinate is null,
            // and ResolveEntryCoordinate has to find the start.
            mInitInfo = GameSceneInitInfo.MakeForEntryAtFirst(mStageInfo);
        }

        string level = GameObject.Scene.Name;
        // Levels outside the product list have index -1 and skip this block, so they neither count
        // as entered nor unlock a chapter. EnterLevel comes first, so the highest cleared level
        // passed to the statistics is read after the entry is recorded.
        if (Global.IsProductLevel(level))
        {
            var play = LevelRecords.Play;
            play.EnterLevel(Global.GetProductLevelIdx(level));
            LevelRecords.Stats.TrySyncClearLevelMax(play.GetClearLevelIdxMax());
            GlobalReference.gi()?.TryUnlockNextChapter();
        }
        // Done before the areas, the house QTE and the player are initialised, so whatever they
        // read of the progress is already in its reset state.
        if (mInitInfo.IsResetProgress)
            LevelRecords.Play.ResetAllProgresses();

        for (int i = 0; i < mStageAreaArray.Length; i++)
        {
            mStageAreaArray[i].Init();
            // No wire section is made while playing, also for a head that starts put away.
            foreach (var head in mStageAreaArray[i].GetComponentsInChildren<WiredHead>(true))
                head.PrepareWire();
        }
        mHouseQte?.Init();
        mStaffRollOld?.Init();
        mMainCamera?.Init(mPlayer);

        Shader.SetGlobalVector("_ShiftedLightPosition", cShiftedLightPosition);
        Shader.SetGlobalFloat("_ClipDepth", 1f);
        Shader.SetGlobalFloat("_ClipDepthBack", 0f);

        // The result names an area of this level unless the level has no areas at all. In that
        // case the name is empty, FindArea logs an error and gives null, and both area fields stay
        // null.
        var entry = ResolveEntryCoordinate(mInitInfo.Coordinate);
        ActivateArea(FindArea(entry.mAreaName));
        // Read back from the scene rather than taken from the entry. If no area counts as active
        // in the hierarchy, the first one is activated and used instead.
        mCurrentStageArea = FindActiveArea() ?? FirstAreaActivated();
        mPlayerStageArea = mCurrentStageArea;

        if (mCollectionPanel.IsPresent())
        {
            // The panel's object is activated before its Init is called; keep this order when
            // adding set-up for it.
            mCollectionPanel.GameObject.SetActive(true);
            mCollectionPanel.Init();
        }
        if (mDemoUi.IsPresent())
            mDemoUi.GameObject.SetActive(true);

        // Comes last because it needs the area already chosen for its default layer, and the
        // player already initialised above.
        if (mCurrentStageArea is not null && mPlayer is not null)
            mPlayer.InitReset(mCurrentStageArea.GetDefaultLayer(), entry);
    }

    /// <summary>
    /// The coordinate the player starts at: the entry record's when it names an area of this level, else the
    /// stage's first coordinate, else the left end of the first area (each fallback logged).
    /// </summary>
    Coordinate ResolveEntryCoordinate(Coordinate? given)
    {
        // Checked with HasArea and not FindArea, since FindArea logs an error for each miss and a
        // miss is still an open question here.
        if (given is not null && HasArea(given.mAreaName))
            return given;
        var first = mStageInfo?.mFirstCoordinate?.mCoordinate;
        // An entry at the start whose registry record names no coordinate starts where the level itself says.
        if (given is null && mInitInfo is { IsResetProgress: true } && first is not null && HasArea(first.mAreaName))
            return first;
        if (given is null)
            Log.Warning("The entry record of " + GameObject.Scene.Name + " has no coordinate", this);
        else
            FindArea(given.mAreaName); // logs that the area is missing
        if (first is not null && HasArea(first.mAreaName))
        {
            Log.Warning("The player starts at the stage's first coordinate in " + first.mAreaName, this);
            return first;
        }
        var area = mStageAreaArray.Length > 0 ? mStageAreaArray[0] : null;
        var start = new Coordinate { mAreaName = area?.Name ?? "", mIsRight = true };
        // For example, a first area whose mMoveBounds.Min.X is -12 gives the position (-12, 0, 0).
        // With no areas the name is empty and the position is zero.
        start.Position = area is null ? Vector3.Zero : new Vector3(area.mMoveBounds.Min.X, 0f, 0f);
        Log.Warning("The player starts at the left end of the first area " + start.mAreaName, this);
        return start;
    }

    bool HasArea(string? area_name)
    {
        for (int i = 0; i < mStageAreaArray.Length; i++)
        {
            if (mStageAreaArray[i].Name == area_name)
                return true;
        }
        return false;
    }

    // The current area is never null: with nothing active the first area is shown.
    StageArea? FirstAreaActivated()
    {
        if (mStageAreaArray.Length == 0)
            return null;
        ActivateArea(mStageAreaArray[0]);
        return mStageAreaArray[0];
    }

    /// <summary>
    /// StartLevel is not awaited, so Update can already step the state machine while it is still
    /// running.
    /// </summary>
    protected override void Start() => StartLevel().Forget(this);

    protected override void Update()
    {
        if (GetSmKeeper() is not null)
            Sm.Update(this);
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the static; a rejected duplicate being destroyed
        // must not unregister the level that is running.
        if (ReferenceEquals(instance, this))
            instance = null;
        // Sound loops are stopped with the level, but not while the application quits or once the
        // audio manager is gone.
        if (!GlobalBase.isApplicationQuit && AudioManager.instance.IsPresent())
            AudioManager.gi().StopAll2dSeLoop();
    }

    // ---- Areas ----

    public StageArea? CurrentStageArea => mCurrentStageArea;

    /// <summary>
    /// Logs an error on a miss, so use HasArea for a mere test. If two areas share a name, the one
    /// earlier in the array is returned.
    /// </summary>
    public StageArea? FindArea(string? area_name)
    {
        for (int i = 0; i < mStageAreaArray.Length; i++)
        {
            if (mStageAreaArray[i].Name == area_name)
                return mStageAreaArray[i];
        }
        Log.Error("エリア[" + area_name + "]が見つかりません", this);
        return null;
    }

    /// <summary>Makes <paramref name="area"/> the only active area (none active for null).</summary>
    public void ActivateArea(StageArea? area)
    {
        for (int i = 0; i < mStageAreaArray.Length; i++)
        {
            // The others are switched off before the wanted one is switched on, so two areas are
            // not active together during a change.
            if (!ReferenceEquals(mStageAreaArray[i], area))
                mStageAreaArray[i].GameObject.SetActive(false);
        }
        area?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Also logs an error when nothing is active, which Awake can meet in a level without areas.
    /// </summary>
    public StageArea? FindActiveArea()
    {
        for (int i = 0; i < mStageAreaArray.Length; i++)
        {
            if (mStageAreaArray[i].GameObject.ActiveInHierarchy)
                return mStageAreaArray[i];
        }
        Log.Error("unreachable", this);
        return null;
    }


    // ---- Queries ----

    public bool IsPlayable() => GetSmKeeper() is not null && Sm.IsState(this, mExePlayable);

    /// <summary>
    /// For whatever must keep working while the collection book is being introduced, when
    /// IsPlayable is already false.
    /// </summary>
    public bool IsPlayableOrTutorial() => GetSmKeeper() is not null && Sm.IsStateAny(this, mExePlayable, mExeTutorialCollection);

    public bool IsDemo() => GetSmKeeper() is not null && Sm.IsState(this, mExeDemo);

    public bool IsPause() => GetSmKeeper() is not null && Sm.IsState(this, mExePause);

    public bool IsViewCollection() => GetSmKeeper() is not null && Sm.IsState(this, mExeViewCollection);

    public bool IsWaitWipeKeep() => GetSmKeeper() is not null && Sm.IsState(this, mExeWaitWipeKeep);

    public bool IsWaitSceneEnd() => GetSmKeeper() is not null && Sm.IsState(this, mExeWaitSceneEnd);

    public bool IsStaffRoll() => GetSmKeeper() is not null && Sm.IsState(this, mExeStaffRoll);

    public bool IsTutorialCollection() => GetSmKeeper() is not null && Sm.IsState(this, mExeTutorialCollection);

    public Monologue? Monologue => mMonologue;

    public GameUiPanel? GetGameUiPanel() => mGameUi;

    public InterphoneCounter? GetInterphoneCounter() => mInterphoneCounter;

    public bool IsTemporaryAllDark() => mIsTemporaryAllDark;


    public void EnableTemporaryAllDark() => mIsTemporaryAllDark = true;

    public void DisableTemporaryAllDark() => mIsTemporaryAllDark = false;

    public void ChangeMargin(bool show) => mStageMargin?.GameObject.SetActive(show);

    public void PlayCurrentAreaBgm() => mCurrentStageArea?.PlayAreaBgm();

    /// <summary>
    /// Gives -1 for a scene that is not in the product level list.
    /// </summary>
    public int GetCurrentLevelIdx() => Global.GetProductLevelIdx(GameObject.Scene.Name);

    public bool IsReadyToStartHouseQte() => mHouseQte.IsPresent() && mHouseQte.IsReadyToStart();

    /// <summary>
    /// False without a player, which also keeps both the pause menu and the book from being opened
    /// in such a level.
    /// </summary>
    bool IsPlayerIdleOrWalk() => mPlayer.IsPresent() && mPlayer.IsIdleOrWalk();

    bool IsPlayerGhostSkin() => mPlayer.IsPresent() && mPlayer.mIsSkinGhost;

    // ---- States ----

    void ExePlayable()
    {
        // Play time grows only in free play. It is added before the early returns, so the frame
        // that leaves this state still counts.
        LevelRecords.Stats.mGameTime += ZelTime.Dt;
        if (mHouseQte.IsPresent())
        {
            mHouseQte.MyUpdate();
            // The QTE's update may have moved the level to another state; going on would let the
            // tests below replace that state with their own.
            if (!IsPlayable())
                return;
        }
        // Ends for good once StartViewCollection enables the book. HasBookToIntroduce stands
        // before JudgeStartState, so the start is not judged at all in a level without a book.
        if (!LevelRecords.Play.mIsEnableCollection && mStateTutorialCollection.IsPresent() && HasBookToIntroduce() && mStateTutorialCollection.JudgeStartState())
        {
            Log.Info("JudgeStartTutorialCollection", this);
            Sm.Set(this, mExeTutorialCollection);
            return;
        }
        // An owed save is tried here on each free-play frame that gets this far; steps of the
        // other states do not reach this call.
        Global.gi()?.SaveIfNeed();

        var input = MyInput.gi();
        SmExe next;
        // The book is tested before the pause. With both buttons pressed in one frame the book
        // opens if it is allowed; with the book not yet enabled, or in the ghost skin, the same
        // frame falls through to the pause test.
        if (input.GetButtonDown("Collection") && LevelRecords.Play.mIsEnableCollection && !IsPlayerGhostSkin() && IsPlayerIdleOrWalk())
            next = mExeViewCollection;
        else if (input.GetButtonDown("Pause") && IsPlayerIdleOrWalk())
            next = mExePause;
        else
            return;
        Sm.Set(this, next);
        mPlayer?.StartDemoOrPause().Forget(this);
    }

    /// <summary>
    /// Limits the missing-book error to one entry per level, since the question comes up again on
    /// every frame of free play.
    /// </summary>
    bool mIsNoBookLogged;

    // The introduction ends by opening the book: without one it would start again on every playable frame.
    bool HasBookToIntroduce()
    {
        if (mCollectionPanel.IsPresent())
            return true;
        if (!mIsNoBookLogged)
        {
            mIsNoBookLogged = true;
            Log.Error("The level " + GameObject.Scene.Name + " has the collection book's introduction but no collection book; the introduction is not started", this);
        }
        return false;
    }

    /// <summary>
    /// Opens the collection book from the in-game display's button, only from free play: a click that reaches the
    /// button past the pause menu, the chapter select or a cut-scene would open the book over them.
    /// </summary>
    public void OpenColltionPenel()
    {
        if (!IsPlayable())
            return;
        bool enabled = LevelRecords.Play.mIsEnableCollection;
        // Logged before the test, so a click that is refused leaves a record of which condition
        // refused it.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "IsEnableCollection {0}  IsSkinGhost  {1}", enabled, IsPlayerGhostSkin()), this);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "IsIdleOrWalk {0}", IsPlayerIdleOrWalk()), this);
        if (!enabled || IsPlayerGhostSkin() || !IsPlayerIdleOrWalk())
            return;
        Sm.Set(this, mExeViewCollection);
        mPlayer?.StartDemoOrPause().Forget(this);
    }

    void ExePause()
    {
        // The first step only shows the menu and returns; mIsYield and the end type are read from
        // the next step on.
        if (Sm.IsFirstStep(this))
        {
            AudioManager.gi().PlaySubmitSe();
            mPausePanel?.Show();
            return;
        }
        if (mPausePanel.IsPresent() && mPausePanel.mIsYield)
            return;
        // Without a pause panel the level counts as continued, so it returns to free play on the
        // second step instead of staying paused.
        var end = mPausePanel.IsPresent() ? mPausePanel.mEndType : PausePanel.eEndType.Continue;
        switch (end)
        {
            case PausePanel.eEndType.Continue:
                Sm.Set(this, mExePlayable);
                break;
            case PausePanel.eEndType.Title:
                // Leaving the level runs as a task in the state machine, so the level does not
                // pass through free play on the way out.
                Sm.SetTask(this, TaskGoToTitle());
                break;
            case PausePanel.eEndType.QuitGame:
                Sm.SetTask(this, TaskQuitGame());
                break;
            default:
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "ポーズが未知の終了タイプ[{0}]で終わりました", end), this);
                Sm.Set(this, mExePlayable);
                break;
        }
    }

    void ExeViewCollection()
    {
        // An async method runs at once up to its first real wait, so ShowTs has been called before
        // the test below. A book still hidden and stable at that test ends the state in the same
        // step.
        if (Sm.IsFirstStep(this))
            StartViewCollection().Forget(this);
        if (mCollectionPanel.IsAbsent() || mCollectionPanel.IsHideAndStable())
        {
            // Called at each closing of the book, whether or not the introduction led to it.
            mStateTutorialCollection?.TryEndBind();
            Sm.Set(this, mExePlayable);
        }
    }

    async Task StartViewCollection()
    {
        AudioManager.gi().Play2dSe("switchKettle", 1f, 1f);
        if (mCollectionPanel.IsAbsent())
            return;
        // True on arrival from ExeTutorialCollection, as the other ways in require an enabled
        // book. The panel is set up for the tutorial before it is shown, and enabling the book
        // stops ExePlayable from starting the introduction again.
        if (!LevelRecords.Play.mIsEnableCollection)
        {
            mCollectionPanel.SetupTutorial();
            LevelRecords.Play.EnableCollection();
            mGameUi?.ShowCollectionButton();
        }
        await mCollectionPanel.ShowTs();
    }

    void ExeTutorialCollection()
    {
        if (Sm.IsFirstStep(this))
            mDemoUi?.CloseCinemaband().Forget(this);
        var tutorial = mStateTutorialCollection;
        if (tutorial.IsAbsent())
        {
            Sm.Set(this, mExeViewCollection);
            return;
        }
        // The introduction has a state machine of its own, stepped from inside this state; it
        // moves only while the level stays here. IsEnd is asked after the step, so an ending is
        // acted on in the same frame.
        if (tutorial.GetSmKeeper() is not null)
            Sm.Update(tutorial);
        if (!tutorial.IsEnd())
            return;
        Log.Info("教程 ExeTutorialCollection ", this);
        mDemoUi?.OpenCinemaband().Forget(this);
        Sm.Set(this, mExeViewCollection);
    }

    /// <summary>
    /// This state and the two waits below do nothing in a step and never leave by themselves: the
    /// level stands still until other code sets the next state. They are separate methods so that
    /// IsDemo, IsWaitWipeKeep and IsWaitSceneEnd each have their own state to compare with.
    /// </summary>
    void ExeDemo()
    {
    }

    void ExeWaitWipeKeep()
    {
    }

    void ExeWaitSceneEnd()
    {
    }

    void ExeStaffRoll()
    {
        // Without a staff roll object the state does nothing and sets no other state.
        if (mStaffRollOld.IsAbsent())
            return;
        // The roll is started and given its first update in the same step.
        if (Sm.IsFirstStep(this))
            mStaffRollOld.StartStaffRoll();
        mStaffRollOld.MyUpdate();
    }
}
