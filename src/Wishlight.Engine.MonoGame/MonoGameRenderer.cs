using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using EngineColor = Wishlight.Engine.Mathematics.Color;
using EngineRect = Wishlight.Engine.Mathematics.Rect;
using EngineTexture = Wishlight.Engine.Rendering.Texture;
using EngineTexture2D = Wishlight.Engine.Rendering.Texture2D;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// Draws the engine's frame on MonoGame: pass by pass into the back buffer (inside the letterbox)
/// or into render targets, every draw batched into one vertex and index array drawn with a
/// <see cref="BasicEffect"/>, or an <see cref="AlphaTestEffect"/> for draws with an alpha test (masks
/// and dissolves write the stencil through it). Colours are premultiplied on the way in, so textures
/// are uploaded premultiplied and the blend states assume it.
/// </summary>
public sealed partial class MonoGameRenderer : IRenderBackend, IDisposable
{
    const int MaxVertices = 32768;
    const int MaxIndices = MaxVertices * 3;

    // Per renderer, not static: MonoGame ties a state object to the first device it is used on.
    readonly BlendState mAdditive = new()
    {
        Name = "Wishlight.Additive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    readonly BlendState mMultiply = new()
    {
        Name = "Wishlight.Multiply",
        ColorSourceBlend = Blend.DestinationColor,
        AlphaSourceBlend = Blend.DestinationAlpha,
        ColorDestinationBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.Zero,
    };

    readonly BlendState mMultiplyAlpha = new()
    {
        Name = "Wishlight.MultiplyAlpha",
        ColorSourceBlend = Blend.Zero,
        AlphaSourceBlend = Blend.Zero,
        ColorDestinationBlend = Blend.SourceAlpha,
        AlphaDestinationBlend = Blend.SourceAlpha,
    };

    readonly BlendState mNoColor = new()
    {
        Name = "Wishlight.StencilOnly",
        ColorWriteChannels = ColorWriteChannels.None,
    };

    readonly GraphicsDevice mDevice;
    readonly BasicEffect mEffect;
    readonly AlphaTestEffect mAlphaTest;
    readonly VertexPositionColorTexture[] mVertices = new VertexPositionColorTexture[MaxVertices];
    readonly int[] mIndices = new int[MaxIndices];
    readonly Dictionary<int, DepthStencilState> mStencilStates = new();
    readonly XnaTexture2D mWhite;
    readonly SamplerState mLinearWrapX = new() { Name = "Wishlight.LinearWrapX", Filter = TextureFilter.Linear, AddressU = TextureAddressMode.Wrap, AddressV = TextureAddressMode.Clamp, AddressW = TextureAddressMode.Clamp };
    readonly SamplerState mPointWrapX = new() { Name = "Wishlight.PointWrapX", Filter = TextureFilter.Point, AddressU = TextureAddressMode.Wrap, AddressV = TextureAddressMode.Clamp, AddressW = TextureAddressMode.Clamp };
    // Every GPU copy made here, with the engine texture it copies held weakly: a copy whose texture the game has let
    // go (the last level's art, once the next level stands) is freed after the next full collection, the rest go
    // with the renderer.
    readonly List<GpuCopy> mCopies = new();
    int mSweptAtCollection;
    int mFramesSinceSweep;
    const int cSweepFrames = 60;

    readonly struct GpuCopy(EngineTexture texture, GraphicsResource gpu, long bytes)
    {
        public readonly WeakReference<EngineTexture> Texture = new(texture);
        public readonly GraphicsResource Gpu = gpu;
        public readonly long Bytes = bytes;
    }
    RenderFrame? mFrame;
    int mVertexCount;
    int mIndexCount;
    XnaTexture2D? mBatchTexture;
    BlendMode mBatchBlend;
    bool mBatchFilter;
    TextureWrapMode mBatchWrap;
    float mBatchCutoff = -1;
    StencilMode mBatchStencil;
    bool mBatchStencilOnly;
    bool mBatchFlat;
    EngineColor mBatchFlatColor;
    bool mTargetHasStencil;
    bool mWarnedDrawFailure;
    bool mWarnedNoStencil;
    bool mWarnedTooLarge;
    RenderTarget2D? mWindowTarget;
    Matrix mProjection;
    float mBrightness = 1f;

    public MonoGameRenderer(GraphicsDevice device)
    {
        mDevice = device;
        mEffect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        mAlphaTest = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        mWhite = new XnaTexture2D(device, 1, 1);
        mWhite.SetData(new[] { Color.White });
        InitTargetFinish(device);
    }

    /// <summary>Black bars around the letterboxed picture.</summary>
    public Color LetterboxColor { get; set; } = Color.Black;

    /// <summary>Draws made and batches flushed in the last frame (for benchmarks).</summary>
    public int LastQuadCount { get; private set; }
    public int LastBatchCount { get; private set; }

    /// <summary>In the last frame: passes whose draws went straight over the scene, draws drawn only in part, and draws
    /// left out because an opaque picture in front covers them.</summary>
    public int LastInPlaceCount { get; private set; }
    public int LastTrimmedCount { get; private set; }
    public int LastHiddenCount { get; private set; }

    public void Submit(RenderFrame frame) => mFrame = frame;

    /// <summary>
    /// Draws the last submitted frame into the back buffer, or into <paramref name="window"/> standing
    /// in for it; <paramref name="screen"/> is the letterbox in window pixels (origin bottom left).
    /// </summary>
    public void Draw(EngineRect screen, RenderTarget2D? window = null)
    {
        LastQuadCount = 0;
        LastBatchCount = 0;
        LastInPlaceCount = 0;
        LastTrimmedCount = 0;
        LastHiddenCount = 0;
        FreeLostCopies();
        mWindowTarget = window;
        mDevice.SetRenderTarget(window);
        var frame = mFrame;
        // Without bars, the first camera that clears the whole screen makes this clear needless.
        if (frame is null || !FirstScreenPassClearsAll(frame, screen, window))
            mDevice.Clear(LetterboxColor);
        if (frame is null)
            return;
        RenderTarget2D? bound = window;
        FindPassesAddedInPlace(frame);
        ForgetUnfinishedTargets(frame);
        var passes = frame.Passes;
        for (int p = 0; p < passes.Length; p++)
        {
            ref readonly var pass = ref passes[p];
            if (mAddedInPlace[p])
            {
                // Its draws go straight over the pass that adds its target; what the target holds is stale now.
                mBlankTargets.Remove(pass.Target!);
                continue;
            }
            // Filling pixels is what a frame costs here: a pass that would only clear a target already clear,
            // or clear the depth of the screen for nothing, is not drawn.
            if (SkipsPass(pass))
                continue;
            try
            {
                var target = pass.Target is null ? window : TargetFor(pass.Target);
                if (target != bound)
                {
                    mDevice.SetRenderTarget(target);
                    bound = target;
                }
                mTargetHasStencil = pass.Target is null
                    ? (window?.DepthStencilFormat ?? mDevice.PresentationParameters.DepthStencilFormat) == DepthFormat.Depth24Stencil8
                    : pass.Target.DepthBits >= 24;
                // The brightness setting scales what reaches the screen (RenderFrame.ScreenBrightness).
                mBrightness = target == window ? Math.Clamp(frame.ScreenBrightness, 0f, 1f) : 1f;
                FinishTargetsSampledBy(frame, p);
                DrawPass(frame, pass, target, screen, mShownRows[p]);
                MarkUnfinished(p, pass);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                mVertexCount = 0;
                mIndexCount = 0;
                if (!mWarnedDrawFailure)
                {
                    mWarnedDrawFailure = true;
                    Log.Exception(e, "Drawing the pass of '" + (pass.Camera?.Name ?? "the screen") + "' failed");
                }
            }
        }
        if (bound is not null)
            mDevice.SetRenderTarget(null);
        mWindowTarget = null;
        mDevice.Viewport = new Viewport(0, 0, mDevice.PresentationParameters.BackBufferWidth, mDevice.PresentationParameters.BackBufferHeight);
    }

    // Targets known to hold nothing but transparent black since their last clear, with the version they had then.
    readonly Dictionary<RenderTexture, int> mBlankTargets = new(ReferenceEqualityComparer.Instance);

    bool SkipsPass(in CameraPass pass)
    {
        if (pass.Target is null)
            return pass.DrawCount == 0 && pass.Clear == CameraClearFlags.Depth;
        bool clearsToNothing = pass.DrawCount == 0 && pass.Clear == CameraClearFlags.SolidColor
            && pass.ClearColor.R == 0 && pass.ClearColor.G == 0 && pass.ClearColor.B == 0 && pass.ClearColor.A == 0;
        if (!clearsToNothing)
        {
            mBlankTargets.Remove(pass.Target);
            return false;
        }
        if (mBlankTargets.TryGetValue(pass.Target, out int version) && version == pass.Target.Version
            && pass.Target.BackendHandle is GpuTarget { Target.IsDisposed: false } g && g.Version == version)
            return true;
        // Drawn this once (the clear); the pass after it into the same target finds it blank.
        mBlankTargets[pass.Target] = pass.Target.Version;
        return false;
    }

    /// <summary>A draw that adds a blank target (the volume light of an area without lamps) changes no pixel.</summary>
    bool AddsNothing(in DrawCommand d)
        => d.Texture is RenderTexture r && d.Blend is BlendMode.Additive or BlendMode.Alpha
           && mBlankTargets.TryGetValue(r, out int version) && version == r.Version;

    /// <summary>Whether any draw of the pass tests or writes the stencil (else its depth and stencil need no clear).</summary>
    static bool UsesStencil(RenderFrame frame, in CameraPass pass)
    {
        foreach (ref readonly var d in frame.DrawsOf(pass))
        {
            if (!d.Stencil.IsOff || d.StencilOnly)
                return true;
        }
        return false;
    }

    bool FirstScreenPassClearsAll(RenderFrame frame, EngineRect screen, RenderTarget2D? window)
    {
        int w = window?.Width ?? mDevice.PresentationParameters.BackBufferWidth;
        int h = window?.Height ?? mDevice.PresentationParameters.BackBufferHeight;
        foreach (ref readonly var pass in frame.Passes)
        {
            if (pass.Target is not null)
                continue;
            var v = pass.Viewport;
            return pass.Clear == CameraClearFlags.SolidColor && pass.ClearColor.A >= 1f
                && screen.X == 0 && screen.Y == 0 && v.X == 0 && v.Y == 0 && (int)v.Width == w && (int)v.Height == h;
        }
        return false;
    }

    void DrawPass(RenderFrame frame, in CameraPass pass, RenderTarget2D? target, EngineRect screen, (float Low, float High)? shownRows = null)
    {
        bool toWindow = target == mWindowTarget;
        int targetHeight = target?.Height ?? mDevice.PresentationParameters.BackBufferHeight;
        var v = pass.Viewport;
        float ox = toWindow ? screen.X : 0, oy = toWindow ? screen.Y : 0;
        int x = (int)(ox + v.X);
        int y = targetHeight - (int)(oy + v.Y + v.Height);
        var viewport = new Viewport(x, y, (int)v.Width, (int)v.Height);
        if (viewport.Width <= 0 || viewport.Height <= 0)
            return;
        mDevice.Viewport = viewport;
        mDevice.DepthStencilState = DepthStencilState.None;
        mDevice.RasterizerState = RasterizerState.CullNone;

        // Nothing here tests depth; the stencil is cleared only for a pass whose draws use it.
        bool clearsStencil = UsesStencil(frame, pass);
        switch (pass.Clear)
        {
            case CameraClearFlags.SolidColor:
                ClearViewport(Dim(pass.ClearColor, mBrightness), target, viewport);
                if (clearsStencil)
                    ClearDepthAndStencil(target);
                break;
            case CameraClearFlags.Depth:
                if (clearsStencil)
                    ClearDepthAndStencil(target);
                break;
        }

        // Rows of the target that nothing shows are not drawn (they keep what they held; no one reads them).
        if (shownRows is var (shownLow, shownHigh) && target is not null)
        {
            int top = (int)MathF.Floor((1f - shownHigh) * target.Height), bottom = (int)MathF.Ceiling((1f - shownLow) * target.Height);
            mDevice.RasterizerState = mScissored;
            mDevice.ScissorRectangle = new Rectangle(0, top, target.Width, Math.Max(0, bottom - top));
        }

        mProjection = ToXna(pass.ViewProjection);
        FindOccluders(frame, pass);
        var draws = frame.DrawsOf(pass);
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (AddsNothing(d))
                continue;
            if (d.Texture is RenderTexture added)
            {
                if (PassAddedInPlace(frame, added) is int inner)
                {
                    AddPassInPlace(frame, inner);
                    continue;
                }
                if (LeavesOutUnseen && MaskedRows(frame, added) is var (low, high))
                {
                    AddRowsOf(frame, d, low, high);
                    continue;
                }
            }
            if (CutHidden(d, pass, i, out var cut, out bool hidden))
            {
                LastTrimmedCount++;
                AddDraw(frame, cut);
                continue;
            }
            if (hidden)
            {
                LastHiddenCount++;
                continue;
            }
            AddDraw(frame, d);
        }
        Flush();
        mDevice.DepthStencilState = DepthStencilState.None;
        mDevice.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>Adds one draw to the batch, flushing first when it needs other state.</summary>
    void AddDraw(RenderFrame frame, in DrawCommand d)
    {
        {
            var tex = TextureFor(d.Texture);
            if (tex is null)
                return;
            var stencil = d.Stencil;
            if (!stencil.IsOff && !mTargetHasStencil)
            {
                if (!mWarnedNoStencil)
                {
                    mWarnedNoStencil = true;
                    Log.Warning("A mask or dissolve draws into a target without a stencil buffer; it is drawn unmasked.");
                }
                if (d.StencilOnly)
                    return;
                stencil = default;
            }
            int vertexCount = d.Geometry == DrawGeometry.Quad ? 4 : d.VertexCount;
            int indexCount = d.Geometry == DrawGeometry.Quad ? 6 : d.IndexCount;
            if (vertexCount > MaxVertices || indexCount > MaxIndices)
            {
                if (!mWarnedTooLarge)
                {
                    mWarnedTooLarge = true;
                    Log.Warning("A draw of " + vertexCount + " vertices is larger than one batch and is skipped.");
                }
                return;
            }
            var blend = BlendOf(d);
            if (mVertexCount > 0 && (tex != mBatchTexture || blend != mBatchBlend || d.Texture.Filter != mBatchFilter
                || d.Wrap != mBatchWrap
                || d.AlphaCutoff != mBatchCutoff || stencil != mBatchStencil || d.StencilOnly != mBatchStencilOnly
                || d.Flat != mBatchFlat || (d.Flat && d.FlatColor != mBatchFlatColor)
                || mVertexCount + vertexCount > MaxVertices || mIndexCount + indexCount > MaxIndices))
                Flush();
            mBatchTexture = tex;
            mBatchBlend = blend;
            mBatchFilter = d.Texture.Filter;
            mBatchWrap = d.Wrap;
            mBatchCutoff = d.AlphaCutoff;
            mBatchStencil = stencil;
            mBatchStencilOnly = d.StencilOnly;
            mBatchFlat = d.Flat;
            mBatchFlatColor = d.FlatColor;
            int k = mVertexCount;
            // Blends that multiply what is there keep their source: the destination is already dimmed.
            float dim = d.Blend is BlendMode.Multiply or BlendMode.MultiplyAlpha ? 1f : mBrightness;
            if (d.Geometry == DrawGeometry.Quad)
            {
                // A silhouette takes its colour from the fog; the vertices carry only its alpha.
                var c = d.Flat ? Premultiply(new EngineColor(1f, 1f, 1f, d.FlatColor.A), 1f) : Premultiply(d.Color, dim);
                float u0 = d.UvMin.X, u1 = d.UvMax.X;
                // Engine texture coordinates start at the bottom; MonoGame's at the top.
                float t0 = 1f - d.UvMin.Y, t1 = 1f - d.UvMax.Y;
                mVertices[k] = new VertexPositionColorTexture(ToXna(d.P0), c, new Vector2(u0, t0));
                mVertices[k + 1] = new VertexPositionColorTexture(ToXna(d.P1), c, new Vector2(u1, t0));
                mVertices[k + 2] = new VertexPositionColorTexture(ToXna(d.P2), c, new Vector2(u1, t1));
                mVertices[k + 3] = new VertexPositionColorTexture(ToXna(d.P3), c, new Vector2(u0, t1));
                int n = mIndexCount;
                mIndices[n] = k;
                mIndices[n + 1] = k + 1;
                mIndices[n + 2] = k + 2;
                mIndices[n + 3] = k;
                mIndices[n + 4] = k + 2;
                mIndices[n + 5] = k + 3;
            }
            else
            {
                var verts = frame.VerticesOf(d);
                for (int j = 0; j < verts.Length; j++)
                {
                    ref readonly var mv = ref verts[j];
                    mVertices[k + j] = new VertexPositionColorTexture(ToXna(mv.Position), Premultiply(mv.Color, dim), new Vector2(mv.Uv.X, 1f - mv.Uv.Y));
                }
                var idx = frame.IndicesOf(d);
                int n = mIndexCount;
                for (int j = 0; j < idx.Length; j++)
                    mIndices[n + j] = k + idx[j];
            }
            mVertexCount += vertexCount;
            mIndexCount += indexCount;
            LastQuadCount++;
        }
    }

    void ClearDepthAndStencil(RenderTarget2D? target)
    {
        var format = target?.DepthStencilFormat ?? mDevice.PresentationParameters.DepthStencilFormat;
        if (format == DepthFormat.None)
            return;
        var options = ClearOptions.DepthBuffer;
        if (format == DepthFormat.Depth24Stencil8)
            options |= ClearOptions.Stencil;
        mDevice.Clear(options, Color.Transparent, 1f, 0);
    }

    /// <summary>Clears only the viewport (a clear of the device would clear the whole target).</summary>
    void ClearViewport(EngineColor color, RenderTarget2D? target, Viewport viewport)
    {
        int w = target?.Width ?? mDevice.PresentationParameters.BackBufferWidth;
        int h = target?.Height ?? mDevice.PresentationParameters.BackBufferHeight;
        if (viewport.X == 0 && viewport.Y == 0 && viewport.Width == w && viewport.Height == h)
        {
            mDevice.Clear(ClearOptions.Target, Premultiply(color), 1f, 0);
            return;
        }
        var c = Premultiply(color);
        var projection = mProjection;
        mProjection = Matrix.Identity;
        mVertices[0] = new VertexPositionColorTexture(new Vector3(-1, -1, 0), c, Vector2.Zero);
        mVertices[1] = new VertexPositionColorTexture(new Vector3(1, -1, 0), c, Vector2.Zero);
        mVertices[2] = new VertexPositionColorTexture(new Vector3(1, 1, 0), c, Vector2.Zero);
        mVertices[3] = new VertexPositionColorTexture(new Vector3(-1, 1, 0), c, Vector2.Zero);
        mIndices[0] = 0;
        mIndices[1] = 1;
        mIndices[2] = 2;
        mIndices[3] = 0;
        mIndices[4] = 2;
        mIndices[5] = 3;
        mVertexCount = 4;
        mIndexCount = 6;
        mBatchTexture = mWhite;
        mBatchFilter = false;
        mBatchWrap = TextureWrapMode.Clamp;
        mBatchCutoff = -1;
        mBatchStencil = default;
        mBatchStencilOnly = false;
        mBatchFlat = false;
        FlushWith(BlendState.Opaque);
        mProjection = projection;
    }

    void Flush()
    {
        if (mVertexCount == 0)
            return;
        FlushWith(mBatchStencilOnly ? mNoColor : mBatchBlend switch
        {
            BlendMode.Additive => mAdditive,
            BlendMode.Multiply => mMultiply,
            BlendMode.MultiplyAlpha => mMultiplyAlpha,
            BlendMode.Opaque => BlendState.Opaque,
            _ => BlendState.AlphaBlend,
        });
    }

    void FlushWith(BlendState blend)
    {
        mDevice.BlendState = blend;
        mDevice.DepthStencilState = StencilState(mBatchStencil);
        mDevice.SamplerStates[0] = mBatchWrap switch
        {
            TextureWrapMode.Repeat => mBatchFilter ? SamplerState.LinearWrap : SamplerState.PointWrap,
            TextureWrapMode.RepeatX => mBatchFilter ? mLinearWrapX : mPointWrapX,
            _ => mBatchFilter ? SamplerState.LinearClamp : SamplerState.PointClamp,
        };

        Effect effect;
        if (mBatchCutoff >= 0)
        {
            mAlphaTest.Projection = mProjection;
            mAlphaTest.Texture = mBatchTexture;
            // The test runs on bytes: a cutoff of 0.5 keeps alpha 128 and above.
            mAlphaTest.ReferenceAlpha = Math.Clamp((int)(mBatchCutoff * 255f), 0, 255);
            effect = mAlphaTest;
        }
        else
        {
            mEffect.Projection = mProjection;
            mEffect.Texture = mBatchTexture;
            // Fog at full strength (start = end) turns every pixel into the fog colour times its alpha: the
            // premultiplied flat silhouette of an overlay, with no shader of our own.
            mEffect.FogEnabled = mBatchFlat;
            if (mBatchFlat)
            {
                float dim = mBrightness;
                mEffect.FogColor = new Vector3(mBatchFlatColor.R * dim, mBatchFlatColor.G * dim, mBatchFlatColor.B * dim);
                mEffect.FogStart = 0f;
                mEffect.FogEnd = 0f;
            }
            effect = mEffect;
        }
        foreach (var p in effect.CurrentTechnique.Passes)
        {
            p.Apply();
            // Straight from our arrays, as a sprite batch draws: the driver streams them through its own upload buffer,
            // where a buffer of ours given new data for each batch is a fresh allocation in the driver every time.
            mDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, mVertices, 0, mVertexCount, mIndices, 0, mIndexCount / 3);
        }
        LastBatchCount++;
        mVertexCount = 0;
        mIndexCount = 0;
    }

