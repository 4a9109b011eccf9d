using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Physics;

/// <summary>
/// A box in 3D (centre and size in its object's space, placed by its transform) that only
/// <see cref="Physics3D"/> sweeps look at; it takes no part in the 2D simulation. UI buttons
/// carry them for the pad cursor's directional search.
/// </summary>
public sealed class BoxCollider3D : Behaviour
{
    Vector3 mSize = Vector3.One;

    internal int mId;
    internal bool mRegistered;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => mSize;
        set => mSize = Vector3.Abs(value);
    }

    public bool IsTrigger { get; set; }

    protected override void OnEnable() => BoxColliderSet3D.For(EngineHost.Current).Add(this);

    protected override void OnDisable()
    {
        if (EngineHost.HasCurrent)
            EngineHost.Current.GetRequiredService<BoxColliderSet3D>().Remove(this);
    }
}

/// <summary>The enabled 3D boxes of one host, in the order they were first enabled.</summary>
internal sealed class BoxColliderSet3D
{
    public readonly List<BoxCollider3D> Colliders = new();
    int mNextId;

    public static BoxColliderSet3D For(EngineHost host) => host.GetRequiredService<BoxColliderSet3D>();

    public void Add(BoxCollider3D c)
    {
        if (c.mRegistered)
            return;
        if (c.mId == 0)
            c.mId = ++mNextId;
        c.mRegistered = true;
        // Kept in id order so that sweeps break distance ties by creation.
        int i = Colliders.Count;
        while (i > 0 && Colliders[i - 1].mId > c.mId)
            i--;
        Colliders.Insert(i, c);
    }

    public void Remove(BoxCollider3D c)
    {
        if (!c.mRegistered)
            return;
        c.mRegistered = false;
        Colliders.Remove(c);
    }
}
