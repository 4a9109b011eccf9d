using System.Numerics;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The birthday night, the House's last sequence: a fixed chain of seven cut-scenes and six play steps (a keepsake
/// to the table, a walk with the girl and the friend following, the black-light hunt, the gift box, the walk to
/// the cake, the candles). The level's play state steps it; it starts once, when its object is switched on while
/// it is idle, and never goes back.
/// </summary>
public class HouseQte : CacheBehaviour, IUseSm, IRiddle
{
    public const int cSceneDemoCount = 7;

    public SceneDemo?[] mSceneDemos = [];
    public SmKeeperObj? mSm;
    public readonly List<SmNode> mSmNodeList = new();
    public int mSmNodeItr;
    public GhostBase? mGhostFriendD;
    public Transform?[] mStartDeleteObjects = [];
    public GhostHouseQteGirl? mGhostGirl;
    public GhostHouseQteA? mGhostFriendA;
    public HoldableObject?[] mQte1Holdables = [];
    public int mQte1ClearItemIdx;
    public TextAsset?[] mQte1ClearDemoScrs = [];
    public BoxCollider2D? mQte1CheckArea;
    public Lamp? mQte1Lamp;
    [Child("PlayerTrailer", false)] public PlayerTrailer? mQte2Trailer;
    public int mQte2TalkIdx;
    public Qte2TalkInfo[] mQte2TalkInfos = [];
    public float mQte2CompleteDis;
    [Child("TwinkleDirector", false)] public HouseQteTwinkleDirector? mQte3TwinkleDirector;
    [Child("GiftBox", false)] public GiftBox? mQte4GiftBox;
    public BoxCollider2D? mQte5CheckArea;
    [Child("Cake", false)] public HouseQteCake? mQte6Cake;
    public Vector3 mRoomSwitchGuideOffset;

    bool mWarnedNoFriendD;

    // The chain's own record when the scene gives it no keeper: never the game scene's keeper beside it, whose
    // step is the one that steps this chain.
    SmKeeper? mOwnKeeper;

    // Kept as values: a fresh delegate per frame would allocate.
    readonly SmExe mExeIdle, mExePlay1, mExePlay2, mExePlay3, mExePlay4, mExePlay5, mExePlay6, mExeCleared;
    readonly SmExe[] mPlaySteps;

