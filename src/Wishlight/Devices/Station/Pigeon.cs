/*
 * Moves the pigeon through three states: ExeIdle walks and backs away, ExeRunAway flies off, and
 * ExeRunFrom flies back and returns to ExeIdle. While idle, CtrlMoveToPos picks a signed speed
 * from where the player and the food are, and TargetX supplies the X to walk to. Being backed past
 * mRunFromAnchor starts the flight, and the return waits until the player is no longer near that
 * anchor. mWalkTosign, settled in Awake, lets the walking code serve anchors placed in either
 * order.
 */
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A station pigeon near its home spot. It backs away from the player, keeps its distance and flies off when pushed
/// too far, then flies back; the food in the player's hands, or put down beside it, makes it follow eagerly and coo
/// more often. Its forward direction s points from the run-to anchor towards the run-from anchor.
/// </summary>
public class Pigeon : SmBehaviour
{
    public readonly Vector3 cSenseCheckSize = new(300f, 100f, 0f);
    public readonly Vector3 cNearCheckSize = new(80f, 100f, 0f);
    public readonly Vector3 cTooNearCheckSize = new(30f, 100f, 0f);
    /// <summary>
    /// Distances along X: 35 from the player when food is held or put down, 95 otherwise, and 20
    /// from the put-down food itself.
    /// </summary>
    public const float cKeepDisFood = 35f, cKeepDis = 95f, cKeepDisPutFood = 20f;
    public const float cTooNearRunSpeed = 110f, cWalkSpeedFood = 70f, cWalkSpeed = 40f, cAccel = 110f;
    public const float cWalkRightDelayFood = 0.5f, cWalkRightDelay = 1f, cFlyTime = 1f;
    public const string cAnimIdle = "Pigeon_Idle", cAnimWalk = "Pigeon_Walk";

    public HoldableObject? mFood;
    public Transform? mRunToAnchor;
    public Transform? mRunFromAnchor;
    public Transform? mSuccessToAnchor;
    public AudioClip?[] mVoiceArray = Array.Empty<AudioClip?>();
    public Vector3 mRunToPos;
    public Vector3 mRunFromPos;
    /// <summary>
    /// Taken in Awake; its X is the walking goal when no food draws the pigeon.
    /// </summary>
    public Vector3 mOriginPos;
    /// <summary>
    /// Signed speed along X: multiplied by mWalkTosign it is positive going forward and negative
    /// backing away.
    /// </summary>
    public float mSpd;
    public float mWalkRightDelay;
    public float mWalkTosign = 1f;
    public bool mSign = true;
    public float mVoiceWaitTime = 1f;
    public Animator? mAnim;
    public AudioSource? mVoice;

    readonly SmExe mExeIdle, mExeRunAway, mExeRunFrom;
    /// <summary>
    /// Matches neither animation id, so the first PlayAnim call really starts its state.
    /// </summary>
    int mAnimState = -1;

    public Pigeon()
    {
        mExeIdle = ExeIdle;
        mExeRunAway = ExeRunAway;
        mExeRunFrom = ExeRunFrom;
    }

