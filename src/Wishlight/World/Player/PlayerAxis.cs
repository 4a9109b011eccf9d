namespace Wishlight.World;

/// <summary>The stick as the player reads it this frame: each axis digitised to -1, 0 or 1.</summary>
public sealed class PlayerAxis
{
    public const float cInputThreshold = 0.125f;

    public float mX;
    public float mY;

    public float X => mX;
    public float Y => mY;
    public bool HasX => mX != 0f;
    public bool HasY => mY != 0f;
    public bool HasRight => mX > 0f;
    public bool HasLeft => mX < 0f;
    /// <summary>Up is toward the back layer.</summary>
    public bool HasUp => mY > 0f;
    /// <summary>Down is toward the front layer.</summary>
    public bool HasDown => mY < 0f;

    /// <summary>A light touch of the stick is no input; any firmer one is full speed.</summary>
    public static float NormalizeAxis(float val)
    {
        if (MathF.Abs(val) < cInputThreshold || float.IsNaN(val))
            return 0f;
        return val >= 0f ? 1f : -1f;
    }

    public void Set(float raw_x, float raw_y)
    {
        mX = NormalizeAxis(raw_x);
        mY = NormalizeAxis(raw_y);
    }
}