    DepthStencilState StencilState(StencilMode mode)
    {
        if (mode.IsOff)
            return DepthStencilState.None;
        int key = mode.GetHashCode();
        if (mStencilStates.TryGetValue(key, out var state))
            return state;
        state = new DepthStencilState
        {
            Name = "Wishlight.Stencil " + mode,
            DepthBufferEnable = false,
            DepthBufferWriteEnable = false,
            StencilEnable = true,
            StencilFunction = mode.Test switch
            {
                StencilTest.Equal => CompareFunction.Equal,
                StencilTest.NotEqual => CompareFunction.NotEqual,
                _ => CompareFunction.Always,
            },
            ReferenceStencil = mode.Ref,
            StencilMask = mode.ReadMask == 0 ? 0xFF : mode.ReadMask,
            StencilWriteMask = mode.WriteMask,
            StencilPass = mode.Op switch
            {
                StencilOp.Replace => StencilOperation.Replace,
                StencilOp.Zero => StencilOperation.Zero,
                _ => StencilOperation.Keep,
            },
            StencilFail = StencilOperation.Keep,
            StencilDepthBufferFail = StencilOperation.Keep,
        };
        mStencilStates[key] = state;
        return state;
    }

    sealed class GpuTexture(XnaTexture2D texture, int version)
    {
        public XnaTexture2D Texture = texture;
        public int Version = version;

