using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// Stairs within one area: from the foot they offer the way up, from above the way down, and either way a short
/// cut-scene walks the player to the stairs and carries it along them. Used in the dark and with full hands.
/// </summary>
public class IronStairs : TouchObjBase, IUseStartDemo
{
    /// <summary>Below this height over the stairs' origin the player stands at the foot.</summary>
    public const float cClimbHeight = 50f;
    public const float cWalkSpeed = 150f, cWalkAnimSpeed = 100f, cStairTime = 2f;

    public Transform? mAnchorDown;
    public Transform? mAnchorUp;
    public Transform? mAnchorUpDepth;
    public SpriteRenderer? mHandrail;

    bool mIsUsing;

    public EngineObject GetContext() => this;

    protected override void Awake()
    {
        needLamp = false;
        base.Awake();
        if (mHandrail is not null)
            AppendLockOnSprite(mHandrail);
    }

    /// <summary>Whether a player at this height would climb: it stands at the foot of the stairs.</summary>
    public bool IsClimbFrom(float player_y) => player_y - Transform.Position.Y < cClimbHeight;

    bool IsPlayerBelow()
    {
        var player = Player.gi();
        return player is null || IsClimbFrom(player.Transform.Position.Y);
    }

    public override bool CanActionByUp() => IsPlayerBelow();

    public override bool CanActionByDown() => !IsPlayerBelow();

    public override LockOnType GetLockOnType() => IsPlayerBelow() ? LockOnType.ArrowUp : LockOnType.ArrowDown;

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        if (mIsUsing)
            return;
        UseStairs().Forget(this);
    }

    public async Task UseStairs()
    {
        var scene = GameScene.instance;
        var player = Player.gi();
        if (scene is null || player is null || mAnchorDown is null || mAnchorUp is null)
        {
            Log.Error("IronStairs: the stairs need the game scene, the player and both anchors.", this);
            return;
        }
        mIsUsing = true;
        bool climb = IsClimbFrom(player.Transform.Position.Y);
        bool faceRight = Transform.LossyScale.X > 0f;
        var from = climb ? mAnchorDown.Position : mAnchorUp.Position;
        var to = climb ? mAnchorUp.Position : mAnchorDown.Position;
        bool opened = false;
        try
        {
            await scene.StartDemo(this, true);
            opened = true;
            await ActorUtil.WalkToTarget(player, from.X, cWalkSpeed, true);
            bool right = climb == faceRight;
            player.LookDir(right);
            player.PlayActionWalk(right ? cWalkAnimSpeed : -cWalkAnimSpeed);
            await Carry(player, from, to);
            if (climb && mAnchorUpDepth is not null)
                player.UpdateStair(mAnchorUpDepth.Position);
            player.PlayActionIdle();
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            // A broken step must not keep the player in the cut-scene for good.
            Log.Error("IronStairs: the stairs' cut-scene failed: " + ex.Message, this);
        }
        finally
        {
            try
            {
                if (opened)
                    await scene.EndDemo(this);
            }
            finally
            {
                if (!climb)
                {
                    var area = StageArea.FindInParent(this);
                    if (area is not null)
                        player.FixDepthByArea(area);
                }
                mIsUsing = false;
            }
        }
    }

    /// <summary>Carries the player along the flight of stairs in <see cref="cStairTime"/> seconds of game time.</summary>
    protected virtual async Task Carry(ICharacterActor player, Vector3 from, Vector3 to)
    {
        await ZelTask.ForNrm(cStairTime, t => player.UpdateStair(Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f))));
        player.UpdateStair(to);
    }
}