    protected override void Awake()
    {
        base.Awake();
        // With either anchor missing, mWalkTosign keeps the value it already has, 1 by default.
        if (mRunFromAnchor is not null && mRunToAnchor is not null)
            mWalkTosign = mRunFromAnchor.Position.X >= mRunToAnchor.Position.X ? 1f : -1f;
        mSign = mWalkTosign > 0f;
        mOriginPos = Transform.Position;
        mWalkRightDelay = 0f;
        if (GetSmKeeper() is not null)
            Sm.Set(this, mExeIdle);
    }

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent() || !scene.IsPlayable() || GetSmKeeper() is null)
            return;
        Sm.Update(this);
    }

    public bool IsIdle() => Sm.IsState(this, mExeIdle);

    public bool IsRunAway() => Sm.IsState(this, mExeRunAway);

    public bool IsRunFrom() => Sm.IsState(this, mExeRunFrom);

    /// <summary>Past the success mark in its forward direction.</summary>
    public bool IsReachToClearPos()
        => mSuccessToAnchor is not null && mWalkTosign * (Transform.Position.X - mSuccessToAnchor.Position.X) > 0f;

    /// <summary>Settles where it stands: the boy's wish has come true.</summary>
    public void Clear() => PlayAnim(cAnimIdle, 1f);

    // ---- Tests ----

    static Vector3? PlayerPos() => Player.gi() is { } p ? p.Transform.Position : null;

    public bool IsHoldFood() => mFood is not null && (Player.gi()?.IsHoldObj(mFood) ?? false);

    /// <summary>
    /// A player who has got behind the pigeon counts as too near at any distance: with s = 1, the
    /// player at 90 and the pigeon at 100 give -10, below 0.
    /// </summary>
    public bool CalcIsPlayerTooNear(Vector3 t)
        => PlayerPos() is { } p && (ZelVec.IsInBoxXy(p, t, cTooNearCheckSize) || mWalkTosign * (p.X - t.X) < 0f);

    public bool CalcIsPlayerNear(Vector3 t) => PlayerPos() is { } p && ZelVec.IsInBoxXy(p, t, cNearCheckSize);

    public bool CalcIsPlayerSense(Vector3 t) => PlayerPos() is { } p && ZelVec.IsInBoxXy(p, t, cSenseCheckSize);

    public bool CalcIsFoodSense(Vector3 t) => mFood.IsPresent() && ZelVec.IsInBoxXy(mFood.Transform.Position, t, cSenseCheckSize);

    /// <summary>
    /// Right means a larger X, whatever the forward direction. The food must also lie in a stage
    /// area that contains the pigeon.
    /// </summary>
    public bool IsFoodPutAtPlayerRight()
    {
        if (!mFood.IsPresent() || IsHoldFood() || PlayerPos() is not { } p)
            return false;
        var area = StageArea.FindInParent(mFood);
        return area is not null && area.IsInThisArea(Transform) && mFood.Transform.Position.X > p.X;
    }

    // ---- States ----

    void ExeIdle()
    {
        if (Sm.IsFirstStep(this))
        {
            // Drops the backing speed left from before a flight; kept, it would count as being
            // pushed back again right after the return.
            mSpd = 0f;
            mWalkRightDelay = 0f;
        }
        // On take-off mSpd still holds the backing speed, so the animation is left to the flight
        // state.
        if (!CtrlMoveToPos(ZelTime.Dt))
            return;
        CtrlAnim(mSpd);
    }

    /// <summary>One step of walking and backing; false when it has just taken flight.</summary>
    bool CtrlMoveToPos(float dt)
    {
        float s = mWalkTosign;
        var pos = Transform.Position;
        bool food = IsHoldFood();
        // Too near wins over food. Mere nearness drives the pigeon back only when food is neither
        // held nor sensed.
        if (CalcIsPlayerTooNear(pos))
            mSpd = -cTooNearRunSpeed * s;
        else if (!food && !CalcIsFoodSense(pos) && CalcIsPlayerNear(pos))
            mSpd = -cWalkSpeed * s;

        if (mSpd * s < 0f)
        {
            // Brakes by 110 per second, so once left alone a speed of 40 fades in about 0.36
            // seconds and 110 in one. While the player stays too close, the tests above set the
            // speed anew each frame.
            mSpd += s * cAccel * dt;
            // Tested only while backing, so a pigeon standing behind the anchor does not take off.
            if (mRunFromAnchor is not null && s * (pos.X - mRunFromAnchor.Position.X) < 0f)
            {
                Sm.Set(this, mExeRunAway);
                return false;
            }
            // Braking has crossed zero: stop here instead of drifting forward, and pause before
            // walking again.
            if (s * mSpd > 0f)
            {
                mSpd = 0f;
                mWalkRightDelay = food ? cWalkRightDelayFood : cWalkRightDelay;
            }
        }
        else if (mWalkRightDelay > 0f)
        {
            mWalkRightDelay -= dt;
        }
        else
        {
            float target = TargetX(pos, food, s);
            // Walks forward only. A target level with or behind the pigeon means standing still;
            // backing comes solely from the tests above.
            mSpd = s * (target - pos.X) > 0f ? s * (food ? cWalkSpeedFood : cWalkSpeed) : 0f;
        }
        Transform.Position = new Vector3(pos.X + mSpd * dt, pos.Y, pos.Z);
        CtrlStartVoice(dt, food || CalcIsFoodSense(pos));
        return true;
    }

    float TargetX(Vector3 pos, bool food, float s)
    {
        float px = PlayerPos()?.X ?? pos.X;
        // Held food replaces the home goal: with s = 1 and the player at 100, the target is 100 -
        // 35 = 65.
        if (food && CalcIsPlayerSense(pos))
            return px - cKeepDisFood * s;
        float goal, keep;
        if (CalcIsFoodSense(pos) && IsFoodPutAtPlayerRight())
        {
            goal = mFood!.Transform.Position.X - cKeepDisPutFood * s;
            keep = cKeepDisFood;
        }
        else
        {
            goal = mOriginPos.X;
            keep = cKeepDis;
        }
        // The goal, but never closer to the player than the keep distance.
        float d = px - keep * s;
        // With s = 1, home at 0 and the player at 60, d is 60 - 95 = -35 and wins; with the player
        // at 200, d is 105 and home wins. For s = -1 the order mirrors, hence Max.
        return s > 0f ? MathF.Min(goal, d) : MathF.Max(goal, d);
    }

    void CtrlStartVoice(float dt, bool eager)
    {
        // The wait does not run down while a clip is playing.
        if (mVoice is null || mVoice.IsPlaying)
            return;
        // Eagerness runs the timer five times as fast, so a drawn wait of 4 to 6 seconds passes in
        // 0.8 to 1.2.
        mVoiceWaitTime -= (eager ? 5f : 1f) * dt;
        if (mVoiceWaitTime >= 0f)
            return;
        if (mVoiceArray.Length > 0)
        {
            mVoice.Clip = mVoiceArray[GlobalRandom.Range(0, mVoiceArray.Length)];
            if (mVoice.Clip is not null)
                mVoice.Play();
        }
        mVoiceWaitTime = GlobalRandom.Range(4f, 6f);
    }

    /// <summary>
    /// The distance doubles as a speed because a flight lasts one second. A missing anchor gives 0,
    /// which CtrlAnim shows as idle.
    /// </summary>
    float FlightSpeed() => mRunToAnchor is null || mRunFromAnchor is null ? 0f : Vector3.Distance(mRunToAnchor.Position, mRunFromAnchor.Position);

    void ExeRunAway()
    {
        if (Sm.IsFirstStep(this))
        {
            mRunFromPos = Transform.Position;
            // The offset between the anchors is added to the take-off point, so the flight runs
            // parallel to the anchor line and need not end on mRunToAnchor.
            mRunToPos = mRunFromPos + (mRunToAnchor is not null && mRunFromAnchor is not null ? mRunToAnchor.Position - mRunFromAnchor.Position : Vector3.Zero);
            GlobalReference.gi()?.TryUnlockAchievement(eAchievement.PIGEON_RUNAWAY);
        }
        float t = Sm.GetTime(this);
        // t serves directly as the fraction of the path, which holds only while cFlyTime is 1.
        if (t < cFlyTime)
            Transform.Position = mRunFromPos + (mRunToPos - mRunFromPos) * t;
        else if (mRunFromAnchor is null || !CalcIsPlayerNear(mRunFromAnchor.Position))
            Sm.Set(this, mExeRunFrom);
        // Also runs during the wait at the far end, so the walk animation goes on there.
        CtrlAnim(-mWalkTosign * FlightSpeed());
    }

    void ExeRunFrom()
    {
        if (Sm.IsFirstStep(this))
        {
            // The way back starts at the anchor itself, not at the landing point.
            mRunFromPos = mRunToAnchor?.Position ?? Transform.Position;
            mRunToPos = mRunFromAnchor?.Position ?? Transform.Position;
        }
        float t = Sm.GetTime(this);
        if (t < cFlyTime)
        {
            Transform.Position = mRunFromPos + (mRunToPos - mRunFromPos) * t;
            CtrlAnim(mWalkTosign * FlightSpeed());
            return;
        }
        Sm.Set(this, mExeIdle);
    }

    void CtrlAnim(float speed)
    {
        // Zero speed leaves the scale alone, so a stopped pigeon keeps its last facing.
        if (speed < 0f)
            Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        else if (speed > 0f)
            Transform.LocalScale = Vector3.One;
        // Playback follows the pace: 40 plays at 1, 70 at 1.75 and 110 at 2.75.
        if (speed == 0f)
            PlayAnim(cAnimIdle, 1f);
        else
            PlayAnim(cAnimWalk, MathF.Abs(speed) / cWalkSpeed);
    }

    void PlayAnim(string state, float speed)
    {
        if (mAnim is null || !mAnim.HasController)
            return;
        int id = state == cAnimIdle ? 0 : 1;
        // Play is called only on a change of state, since this runs each frame; the speed below is
        // updated regardless.
        if (mAnimState != id)
        {
            mAnim.Play(state);
            mAnimState = id;
        }
        mAnim.Speed = speed;
    }
}
