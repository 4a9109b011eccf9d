using Wishlight.Engine.Physics;
using Wishlight.Framework.App;

namespace Wishlight.World;

/// <summary>
/// The level's collision matrix for the depth layers: each stage layer meets itself and every layer
/// that is no stage layer (the default layer's blocks, lamps, locked-on holdables and the rest), but
/// never the other two, so walls and objects of another depth layer neither block nor reach the player.
/// </summary>
public static class PlayerPhysicsLayers
{
    static readonly int[] sStageLayers = { Cons.cLayerFront, Cons.cLayerCenter, Cons.cLayerBack };

    public static void Apply()
    {
        for (int i = 0; i < sStageLayers.Length; i++)
        {
            for (int j = 0; j < sStageLayers.Length; j++)
            {
                if (i != j)
                    Physics2D.IgnoreLayerCollision(sStageLayers[i], sStageLayers[j], true);
            }
            Physics2D.IgnoreLayerCollision(sStageLayers[i], sStageLayers[i], false);
        }
        // A grabbed object's body rides on the player's: it meets only what stands in every depth layer
        // (the default layer's blocks and the whole-stage layer), never another layer's walls or itself.
        for (int layer = 0; layer < 32; layer++)
            Physics2D.IgnoreLayerCollision(Cons.cLayerGrabObject, layer, layer is not (Cons.cLayerDefault or Cons.cLayerStageAll));
    }
}
