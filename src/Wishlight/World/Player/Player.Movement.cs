using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

public sealed partial class Player
{
    /// <summary>Height above the feet, on the layer stepped to, at which a wall refuses the step.</summary>
    const float cLayerMoveCheckHeight = 10f;
    const float cAreaChangeStepFirstWait = 0.1f;
    const float cAreaChangeStepGapHurry = 0.25f;
    const float cAreaChangeStepGap = 0.28f;

    /// <summary>Sets the horizontal velocity for one step: accelerating to full speed in <paramref name="accel_time"/>, or hurrying at once.</summary>
    public void CtrlWalkVelocityX(float max_speed, float accel_time)
    {
        float time_speed = TimeManager.gi()?.GetTimeSpeed() ?? 1f;
        float want = mAxis.X * time_speed * max_speed;
        float velocity;
        if (IsHurryWalk())
        {
            velocity = want * cHurryWalkSpeedRate;
        }
        else
        {
            float max_delta = max_speed / accel_time * ZelTime.Dt;
            float diff = want - mVelocityX;
            velocity = MathF.Abs(diff) <= max_delta ? want : mVelocityX + MathF.Sign(diff) * max_delta;
        }
        mVelocityX = velocity;
        if (mRigidbody is not null)
            mRigidbody.Velocity = new Vector2(velocity, 0f);
    }

    public float GetWalkSpeed() => mIsEnableDeadingWalkSlow ? cWalkSpeed * cDeadingWalkSlowRate : cWalkSpeed;

    /// <summary>Nothing turns the dead-slow walk off again during the level.</summary>
    public void EnableDeadingWalkSlow() => mIsEnableDeadingWalkSlow = true;

    public void HoldWalkAnim()
    {
        if (mAnimator is not null)
            mAnimator.Speed = mIsEnableDeadingWalkSlow ? cDeadingWalkSlowRate : 1f;
        mActionState = PlayerAction.walk;
    }

    public void HoldIdleAnim() => mActionState = PlayerAction.idle;

    /// <summary>
    /// Hurrying comes after 3.5 s of walking; once hurrying, a stop shorter than 0.5 s keeps it, while a
    /// stop before the 3.5 s starts the count again. Grabbing and water reset it.
    /// </summary>
    public void CtrlHurryTime()
    {
        float dt = ZelTime.Dt;
        if (mAxis.HasX && CanHurryWalk())
        {
            mHurryWalkChargeTime += dt;
            mHurryWalkNoInputTime = 0f;
            return;
        }
        mHurryWalkNoInputTime += dt;
        if (mHurryWalkNoInputTime >= cHurryWalkChargeDeadTime || mHurryWalkChargeTime < cHurryWalkChargeTime)
            mHurryWalkChargeTime = 0f;
    }

    public bool IsHurryWalk() => mHurryWalkChargeTime >= cHurryWalkChargeTime && CanHurryWalk();

    public bool CanHurryWalk() => !IsGrabAny() && mGroundState != PlayerGround.Water;

    /// <summary>Whether a step to the neighbour layer toward the front (or the back) is possible now.</summary>
    public bool CalcIsCanMoveY(bool isFront)
    {
        var current = currentStageLayer;
        if (!StageLayer.IsNextInRange(current, isFront))
            return false;
        var next = StageLayer.GetNextLayer(current, isFront);
        var area = Scene?.CurrentStageArea;
        if (area.IsPresent() && !area.IsCanMoveToLayer(next))
            return false;
        if (mCollider is null)
            return true;
        var bounds = mCollider.Bounds;
        float left = bounds.Min.X;
        float y0 = bounds.Min.Y - (Transform.Position.Y - next.Y) + cLayerMoveCheckHeight;
        int mask = (1 << next.Layer) | (1 << Cons.cLayerDefault);
        var hit = Util.LineCastCollision(new Vector2(left, y0), new Vector2(left + bounds.Size.X, y0), mask, ignoreTrigger: true);
        return !hit;
    }

    /// <summary>Starts a step to <paramref name="stageLayer"/>: nothing stays solid or in reach on the way.</summary>
    public void StartLayerMove(StageLayer stageLayer, bool is_to_front)
    {
        mIsWalkYToFront = is_to_front;
        nextStageLayer = stageLayer;
        if (mCollider is not null)
            mCollider.Enabled = false;
        if (mFindArea is not null)
        {
            mFindArea.DisableFind();
            mFindArea.ResetFound();
        }
    }

    /// <summary>Stands the player on <paramref name="stageLayer"/>: its walls and objects are the ones it meets now.</summary>
    public void ChangeLayer(StageLayer stageLayer)
    {
        currentStageLayer = stageLayer;
        GameObject.Layer = stageLayer.Layer;
        if (mFindArea is not null)
        {
            mFindArea.GameObject.Layer = stageLayer.Layer;
            mFindArea.EnableFind();
        }
        if (mCollider is not null)
            mCollider.Enabled = true;
    }

