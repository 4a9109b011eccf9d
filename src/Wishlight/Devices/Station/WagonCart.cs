/*
 * Update drives the free cart home by setting a horizontal velocity on its own Rigidbody2D,
 * measured against the position Awake recorded. That body exists only while the cart is not held:
 * OnGrab destroys it and OnUnGrab adds a new one and restarts the wait. FixedUpdate runs the
 * rolling sound from the change in position alone, so it covers pushing and rolling back alike.
 * WagonCartBody forwards contacts, which matter only while the player holds the cart and the big
 * suitcase is what was hit.
 */
using System.Numerics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The station's luggage cart: pushed or pulled along the floor, stopped short by the big suitcase, and rolled back
/// to where it started a moment after it is let go, so it cannot be parked elsewhere. It never leaves its area.
/// </summary>
public class WagonCart : GrabObject
{
    public const float cSpeed = 50f, cSnapDistance = 0.0001f;
    public const float cMoveSeVolume = 0.3f, cMoveSeFadeTime = 0.3f, cDisableFadeTime = 1f;
    public const string cBlockedKey = "CantProceedGrabBySomething";

    public float mSlideTime = 1f;
    public AudioSource? mMoveSe;
    public Rigidbody2D? mRigidBody;
    public HoldableObject? mBigBaggage;
    public Vector3 mInitialPos;
    /// <summary>
    /// Playable seconds since the last release, counted by Update; the roll back starts once it
    /// exceeds mSlideTime.
    /// </summary>
    public float mUnGrabTime;
    /// <summary>
    /// Set by StopForGrab and cleared by OnUnGrab; while it is true Update neither counts the wait
    /// nor moves the cart.
    /// </summary>
    public bool mIsStopForGrab;
    public StageArea? mInitialArea;
    public float mLastPosX;

    protected override void Awake()
    {
        base.Awake();
        mInitialPos = Transform.Position;
        mInitialArea = StageArea.FindInParent(this);
        mLastPosX = Transform.Position.X;
        mRigidBody ??= GetComponent<Rigidbody2D>() ?? AddBody();
    }

    Rigidbody2D AddBody()
    {
        // No gravity and a frozen Y leave horizontal velocity as the only motion, so the cart
        // keeps its height without needing a floor.
        var body = GameObject.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        body.Simulated = true;
        body.Velocity = Vector2.Zero;
        return body;
    }

    public override void OnGrab(Transform parent)
    {
        if (mRigidBody is not null)
            Destroy(mRigidBody);
        mRigidBody = null;
        base.OnGrab(parent);
    }

    public override void OnUnGrab(out HoldableObject? next_hold)
    {
        base.OnUnGrab(out next_hold);
        mRigidBody = AddBody();
        mIsStopForGrab = false;
        mUnGrabTime = 0f;
    }

    public override void StopForGrab()
    {
        if (mRigidBody is not null)
            mRigidBody.Velocity = Vector2.Zero;
        mIsStopForGrab = true;
    }

    public override bool IsCanExitArea() => false;

    bool IsGrabbed() => Player.gi()?.IsGrabObj(this) ?? false;

    protected override void Update()
    {
        base.Update();
        var scene = GameScene.instance;
        // While the scene is not playable the cart is halted but the wait keeps its value, so
        // rolling resumes where it left off.
        if (!scene.IsPresent() || !scene.IsPlayable())
        {
            if (mRigidBody is not null)
                mRigidBody.Velocity = Vector2.Zero;
            return;
        }
        if (mIsStopForGrab || IsGrabbed())
            return;
        if (mInitialArea is null || !mInitialArea.IsInThisArea(Transform))
            return;
        mUnGrabTime += ZelTime.Dt;
        float x = Transform.Position.X;
        if (MathF.Abs(x - mInitialPos.X) < cSnapDistance)
        {
            Rest();
            return;
        }
        if (mUnGrabTime <= mSlideTime)
            return;
        // At 50 units a second one frame covers far more than cSnapDistance, so the distance test
        // above can be stepped over. With a start of 100, a cart rolling left at -50 that reaches
        // 99.6 is caught here and put back on 100.
        float vx = mRigidBody?.Velocity.X ?? 0f;
        // Moving away from the start means it has rolled past it.
        if ((vx > 0f && x > mInitialPos.X) || (vx < 0f && x < mInitialPos.X))
        {
            Rest();
            return;
        }
        if (mRigidBody is not null)
            mRigidBody.Velocity = new Vector2(x < mInitialPos.X ? cSpeed : -cSpeed, 0f);
    }

    void Rest()
    {
        if (mRigidBody is not null)
        {
            mRigidBody.Velocity = Vector2.Zero;
            mRigidBody.Position = new Vector2(mInitialPos.X, mInitialPos.Y);
        }
        // The body's position is only 2D; writing the transform restores the starting Z as well.
        Transform.Position = mInitialPos;
    }

    protected override void FixedUpdate()
    {
        float x = Transform.Position.X;
        // Exact equality works as the test for standing still; one physics step without movement
        // fades the loop out, and clearing the field lets the next movement start a new one.
        if (x == mLastPosX)
        {
            if (mMoveSe is not null)
            {
                ZelAudio.FadeStopAudio(mMoveSe, cMoveSeFadeTime).Forget(this);
                mMoveSe = null;
            }
        }
        else if (mMoveSe is null)
        {
            mMoveSe = AudioManager.gi().Play2dSeLoop(SeList.wagonMove, cMoveSeVolume, 1f);
        }
        mLastPosX = x;
    }

    protected override void OnDisable()
    {
        if (mMoveSe is not null)
        {
            ZelAudio.FadeStopAudio(mMoveSe, cDisableFadeTime).Forget();
            mMoveSe = null;
        }
    }

    /// <summary>
    /// The contact may be with a collider on a child of the suitcase, hence the hierarchy test.
    /// </summary>
    bool IsBigBaggage(Collision2D collision)
        => mBigBaggage is not null && collision.Collider.Transform.IsChildOf(mBigBaggage.Transform);

    /// <summary>The cart's body touched something while the player pushed it.</summary>
    public void OnBodyCollisionEnter(Collision2D collision)
    {
        if (IsGrabbed() && IsBigBaggage(collision))
            AudioManager.gi().Play3dSe(SeList.wagonStop, Transform.Position, 1f, 1f);
    }

    public void OnBodyCollisionStay(Collision2D collision)
    {
        // Stay repeats for as long as the contact lasts, so the line is requested through the call
        // meant for an idle monologue.
        if (IsGrabbed() && IsBigBaggage(collision))
            GameScene.instance?.Monologue?.PlayTextByKeyIfIdle("Monologue/Station", cBlockedKey);
    }
}

/// <summary>
/// On the cart's solid body: the body rides on the player's while the cart is grabbed, so its contacts are
/// reported here and handed to the cart.
/// </summary>
public class WagonCartBody : Behaviour, ICollisionEnter2D, ICollisionStay2D
{
    public WagonCart? mCart;

    public void OnCollisionEnter2D(Collision2D collision) => mCart?.OnBodyCollisionEnter(collision);

    public void OnCollisionStay2D(Collision2D collision) => mCart?.OnBodyCollisionStay(collision);
}
