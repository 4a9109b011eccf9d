using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// Makes a ghost follow the player's trail a fixed time behind: it stands while the trail point stands and walks
/// to it when it moves. Short stops of the trail keep the walk, so the animation does not flicker.
/// </summary>
public class GhostStateChase : CacheBehaviour, IUseSm
{
    public const float cChaseSpeed = 90f;
    public const float cKeepWalkAnimTime = 0.2f;
    public const float cReachEpsilon = 0.0001f;

    public float mChaseTimeDiff = 1f;
    public PlayerTrailer? mTrailer;
    public readonly SmKeeper mSm = new();
    public GhostBase? mHost;
    public float mNoSpeedTime = 100f;
    public float mLastSpeed;

    // Kept as values: a fresh delegate per frame would allocate.
    readonly SmExe mExeChaseIdle, mExeChaseWalk;

    public GhostStateChase()
    {
        mExeChaseIdle = ExeChaseIdle;
        mExeChaseWalk = ExeChaseWalk;
    }

    public SmKeeper? GetSmKeeper() => mSm;

    protected override void Awake() => Sm.Set(this, mExeChaseIdle);

    /// <summary>One step of the chase; the host's chase state calls <see cref="Sm.Update(IUseSm)"/> the same way.</summary>
    public void MyUpdate() => Sm.Update(this);

    public bool IsChaseIdle() => Sm.IsState(this, mExeChaseIdle);

    public bool IsChaseWalk() => Sm.IsState(this, mExeChaseWalk);

    void ExeChaseIdle()
    {
        if (mHost is null || mTrailer is null)
            return;
        float target = mTrailer.GetTrailPosition(mChaseTimeDiff).X;
        CtrlAnim(0f);
        if (MathF.Abs(mHost.Transform.Position.X - target) > cReachEpsilon)
            Sm.Set(this, mExeChaseWalk);
    }

    void ExeChaseWalk()
    {
        if (mHost is null || mTrailer is null)
            return;
        float target = mTrailer.GetTrailPosition(mChaseTimeDiff).X;
        CtrlAnim(ActorUtil.CtrlWalkToTarget(mHost, target, cChaseSpeed));
        if (MathF.Abs(mHost.Transform.Position.X - target) <= cReachEpsilon)
            Sm.Set(this, mExeChaseIdle);
    }

    /// <summary>A moving step walks; a still one keeps the last walk until it has lasted <see cref="cKeepWalkAnimTime"/>.</summary>
    public void CtrlAnim(float spd)
    {
        if (mHost is null)
            return;
        if (spd != 0f)
        {
            mNoSpeedTime = 0f;
            mLastSpeed = spd;
            mHost.PlayActionWalk(spd);
            return;
        }
        mNoSpeedTime += ZelTime.Dt;
        if (mNoSpeedTime >= cKeepWalkAnimTime)
            mHost.PlayActionIdle();
        else
            mHost.PlayActionWalk(mLastSpeed);
    }
}
