using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The candle on the beach. Fireworks held into its flame (their touch collider is a child of theirs) heat up;
/// fireworks lying in it do not. The book records it when it first lights a firework.
/// </summary>
public class Candle : CacheBehaviour, ICollectObj, ITriggerStay2D
{
    public SpriteRenderer? mSprite;

    public override bool InitCache()
    {
        bool bound = base.InitCache();
        mSprite = GetComponent<SpriteRenderer>();
        return bound;
    }

    public string GetCollectObjId() => GameObject.Name;

    public Sprite? GetCollectObjSprite() => mSprite?.Sprite;

    public bool IsValidCollect() => true;

    public void OnTriggerStay2D(Collider2D other)
    {
        var parent = other.Transform.Parent;
        var fireworks = parent?.GameObject.GetComponent<Fireworks>();
        if (fireworks is null)
            return;
        var player = Player.gi();
        if (player is not null && player.IsHoldObj(fireworks))
            fireworks.OnHoldTouchStayCandle(this);
    }
}
