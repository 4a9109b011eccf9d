namespace Wishlight.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> game units; under uneven scale it takes the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float mRadius = 0.5f;

    public float Radius
    {
        get => mRadius;
        set
        {
            float v = Math.Abs(value);
            if (mRadius == v)
                return;
            mRadius = v;
            MarkShapeDirty();
        }
    }

    internal override void Describe(ShapeBuilder builder) => builder.AddCircle(Offset, mRadius);
}