    void CtrlLayerMove()
    {
        var next = nextStageLayer ?? currentStageLayer;
        if (mAxis.HasY)
        {
            bool to_front = mAxis.Y < 0f;
            if (to_front != mIsWalkYToFront && StageLayer.IsNextInRange(next, to_front))
            {
                // Reversed halfway: back to the layer the move started from.
                mIsWalkYToFront = to_front;
                next = StageLayer.GetNextLayer(next, to_front);
                nextStageLayer = next;
            }
        }
        HoldWalkAnim();
        var pos = Transform.Position;
        var goal = new Vector3(pos.X, next.Y, next.playerZ);
        float step = cWalkYSpeed * ZelTime.Dt;
        if (Vector3.DistanceSquared(pos, goal) <= step * step)
        {
            Transform.Position = goal;
            ChangeLayer(next);
            SetState(cExeIdle);
            return;
        }
        Transform.Position = pos + Vector3.Normalize(goal - pos) * step;
    }

    /// <summary>
    /// The ends of the area's walkable span hold the player as walls would, whatever the level builds there: past
    /// them the camera stops and the player would walk on off the screen.
    /// </summary>
    void HoldInsideSpan()
    {
        var area = Scene?.mPlayerStageArea;
        if (area.IsAbsent())
            return;
        var span = area.mMoveBounds;
        HoldBetween(span.Min.X, span.Max.X);
    }

    /// <summary>
    /// Keeps the player within a cord's or hose's reach (or the area's span); the walking speed is kept for when it turns back. Standing
    /// at an end and pushing outward also counts, so the body rests there with no speed instead of creeping past it
    /// every other frame.
    /// </summary>
    void HoldBetween(float min_x, float max_x)
    {
        var pos = Transform.Position;
        float x = pos.X;
        float vx = mRigidbody?.Velocity.X ?? mVelocityX;
        if (x < min_x || (x <= min_x && vx < 0f))
            x = min_x;
        else if (x > max_x || (x >= max_x && vx > 0f))
            x = max_x;
        else
            return;
        if (mRigidbody is not null)
            mRigidbody.Velocity = Vector2.Zero;
        Transform.Position = new Vector3(x, pos.Y, pos.Z);
    }

    /// <summary>Every physics step inside water: the player sinks with the depth and swims at full depth.</summary>
    public void OnWaterStay(float depth_rate)
    {
        mWaterDepthRate = depth_rate;
        var pos = Transform.Position;
        float y = StageLayer.Back.Y + cWaterOffsetY * Math.Clamp(depth_rate, 0f, 1f);
        Transform.Position = new Vector3(pos.X, y, pos.Z);
        mGroundState = depth_rate >= 1f ? PlayerGround.Water : PlayerGround.Ground;
        if (mAnimator is not null)
            mAnimator.Speed = depth_rate < 1f ? cInWaterWalkAnimSpeed : 1f;
    }

    public void OnWaterExit()
    {
        mWaterDepthRate = 0f;
        mGroundState = PlayerGround.Ground;
        if (mAnimator is not null)
            mAnimator.Speed = 1f;
        var pos = Transform.Position;
        Transform.Position = new Vector3(pos.X, StageLayer.Back.Y, pos.Z);
    }

    /// <summary>One footstep of the current area; the walk clips call it at their footfalls.</summary>
    public void TriggerStepWalk()
    {
        var scene = Scene;
        if (scene is not null && scene.IsAreaChanging())
            return;
        PlayStepSe(CurrentAreaStepSe(), 1f);
    }

    StageArea? mStepSeArea;
    string? mStepSeName;
    SeList mStepSe = SeList.Non;

    /// <summary>The current area's footstep sound, parsed again only when the area or its name changes: footfalls come several times a second.</summary>
    SeList CurrentAreaStepSe()
    {
        var area = Scene?.CurrentStageArea;
        if (area.IsAbsent())
            return SeList.Non;
        if (!ReferenceEquals(area, mStepSeArea) || !ReferenceEquals(area.mAreaFootStepSe, mStepSeName))
        {
            mStepSeArea = area;
            mStepSeName = area.mAreaFootStepSe;
            mStepSe = area.GetFootStepSe();
        }
        return mStepSe;
    }

    public void PlayStepSe(SeList area_se, float volume)
    {
        float pitch = GlobalRandom.Range(0.7f, 1.3f);
        var se = area_se;
        if (mWaterDepthRate > 0f)
            se = SeList.swim;
        else if (area_se == SeList.Non)
            return;
        AudioManager.gi().Play2dSe(se, volume, pitch);
    }

    /// <summary>The three fading footsteps heard while the screen is covered during an area change.</summary>
    public async Task PlayAreaChangeStepSe()
    {
        var se = CurrentAreaStepSe();
        bool hurry = IsHurryWalk();
        var token = DestroyCancellationToken;
        await ZelTime.Wait(cAreaChangeStepFirstWait, token);
        for (int i = 0; i < 3; i++)
        {
            PlayStepSe(se, 0.9f - i / 3f);
            await ZelTime.Wait(hurry ? cAreaChangeStepGapHurry : cAreaChangeStepGap, token);
        }
    }

    // ---- Character interface: walking ----

    public void UpdateWalk(float apply_x)
    {
        var pos = Transform.Position;
        Transform.Position = new Vector3(apply_x, pos.Y, pos.Z);
    }

    public void UpdateStair(Vector3 apply_pos) => Transform.Position = apply_pos;

    public void LookDir(bool is_right) => LookToDir(is_right);
}