        /// <summary>Every pixel has full alpha: drawn at full colour it needs no blending.</summary>
        public bool Opaque;

        /// <summary>The engine rows (from the bottom) between which some pixel has alpha; none when Low > High.</summary>
        public int ShownLow = int.MaxValue, ShownHigh = -1;

        /// <summary>The longest run of engine rows whose every pixel has full alpha; none when Low > High.</summary>
        public int OpaqueLow, OpaqueHigh = -1;
    }

    /// <summary>
    /// The blend a draw needs: an ordinary transparent draw of a fully opaque picture at full alpha (a sky, the sea,
    /// a wall) replaces what is there, the same pixels without reading them back, which is half of what blending
    /// costs a software rasteriser.
    /// </summary>
    static BlendMode BlendOf(in DrawCommand d)
        => d.Blend == BlendMode.Alpha && d.Color.A >= 1f && !d.Flat && d.AlphaCutoff < 0 && !d.StencilOnly
           && d.Texture is EngineTexture2D { BackendHandle: GpuTexture { Opaque: true } }
            ? BlendMode.Opaque
            : d.Blend;

    sealed class GpuTarget(RenderTarget2D target, int version) : IDisposable
    {
        public readonly RenderTarget2D Target = target;
        public readonly int Version = version;

        public void Dispose() => Target.Dispose();
    }

