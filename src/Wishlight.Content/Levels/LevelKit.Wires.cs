using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Levels;

public static partial class LevelKit
{
    /// <summary>
    /// The head a wired device hands over (a hose's nozzle, a shower head, a plug), under the device at its x and
    /// hidden until taken: its body with a small trigger, held a little ahead of the hands, no find of its own and
    /// free to go down in the dark, and its wire: a pool of <paramref name="section"/> pieces, lifted towards the
    /// head over its first <paramref name="lift_length"/> units. The caller places the neck and adds what it carries.
    /// </summary>
    public static T WiredHead<T>(Component device, string name, Sprite sprite, Sprite section, Vector2 size, float lift_length) where T : WiredHead, new()
    {
        var head = Body(device.Transform, name, device.Transform.Position.X, sprite, cOrderHoldable);
        Trigger(head, size, Vector2.Zero);
        var wire = Wire(head, "WireSection", section, lift_length);
        var h = head.AddComponent<T>();
        h.mRenderer = head.GetComponent<SpriteRenderer>();
        h.mCollider = head.GetComponent<BoxCollider2D>();
        h.mWireCtrl = wire;
        h.mHoldPosition = new Vector2(-6f, -4f);
        h.mIsValidCollect = false;
        h.needLamp = false;
        return h;
    }

    /// <summary>The water a carried hose head sprays: a kinematic trigger ahead of it with its spray picture.</summary>
    public static BoxCollider2D Spray(Component head, Sprite sprite, Vector3 local, Vector2 size, Vector2 offset)
    {
        var water = new GameObject("Water") { Layer = head.GameObject.Layer };
        water.Transform.SetParent(head.Transform, false);
        water.Transform.LocalPosition = local;
        var spray = water.AddComponent<SpriteRenderer>();
        spray.Sprite = sprite;
        spray.SortingOrder = cOrderHoldable + 1;
        var box = water.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = offset;
        water.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return box;
    }
}
