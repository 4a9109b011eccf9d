using System.Numerics;
using Wishlight.Engine.Rendering;
using EngineTexture2D = Wishlight.Engine.Rendering.Texture2D;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// Leaves out what a later opaque picture of the same pass covers: the sky behind the sea and the ground strips, the
/// stars under the sea. A picture drawn without blending replaces every pixel it covers, so what was drawn there
/// before it never shows. Only flat quads facing the view are cut (their corners move along their sides, so each
/// pixel left keeps its texture coordinate), and each cut leaves a pixel of overlap under the opaque picture.
/// </summary>
public sealed partial class MonoGameRenderer
{
    /// <summary>A flat quad facing the view: its rectangle in the pass's pixels (from the bottom left) and its corners there.</summary>
    struct FacingQuad
    {
        public int Index;
        public float X0, Y0, X1, Y1;
        public Vector2 S0, S1, S3;
    }

    FacingQuad[] mOccluders = new FacingQuad[32];
    int mOccluderCount;

    /// <summary>Finds the pass's opaque pictures that face the view.</summary>
    void FindOccluders(RenderFrame frame, in CameraPass pass)
    {
        mOccluderCount = 0;
        if (!LeavesOutUnseen)
            return;
        var draws = frame.DrawsOf(pass);
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!CoveredRows(d, out float vLow, out float vHigh) || !Facing(d, pass, i, out var q))
                continue;
            // Only the rows of the picture that are opaque cover what is behind them.
            if (vLow > 0f || vHigh < 1f)
            {
                float span = d.UvMax.Y - d.UvMin.Y;
                float ya = q.S0.Y + (vLow - d.UvMin.Y) / span * (q.S3.Y - q.S0.Y), yb = q.S0.Y + (vHigh - d.UvMin.Y) / span * (q.S3.Y - q.S0.Y);
                q.Y0 = Math.Max(q.Y0, Math.Min(ya, yb));
                q.Y1 = Math.Min(q.Y1, Math.Max(ya, yb));
                if (q.Y0 >= q.Y1)
                    continue;
            }
            if (mOccluderCount == mOccluders.Length)
                Array.Resize(ref mOccluders, mOccluders.Length * 2);
            mOccluders[mOccluderCount++] = q;
        }
    }

    /// <summary>
    /// The texture rows (as fractions from the bottom) over which a draw replaces every pixel it covers: a picture at
    /// full alpha, laid over without stencil or cut-out, where its pixels are opaque (all of it, or the longest run of
    /// its rows that is, less a row at each inner edge for filtering).
    /// </summary>
    static bool CoveredRows(in DrawCommand d, out float low, out float high)
    {
        (low, high) = (0f, 1f);
        if (d.Geometry != DrawGeometry.Quad || !d.Stencil.IsOff || d.StencilOnly || d.Texture is not EngineTexture2D { BackendHandle: GpuTexture g } t
            || g.Version != t.Version || d.UvMax.Y == d.UvMin.Y)
            return false;
        if (d.Blend == BlendMode.Opaque)
            return true;
        if (d.Blend != BlendMode.Alpha || d.Color.A < 1f || d.Flat || d.AlphaCutoff >= 0)
            return false;
        if (g.Opaque)
            return true;
        float uvLow = Math.Min(d.UvMin.Y, d.UvMax.Y), uvHigh = Math.Max(d.UvMin.Y, d.UvMax.Y);
        if (g.OpaqueLow > g.OpaqueHigh || d.Wrap == TextureWrapMode.Repeat || uvLow < 0f || uvHigh > 1f)
            return false;
        low = g.OpaqueLow == 0 ? 0f : (g.OpaqueLow + 1f) / t.Height;
        high = g.OpaqueHigh == t.Height - 1 ? 1f : (float)g.OpaqueHigh / t.Height;
        low = Math.Max(low, uvLow);
        high = Math.Min(high, uvHigh);
        return low < high;
    }

    /// <summary>Whether the quad faces the view straight on (its corners on the screen form a rectangle, all at one depth).</summary>
    static bool Facing(in DrawCommand d, in CameraPass pass, int index, out FacingQuad q)
    {
        q = default;
        float w = pass.Viewport.Width, h = pass.Viewport.Height;
        if (!OnScreen(d.P0, pass.ViewProjection, w, h, out var s0, out float w0) || !OnScreen(d.P1, pass.ViewProjection, w, h, out var s1, out float w1)
            || !OnScreen(d.P2, pass.ViewProjection, w, h, out var s2, out float w2) || !OnScreen(d.P3, pass.ViewProjection, w, h, out var s3, out float w3))
            return false;
        const float eps = 0.01f;
        float depthEps = 1e-5f * w0;
        if (Math.Abs(w1 - w0) > depthEps || Math.Abs(w2 - w0) > depthEps || Math.Abs(w3 - w0) > depthEps
            || Math.Abs(s1.Y - s0.Y) > eps || Math.Abs(s3.X - s0.X) > eps || Vector2.Distance(s2, s1 + s3 - s0) > eps
            || Math.Abs(s1.X - s0.X) < eps || Math.Abs(s3.Y - s0.Y) < eps)
            return false;
        q = new FacingQuad
        {
            Index = index,
            X0 = Math.Min(s0.X, s1.X), X1 = Math.Max(s0.X, s1.X),
            Y0 = Math.Min(s0.Y, s3.Y), Y1 = Math.Max(s0.Y, s3.Y),
            S0 = s0, S1 = s1, S3 = s3,
        };
        return true;
    }

    static bool OnScreen(Vector3 p, Matrix4x4 viewProjection, float width, float height, out Vector2 s, out float w)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        w = c.W;
        s = default;
        if (w <= 1e-6f)
            return false;
        s = new Vector2((c.X / w * 0.5f + 0.5f) * width, (c.Y / w * 0.5f + 0.5f) * height);
        return true;
    }

    /// <summary>
    /// The part of draw <paramref name="index"/> that no later opaque picture covers: the draw itself, a cut copy in
    /// <paramref name="cut"/> (then true), or nothing at all (false with <paramref name="hidden"/>).
    /// </summary>
    bool CutHidden(in DrawCommand d, in CameraPass pass, int index, out DrawCommand cut, out bool hidden)
    {
        cut = default;
        hidden = false;
        if (mOccluderCount == 0 || mOccluders[mOccluderCount - 1].Index <= index || d.Geometry != DrawGeometry.Quad || d.StencilOnly
            || d.Stencil.Op != StencilOp.Keep || !Facing(d, pass, index, out var q))
            return false;
        float w = pass.Viewport.Width, h = pass.Viewport.Height;
        float x0 = q.X0, x1 = q.X1, y0 = q.Y0, y1 = q.Y1;
        // Cut from the sides that a later opaque picture spans; again after each cut, as strips stack.
        for (bool again = true; again;)
        {
            again = false;
            for (int k = 0; k < mOccluderCount; k++)
            {
                ref readonly var o = ref mOccluders[k];
                if (o.Index <= index)
                    continue;
                float vx0 = Math.Max(x0, 0), vx1 = Math.Min(x1, w), vy0 = Math.Max(y0, 0), vy1 = Math.Min(y1, h);
                if (vx0 >= vx1 || vy0 >= vy1)
                {
                    hidden = true;
                    return false;
                }
                bool spansX = o.X0 <= vx0 && o.X1 >= vx1, spansY = o.Y0 <= vy0 && o.Y1 >= vy1;
                if (spansX && spansY)
                {
                    hidden = true;
                    return false;
                }
                if (spansX)
                {
                    if (o.Y0 <= vy0 && o.Y1 - 1 > y0)
                        (y0, again) = (o.Y1 - 1, true);
                    if (o.Y1 >= vy1 && o.Y0 + 1 < y1)
                        (y1, again) = (o.Y0 + 1, true);
                }
                else if (spansY)
                {
                    if (o.X0 <= vx0 && o.X1 - 1 > x0)
                        (x0, again) = (o.X1 - 1, true);
                    if (o.X1 >= vx1 && o.X0 + 1 < x1)
                        (x1, again) = (o.X0 + 1, true);
                }
                if (y0 >= y1 || x0 >= x1)
                {
                    hidden = true;
                    return false;
                }
            }
        }
        if (x0 == q.X0 && x1 == q.X1 && y0 == q.Y0 && y1 == q.Y1)
            return false;
        // From pixels back to the quad's own sides: s runs from P0 to P1, t from P0 to P3.
        float sa = (x0 - q.S0.X) / (q.S1.X - q.S0.X), sb = (x1 - q.S0.X) / (q.S1.X - q.S0.X);
        float ta = (y0 - q.S0.Y) / (q.S3.Y - q.S0.Y), tb = (y1 - q.S0.Y) / (q.S3.Y - q.S0.Y);
        cut = Cut(d, Math.Clamp(Math.Min(sa, sb), 0f, 1f), Math.Clamp(Math.Max(sa, sb), 0f, 1f),
            Math.Clamp(Math.Min(ta, tb), 0f, 1f), Math.Clamp(Math.Max(ta, tb), 0f, 1f));
        return true;
    }

    /// <summary>The part of a flat quad between s0 and s1 along P0 to P1 and t0 and t1 along P0 to P3, with its texture coordinates.</summary>
    static DrawCommand Cut(in DrawCommand d, float s0, float s1, float t0, float t1)
    {
        var c = d;
        var across = d.P1 - d.P0;
        var up = d.P3 - d.P0;
        c.P0 = d.P0 + across * s0 + up * t0;
        c.P1 = d.P0 + across * s1 + up * t0;
        c.P2 = d.P0 + across * s1 + up * t1;
        c.P3 = d.P0 + across * s0 + up * t1;
        var uv = d.UvMax - d.UvMin;
        c.UvMin = new Vector2(d.UvMin.X + uv.X * s0, d.UvMin.Y + uv.Y * t0);
        c.UvMax = new Vector2(d.UvMin.X + uv.X * s1, d.UvMin.Y + uv.Y * t1);
        return c;
    }
}
