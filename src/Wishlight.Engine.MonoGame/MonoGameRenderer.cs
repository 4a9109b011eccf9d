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
/// Draws the engine's frame on MonoGame: camera by camera into the back buffer (inside the
/// letterbox) or into render targets, every quad through one batched dynamic vertex buffer with a
/// <see cref="BasicEffect"/>. Colours are premultiplied on the way in, so textures are uploaded
/// premultiplied and the blend states assume it.
/// </summary>
public sealed class MonoGameRenderer : IRenderBackend, IDisposable
{
    const int MaxQuads = 4096;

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

    readonly GraphicsDevice mDevice;
    readonly BasicEffect mEffect;
    readonly DynamicVertexBuffer mVertexBuffer;
    readonly IndexBuffer mIndexBuffer;
    readonly VertexPositionColorTexture[] mVertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly XnaTexture2D mWhite;
    // Every engine texture that holds a GPU copy made here, so the copies go with the renderer.
    readonly HashSet<EngineTexture> mUploaded = new(ReferenceEqualityComparer.Instance);
    RenderFrame? mFrame;
    int mQuadCount;
    XnaTexture2D? mBatchTexture;
    BlendMode mBatchBlend;
    bool mBatchFilter;
    bool mWarnedDrawFailure;
    RenderTarget2D? mWindowTarget;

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
        mVertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, mVertices.Length, BufferUsage.WriteOnly);
        var indices = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
        mIndexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        mIndexBuffer.SetData(indices);
        mWhite = new XnaTexture2D(device, 1, 1);
        mWhite.SetData(new[] { Color.White });
    }

    /// <summary>Black bars around the letterboxed picture.</summary>
    public Color LetterboxColor { get; set; } = Color.Black;

    /// <summary>Quads drawn and batches flushed in the last frame (for benchmarks).</summary>
    public int LastQuadCount { get; private set; }
    public int LastBatchCount { get; private set; }

    public void Submit(RenderFrame frame) => mFrame = frame;

    /// <summary>
    /// Draws the last submitted frame into the back buffer, or into <paramref name="window"/> standing
    /// in for it; <paramref name="screen"/> is the letterbox in window pixels (origin bottom left).
    /// </summary>
    public void Draw(EngineRect screen, RenderTarget2D? window = null)
    {
        LastQuadCount = 0;
        LastBatchCount = 0;
        mWindowTarget = window;
        mDevice.SetRenderTarget(window);
        mDevice.Clear(LetterboxColor);
        var frame = mFrame;
        if (frame is null)
            return;
        RenderTarget2D? bound = window;
        foreach (ref readonly var pass in frame.Passes)
        {
            try
            {
                var target = pass.Target is null ? window : TargetFor(pass.Target);
                if (target != bound)
                {
                    mDevice.SetRenderTarget(target);
                    bound = target;
                }
                DrawPass(frame, pass, target, screen);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                mQuadCount = 0;
                if (!mWarnedDrawFailure)
                {
                    mWarnedDrawFailure = true;
                    Log.Exception(e, "Drawing camera '" + pass.Camera.Name + "' failed");
                }
            }
        }
        if (bound is not null)
            mDevice.SetRenderTarget(null);
        mWindowTarget = null;
        mDevice.Viewport = new Viewport(0, 0, mDevice.PresentationParameters.BackBufferWidth, mDevice.PresentationParameters.BackBufferHeight);
    }

    void DrawPass(RenderFrame frame, in CameraPass pass, RenderTarget2D? target, EngineRect screen)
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

        switch (pass.Clear)
        {
            case CameraClearFlags.SolidColor:
                ClearViewport(pass.ClearColor, target, viewport);
                mDevice.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Transparent, 1f, 0);
                break;
            case CameraClearFlags.Depth:
                mDevice.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Transparent, 1f, 0);
                break;
        }

        mEffect.Projection = ToXna(pass.ViewProjection);
        var draws = frame.DrawsOf(pass);
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            var tex = TextureFor(d.Texture);
            if (tex is null)
                continue;
            if (mQuadCount > 0 && (tex != mBatchTexture || d.Blend != mBatchBlend || d.Texture.Filter != mBatchFilter))
                Flush();
            mBatchTexture = tex;
            mBatchBlend = d.Blend;
            mBatchFilter = d.Texture.Filter;
            var c = Premultiply(d.Color);
            float u0 = d.UvMin.X, u1 = d.UvMax.X;
            // Engine texture coordinates start at the bottom; MonoGame's at the top.
            float t0 = 1f - d.UvMin.Y, t1 = 1f - d.UvMax.Y;
            int k = mQuadCount * 4;
            mVertices[k] = new VertexPositionColorTexture(ToXna(d.P0), c, new Vector2(u0, t0));
            mVertices[k + 1] = new VertexPositionColorTexture(ToXna(d.P1), c, new Vector2(u1, t0));
            mVertices[k + 2] = new VertexPositionColorTexture(ToXna(d.P2), c, new Vector2(u1, t1));
            mVertices[k + 3] = new VertexPositionColorTexture(ToXna(d.P3), c, new Vector2(u0, t1));
            if (++mQuadCount == MaxQuads)
                Flush();
        }
        Flush();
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
        mEffect.Projection = Matrix.Identity;
        mVertices[0] = new VertexPositionColorTexture(new Vector3(-1, -1, 0), c, Vector2.Zero);
        mVertices[1] = new VertexPositionColorTexture(new Vector3(1, -1, 0), c, Vector2.Zero);
        mVertices[2] = new VertexPositionColorTexture(new Vector3(1, 1, 0), c, Vector2.Zero);
        mVertices[3] = new VertexPositionColorTexture(new Vector3(-1, 1, 0), c, Vector2.Zero);
        mQuadCount = 1;
        mBatchTexture = mWhite;
        mBatchFilter = false;
        FlushWith(BlendState.Opaque);
    }

    void Flush()
    {
        if (mQuadCount == 0)
            return;
        FlushWith(mBatchBlend switch
        {
            BlendMode.Additive => mAdditive,
            BlendMode.Multiply => mMultiply,
            _ => BlendState.AlphaBlend,
        });
    }

    void FlushWith(BlendState blend)
    {
        mDevice.BlendState = blend;
        mDevice.SamplerStates[0] = mBatchFilter ? SamplerState.LinearClamp : SamplerState.PointClamp;
        mVertexBuffer.SetData(mVertices, 0, mQuadCount * 4, SetDataOptions.Discard);
        mDevice.SetVertexBuffer(mVertexBuffer);
        mDevice.Indices = mIndexBuffer;
        mEffect.Texture = mBatchTexture;
        foreach (var p in mEffect.CurrentTechnique.Passes)
        {
            p.Apply();
            mDevice.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mQuadCount * 2);
        }
        LastQuadCount += mQuadCount;
        LastBatchCount++;
        mQuadCount = 0;
    }

    sealed class GpuTexture(XnaTexture2D texture, int version)
    {
        public XnaTexture2D Texture = texture;
        public int Version = version;
    }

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

    XnaTexture2D Upload(EngineTexture2D t)
    {
        if (t.BackendHandle is GpuTexture g && g.Version == t.Version && g.Texture.Width == t.Width && g.Texture.Height == t.Height && !g.Texture.IsDisposed)
            return g.Texture;
        var pixels = t.Pixels;
        var data = new Color[t.Width * t.Height];
        for (int y = 0; y < t.Height; y++)
        {
            // Engine rows run from the bottom up; MonoGame's from the top down.
            int src = y * t.Width, dst = (t.Height - 1 - y) * t.Width;
            for (int x = 0; x < t.Width; x++)
            {
                var p = pixels[src + x];
                int a = p.A;
                data[dst + x] = new Color((byte)(p.R * a / 255), (byte)(p.G * a / 255), (byte)(p.B * a / 255), (byte)a);
            }
        }
        XnaTexture2D tex;
        if (t.BackendHandle is GpuTexture old && old.Texture.Width == t.Width && old.Texture.Height == t.Height && !old.Texture.IsDisposed)
        {
            tex = old.Texture;
            tex.SetData(data);
            old.Version = t.Version;
            return tex;
        }
        (t.BackendHandle as GpuTexture)?.Texture.Dispose();
        tex = new XnaTexture2D(mDevice, t.Width, t.Height, false, SurfaceFormat.Color) { Name = t.Name };
        tex.SetData(data);
        t.BackendHandle = new GpuTexture(tex, t.Version);
        mUploaded.Add(t);
        return tex;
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
        r.BackendHandle = new GpuTarget(target, r.Version);
        mUploaded.Add(r);
        return target;
    }

    static Color Premultiply(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new Color(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    static Vector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        foreach (var t in mUploaded)
        {
            switch (t.BackendHandle)
            {
                case GpuTexture g:
                    g.Texture.Dispose();
                    break;
                case GpuTarget g:
                    g.Dispose();
                    break;
            }
            t.BackendHandle = null;
        }
        mUploaded.Clear();
        mEffect.Dispose();
        mVertexBuffer.Dispose();
        mIndexBuffer.Dispose();
        mWhite.Dispose();
        mAdditive.Dispose();
        mMultiply.Dispose();
    }
}
