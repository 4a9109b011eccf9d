using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Clips the graphics below it to its own rectangle: they draw only inside it and the pointer hits
/// them only there. Clips nest (a graphic inside two keeps their overlap). The rectangle is taken
/// axis-aligned in world space, as UI trees are laid out; a turned quad is kept whole while it
/// overlaps the clip and dropped once it lies outside.
/// </summary>
public sealed class RectClip : Behaviour
{
    RectTransform? mRect;

    public RectTransform RectTransform
    {
        get
        {
            if (mRect is null || mRect.IsDestroyed)
                mRect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return mRect;
        }
    }

    protected override void Awake()
    {
        _ = RectTransform;
    }

    /// <summary>This clip's rectangle in world space, cut down to <paramref name="outer"/>.</summary>
    internal UiClipArea Within(in UiClipArea outer)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        var own = new UiClipArea(true, min, max);
        return outer.Active ? outer.Intersect(own) : own;
    }
}

/// <summary>The world-space rectangle a graphic is clipped to; inactive for an unclipped graphic.</summary>
public readonly struct UiClipArea
{
    public UiClipArea(bool active, Vector2 min, Vector2 max)
    {
        Active = active;
        Min = min;
        Max = max;
    }

    public static UiClipArea None => default;

    public bool Active { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public UiClipArea Intersect(in UiClipArea other)
        => new(true, Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public bool Contains(Vector3 world) => !Active || (world.X >= Min.X && world.X <= Max.X && world.Y >= Min.Y && world.Y <= Max.Y);

    /// <summary>
    /// Cuts a quad (corners counter-clockwise from the one at <paramref name="uvMin"/>) to the area,
    /// moving its texture coordinates with the cut edges. False when nothing of it is left.
    /// </summary>
    public bool Clip(ref Vector3 p0, ref Vector3 p1, ref Vector3 p2, ref Vector3 p3, ref Vector2 uvMin, ref Vector2 uvMax)
    {
        if (!Active)
            return true;
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (x1 <= Min.X || x0 >= Max.X || y1 <= Min.Y || y0 >= Max.Y || Min.X >= Max.X || Min.Y >= Max.Y)
            return false;
        if (x0 >= Min.X && x1 <= Max.X && y0 >= Min.Y && y1 <= Max.Y)
            return true;
        const float eps = 1e-4f;
        // Only a quad whose edges run along the world axes is cut; a turned one is kept whole.
        bool sAlongX = MathF.Abs(p1.Y - p0.Y) < eps && MathF.Abs(p3.X - p0.X) < eps;
        bool sAlongY = MathF.Abs(p1.X - p0.X) < eps && MathF.Abs(p3.Y - p0.Y) < eps;
        if (!sAlongX && !sAlongY)
            return true;
        // s runs from p0 to p1, t from p0 to p3.
        float sw = sAlongX ? p1.X - p0.X : p1.Y - p0.Y;
        float th = sAlongX ? p3.Y - p0.Y : p3.X - p0.X;
        float sStart = sAlongX ? p0.X : p0.Y;
        float tStart = sAlongX ? p0.Y : p0.X;
        var (sLo, sHi) = sAlongX ? (Min.X, Max.X) : (Min.Y, Max.Y);
        var (tLo, tHi) = sAlongX ? (Min.Y, Max.Y) : (Min.X, Max.X);
        var (s0, s1) = Span(sStart, sw, sLo, sHi);
        var (t0, t1) = Span(tStart, th, tLo, tHi);
        if (s1 <= s0 || t1 <= t0)
            return false;
        var o = p0;
        var ds = p1 - p0;
        var dt = p3 - p0;
        p0 = o + ds * s0 + dt * t0;
        p1 = o + ds * s1 + dt * t0;
        p2 = o + ds * s1 + dt * t1;
        p3 = o + ds * s0 + dt * t1;
        var uv = uvMax - uvMin;
        var a = uvMin;
        uvMin = a + uv * new Vector2(s0, t0);
        uvMax = a + uv * new Vector2(s1, t1);
        return true;
    }

    /// <summary>The part [lo, hi] of the edge start + k * length, 0 ≤ k ≤ 1, as a range of k.</summary>
    static (float, float) Span(float start, float length, float lo, float hi)
    {
        if (MathF.Abs(length) < 1e-6f)
            return start >= lo && start <= hi ? (0f, 1f) : (0f, 0f);
        float k0 = (lo - start) / length;
        float k1 = (hi - start) / length;
        if (k0 > k1)
            (k0, k1) = (k1, k0);
        return (Math.Clamp(k0, 0f, 1f), Math.Clamp(k1, 0f, 1f));
    }
}