    public HouseQte()
    {
        mExeIdle = ExeIdle;
        mExePlay1 = ExePlay1;
        mExePlay2 = ExePlay2;
        mExePlay3 = ExePlay3;
        mExePlay4 = ExePlay4;
        mExePlay5 = ExePlay5;
        mExePlay6 = ExePlay6;
        mExeCleared = ExeCleared;
        mPlaySteps = [mExePlay1, mExePlay2, mExePlay3, mExePlay4, mExePlay5, mExePlay6, mExeCleared];
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : mOwnKeeper;

    /// <summary>
    /// Level set-up, once: idle at the chain's first node. A stand-in of a test level, with none of the night's
    /// scenes, gets the same idle chain and readiness but never starts: switching it on plays nothing.
    /// </summary>
    public virtual void Init()
    {
        if (!mSm.IsPresent())
            mOwnKeeper ??= new SmKeeper();
        Sm.Set(this, mExeIdle);
        mSmNodeItr = 0;
        SmNode.FillChain(mSmNodeList, mExeIdle, [TaskDemo1, TaskDemo2, TaskDemo3, TaskDemo4, TaskDemo5, TaskDemo6, TaskDemo7], mPlaySteps);
        if (mSceneDemos.Length > 0 && mSceneDemos.Length < cSceneDemoCount)
            Log.Warning("HouseQte: " + mSceneDemos.Length + " cut-scenes of " + cSceneDemoCount + "; the missing ones are passed over", this);
    }

    /// <summary>Idle (a pending change counts), with friend D's wish met.</summary>
    public virtual bool IsReadyToStart() => GetSmKeeper() is not null && Sm.IsState(this, mExeIdle) && IsFriendDCleared();

    /// <summary>One step of the chain with the frame's game delta; it may start a cut-scene.</summary>
    public virtual void MyUpdate()
    {
        if (GetSmKeeper() is not null)
            Sm.Update(this);
    }

    public bool IsCleared() => GetSmKeeper() is not null && Sm.IsState(this, mExeCleared);

    public Task Clear() => throw new NotSupportedException("The birthday night clears only by playing it through.");

    public bool IsIdle() => GetSmKeeper() is not null && Sm.IsState(this, mExeIdle);

    public bool IsState(SmExe exe) => GetSmKeeper() is not null && Sm.IsState(this, exe);

    /// <summary>The play step the chain stands in (1 to 6), 0 while idle or in a cut-scene, 7 once cleared.</summary>
    public int GetPlayStep()
    {
        if (GetSmKeeper() is null)
            return 0;
        for (int i = 0; i < mPlaySteps.Length; i++)
        {
            if (Sm.IsState(this, mPlaySteps[i]))
                return i + 1;
        }
        return 0;
    }

    protected override void OnEnable()
    {
        if (IsIdle() && mSceneDemos.Length > 0)
            StartSequence().Forget(this);
    }

    /// <summary>Friend D cleared; with no friend D set the level's flag for him stands in, with one warning.</summary>
    bool IsFriendDCleared()
    {
        if (mGhostFriendD.IsPresent())
            return mGhostFriendD.mIsCleared;
        if (!mWarnedNoFriendD)
        {
            mWarnedNoFriendD = true;
            Log.Warning("HouseQte: no friend D is set; his flag " + nameof(StageProgress.House_ClearFriendD) + " decides instead", this);
        }
        return GameScene.instance is { } scene && scene.IsDoneProgressEnum(StageProgress.House_ClearFriendD);
    }

    async Task StartSequence()
    {
        NextSm();
        var token = DestroyCancellationToken;
        while (!Sm.IsState(this, mExePlay1))
            await Frames.Next(token);
    }

    void NextSm() => SmNode.Next(this, mSmNodeList, ref mSmNodeItr, this);

    Task PlayDemo(int idx)
    {
        var demo = idx < mSceneDemos.Length ? mSceneDemos[idx] : null;
        if (demo.IsPresent())
            return demo.StartDemo(NovelViewType.Balloon);
        Log.Error("HouseQte: cut-scene " + idx + " is missing; the chain goes on without it", this);
        return Task.CompletedTask;
    }

    static Player? P => Player.gi();

    static GameScene? Scene => GameScene.instance;

    static ActionGuideCtrl? Guide => ActionGuideCtrl.gi();

    /// <summary>Whether the player stands inside the box's x and y, edges included; the box need not be switched on.</summary>
    static bool IsPlayerIn(BoxCollider2D? box)
    {
        var player = P;
        if (box is null || player is null)
            return false;
        var scale = box.Transform.LossyScale;
        var centre = box.Transform.Position + new Vector3(box.Offset.X * scale.X, box.Offset.Y * scale.Y, 0f);
        var half = new Vector2(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y)) / 2f;
        var p = player.Transform.Position;
        return p.X >= centre.X - half.X && p.X <= centre.X + half.X && p.Y >= centre.Y - half.Y && p.Y <= centre.Y + half.Y;
    }

    // ---- The chain ----

    void ExeIdle()
    {
    }

    async Task TaskDemo1()
    {
        if (P?.StealHoldObj() is { } held && held.IsPresent())
            held.GameObject.SetActive(false);
        foreach (var obj in mStartDeleteObjects)
        {
            if (obj.IsPresent())
                obj.GameObject.SetActive(false);
        }
        GameUiPanel.gi()?.mDemoWipeFade?.ShowNow();
        await PlayDemo(0);
        NextSm();
    }

    void ExePlay1()
    {
        if (Sm.IsFirstStep(this))
        {
            Scene?.ClearProgressEnum(StageProgress.House_StartHouseQte);
            mQte1CheckArea?.GameObject.SetActive(true);
        }
        if (!IsPlayerIn(mQte1CheckArea))
            return;
        for (int i = 0; i < mQte1Holdables.Length; i++)
        {
            var item = mQte1Holdables[i];
            if (item is not null && P!.IsHoldObj(item))
            {
                mQte1ClearItemIdx = i;
                NextSm();
                return;
            }
        }
    }

