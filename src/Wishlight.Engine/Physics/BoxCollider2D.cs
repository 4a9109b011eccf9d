/*
 * Keeps a non-negative size and hands the box to the shape builder as four corners around the
 * offset, flagging the shape dirty when the size changes.
 */
using System.Numerics;

namespace Wishlight.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> game units centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 mSize = Vector2.One;

    public Vector2 Size
    {
        get => mSize;
        set
        {
            var v = Vector2.Abs(value);
            // Setting the same size again, even with flipped signs, causes no rebuild.
            if (mSize == v)
                return;
            mSize = v;
            MarkShapeDirty();
        }
    }

    internal override void Describe(ShapeBuilder builder)
    {
        var h = mSize * 0.5f;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(o.X - h.X, o.Y - h.Y);
        corners[1] = new Vector2(o.X + h.X, o.Y - h.Y);
        corners[2] = new Vector2(o.X + h.X, o.Y + h.Y);
        corners[3] = new Vector2(o.X - h.X, o.Y + h.Y);
        builder.AddPolygon(corners);
    }
}
