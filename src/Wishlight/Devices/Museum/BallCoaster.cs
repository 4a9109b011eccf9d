using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The reception's ball coaster. Broken, it hides phosphorescent marks where it is damaged: each mark the black light
/// makes glow calls the reception ghost to mend the point under it. Once the ghost is cleared the coaster is a gate
/// that switches on (lamp, glow, running sound, the sign away) and sends its balls round one after another; a player
/// who stands watching it for long enough says so.
/// </summary>
public class BallCoaster : CacheBehaviour, IUseStartDemo, IRiddle, IGate, ILightSpotScreen
{
    public const float cStareTimeMax = 28f;
    public const string cStareTable = "Monologue/Museum", cStareKey = "BallCoasterStare", cRunning = "Running";

    public Vector3 mScreenCenter;
    public Vector3 mScreenSize;
    public float mBallFlowLapTime = 2f;
    public Vector3 mAfterClearStareCheckSize;
    public GhostReception? mGhost;
    public Lamp? mSelfLamp;
    [IdxChilds("PhosphorescenceTwinkle{0}", -1, false)] public PhosphorescenceTwinkle?[] mTwinkles = [];
    [IdxChilds("BallCoasterRepairPoint{0}", -1, false)] public BallCoasterRepairPoint?[] mRepairPoints = [];
    [IdxChilds("Balls/BallCoasterBall{0}", -1, false)] public Animator?[] mBallCoasterBalls = [];
    [Child("BallCoaster_e", false)] public SpriteRenderer? mEmission;
    [Child("BallCoaster_outofservice", false)] public SpriteRenderer? mOutOfService;
    public AudioSource? mEnvironmentSound;
    public bool mIsStartBallFlow;
    public float mBallFlowWaitTime;
    public int mBallFlowStartIdx = -1;
    public float mStareTime;

    public override bool InitCache()
    {
        base.InitCache();
        return true;
    }

    public EngineObject GetContext() => this;

    /// <summary>Restores the marks, points and balls from the reception's flags; the ghost calls it at set-up.</summary>
    public void Init()
    {
        for (int i = 0; i < mTwinkles.Length; i++)
            mTwinkles[i]?.Init();
        var scene = GameScene.instance;
        bool cleared = scene.IsPresent() && scene.IsDoneProgressEnum(StageProgress.Museum_ClearReception);
        bool fixedAll = scene.IsPresent() && scene.IsDoneProgressEnum(StageProgress.Museum_ReceptionFixAll);
        mIsStartBallFlow = cleared;
        for (int i = 0; i < mRepairPoints.Length; i++)
        {
            if (mRepairPoints[i] is not { } point)
                continue;
            if (cleared || fixedAll)
                point.InitRepaired();
            else
                point.InitCrashed();
        }
        for (int i = 0; i < mBallCoasterBalls.Length; i++)
            mBallCoasterBalls[i]?.GameObject.SetActive(cleared);
        if (cleared && GameObject.ActiveInHierarchy)
            SpreadBalls();
        // The running coaster's remark comes again and again: laid out now, not in play.
        if (scene.IsPresent())
            scene.Monologue?.PrepareTextByKey(cStareTable, cStareKey);
    }

    protected override void OnEnable()
    {
        if (mIsStartBallFlow)
            SpreadBalls();
    }

    /// <summary>Every ball at once, each a lap time further round the track than the one before.</summary>
    void SpreadBalls()
    {
        mBallFlowWaitTime = 0f;
        mBallFlowStartIdx = -1;
        for (int i = 0; i < mBallCoasterBalls.Length; i++)
        {
            if (mBallCoasterBalls[i] is not { } ball)
                continue;
            ball.GameObject.SetActive(true);
            ball.Play(cRunning);
            ball.Evaluate(i * mBallFlowLapTime);
        }
    }

    protected override void Update()
    {
        CallForRepairs();
        UpdateBallFlow();
        UpdateStare();
    }

    void CallForRepairs()
    {
        int n = Math.Min(mTwinkles.Length, mRepairPoints.Length);
        for (int i = 0; i < n; i++)
        {
            if (mTwinkles[i] is { } mark && mark.IsBright() && mRepairPoints[i] is { mIsRepaired: false })
                mGhost?.TryCallToPoint(mark.Transform);
        }
    }

