using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// What a light-spot stand steers over: a picture or a machine with a steering box, which the camera watches
/// while the player stands.
/// </summary>
public interface ILightSpotScreen
{
    /// <summary>The camera looks here while the player stands on the stand.</summary>
    Transform GetScreenTransform();

    /// <summary>The point of the steering box nearest to <paramref name="position"/>.</summary>
    Vector3 LimitScreenBounds(Vector3 position);
}

/// <summary>
/// A stand the player climbs to steer a black-light spot over a screen: getting on (walk up, step on, the camera
/// on the screen, the spot on when the black light is in hand), getting off, and the spot's steering, which
/// eases toward the stick at <see cref="cAccel"/> up to <see cref="cMaxVel"/> and never overshoots.
/// The base never locks on and cannot be touched: its owner puts the player on it. A stand the player walks up
/// to overrides <see cref="CanLockOn"/> and <see cref="DoTouchAction"/>; one with a way down of its own
/// overrides <see cref="GetOff"/> around <see cref="GetOffSteps"/>.
/// </summary>
public abstract class LightSpotStand : TouchObjBase, IUseStartDemo
{
    public const float cAccel = 400f;
    public const float cMaxVel = 60f;
    public const float cWalkSpeed = 150f;
    const float cStillEps = 0.0001f, cDirEps = 0.00001f;

    /// <summary>Where the player stands, from the stand.</summary>
    public Vector3 mStandOffset;
    /// <summary>The light the player must hold for the spot to come on.</summary>
    public HoldableObject? mBlackLight;
    /// <summary>The spot the player steers (its black-light collider rides along).</summary>
    public Transform? mLightFocus;
    public bool mIsStanding;
    /// <summary>The spot's velocity, units per second.</summary>
    public Vector3 mVel;

    /// <summary>The screen the spot moves over; the stand's parent as a rule.</summary>
    public abstract ILightSpotScreen? GetScreen();

    public EngineObject GetContext() => this;

    public override bool CanLockOn() => false;

    /// <summary>The lock-on test of any touch object, for a stand the player walks up to.</summary>
    protected bool CanLockOnAsTouch() => base.CanLockOn();

    public override void DoTouchAction()
    {
    }

    /// <summary>Whether getting on keeps the area's music from starting again when its cut-scene ends.</summary>
    protected virtual bool IsSkipAreaBgmOnGetOn() => true;

    /// <summary>Called after the get-on cut-scene has ended, whether the player got on or not.</summary>
    protected virtual void OnGotOn()
    {
    }

    public bool IsLightSpotActive() => mLightFocus is not null && mLightFocus.GameObject.ActiveSelf;

    /// <summary>
    /// Walks the player up and onto the stand inside a cut-scene of its own. A failing step is logged and the
    /// player is given back; the cut-scene always ends.
    /// </summary>
    public virtual async Task GetOn()
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent())
            return;
        await scene.StartDemo(this, false);
        if (IsSkipAreaBgmOnGetOn())
            scene.DisablePlayAreaBgmOnDemoEnd();
        try
        {
            await GetOnSteps(scene);
        }
        catch (Exception e)
        {
            Log.Error(GameObject.Name + ": getting on the stand failed: " + e.Message, this);
            mIsStanding = false;
            SetLightSpot(false);
            var player = Player.gi();
            if (player.IsPresent())
                player.EndBind();
        }
        finally
        {
            await scene.EndDemo(this);
        }
        OnGotOn();
    }

    async Task GetOnSteps(GameScene scene)
    {
        var player = Player.gi();
        if (!player.IsPresent())
            return;
        var token = DestroyCancellationToken;
        player.StartBind(true);
        await Frames.Next(token);
        await ActorUtil.WalkToTarget(player, Transform.Position.X, cWalkSpeed, true);
        player.LookToDir(true);
        AudioManager.gi().Play2dSe(SeList.touch, 1f, 1f);
        player.WarpPosition(Transform.Position + mStandOffset);
        var poser = scene.mMainCamera?.poser;
        var screen = GetScreen()?.GetScreenTransform() ?? Transform;
        if (poser.IsPresent())
        {
            poser.StartFollow2d(new VeyTransTarget(screen), -1f, -1f);
            await poser.WaitForStable();
        }
        mIsStanding = true;
        SetLightSpot(mBlackLight is not null && player.IsHoldObj(mBlackLight));
    }

    /// <summary>The way down, inside the caller's cut-scene.</summary>
    public virtual Task GetOff() => GetOffSteps();

    /// <summary>The camera back on the player, the player down at the stand's x and free, the spot off.</summary>
    protected async Task GetOffSteps()
    {
        var scene = GameScene.instance;
        var player = Player.gi();
        var token = DestroyCancellationToken;
        try
        {
            var poser = scene.IsPresent() ? scene.mMainCamera?.poser : null;
            if (poser.IsPresent() && player.IsPresent())
            {
                poser.StartFollow2d(player, -1f, -1f);
                await poser.WaitForStable();
            }
            await Frames.Next(token);
        }
        finally
        {
            // However the camera fared, the player is never left up on the stand.
            if (player.IsPresent())
            {
                player.WarpPosition(new Vector3(Transform.Position.X, player.GetWalkPositionY(), player.GetWalkPositionZ()));
                player.EndBind();
            }
            mIsStanding = false;
            SetLightSpot(false);
            mVel = Vector3.Zero;
        }
    }

    void SetLightSpot(bool on)
    {
        if (mLightFocus is not null)
            mLightFocus.GameObject.SetActive(on);
    }

    /// <summary>One frame of steering; only while play goes on, the player stands here and the spot is on.</summary>
    protected void SteerLightSpot()
    {
        var scene = GameScene.instance;
        if (!mIsStanding || mLightFocus is null || !IsLightSpotActive() || !scene.IsPresent() || !scene.IsPlayable())
            return;
        var input = MyInput.gi();
        float dt = ZelTime.Dt;
        mVel = StepVelocity(mVel, input.GetHorizontalRaw(), input.GetVerticalRaw(), dt);
        var next = mLightFocus.Position + mVel * dt;
        mLightFocus.Position = GetScreen()?.LimitScreenBounds(next) ?? next;
    }

    /// <summary>
    /// The spot's velocity after one frame: toward the stick's target (length at most 1, times
    /// <see cref="cMaxVel"/>) by at most <see cref="cAccel"/> × dt, never past it.
    /// </summary>
    public static Vector3 StepVelocity(Vector3 vel, float h, float v, float dt)
    {
        var stick = new Vector3(h, v, 0f);
        if (stick.LengthSquared() > 1f)
            stick = Vector3.Normalize(stick);
        var target = stick * cMaxVel;
        var d = target - vel;
        if (MathF.Abs(d.X) <= cStillEps && MathF.Abs(d.Y) <= cStillEps && MathF.Abs(d.Z) <= cStillEps)
            return vel;
        float len = d.Length();
        var dir = len > cDirEps ? d / len : Vector3.Zero;
        var nd = d - dir * (cAccel * dt);
        if (Vector3.Dot(d, nd) <= 0f)
            nd = Vector3.Zero;
        return target - nd;
    }

    /// <summary>The point of the box of full size <paramref name="size"/> around <paramref name="center"/> nearest to <paramref name="position"/>.</summary>
    public static Vector3 LimitBox(Vector3 position, Vector3 center, Vector3 size)
    {
        var half = size * 0.5f;
        return Vector3.Clamp(position, center - half, center + half);
    }
}
