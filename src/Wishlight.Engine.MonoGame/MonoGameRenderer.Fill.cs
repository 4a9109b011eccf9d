using Microsoft.Xna.Framework.Graphics;
using Wishlight.Engine.Rendering;
using EngineTexture2D = Wishlight.Engine.Rendering.Texture2D;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// What the renderer leaves undrawn because no pixel would show it: a software rasteriser's frame costs what it
/// fills, so targets that are only added back one to one are drawn straight in place, and the rows of a masked
/// target that the mask hides are neither drawn nor laid over the scene. Every picture stays byte for byte the same.
/// </summary>
public sealed partial class MonoGameRenderer
{
    /// <summary>What an upload learns of a picture's rows: which show anything, and the longest run that is opaque.</summary>
    struct RowAlpha
    {
        int mShownLow, mShownHigh, mRun, mOpaqueLow, mOpaqueHigh;
        bool mAllOpaque;

        public RowAlpha()
        {
            mShownLow = int.MaxValue;
            mShownHigh = -1;
            mOpaqueHigh = -1;
            mAllOpaque = true;
        }

        /// <summary>The next row up, with its least and greatest alpha.</summary>
        public void Add(int row, int minAlpha, int maxAlpha)
        {
            if (maxAlpha > 0)
            {
                mShownLow = Math.Min(mShownLow, row);
                mShownHigh = row;
            }
            if (minAlpha < 255)
            {
                mRun = 0;
                mAllOpaque = false;
                return;
            }
            if (++mRun > mOpaqueHigh - mOpaqueLow + 1)
                (mOpaqueLow, mOpaqueHigh) = (row - mRun + 1, row);
        }

        /// <summary>
        /// Records what was learnt: all of it for a whole picture; for a band of rows, the shown rows only widen (a wider
        /// band is still true) and the opaque run stands only if the band did not break into it.
        /// </summary>
        public readonly void ApplyTo(GpuTexture g, bool whole, int row, int count)
        {
            if (whole)
            {
                (g.ShownLow, g.ShownHigh, g.OpaqueLow, g.OpaqueHigh) = (mShownLow, mShownHigh, mOpaqueLow, mOpaqueHigh);
                return;
            }
            if (mShownHigh >= 0)
                (g.ShownLow, g.ShownHigh) = (Math.Min(g.ShownLow, mShownLow), Math.Max(g.ShownHigh, mShownHigh));
            if (!mAllOpaque && row <= g.OpaqueHigh && row + count - 1 >= g.OpaqueLow)
                (g.OpaqueLow, g.OpaqueHigh) = (0, -1);
        }
    }

    /// <summary>Whether what no pixel would show is left undrawn (off only to compare the pictures).</summary>
    public bool LeavesOutUnseen { get; set; } = true;

    // Per pass of the frame being drawn: whether its draws are added straight where its target would be added.
    bool[] mAddedInPlace = new bool[16];

    /// <summary>
    /// Finds the passes whose target is only ever added over a later pass at its own size, one texel to a pixel (the
    /// volume light's lamps): drawing their additive draws there directly gives the same bytes, since sums that clamp
    /// at white clamp the same in either order, without clearing, filling and reading back a screen-sized target.
    /// </summary>
    void FindPassesAddedInPlace(RenderFrame frame)
    {
        var passes = frame.Passes;
        if (mAddedInPlace.Length < passes.Length)
            mAddedInPlace = new bool[passes.Length];
        if (mShownRows.Length < passes.Length)
            mShownRows = new (float, float)?[passes.Length];
        for (int p = 0; p < passes.Length; p++)
        {
            mAddedInPlace[p] = LeavesOutUnseen && CanAddInPlace(frame, p);
            mShownRows[p] = LeavesOutUnseen && passes[p].Target is { } target && AllUsesTrimmed(frame, p, target) ? MaskedRows(frame, target) : null;
        }
    }

    // Per pass of the frame being drawn: the rows of its target that are ever shown, when only those need drawing.
    (float Low, float High)?[] mShownRows = new (float, float)?[16];