    XnaTexture2D? TextureFor(EngineTexture texture) => texture switch
    {
        EngineTexture2D t => Upload(t),
        RenderTexture r => TargetFor(r),
        _ => null,
    };

    /// <summary>
    /// An upload or a new target binds a texture on the GL side behind the device's back: forget what
    /// slot 0 holds, or the batch drawn next samples the texture just made instead of its own.
    /// </summary>
    void ForgetBoundTexture() => mDevice.Textures[0] = null;

    /// <summary>Makes the GPU copies of textures made this frame (a level's art, while it loads).</summary>
    public void Prepare(IReadOnlyList<EngineTexture2D> made)
    {
        for (int i = 0; i < made.Count; i++)
            Upload(made[i]);
    }

    /// <summary>Pixels a texture goes up in at a time: the staging buffer stays this small whatever the picture's size.</summary>
    const int cStagingPixels = 64 * 1024;

    // One buffer for every upload, made once: an upload in play allocates nothing, and a large picture goes up in
    // bands of rows instead of growing the buffer to its size for the rest of the run.
    readonly Color[] mStaging = new Color[cStagingPixels];

    XnaTexture2D Upload(EngineTexture2D t)
    {
        if (t.BackendHandle is GpuTexture g && g.Version == t.Version && g.Texture.Width == t.Width && g.Texture.Height == t.Height && !g.Texture.IsDisposed)
            return g.Texture;
        var (row, count) = t.TakeChangedRows();
        bool same = t.BackendHandle is GpuTexture old && old.Texture.Width == t.Width && old.Texture.Height == t.Height && !old.Texture.IsDisposed;
        // A texture new to the GPU, or resized, goes up whole; one already there only with the rows that changed.
        if (!same || count <= 0)
        {
            row = 0;
            count = t.Height;
        }
        XnaTexture2D tex;
        ForgetBoundTexture();
        if (same)
        {
            var gpu = (GpuTexture)t.BackendHandle!;
            tex = gpu.Texture;
            var changed = SendRows(t, tex, row, count);
            gpu.Version = t.Version;
            // The rows outside the band are as they were.
            gpu.Opaque = (gpu.Opaque || count == t.Height) && changed.MinAlpha == 255;
            changed.Rows.ApplyTo(gpu, count == t.Height, row, count);
            return tex;
        }
        (t.BackendHandle as GpuTexture)?.Texture.Dispose();
        tex = new XnaTexture2D(mDevice, t.Width, t.Height, false, SurfaceFormat.Color) { Name = t.Name };
        var sent = SendRows(t, tex, row, count);
        var made = new GpuTexture(tex, t.Version) { Opaque = sent.MinAlpha == 255 };
        sent.Rows.ApplyTo(made, true, row, count);
        t.BackendHandle = made;
        mCopies.Add(new GpuCopy(t, tex, 4L * t.Width * t.Height));
        // A painted picture keeps no CPU copy beside the GPU's: it is painted again if anything reads it (a second
        // window in the process uploads it again from there).
        t.LetPixelsGo();
        return tex;
    }

