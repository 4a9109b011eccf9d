/*
 * Supplies the scene builders and the callback journal that the physics tests share. Box and
 * Circle make an object with a collider, and WithBody and Record add a body or a Recorder to it.
 * While the host steps, each Recorder writes the callbacks its object gets into one static
 * journal, which a test reads through Count. Clear has to run before a scene whose entries are
 * counted.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;

namespace Wishlight.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in game units and records every callback.</summary>
internal static class PhysicsRig
{
    public static BoxCollider2D Box(string name, float x, float y, float w, float h, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        // Sets the world position after parenting, so x and y mean world units whether or not
        // there is a parent.
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(string name, float x, float y, float radius, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A recorded trigger "zone" 20 units wide at the origin with a kinematic "mover" box inside it; the journal emptied.</summary>
    public static (BoxCollider2D Zone, BoxCollider2D Mover, Rigidbody2D MoverBody) ZoneWithMover()
    {
        Recorder.Clear();
        var zone = Box("zone", 0, 0, 20, 20, trigger: true);
        // Only the zone gets a Recorder, so the journal holds its side of each meeting and not the
        // mover's.
        zone.Record();
        var mover = Box("mover", 0, 0, 4, 4);
        return (zone, mover, mover.WithBody(RigidbodyType2D.Kinematic));
    }

    public static Rigidbody2D WithBody(this Collider2D c, RigidbodyType2D type)
    {
        var rb = c.GameObject.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        return rb;
    }

    public static Recorder Record(this Component c) => c.GameObject.AddComponent<Recorder>();

    /// <summary>
    /// Drops the depth, which 2D checks do not use.
    /// </summary>
    public static Vector2 XY(this Transform t) => new(t.Position.X, t.Position.Y);
}

/// <summary>Writes "object kind other" for every physics callback its object receives.</summary>
public sealed class Recorder : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D
{
    /// <summary>
    /// One list for all Recorders, so it also keeps the order of callbacks between different
    /// objects.
    /// </summary>
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Optional hook, run after the entry is written, so a handler already finds it in the journal.
    /// </summary>
    public Action<Collider2D>? OnEnter;
    public Action<Collision2D>? OnCollide;

    public static void Clear() => Journal.Clear();

    /// <summary>
    /// Matches the whole entry, such as "crate hit floor"; a misspelled name simply counts 0.
    /// </summary>
    public static int Count(string entry) => Journal.Count(e => e == entry);

    void Note(string kind, Collider2D other) => Journal.Add(GameObject.Name + " " + kind + " " + other.GameObject.Name);

    public void OnTriggerEnter2D(Collider2D other)
    {
        Note("enter", other);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other) => Note("stay", other);
    public void OnTriggerExit2D(Collider2D other) => Note("exit", other);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Names the object of the other collider, which may be a child of the object that carries
        // the body.
        Note("hit", collision.Collider);
        OnCollide?.Invoke(collision);
    }

    /// <summary>
    /// Repeats while the contact lasts, so tests expect many "touch" entries for a single "hit".
    /// </summary>
    public void OnCollisionStay2D(Collision2D collision) => Note("touch", collision.Collider);
    public void OnCollisionExit2D(Collision2D collision) => Note("part", collision.Collider);
}