    readonly RasterizerState mScissored = new() { Name = "Wishlight.Scissored", CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>Whether every draw of the frame that shows <paramref name="target"/> comes after its pass and is trimmed to its rows.</summary>
    static bool AllUsesTrimmed(RenderFrame frame, int p, RenderTexture target)
    {
        var passes = frame.Passes;
        for (int q = 0; q < passes.Length; q++)
        {
            foreach (ref readonly var d in frame.DrawsOf(passes[q]))
            {
                if (d.Texture == target && (q <= p || !CanTrimRows(d)))
                    return false;
            }
        }
        return true;
    }

    bool CanAddInPlace(RenderFrame frame, int p)
    {
        var passes = frame.Passes;
        ref readonly var pass = ref passes[p];
        var target = pass.Target;
        if (target is null || pass.Kind != PassKind.Camera || pass.DrawCount == 0 || pass.Clear != CameraClearFlags.SolidColor
            || pass.ClearColor.R != 0 || pass.ClearColor.G != 0 || pass.ClearColor.B != 0 || pass.ClearColor.A != 0
            || pass.Viewport.X != 0 || pass.Viewport.Y != 0 || (int)pass.Viewport.Width != target.Width || (int)pass.Viewport.Height != target.Height)
            return false;
        foreach (ref readonly var d in frame.DrawsOf(pass))
        {
            if (d.Blend != BlendMode.Additive || !d.Stencil.IsOff || d.StencilOnly || d.Texture == target)
                return false;
        }
        int uses = 0;
        for (int q = 0; q < passes.Length; q++)
        {
            ref readonly var other = ref passes[q];
            if (q != p && other.Target == target)
                return false;
            foreach (ref readonly var d in frame.DrawsOf(other))
            {
                if (d.Texture != target)
                    continue;
                if (q <= p || !AddsWholeTarget(frame, other, d, target))
                    return false;
                uses++;
            }
        }
        return uses > 0;
    }

    /// <summary>Whether a draw adds <paramref name="target"/> at full strength over its whole pass, texel on pixel.</summary>
    static bool AddsWholeTarget(RenderFrame frame, in CameraPass pass, in DrawCommand d, RenderTexture target)
    {
        // The brightness setting would scale the sum, not each lamp: the same only at full brightness.
        if (pass.Target is null && frame.ScreenBrightness < 1f)
            return false;
        if (d.Geometry != DrawGeometry.Quad || d.Blend != BlendMode.Additive || !d.Stencil.IsOff || d.StencilOnly || d.Flat
            || d.AlphaCutoff >= 0 || d.Color.R != 1f || d.Color.G != 1f || d.Color.B != 1f || d.Color.A != 1f
            || (int)pass.Viewport.Width != target.Width || (int)pass.Viewport.Height != target.Height)
            return false;
        return AtClip(d.P0, pass.ViewProjection, d.UvMin.X, d.UvMin.Y, target)
            && AtClip(d.P1, pass.ViewProjection, d.UvMax.X, d.UvMin.Y, target)
            && AtClip(d.P2, pass.ViewProjection, d.UvMax.X, d.UvMax.Y, target)
            && AtClip(d.P3, pass.ViewProjection, d.UvMin.X, d.UvMax.Y, target);
    }

    /// <summary>Whether a corner lands on the screen where its texture coordinate is in the target, to a tenth of a pixel.</summary>
    static bool AtClip(System.Numerics.Vector3 p, System.Numerics.Matrix4x4 viewProjection, float u, float v, RenderTexture target)
    {
        var c = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(p, 1f), viewProjection);
        if (c.W <= 1e-6f)
            return false;
        float x = (c.X / c.W * 0.5f + 0.5f) * target.Width, y = (c.Y / c.W * 0.5f + 0.5f) * target.Height;
        return Math.Abs(x - u * target.Width) < 0.1f && Math.Abs(y - v * target.Height) < 0.1f;
    }

    /// <summary>The index of the pass drawn in place of adding <paramref name="target"/>, if there is one.</summary>
    int? PassAddedInPlace(RenderFrame frame, RenderTexture target)
    {
        var passes = frame.Passes;
        for (int p = 0; p < passes.Length; p++)
        {
            if (mAddedInPlace[p] && passes[p].Target == target)
                return p;
        }
        return null;
    }

    /// <summary>Draws the draws of pass <paramref name="p"/> into the pass being drawn, through their own camera.</summary>
    void AddPassInPlace(RenderFrame frame, int p)
    {
        ref readonly var inner = ref frame.Passes[p];
        LastInPlaceCount++;
        Flush();
        var projection = mProjection;
        mProjection = ToXna(inner.ViewProjection);
        foreach (ref readonly var d in frame.DrawsOf(inner))
            AddDraw(frame, d);
        Flush();
        mProjection = projection;
    }

