using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The door at the end of a level: touched with up in lamp light, it opens and plays the level's clear cut-scene,
/// whose script ends the level. Another passage may lead to it; the player then arrives at the door.
/// </summary>
public class DoorLevelClear : TouchObjBase, IAreaInObj
{
    public SceneDemo? mClearDemo;

    public override bool CanActionByUp() => true;

    public override void DoTouchAction() => ClearTs().Forget(this);

    // Nobody awaits it: the cut-scene takes the scene out of play, so the door cannot be touched again meanwhile.
    async Task ClearTs()
    {
        AudioManager.gi().Play2dSe("openDoor");
        if (mClearDemo is null)
        {
            Wishlight.Engine.Diagnostics.Log.Error("The level-clear door " + GameObject.Name + " has no clear cut-scene.", this);
            return;
        }
        await mClearDemo.StartDemo(NovelViewType.Balloon);
    }

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), true);
    }

    public void OnAreaInCompolete() => AudioManager.gi().Play2dSe("closeDoor");
}
