using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>How a level begins under the loading cover, and the four ways it is left.</summary>
public partial class GameScene
{
    public const float cClearWipeTime = 5f;
    public const float cNextLevelWipeInTime = 0.1f;
    public const float cNextLevelWipeKeepTime = 2f;
    public const float cDeadWipeInTime = 5f;
    public const float cDeadWipeKeepTime = 2f;
    /// <summary>2D effect sources left resting while the level loads, so sounds started together in play find one waiting.</summary>
    public const int cSe2dReserve = 8;

    public const string cEndCreditGood = "EndCreditGood";
    public const string cEndCreditSleep = "EndCreditSleep";
    public const string cTitleMenu = "TitleMenu";
    public const string cTalkMacros = "Common/TalkMacros";

    /// <summary>
    /// The level-start task: the entry area is entered and shown, the scene waits while the loading cover is held,
    /// then plays the entry cut-scene, starts the staff roll or gives play.
    /// </summary>
    public async Task StartLevel()
    {
        try
        {
            await StartLevelUnderCover();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "The level start in area [" + (mCurrentStageArea?.Name ?? "") + "] failed; play is handed back", this);
            // Not under the loading cover: the player sees the level when it is handed back.
            var global = GlobalBase.gi();
            if (global is not null && global.mIsLevelStartWipeKeep)
                await Frames.While(() => global.mIsLevelStartWipeKeep, DestroyCancellationToken);
            HandBackPlay();
        }
    }

    // What the level's touch objects make at their first touch, made with the level (asleep ones too, which wake only
    // in play): the clips of their sounds (only these, to keep what the level holds small), a container's copy plan,
    // the effects and copies other objects make at their first use, the colliders of what is not switched on yet.
    // The text converters the cut-scenes read numbers with are made once as well.
    void PrepareTouchObjects()
    {
        var effects = new HashSet<SeList>();
        foreach (var obj in Engine.Core.GameObject.FindObjectsOfType<TouchObjBase>(true))
            obj.PrepareForPlay(effects);
        AudioManager.gi().WarmSe(effects);
        foreach (var obj in Engine.Core.GameObject.FindObjectsOfType<IPreparedWithLevel>(true))
            obj.PrepareWithLevel();
        // The areas not entered yet and the objects asleep in them have their colliders built now, switched off.
        var physics = Engine.Physics.PhysicsWorld2D.Current;
        foreach (var collider in Engine.Core.GameObject.FindObjectsOfType<Engine.Physics.Collider2D>(true))
        {
            if (!collider.IsActiveAndEnabled)
                physics.PrepareAsleep(collider);
        }
        Wishlight.Foundation.ZelCast.Prepare();
    }

    // The lines the player and the level's devices can say ("Monologue/<level>/…" and the common ones, such as the
    // player's "CantPutNoLight"), laid out with the level: a line's first time in play then makes no more than a
    // line said again. A level has a few dozen of them at most.
    void PrepareMonologueLines()
    {
        if (mMonologue is null || Wishlight.Ui.Localization.MyLocalize.GetTable(Cons.cUiTxt) is not { } table)
            return;
        string level = "Monologue/" + (GlobalBase.gi()?.GetLevelName() ?? Engine.Core.SceneManager.Current.ActiveScene.Name);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int lines = 0;
        foreach (var key in table.Keys)
        {
            int slash = key.LastIndexOf('/');
            if (slash <= 0)
                continue;
            var prefix = key.AsSpan(0, slash);
            if (!prefix.SequenceEqual(level) && !prefix.SequenceEqual(Cons.cMonologueCommon))
                continue;
            mMonologue.PrepareTextByKey(key[..slash], key[(slash + 1)..]);
            lines++;
        }
        Log.Info("The level's monologue lines: " + lines + " laid out (" + (GC.GetAllocatedBytesForCurrentThread() - before) / 1024 + " KB).", this);
    }

    async Task StartLevelUnderCover()
    {
        PrepareLevelGlyphs();
        AudioManager.ReserveSe2d(cSe2dReserve);
        PrepareTouchObjects();
        if (mStageInfo is not null)
        {
            LevelRecords.Stats.ReserveCollectObjs(mStageInfo.mObjInfos.Length);
            mMonologue?.PrepareCollectLines(mStageInfo.mObjInfos);
        }
        PrepareMonologueLines();
        Wishlight.Framework.Save.ZelSave.PrepareSave(Global.gi()?.mSaveData);
        // The talk macros every cut-scene imports, read now rather than at the first cut-scene's start.
        Wishlight.Script.NovelEngine.ImportedCommands(cTalkMacros);
        var area = mCurrentStageArea;
        if (area is not null)
        {
            area.OnEnterArea();
            area.OnStartShowArea(true);
        }
        mMainCamera?.mPoser?.SkipLerp();
        if (!IsDemo())
            Sm.Set(this, mExeWaitWipeKeep);

        var global = GlobalBase.gi();
        if (global is not null && global.mIsLevelStartWipeKeep)
            await Frames.While(() => global.mIsLevelStartWipeKeep, DestroyCancellationToken);

        if (mStageInfo is not null && area is not null && mStageInfo.IsFirstArea(area.Name) && mInitInfo is { IsPlayEntryDemo: true })
        {
            if (mStageInfo.mIsDisableCollectionOnEntry)
            {
                LevelRecords.Play.DisableCollection();
                mGameUi?.ShowCollectionButton();
            }
            if (mStageFirstDemo is not null)
            {
                Sm.Set(this, mExeDemo);
                await mStageFirstDemo.StartDemo(Story.NovelViewType.Balloon);
                LevelRecords.Play.SaveCurrentCoordinate();
                Global.gi()?.NeedSave();
                return;
            }
        }
        if (mStaffRollOld is not null)
        {
            Sm.Set(this, mExeStaffRoll);
            return;
        }
        if (IsDemo())
            return;
        Sm.Set(this, mExePlayable);
        LevelRecords.Play.SaveCurrentCoordinate();
        Global.gi()?.NeedSave();
    }

    /// <summary>
    /// The level is cleared: the play record notes it and the next level (after the last, the good ending) loads.
    /// The clear is saved at once, so closing the window during the hand-over keeps it.
    /// </summary>
    public async Task ClearLevel()
    {
        IsClearing = true;
        mMonologue?.GameObject.SetActive(false);
        ExitPlayerVisit();
        LevelRecords.Play.ClearLevel(GetCurrentLevelIdx());
        LevelRecords.Stats.TrySyncClearLevelMax(LevelRecords.Play.GetClearLevelIdxMax());
        GlobalReference.gi()?.TryUnlockNextChapter();
        Global.gi()?.NeedSave();
        await LoadNextLevel();
    }

    /// <summary>True from the start of <see cref="ClearLevel"/>: the level is handing over to the next one.</summary>
    public bool IsClearing { get; private set; }

    /// <summary>True from the start of <see cref="DeadLevel"/>: the level is handing over to the sleep ending.</summary>
    public bool IsLeavingForEnding { get; private set; }

    public async Task LoadNextLevel()
    {
        var fade = AudioManager.gi().FadeoutBgm(-1f);
        var wipe = mFadeEffect is not null ? mFadeEffect.Show(cClearWipeTime) : Task.CompletedTask;
        await fade;
        await wipe;

        int next = GetCurrentLevelIdx() + 1;
        var global = GlobalBase.gi();
        if (global is null)
            return;
        if (next >= 0 && next < Cons.cProductLevels.Length)
        {
            var info = GameSceneInitInfo.MakeForEntryAtFirst(GlobalReference.gi()?.GetStageInfo(next));
            global.MyLoadLevelTs(Cons.cProductLevels[next], new MyLoadLevelOption
            {
                mSceneInitInfo = info,
                mWipeInTime = cNextLevelWipeInTime,
                mWipeKeepTime = cNextLevelWipeKeepTime,
                mSceneActivateWaitTask = fade,
            }).Forget(global);
            return;
        }
        global.MyLoadLevelTs(cEndCreditGood, new MyLoadLevelOption
        {
            mWipeInTime = cNextLevelWipeInTime,
            mWipeKeepTime = cNextLevelWipeKeepTime,
            mSceneActivateWaitTask = fade,
        }).Forget(global);
    }

    /// <summary>The failure ending: the sleep ending's credits load.</summary>
    public Task DeadLevel()
    {
        IsLeavingForEnding = true;
        mMonologue?.GameObject.SetActive(false);
        ExitPlayerVisit();
        var fade = AudioManager.gi().FadeoutBgm(-1f);
        GlobalBase.gi()?.MyLoadLevel(cEndCreditSleep, new MyLoadLevelOption
        {
            mWipeInTime = cDeadWipeInTime,
            mWipeKeepTime = cDeadWipeKeepTime,
            mSceneActivateWaitTask = fade,
        });
        return Task.CompletedTask;
    }

    /// <summary>Back to the title from the pause menu.</summary>
    public async Task TaskGoToTitle()
    {
        ExitPlayerVisit();
        var fade = AudioManager.gi().FadeoutBgm(-1f);
        var global = GlobalBase.gi();
        if (global is null)
            return;
        await global.MyLoadLevelTs(cTitleMenu, new MyLoadLevelOption { mSceneActivateWaitTask = fade });
    }

    /// <summary>Quits from the pause menu; the pause state stays current while the application shuts down.</summary>
    public Task TaskQuitGame()
    {
        ExitPlayerVisit();
        GlobalBase.QuitApplication();
        return Task.CompletedTask;
    }

    /// <summary>
    /// A window closed during play still records the visit: the open visit record is closed before the global
    /// object writes the save it owes.
    /// </summary>
    public void OnApplicationQuit()
    {
        // The visit is the player's area's, whatever is shown; closing it is a change the save owes.
        if (ExitPlayerVisit())
            Global.gi()?.NeedSave();
    }
}
