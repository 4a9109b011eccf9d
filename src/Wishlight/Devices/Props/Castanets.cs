using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>Castanets: struck in the hand, they answer every parabola dish under them. The use guide shows for the first hits only.</summary>
public class Castanets : HoldableObject
{
    static Castanets() => StaticResets.Register(typeof(Castanets), static () => sHits = new Collider2D[cFirstHitBuffer]);

    const int cFirstHitBuffer = 8;
    public const int cHideGuideUsedCount = 3;
    public Animator? mAnim;
    public int mUsedCount;

    // One query buffer for every pair of castanets: hits are rare and run on the main thread. It grows when a
    // query fills it, so no exhibit at the point is missed, and is kept at its size for the hits after.
    static Collider2D[] sHits = new Collider2D[cFirstHitBuffer];

    public override bool CanHoldAction => true;

    public override bool WillWorkHoldAction => mUsedCount < cHideGuideUsedCount;

    public override eActionTips GetHoldActionTips() => eActionTips.Use;

    public override void DoHoldAction() => HitTs().Forget(this);

    async Task HitTs()
    {
        var pos = Transform.Position;
        AudioManager.gi().Play3dSe("castanets", pos, 1f, 1f);
        mUsedCount++;
        if (mUsedCount >= cHideGuideUsedCount)
            ActionGuideCtrl.gi()?.HideGuide();
        CallDishes(new Vector2(pos.X, pos.Y));
        mAnim?.Play("Closed");
        var player = Player.gi();
        if (player is null)
            return;
        await player.StartBindWithOnetimeAnim(PlayerAction.hititem);
        player.StartIdle();
    }

    static void CallDishes(Vector2 point)
    {
        var filter = ContactFilter2D.ForLayers(Physics2D.AllLayers, useTriggers: true);
        int n = Physics2D.OverlapPoint(point, filter, sHits);
        while (n >= sHits.Length)
        {
            Array.Clear(sHits);
            sHits = new Collider2D[sHits.Length * 2];
            n = Physics2D.OverlapPoint(point, filter, sHits);
        }
        for (int i = 0; i < n; i++)
        {
            var dish = sHits[i].GameObject.GetComponent<Parabola>();
            sHits[i] = null!;
            dish?.CallAnswer();
        }
    }

    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        ActionGuideCtrl.gi()?.HideGuide();
    }
}
