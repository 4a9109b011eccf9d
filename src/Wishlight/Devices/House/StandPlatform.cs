using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The step stand's top, carried by its handle: set down in light the player climbs it at once and stands on it
/// until walking off either end (or leaving the area). The area it was climbed in keeps it, so that leaving the area
/// takes the player off.
/// </summary>
public class StandPlatform : CacheBehaviour
{
    public const float cClimbTime = 0.2f, cFallTime = 0.07f;
    /// <summary>The walk pose's signed speed while the player steps up.</summary>
    public const float cClimbWalkSpeed = 100f;

    public bool mIsLanded;
    /// <summary>Width of the top: beyond half of it on either side the player steps off.</summary>
    public float mPlatformLength = 60f;
    /// <summary>Only an authoring aid.</summary>
    public float mPlatformLandLength = 60f;
    public bool mIsHolded;
    /// <summary>Where on the top the climbing player lands, in the platform's own space.</summary>
    public Vector3 mLandLocalPos;
    public StageArea? mParentStageArea;

    public bool IsLanded() => mIsLanded;

    public void OnHold()
    {
        mIsHolded = true;
        if (mParentStageArea.IsPresent())
            mParentStageArea.ClearPlacedStandPlatform(this);
        mParentStageArea = null;
    }

    public void OnUnHold() => mIsHolded = false;

    public virtual void OnExitArea() => mIsLanded = false;

    /// <summary>Steps the player from the floor onto the top in a fifth of a second and stands it there.</summary>
    public async Task ClimbToStandByHandle()
    {
        var player = Player.gi();
        if (player is null)
            return;
        var top = Transform.TransformPoint(mLandLocalPos);
        var target = new Vector3(top.X, top.Y, player.GetWalkPositionZ());
        var origin = player.Transform.Position;
        player.PlayActionWalk(player.IsDirectionRight() ? cClimbWalkSpeed : -cClimbWalkSpeed);
        await ZelTask.ForNrm(cClimbTime, t => player.UpdateStair(origin + (target - origin) * Math.Clamp(t, 0f, 1f)), DestroyCancellationToken);
        player.TriggerStepWalk();
        player.SetSmallLandObj(this);
        mIsLanded = true;
        mParentStageArea = StageArea.FindInParent(this);
        mParentStageArea?.RegisterPlacedStandPlatform(this);
    }

    /// <summary>Walking past either end of the top drops the player to the floor; never while bound or in a cut-scene.</summary>
    protected override void Update()
    {
        if (!mIsLanded || mIsHolded)
            return;
        var scene = GameScene.instance;
        var player = Player.gi();
        if (scene.IsAbsent() || !scene.IsPlayable() || player is null || player.IsBind())
            return;
        if (MathF.Abs(player.Transform.Position.X - Transform.Position.X) <= mPlatformLength * 0.5f)
            return;
        mIsLanded = false;
        FallToGround().Forget(this);
    }

    public async Task FallToGround()
    {
        var player = Player.gi();
        if (player is null)
            return;
        player.StartBind(false);
        float from = player.Transform.Position.Y;
        float to = player.GetWalkPositionY();
        try
        {
            await ZelTask.ForNrm(cFallTime, t =>
            {
                var p = player.Transform.Position;
                player.Transform.Position = new Vector3(p.X, from + (to - from) * Math.Clamp(t, 0f, 1f), p.Z);
            }, DestroyCancellationToken);
        }
        finally
        {
            player.TriggerStepWalk();
            player.ClearSmallLandObj(this);
            player.EndBind();
        }
    }
}