    /// <summary>
    /// Sends the engine rows <paramref name="row"/> to <paramref name="row"/> + <paramref name="count"/> of
    /// <paramref name="t"/> premultiplied into <paramref name="tex"/>, a band of rows at a time through the staging
    /// buffer, and says what alpha they hold.
    /// </summary>
    (int MinAlpha, RowAlpha Rows) SendRows(EngineTexture2D t, XnaTexture2D tex, int row, int count)
    {
        int w = t.Width;
        int band = Math.Max(1, cStagingPixels / w);
        var pixels = t.Pixels;
        var data = mStaging;
        int minAlpha = 255;
        var rows = new RowAlpha();
        for (int from = 0; from < count; from += band)
        {
            int rowsHere = Math.Min(band, count - from);
            // Engine rows run from the bottom up; MonoGame's from the top down. The band's top row in MonoGame's order:
            int top = t.Height - (row + from + rowsHere);
            for (int r = 0; r < rowsHere; r++)
            {
                int src = (row + from + r) * w, dst = (rowsHere - 1 - r) * w;
                int rowMin = 255, rowMax = 0;
                for (int x = 0; x < w; x++)
                {
                    var p = pixels[src + x];
                    int a = p.A;
                    rowMin = Math.Min(rowMin, a);
                    rowMax = Math.Max(rowMax, a);
                    data[dst + x] = new Color((byte)(p.R * a / 255), (byte)(p.G * a / 255), (byte)(p.B * a / 255), (byte)a);
                }
                minAlpha = Math.Min(minAlpha, rowMin);
                rows.Add(row + from + r, rowMin, rowMax);
            }
            tex.SetData(0, new Rectangle(0, top, w, rowsHere), data, 0, w * rowsHere);
        }
        return (minAlpha, rows);
    }

