using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The lit spacesuit with the little stair behind it where visitors pose as astronauts. Its cut-scene climbs the
/// player up, takes the photo in a white flash (in which the player turns into what it really is) and brings it down.
/// </summary>
public class Spacesuit : TouchObjBase
{
    public const float cWalkSpeed = 50f, cStairTime = 2f, cFlashInTime = 0.6f, cFlashOutTime = 5f;

    public SceneDemo? mClearDemo;
    public Transform? mAnchorUp;
    public Transform? mAnchorDown;

    public override void DoTouchAction() => Clear().Forget(this);

    public async Task Clear()
    {
        if (mClearDemo is null)
        {
            Log.Error("Spacesuit " + GameObject.Name + " has no cut-scene.", this);
            return;
        }
        await mClearDemo.StartDemo(NovelViewType.Balloon);
    }

    public async Task ClimbStairTakePhotoGetOffStair()
    {
        await ClimbStair();
        await ZelTime.Wait(2f);
        await TakePhoto();
        await ZelTime.Wait(1f);
        await GetOffStair();
    }

    public async Task ClimbStair()
    {
        var player = Player.gi();
        if (player is null || mAnchorDown is null || mAnchorUp is null)
        {
            Log.Error("Spacesuit " + GameObject.Name + " needs the player and both stair anchors.", this);
            return;
        }
        await ActorUtil.WalkToTarget(player, mAnchorDown.Position.X, cWalkSpeed, true);
        player.PlayActionIdle();
        await ZelTime.Wait(1f);
        player.LookDir(true);
        player.PlayActionWalk(cWalkSpeed);
        await MoveAlongStair(player, mAnchorDown, mAnchorUp);
        player.PlayActionIdle();
    }

    public async Task GetOffStair()
    {
        var player = Player.gi();
        if (player is null || mAnchorDown is null || mAnchorUp is null)
        {
            Log.Error("Spacesuit " + GameObject.Name + " needs the player and both stair anchors.", this);
            return;
        }
        player.LookDir(false);
        player.PlayActionWalk(-cWalkSpeed);
        await MoveAlongStair(player, mAnchorUp, mAnchorDown);
        player.PlayActionIdle();
    }

    // The anchors are read in every frame: a stair that moves carries the player along.
    static Task MoveAlongStair(ICharacterActor actor, Transform from, Transform to)
        => ZelTask.ForNrm(cStairTime, t =>
        {
            var a = from.Position;
            var b = to.Position;
            actor.UpdateStair(a + (b - a) * Math.Clamp(t, 0f, 1f));
        });

    /// <summary>The flash: the screen goes white, the player's ghost skin goes on while nothing can be seen, and the white fades.</summary>
    public static async Task TakePhoto()
    {
        var cover = MainCamera.instance?.GetPhotoFlashCover();
        var player = Player.gi();
        if (cover is null)
        {
            Log.Error("Spacesuit: the main camera has no photo flash cover; the photo is taken without a flash.");
            player?.ChangeSkinToGhost();
            return;
        }
        cover.GameObject.SetActive(true);
        cover.Color = new Color(0f, 0f, 0f, 0f);
        AudioManager.gi()?.Play2dSe(SeList.shutter);
        await Tweens.To(() => cover.Color, c => cover.Color = c, new Color(1f, 1f, 1f, 1f), cFlashInTime, Color.LerpUnclamped)
            .SetTarget(cover).ToAwaiter(cover.DestroyCancellationToken);
        player?.ChangeSkinToGhost();
        await ZelTime.Wait(0.5f);
        await Tweens.To(() => cover.Color, c => cover.Color = c, new Color(1f, 1f, 1f, 0f), cFlashOutTime, Color.LerpUnclamped)
            .SetTarget(cover).ToAwaiter(cover.DestroyCancellationToken);
        cover.GameObject.SetActive(false);
    }
}
