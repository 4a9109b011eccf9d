using System.Numerics;

namespace Wishlight.Devices;

/// <summary>The cord's plug head: the wire runs from its neck to the cord's base.</summary>
public class SocketCodeHead : WiredHead
{
    public Vector3 mNeckAnchor;
    public SocketCode? mParent;

    public SocketCode? GetParent() => mParent ??= Transform.Parent?.GameObject.GetComponent<SocketCode>();

    // Bound while the head still lies in its cord: once carried, its parent is the player's hand.
    protected override void Awake()
    {
        GetParent();
        base.Awake();
    }

    public override void GetWireMinMax(out float min_x, out float max_x)
    {
        min_x = max_x = Transform.Position.X;
        GetParent()?.GetMinMaxXes(out min_x, out max_x);
    }

    public void GetMinMaxXes(out float min_x, out float max_x) => GetWireMinMax(out min_x, out max_x);

    public void GetFlipPosXes(out float left_x, out float right_x)
    {
        left_x = right_x = Transform.Position.X;
        GetParent()?.GetFlipPosXes(out left_x, out right_x);
    }

    protected override void GetWireEnds(out Vector3 from, out Vector3 to)
    {
        from = WorldOf(Transform, mNeckAnchor);
        to = mParent?.GetBaseAnchor() ?? from;
    }

    protected override void PutBack() => GetParent()?.OnPutHead(this);
}
