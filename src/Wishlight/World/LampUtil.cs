using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Framework.App;

namespace Wishlight.World;

/// <summary>Whether something lies in lamp light or in the black light: the heart of the light puzzles.</summary>
public static class LampUtil
{
    // One hit answers every test; the buffers are shared because queries run on the main thread only. The hit is
    // cleared after each test: a collider left in it would keep its whole level alive after the level has gone.
    static readonly Collider2D[] sOneHit = new Collider2D[1];

    static bool AnyHit(int count)
    {
        sOneHit[0] = null!;
        return count > 0;
    }

    /// <summary>False while the scene is all dark; else whether any lamp or volume light overlaps the collider.</summary>
    public static bool CalcIsInLamp(Collider2D collider)
    {
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsTemporaryAllDark())
            return false;
        if (collider is null)
            return false;
        var filter = ContactFilter2D.ForLayers(Cons.cLayerMaskLampHit, useTriggers: true);
        return AnyHit(Physics2D.OverlapCollider(collider, filter, sOneHit));
    }

    /// <summary>A box at the x and y of <paramref name="position"/> against lamp light; the all-dark state is not asked.</summary>
    public static bool CalcBoxIsInLamp(Vector3 position, Vector3 size)
        => OverlapBox(position, size, Cons.cLayerMaskLampHit, true);

    public static bool CalcBoxIsInBlackLight(Vector3 position, Vector3 size)
        => OverlapBox(position, size, Cons.cLayerMaskBlackLightHit, true);

    /// <summary>A box against a layer and the whole-stage layer, solid colliders only.</summary>
    public static bool CalcBoxHitCollision(Vector3 position, Vector3 size, int check_layer)
        => OverlapBox(position, size, (1 << check_layer) | (1 << Cons.cLayerStageAll), false);

    static bool OverlapBox(Vector3 position, Vector3 size, int mask, bool use_triggers)
    {
        var filter = ContactFilter2D.ForLayers(mask, use_triggers);
        return AnyHit(Physics2D.OverlapBox(new Vector2(position.X, position.Y), new Vector2(size.X, size.Y), 0f, filter, sOneHit));
    }
}