    /// <summary>
    /// The rows of a target (as texture fractions from the bottom) outside which it holds nothing, when the one pass
    /// that draws it ends by multiplying the whole target by a mask's alpha (the floor reflection, whose mask shows it
    /// only below the floor line): laid over the scene, the rest of it changes no pixel. With a texel of the mask and
    /// two of the target to spare for filtering.
    /// </summary>
    static (float Low, float High)? MaskedRows(RenderFrame frame, RenderTexture target)
    {
        var passes = frame.Passes;
        int found = -1;
        for (int p = 0; p < passes.Length; p++)
        {
            if (passes[p].Target != target)
                continue;
            if (found >= 0)
                return null;
            found = p;
        }
        if (found < 0 || passes[found].DrawCount == 0)
            return null;
        ref readonly var pass = ref passes[found];
        ref readonly var mask = ref frame.DrawsOf(pass)[pass.DrawCount - 1];
        if (mask.Blend != BlendMode.MultiplyAlpha || mask.Geometry != DrawGeometry.Quad || !mask.Stencil.IsOff || mask.StencilOnly
            || mask.Color.A != 1f || mask.UvMin != System.Numerics.Vector2.Zero || mask.UvMax != System.Numerics.Vector2.One
            || mask.Texture is not EngineTexture2D { BackendHandle: GpuTexture g } t || g.Version != t.Version
            || pass.Viewport.X != 0 || pass.Viewport.Y != 0 || (int)pass.Viewport.Width != target.Width || (int)pass.Viewport.Height != target.Height)
            return null;
        // The mask spans the target the right way up, or upside down.
        bool upright = CoversTarget(mask, pass.ViewProjection, target, false);
        if (!upright && !CoversTarget(mask, pass.ViewProjection, target, true))
            return null;
        if (g.ShownLow > g.ShownHigh)
            return (0f, 0f);
        float spare = 1f / t.Height + 2f / target.Height;
        float low = (g.ShownLow - 0.5f) / t.Height - spare, high = (g.ShownHigh + 1.5f) / t.Height + spare;
        if (!upright)
            (low, high) = (1f - high, 1f - low);
        return (Math.Max(0f, low), Math.Min(1f, high));
    }

    static bool CoversTarget(in DrawCommand d, System.Numerics.Matrix4x4 viewProjection, RenderTexture target, bool flipped)
    {
        float v0 = flipped ? 1f : 0f, v1 = 1f - v0;
        return AtClip(d.P0, viewProjection, 0f, v0, target) && AtClip(d.P1, viewProjection, 1f, v0, target)
            && AtClip(d.P2, viewProjection, 1f, v1, target) && AtClip(d.P3, viewProjection, 0f, v1, target);
    }

    /// <summary>Only where a blank texel leaves the pixel alone (laid over or added, not marking the stencil), on a flat quad.</summary>
    static bool CanTrimRows(in DrawCommand d)
    {
        var side = d.P3 - d.P0;
        return d.Geometry == DrawGeometry.Quad && d.Blend is BlendMode.Alpha or BlendMode.Additive && d.Stencil.IsOff && !d.StencilOnly
            && d.UvMax.Y != d.UvMin.Y && (d.P2 - d.P1 - side).LengthSquared() <= 1e-6f * side.LengthSquared();
    }

    /// <summary>
    /// Draws only the part of a quad whose texture rows lie between <paramref name="low"/> and <paramref name="high"/>:
    /// the corners move along its sides, which for a flat quad keeps every pixel's texture coordinate where it was.
    /// </summary>
    void AddRowsOf(RenderFrame frame, in DrawCommand d, float low, float high)
    {
        if (!CanTrimRows(d))
        {
            AddDraw(frame, d);
            return;
        }
        float span = d.UvMax.Y - d.UvMin.Y;
        float t0 = Math.Clamp((low - d.UvMin.Y) / span, 0f, 1f), t1 = Math.Clamp((high - d.UvMin.Y) / span, 0f, 1f);
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        if (t1 <= t0)
            return;
        var c = Cut(d, 0f, 1f, t0, t1);
        LastTrimmedCount++;
        AddDraw(frame, c);
    }
}