    async Task TaskDemo2()
    {
        mQte1CheckArea?.GameObject.SetActive(false);
        mQte1Lamp?.ChangeBright(false);
        if (mSceneDemos.Length > 1 && mSceneDemos[1].IsPresent())
        {
            if (mQte1ClearItemIdx < mQte1ClearDemoScrs.Length)
                mSceneDemos[1]!.ReplaceScript(mQte1ClearDemoScrs[mQte1ClearItemIdx]);
            else
                Log.Error("HouseQte: no cut-scene script for keepsake " + mQte1ClearItemIdx + "; cut-scene 1 keeps its own", this);
        }
        await PlayDemo(1);
        NextSm();
    }

    void ExePlay2()
    {
        var player = P;
        var scene = Scene;
        if (Sm.IsFirstStep(this))
        {
            mGhostFriendA?.StartChase();
            mGhostGirl?.StartChase();
            if (mQte2Trailer is not null && player?.mRigidbody is { } body)
                mQte2Trailer.StartTrail(body, player.IsLookRight());
            Guide?.ShowGuide(player, eActionTips.MoveRun);
        }
        if (scene is null || scene.IsTalkPlaying())
            return;
        float dis = mQte2Trailer is null ? 0f : mQte2Trailer.GetTotalDis();
        if (mQte2TalkIdx < mQte2TalkInfos.Length)
        {
            var talk = mQte2TalkInfos[mQte2TalkIdx];
            if (dis >= talk.mDis && scene.TryStartTalk(mGhostGirl, talk.mTalkScr) is not null)
            {
                Guide?.HideGuide();
                mQte2TalkIdx++;
            }
            return;
        }
        if (dis >= mQte2CompleteDis)
            NextSm();
    }

    async Task TaskDemo3()
    {
        mGhostFriendA?.EndChase();
        mGhostGirl?.EndChase();
        mQte2Trailer?.EndTrail();
        Guide?.HideGuide();
        await PlayDemo(2);
        NextSm();
    }

    void ExePlay3()
    {
        var director = mQte3TwinkleDirector;
        if (director is null)
        {
            Log.Error("HouseQte: no twinkle director; the hunt is passed over", this);
            NextSm();
            return;
        }
        if (Sm.IsFirstStep(this))
            director.StartPlay().Forget(this);
        director.MyUpdate();
        if (director.IsComplete())
            NextSm();
    }

    async Task TaskDemo4()
    {
        if (mQte3TwinkleDirector is not null)
            await mQte3TwinkleDirector.EndPlay();
        await PlayDemo(3);
        NextSm();
    }

    void ExePlay4()
    {
        var box = mQte4GiftBox;
        if (box is null)
        {
            NextSm();
            return;
        }
        if (Sm.IsFirstStep(this))
        {
            box.GameObject.SetActive(true);
            Guide?.ShowGuide(box, eActionTips.Open);
        }
        if (box.IsTouched())
            NextSm();
    }

    async Task TaskDemo5()
    {
        Guide?.HideGuide();
        await PlayDemo(4);
        NextSm();
    }

    void ExePlay5()
    {
        if (mQte5CheckArea is null || IsPlayerIn(mQte5CheckArea))
            NextSm();
    }

    async Task TaskDemo6()
    {
        var player = P;
        player?.StartBindWithOnetimeAnim(PlayerAction.falloverslow).Forget(this);
        await PlayDemo(5);
        player?.EndBind();
        NextSm();
    }

    void ExePlay6()
    {
        var cake = mQte6Cake;
        if (cake is null)
        {
            NextSm();
            return;
        }
        if (Sm.IsFirstStep(this))
        {
            mQte4GiftBox?.GameObject.SetActive(false);
            cake.GameObject.SetActive(true);
        }
        Guide?.ShowGuide(cake, eActionTips.TurnOff, mRoomSwitchGuideOffset, true);
        if (cake.IsTouched())
            NextSm();
    }

    async Task TaskDemo7()
    {
        Guide?.HideGuide();
        await PlayDemo(6);
        NextSm();
    }

    void ExeCleared()
    {
    }
}
