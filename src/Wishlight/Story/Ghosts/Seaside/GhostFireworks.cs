using System.Globalization;
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The child ghost on the beach who longs for fireworks and so teaches the player, one lesson after another:
/// come near, pick up the bucket, fill it at the fountain, try to put it down in the dark, put it down by the
/// candle, light a firework, and drown the burnt firework in the bucket. A short cut-scene comes between lessons;
/// after the last the ghost is cleared. Progress inside the lessons is not saved.
/// </summary>
public class GhostFireworks : GhostBase, IUseSm
{
    public const float cBucketNearTimeMax = 2.5f;

    static GhostFireworks? instance;

    static GhostFireworks() => StaticResets.Register(typeof(GhostFireworks), ResetForTests);

    public SceneDemo?[] mSceneDemos = [];
    public WaterBucket? mWaterBucket;
    public WaterBucketPut? mWaterBucketPut;
    public DrinkingFountain? mDrinkingFountain;
    public Candle? mCandle;
    public Vector3 mGuideOffsetPlayerMove;
    public Vector3 mBucketPutDrinkGuideOffset;
    public Vector3 mBucketPutCandleGuideOffset;
    public InfiniteContainer? mFireworksSet;
    public SmKeeperObj? mSm;

    public List<SmNode> mSmNodeList = new();
    public int mSmNodeItr;
    public float mWaterBucketNearTime;
    public bool mFlagOttoUse;
    public Vector3 mPlayerStartPos;

    readonly SmExe mExeIdle, mExePlay1, mExePlay2, mExePlay3, mExePlay4, mExePlay5, mExePlay6, mExePlay7, mExeCleared;

    public GhostFireworks()
    {
        mExeIdle = ExeIdle;
        mExePlay1 = ExePlay1;
        mExePlay2 = ExePlay2;
        mExePlay3 = ExePlay3;
        mExePlay4 = ExePlay4;
        mExePlay5 = ExePlay5;
        mExePlay6 = ExePlay6;
        mExePlay7 = ExePlay7;
        mExeCleared = ExeCleared;
    }

    public static GhostFireworks? gi() => instance.IsPresent() ? instance : null;

    internal static void ResetForTests() => instance = null;

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    // Reachable from the start, so a put-down refused before the level's set-up still reaches it.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The player stumbled trying to put something down in the dark.</summary>
    public void UseOtto() => mFlagOttoUse = true;

    /// <summary>
    /// Level set-up: a ghost already cleared shows the finished picture (the bucket by the candle with its firework,
    /// the box of fireworks) at once; any other starts its lessons from the first.
    /// </summary>
    public override void Init()
    {
        base.Init();
        instance = this;
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mSmNodeList = new List<SmNode>();
        if (mIsCleared)
        {
            Sm.Set(this, mExeCleared);
            mWaterBucket?.GameObject.SetActive(false);
            if (mWaterBucketPut is not null)
            {
                mWaterBucketPut.GameObject.SetActive(true);
                mWaterBucketPut.InitAsPutFireworks();
            }
            mFireworksSet?.GameObject.SetActive(true);
            return;
        }
        Show();
        Sm.Set(this, mExeIdle);
        mSmNodeItr = 0;
        SmNode.FillChain(mSmNodeList, mExeIdle, [TaskDemo1, TaskDemo2, TaskDemo3, TaskDemo4, TaskDemo5, TaskDemo6, TaskDemo7, TaskDemo8],
            [mExePlay1, mExePlay2, mExePlay3, mExePlay4, mExePlay5, mExePlay6, mExePlay7, mExeCleared]);
    }

    /// <summary>Walking into the meeting area counts as coming near, but only before the first lesson.</summary>
    public override void OnTriggerEnterPlayer()
    {
        if (IsCanAction() && IsState(mExeIdle))
            NextSm();
    }

    /// <summary>The clear of the base to its end, then the ghost fades away.</summary>
    public override async Task Clear()
    {
        await base.Clear();
        await DisappearTs();
    }

    public bool IsState(SmExe exe) => GetSmKeeper() is not null && Sm.IsState(this, exe);

    public bool IsIdleState() => IsState(mExeIdle);

    public bool IsClearedState() => IsState(mExeCleared);

    /// <summary>The index of the lesson step now running (0 the first meeting, 16 cleared).</summary>
    public int CurrentNode => mSmNodeItr;

