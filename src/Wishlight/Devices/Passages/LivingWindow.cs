/*
 * Links the window to another passage in both directions: a touch sends the player to the target's
 * area, and GetAreaInInfo tells where a player coming from elsewhere enters.
 */
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The living room's window, climbed through like a door; found in the dark, never with full hands.</summary>
public class LivingWindow : TouchObjBase, IAreaOutObj, IAreaInObj
{
    public Behaviour? mTargetDoor;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public override LockOnType GetLockOnType() => LockOnType.ArrowUp;

    public override bool CanActionByUp() => true;

    public override void DoTouchAction()
    {
        // Both are checked before the sound, so a window that leads nowhere stays silent.
        if (GetDestination() is not { } target || GameScene.instance is not { } scene)
            return;
        AudioManager.gi().Play2dSe(SeList.windowOpen);
        scene.ChangeStageArea(target, AreaChangeAnim.Action, true);
    }

    public IAreaInObj? GetDestination() => mTargetDoor as IAreaInObj;

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), true);
    }

    /// <summary>
    /// Required by IAreaInObj; arriving at the window plays no sound and changes nothing here.
    /// </summary>
    public void OnAreaInCompolete()
    {
    }
}
