namespace Wishlight.Engine.Physics;

/// <summary>
/// Which colliders a query or contact list reports. A default filter leaves out triggers and
/// restricts nothing else; <see cref="NoFilter"/> takes everything, triggers included.
/// </summary>
public struct ContactFilter2D
{
    public bool UseTriggers;
    public bool UseLayerMask;
    public int LayerMask;

    /// <summary>Keep only colliders whose transform z lies within [<see cref="MinDepth"/>, <see cref="MaxDepth"/>].</summary>
    public bool UseDepth;
    public float MinDepth;
    public float MaxDepth;

    /// <summary>Everything, triggers included.</summary>
    public static ContactFilter2D NoFilter() => new() { UseTriggers = true };

    /// <summary>The layers of <paramref name="layerMask"/> only.</summary>
    public static ContactFilter2D ForLayers(int layerMask, bool useTriggers)
        => new() { UseTriggers = useTriggers, UseLayerMask = true, LayerMask = layerMask };

    public ContactFilter2D SetLayerMask(int layerMask)
    {
        UseLayerMask = true;
        LayerMask = layerMask;
        return this;
    }

    public ContactFilter2D SetDepth(float minDepth, float maxDepth)
    {
        UseDepth = true;
        MinDepth = Math.Min(minDepth, maxDepth);
        MaxDepth = Math.Max(minDepth, maxDepth);
        return this;
    }

    internal readonly bool Accepts(Collider2D collider)
    {
        if (!UseTriggers && collider.IsTrigger)
            return false;
        if (UseLayerMask && (LayerMask & (1 << (collider.GameObject.Layer & 31))) == 0)
            return false;
        if (UseDepth)
        {
            float z = collider.Transform.Position.Z;
            if (z < MinDepth || z > MaxDepth)
                return false;
        }
        return true;
    }
}