    /// <summary>On to the next step of the lessons; past the last one only an error is logged.</summary>
    public void NextSm() => SmNode.Next(this, mSmNodeList, ref mSmNodeItr, this);

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (GetSmKeeper() is not null && scene.IsPresent() && scene.IsPlayable())
            Sm.Update(this);
    }

    static Player? P => Player.gi();

    static void ShowGuide(Component? target, eActionTips tips, Vector3 offset)
    {
        if (target is not null)
            ActionGuideCtrl.gi()?.ShowGuide(target, tips, offset, false);
    }

    static void HideGuide() => ActionGuideCtrl.gi()?.HideGuide();

    bool IsFirstStep() => Sm.IsFirstStep(this);

    // ---- The lessons ----

    void ExeIdle()
    {
        var player = P;
        if (IsFirstStep() && player is not null)
        {
            mPlayerStartPos = player.Transform.Position;
            ShowGuide(player, eActionTips.Move, mGuideOffsetPlayerMove);
        }
        if (player is not null && !ActorUtil.CalcIsNear(player.Transform, mPlayerStartPos))
            HideGuide();
        CtrlIdle();
        if (IsCanAction() && GhostUtil.CalcIsPlayerNear(this))
            NextSm();
    }

    void ExePlay1()
    {
        if (IsFirstStep())
        {
            ShowGuide(mWaterBucket, eActionTips.Hold, Vector3.Zero);
            mWaterBucketNearTime = 0f;
            TryFindThisGhost();
        }
        CtrlIdle();
        if (IsCanAction() && mWaterBucket is not null && GhostUtil.CalcIsPlayerTooNear(mWaterBucket))
        {
            // Short visits add up: the time is kept when the player steps away.
            mWaterBucketNearTime += ZelTime.Dt;
            if (mWaterBucketNearTime >= cBucketNearTimeMax)
            {
                HideGuide();
                NextSm();
            }
        }
    }

    void ExePlay2()
    {
        if (IsFirstStep())
            ShowGuide(mWaterBucket, eActionTips.Hold, Vector3.Zero);
        CtrlIdle();
        if (IsCanAction() && mWaterBucket is not null && P is { } player && player.IsHoldObj(mWaterBucket))
        {
            HideGuide();
            NextSm();
        }
    }

    void ExePlay3()
    {
        CtrlIdle();
        if (!IsCanAction() || mWaterBucket is null)
            return;
        if (!mWaterBucket.IsWaterFull())
        {
            if (mDrinkingFountain is not null && mDrinkingFountain.IsBucketCorrectPut())
                HideGuide();
            else
                ShowGuide(mDrinkingFountain, eActionTips.UnHold, mBucketPutDrinkGuideOffset);
            return;
        }
        HideGuide();
        NextSm();
    }

    void ExePlay4()
    {
        if (IsFirstStep())
            mFlagOttoUse = false;
        CtrlIdle();
        ShowGuide(mCandle, eActionTips.UnHold, mBucketPutCandleGuideOffset);
        var player = P;
        if (!IsCanAction() || player is null || mWaterBucket is null || !player.IsHoldObj(mWaterBucket) || !player.IsIdle() || !mFlagOttoUse)
            return;
        if (mCandle is not null && ActorUtil.CalcIsNear(player.Transform, mCandle.Transform))
        {
            HideGuide();
            NextSm();
        }
        else
        {
            // A stumble far from the candle teaches nothing: the lesson waits for another try.
            mFlagOttoUse = false;
        }
    }

    void ExePlay5()
    {
        CtrlIdle();
        if (IsCanAction() && P is { } player && !player.IsHoldAny() && mWaterBucket is not null && mCandle is not null
            && ActorUtil.CalcIsNear(mWaterBucket.Transform, mCandle.Transform))
            NextSm();
    }

    void ExePlay6()
    {
        CtrlIdle();
        if (IsCanAction() && P?.GetHoldObj<Fireworks>() is { } fireworks && fireworks.IsFire())
            NextSm();
    }

    void ExePlay7()
    {
        CtrlIdle();
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsPlayable() && IsExistAndNotCleared() && mWaterBucketPut is not null && mWaterBucketPut.IsPutFireworks())
            NextSm();
    }

    void ExeCleared() => CtrlAlpha();

    // ---- The cut-scenes between lessons ----

    async Task PlayDemo(int index)
    {
        var demo = index < mSceneDemos.Length ? mSceneDemos[index] : null;
        if (demo.IsPresent())
            await demo.StartDemo(NovelViewType.Balloon);
        else
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: no lesson cut-scene {1}", GameObject.Name, index), this);
        NextSm();
    }

    Task TaskDemo1() => PlayDemo(0);

    Task TaskDemo2() => PlayDemo(1);

    Task TaskDemo3() => PlayDemo(2);

    Task TaskDemo4() => PlayDemo(3);

    Task TaskDemo5() => PlayDemo(4);

    /// <summary>
    /// The carried bucket gives way to the one standing by the candle: where the player set it down, unless that
    /// would pile it onto the candle or the fireworks box; then at the placed bucket's own spot beside them.
    /// </summary>
    Task TaskDemo6()
    {
        if (mWaterBucket is not null && mWaterBucketPut is not null)
        {
            var put = mWaterBucketPut.Transform.Position;
            float x = mWaterBucket.Transform.Position.X;
            float half = HalfWidth(mWaterBucketPut.Transform);
            if (!Overlaps(mCandle, x, half) && !Overlaps(mFireworksSet, x, half))
                mWaterBucketPut.Transform.Position = new Vector3(x, put.Y, put.Z);
        }
        mWaterBucket?.GameObject.SetActive(false);
        mWaterBucketPut?.GameObject.SetActive(true);
        return PlayDemo(5);
    }

    Task TaskDemo7() => PlayDemo(6);

    /// <summary>Half the width of what is drawn under <paramref name="t"/>.</summary>
    static float HalfWidth(Transform t)
    {
        float half = 0f;
        foreach (var r in t.GameObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (r.Sprite is not null)
                half = MathF.Max(half, r.Bounds.Extents.X);
        }
        return half;
    }

    /// <summary>Whether a bucket at <paramref name="x"/>, <paramref name="half"/> to each side, stands on what is drawn of <paramref name="c"/>.</summary>
    static bool Overlaps(Component? c, float x, float half)
    {
        if (c.IsAbsent())
            return false;
        foreach (var r in c.GameObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (r.Sprite is null)
                continue;
            var b = r.Bounds;
            if (x + half > b.Min.X && x - half < b.Max.X)
                return true;
        }
        return false;
    }

    async Task TaskDemo8()
    {
        await Clear();
        NextSm();
    }
}
