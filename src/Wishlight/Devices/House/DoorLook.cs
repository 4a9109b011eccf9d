using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The two looks of a door or cover: the one shown, the other hidden, the highlight and the collider on the shown one.</summary>
public static class DoorLook
{
    public static void Apply(ActionObjBase owner, SpriteRenderer? shown, SpriteRenderer? hidden)
    {
        hidden?.GameObject.SetActive(false);
        if (shown is null)
            return;
        shown.GameObject.SetActive(true);
        if (owner.mCollider is Wishlight.Engine.Physics.BoxCollider2D box)
            ActorUtil.FitColliderToSprite(box, shown);
        owner.ResetTween([shown]);
    }
}