    void UpdateBallFlow()
    {
        if (mBallFlowStartIdx < 0)
            return;
        mBallFlowWaitTime -= ZelTime.Dt;
        if (mBallFlowWaitTime > 0f)
            return;
        if (mBallFlowStartIdx < mBallCoasterBalls.Length && mBallCoasterBalls[mBallFlowStartIdx] is { } ball)
        {
            ball.GameObject.SetActive(true);
            ball.Play(cRunning);
        }
        mBallFlowWaitTime = mBallFlowLapTime;
        mBallFlowStartIdx++;
        if (mBallFlowStartIdx >= mBallCoasterBalls.Length)
            mBallFlowStartIdx = -1;
    }

    void UpdateStare()
    {
        var scene = GameScene.instance;
        // A cut-scene or the pause holds the watching time where it is.
        if (!scene.IsPresent() || !scene.IsPlayable() || mGhost is null || !mGhost.mIsCleared)
            return;
        var player = Player.gi();
        if (player is null)
            return;
        var d = player.Transform.Position - Transform.Position;
        if (MathF.Abs(d.X) < mAfterClearStareCheckSize.X && MathF.Abs(d.Y) < mAfterClearStareCheckSize.Y)
        {
            mStareTime += ZelTime.Dt;
            if (mStareTime >= cStareTimeMax)
            {
                scene.Monologue?.PlayTextByKey(cStareTable, cStareKey);
                GlobalReference.gi()?.TryUnlockAchievement(eAchievement.STARE_BALL_COASTER);
                mStareTime = 0f;
            }
        }
        else
        {
            mStareTime = 0f;
        }
    }

    /// <summary>Starts the balls one by one: the first on the next frame, then one every lap time.</summary>
    public void StartBallFlow()
    {
        mBallFlowWaitTime = 0f;
        mBallFlowStartIdx = 0;
        mIsStartBallFlow = true;
    }

    /// <summary>The reception ghost finished a repair at <paramref name="fix_anchor"/>: the point under that mark is mended.</summary>
    public void FixDamage(Transform? fix_anchor)
    {
        for (int i = 0; i < mTwinkles.Length; i++)
        {
            if (mTwinkles[i] is { } mark && fix_anchor is not null && ReferenceEquals(mark.Transform, fix_anchor))
            {
                if (i < mRepairPoints.Length)
                    mRepairPoints[i]?.Repair();
                return;
            }
        }
        Log.Error("Unreachable: " + Name + " has no mark at " + (fix_anchor?.GameObject.Name ?? "nothing"), this);
    }

    public Transform GetScreenTransform() => Transform;

    public Vector3 LimitScreenBounds(Vector3 position) => LightSpotStand.LimitBox(position, Transform.Position + mScreenCenter, mScreenSize);

    // ---- As a riddle and a gate ----

    public bool IsCleared() => mGhost is not null && mGhost.mIsCleared;

    public Task Clear() => mGhost is not null ? mGhost.Clear() : Task.CompletedTask;

    public bool IsOpen() => IsCleared();

    public async Task Open()
    {
        AudioManager.gi().Play2dSe(SeList.lampOn, 1f, 1f);
        mSelfLamp?.Show();
        await ZelTime.Wait(1f);
        AudioManager.gi().Play2dSe(SeList.lampOn, 1f, 1f);
        mEmission?.GameObject.SetActive(true);
        await ZelTime.Wait(1f);
        mEnvironmentSound?.GameObject.SetActive(true);
        mOutOfService?.GameObject.SetActive(false);
        await ZelTime.Wait(1f);
    }

    public Task Close() => throw new NotSupportedException("The ball coaster is never switched off again.");

    public void OpenNoReaction()
    {
        mEnvironmentSound?.GameObject.SetActive(true);
        mSelfLamp?.Show();
        mEmission?.GameObject.SetActive(true);
        mOutOfService?.GameObject.SetActive(false);
    }

    public void CloseNoReaction()
    {
        mEnvironmentSound?.GameObject.SetActive(false);
        mSelfLamp?.Hide();
        mEmission?.GameObject.SetActive(false);
        mOutOfService?.GameObject.SetActive(true);
    }
}
