/*
 * Couples a gate's open state to a fade and to an area passage. mVisible is the state that counts:
 * Open, Close and their instant variants set it, CanLockOn and IsOpen read it, and Update hands it
 * with mAlpha to the fade. Open and Close then only watch mAlpha, so they finish through Update's
 * work. A touch leads to the area of mTargetDoor.
 */
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A ghostly door: seen and used only while its gate is open. It fades in and out at the ghosts' pace, and can be
/// taken as soon as it is marked visible, still fading in. It needs no light and may be used while carrying.
/// </summary>
public class DoorGhost : TouchObjBase, IAreaInObj, IAreaOutObj, IGate
{
    public Behaviour? mTargetDoor;
    public bool mVisible = true;
    public float mAlpha = 1f;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public override LockOnType GetLockOnType() => LockOnType.ArrowUp;

    public override bool CanActionByUp() => true;

    public override bool CanTouchWhenHold() => true;

    public override bool CanLockOn() => mVisible && base.CanLockOn();

    public override void DoTouchAction()
    {
        AudioManager.gi().Play2dSe(SeList.openDoor, 1f, 1f);
        if (GetDestination() is { } to)
            GameScene.instance?.ChangeStageArea(to, AreaChangeAnim.Action, true);
    }

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        // The door's own layer decides where the player arrives; the area's default serves only
        // when no stage layer matches it.
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), true);
    }

    public void OnAreaInCompolete() => AudioManager.gi().Play2dSe(SeList.closeDoor, 1f, 1f);

    /// <summary>
    /// A target that is gone, or is not an IAreaInObj, gives null; a touch then plays its sound but
    /// changes no area.
    /// </summary>
    public IAreaInObj? GetDestination() => mTargetDoor.IsPresent() ? mTargetDoor as IAreaInObj : null;

    protected override void Update()
    {
        base.Update();
        GhostUtil.CtrlAlpha(ref mAlpha, mVisible, mRenderer);
    }

    public bool IsOpen() => mVisible;

    public async Task Open()
    {
        mVisible = true;
        // The wait also ends once the door itself is gone, since its alpha would then no longer
        // move.
        while (mAlpha < 1f && this.IsPresent())
            await Frames.Next(DestroyCancellationToken);
    }

    public async Task Close()
    {
        mVisible = false;
        while (mAlpha > 0f && this.IsPresent())
            await Frames.Next(DestroyCancellationToken);
    }

    public void OpenNoReaction()
    {
        mVisible = true;
        // Alpha is set along with the state, or Update would still have a fade to run.
        mAlpha = 1f;
        if (mRenderer is not null)
            mRenderer.Color = new Color(1f, 1f, 1f, 1f);
    }

    public void CloseNoReaction()
    {
        mVisible = false;
        mAlpha = 0f;
        if (mRenderer is not null)
            mRenderer.Color = new Color(1f, 1f, 1f, 0f);
    }
}