    RenderTarget2D TargetFor(RenderTexture r)
    {
        if (r.BackendHandle is GpuTarget g && g.Version == r.Version && !g.Target.IsDisposed)
            return g.Target;
        (r.BackendHandle as GpuTarget)?.Dispose();
        var depth = r.DepthBits switch
        {
            0 => DepthFormat.None,
            16 => DepthFormat.Depth16,
            _ => DepthFormat.Depth24Stencil8,
        };
        var target = new RenderTarget2D(mDevice, r.Width, r.Height, false, SurfaceFormat.Color, depth, 0, RenderTargetUsage.PreserveContents) { Name = r.Name };
        ForgetBoundTexture();
        r.BackendHandle = new GpuTarget(target, r.Version);
        mCopies.Add(new GpuCopy(r, target, 4L * r.Width * r.Height));
        return target;
    }

    static Color Premultiply(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new Color(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    /// <summary>Premultiplied, with the colour (not the alpha) scaled by <paramref name="brightness"/>.</summary>
    static Color Premultiply(EngineColor c, float brightness)
    {
        float a = Math.Clamp(c.A, 0, 1), k = a * brightness;
        return new Color(Math.Clamp(c.R, 0, 1) * k, Math.Clamp(c.G, 0, 1) * k, Math.Clamp(c.B, 0, 1) * k, a);
    }

    static EngineColor Dim(EngineColor c, float brightness) => brightness >= 1f ? c : new EngineColor(c.R * brightness, c.G * brightness, c.B * brightness, c.A);

    static Vector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <summary>GPU copies held now and their pixels' bytes (for the bench).</summary>
    public (int Count, long Bytes) GpuCopies
    {
        get
        {
            long bytes = 0;
            foreach (var c in mCopies)
                bytes += c.Gpu.IsDisposed ? 0 : c.Bytes;
            return (mCopies.Count, bytes);
        }
    }

    /// <summary>
    /// For the bench: textures on the GPU whose CPU pixels stay beside it (none can be painted again, or they change
    /// in play), their bytes, and the <paramref name="largest"/> largest by name.
    /// </summary>
    public (int Count, long Bytes, string Largest) CpuCopiesKept(int largest) => Copies(largest, keptOnly: true);

    /// <summary>For the bench: the <paramref name="largest"/> largest textures on the GPU by name.</summary>
    public string LargestGpuCopies(int largest) => Copies(largest, keptOnly: false).Largest;

    (int Count, long Bytes, string Largest) Copies(int largest, bool keptOnly)
    {
        var held = new List<(long Bytes, string Name)>();
        foreach (var c in mCopies)
        {
            if (!c.Gpu.IsDisposed && c.Texture.TryGetTarget(out var t) && t is EngineTexture2D t2 && (!keptOnly || t2.HoldsPixels))
                held.Add((4L * t2.Width * t2.Height, t2.Name.Length > 0 ? t2.Name : "(unnamed)"));
        }
        held.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        long bytes = 0;
        foreach (var h in held)
            bytes += h.Bytes;
        var names = new System.Text.StringBuilder();
        for (int i = 0; i < Math.Min(largest, held.Count); i++)
            names.Append(i == 0 ? "" : ", ").Append(held[i].Name).Append(' ').Append((held[i].Bytes / 1024).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" KB");
        return (held.Count, bytes, names.ToString());
    }

    /// <summary>
    /// Frees the GPU copies of textures the game no longer holds, and forgets copies replaced already. Looked at after
    /// each full collection (a level load ends with one) and once a second besides, since a background collection
    /// counts itself before it has found what is gone; a look reads a few hundred weak handles and allocates nothing.
    /// </summary>
    void FreeLostCopies()
    {
        int collections = GC.CollectionCount(GC.MaxGeneration);
        if (collections == mSweptAtCollection && ++mFramesSinceSweep < cSweepFrames)
            return;
        mSweptAtCollection = collections;
        mFramesSinceSweep = 0;
        for (int i = mCopies.Count - 1; i >= 0; i--)
        {
            var copy = mCopies[i];
            if (copy.Texture.TryGetTarget(out _) && !copy.Gpu.IsDisposed)
                continue;
            copy.Gpu.Dispose();
            mCopies[i] = mCopies[^1];
            mCopies.RemoveAt(mCopies.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var c in mCopies)
        {
            c.Gpu.Dispose();
            if (c.Texture.TryGetTarget(out var t))
                t.BackendHandle = null;
        }
        mCopies.Clear();
        mEffect.Dispose();
        mAlphaTest.Dispose();
        mLinearWrapX.Dispose();
        mPointWrapX.Dispose();
        foreach (var st in mStencilStates.Values)
            st.Dispose();
        mStencilStates.Clear();
        mWhite.Dispose();
        mAdditive.Dispose();
        mMultiply.Dispose();
        mMultiplyAlpha.Dispose();
        mNoColor.Dispose();
        mScissored.Dispose();
    }
}
