using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The stand under the birthday picture: the player steps on, the camera takes in the picture, and the stick
/// steers the black light's spot over it. There is no stepping down by hand; the hunt's end takes the player off.
/// </summary>
public class HouseQteTwinkleStand : CacheBehaviour, IUseStartDemo
{
    public const float cAccel = 400f;
    public const float cMaxVel = 60f;
    public const float cWalkSpeed = 150f;

    public Vector3 mStandOffset;
    public HoldableObject? mBlackLight;
    [Brother("LightFocus", false)] public Transform? mLightFocus;
    [Parent(false)] public HouseQteTwinkleDirector? mHost;
    public bool mIsStanding;
    public Vector3 mVel;

    public EngineObject GetContext() => this;

    public bool IsSpotShown() => mLightFocus is not null && mLightFocus.GameObject.ActiveSelf;

    /// <summary>
    /// Onto the stand in a scene without bands: the walk there, the camera on the picture, and the spot. Without
    /// the black light in hand the hunt could never end on a stand that cannot be left, so the spot shows all the
    /// same, with a warning.
    /// </summary>
    public async Task GetOn()
    {
        var scene = GameScene.instance;
        var player = Player.gi();
        if (scene is null || player is null)
            return;
        await scene.StartDemo(this, false);
        try
        {
            scene.DisablePlayAreaBgmOnDemoEnd();
            player.StartBind(true);
            await Frames.Next(DestroyCancellationToken);
            await ActorUtil.WalkToTarget(player, Transform.Position.X, cWalkSpeed, true);
            player.LookDir(true);
            AudioManager.gi()?.Play2dSe(SeList.touch);
            player.WarpPosition(Transform.Position + mStandOffset);
            var poser = MainCamera.instance?.mPoser;
            if (poser.IsPresent() && mHost is not null)
            {
                poser.StartFollow2d(new VeyTransTarget(mHost.Transform), -1f, -1f);
                await poser.WaitForStable();
            }
            mIsStanding = true;
            if (mBlackLight is null || !player.IsHoldObj(mBlackLight))
                Log.Warning("HouseQteTwinkleStand: the player stands on without the black light; the spot shows all the same", this);
            mLightFocus?.GameObject.SetActive(true);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("HouseQteTwinkleStand: getting on failed: " + e.Message, this);
        }
        finally
        {
            await scene.EndDemo(this);
        }
    }

    /// <summary>Off the stand, inside the hunt's closing scene: the camera back on the player, the spot put away.</summary>
    public async Task GetOff()
    {
        var player = Player.gi();
        var poser = MainCamera.instance?.mPoser;
        if (poser.IsPresent() && player is not null)
        {
            poser.StartFollow2d(player, -1f, -1f);
            await poser.WaitForStable();
        }
        await Frames.Next(DestroyCancellationToken);
        if (player is not null)
        {
            player.WarpPosition(player.GetWalkPosition(Transform.Position.X));
            player.EndBind();
        }
        mIsStanding = false;
        mLightFocus?.GameObject.SetActive(false);
        mVel = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!mIsStanding || mLightFocus is null || !mLightFocus.GameObject.ActiveSelf)
            return;
        if (GameScene.instance is not { } scene || !scene.IsPlayable())
            return;
        var input = MyInput.gi();
        var stick = input is null ? Vector3.Zero : new Vector3(input.GetHorizontalRaw(), input.GetVerticalRaw(), 0f);
        float dt = ZelTime.Dt;
        mVel = Steer(mVel, stick, dt);
        var next = mLightFocus.Position + mVel * dt;
        mLightFocus.Position = mHost is null ? next : mHost.LimitScreenBounds(next);
    }

    /// <summary>
    /// The spot's new velocity: toward the stick's (at most 1 long, times <see cref="cMaxVel"/>) by at most
    /// <see cref="cAccel"/> × dt, never past it. The box's edge does not stop it.
    /// </summary>
    public static Vector3 Steer(Vector3 vel, Vector3 stick, float dt)
    {
        if (stick.LengthSquared() > 1f)
            stick = Vector3.Normalize(stick);
        var target = stick * cMaxVel;
        var d = target - vel;
        if (MathF.Abs(d.X) <= 0.0001f && MathF.Abs(d.Y) <= 0.0001f && MathF.Abs(d.Z) <= 0.0001f)
            return target - d;
        float len = d.Length();
        var dir = len <= 0.00001f ? Vector3.Zero : d / len;
        var nd = d - dir * cAccel * dt;
        if (Vector3.Dot(d, nd) <= 0f)
            nd = Vector3.Zero;
        return target - nd;
    }
}
