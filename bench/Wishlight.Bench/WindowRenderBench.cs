using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame;
using Wishlight.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Wishlight.Bench;

/// <summary>
/// The render benchmark scene in a real window beside a bare SpriteBatch loop drawing the same
/// sprites (same texture, size, colours, positions and order), in one game, in alternating blocks of
/// frames so both see the same machine. Every frame is made to finish (a pixel is read back) before
/// the clock stops. Run under a display: <c>xvfb-run -a dotnet run -c Release --project bench/Wishlight.Bench -- window</c>.
/// Reports the median and 95th percentile frame time of each and their ratio, for the bare sprites
/// alone, lit with the post pass, or lit with a post material as well (one mode per run).
/// </summary>
public sealed class WindowRenderBench : Game
{
    const int cWarmup = 60;
    const int cBlock = 30;
    const int cBlocks = 12;

    readonly GraphicsDeviceManager mGraphics;
    readonly RenderBenchMode mMode;
    readonly List<double> mEngineMs = new();
    readonly List<double> mBareMs = new();
    readonly XnaColor[] mSync = new XnaColor[1];
    readonly Stopwatch mClock = new();
    EngineHost mHost = null!;
    MonoGameRenderer mRenderer = null!;
    SpriteBatch mBatch = null!;
    XnaTexture2D mTexture = null!;
    List<RenderBenchScene.Placed> mPlaced = null!;
    int mFrame;

    public WindowRenderBench(RenderBenchMode mode)
    {
        mMode = mode;
        mGraphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 960,
            PreferredBackBufferHeight = 540,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    public string Result { get; private set; } = "";

    protected override void Initialize()
    {
        base.Initialize();
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        mRenderer = new MonoGameRenderer(GraphicsDevice);
        RenderSystem.Install(mHost, mRenderer);
        Display.Of(mHost).SetWindowSize(960, 540);
        mPlaced = RenderBenchScene.Build(mHost, mMode);
        mBatch = new SpriteBatch(GraphicsDevice);
        mTexture = new XnaTexture2D(GraphicsDevice, RenderBenchScene.cPixels, RenderBenchScene.cPixels);
        var white = new XnaColor[RenderBenchScene.cPixels * RenderBenchScene.cPixels];
        Array.Fill(white, XnaColor.White);
        mTexture.SetData(white);
    }

    bool EngineTurn => mFrame < cWarmup ? (mFrame & 1) == 0 : ((mFrame - cWarmup) / cBlock) % 2 == 0;

    protected override void Update(GameTime gameTime)
    {
        if (mFrame >= cWarmup + cBlock * cBlocks * 2)
        {
            Finish();
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        bool engine = EngineTurn;
        mClock.Restart();
        if (engine)
        {
            mHost.Step(1f / 60f);
            mRenderer.Draw(Display.Of(mHost).ScreenRect);
        }
        else
        {
            DrawBare();
        }
        // Reading a pixel makes the driver finish the frame, so the time is the frame's, not its queueing.
        GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), mSync, 0, 1);
        mClock.Stop();
        if (mFrame >= cWarmup)
            (engine ? mEngineMs : mBareMs).Add(mClock.Elapsed.TotalMilliseconds);
        mFrame++;
        base.Draw(gameTime);
    }

    void DrawBare()
    {
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(new XnaColor(13, 13, 26));
        mBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        float half = RenderBenchScene.cPixels / 2f;
        foreach (var p in mPlaced)
        {
            var c = new XnaColor(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            mBatch.Draw(mTexture, new Vector2(p.ScreenCentre.X - half, p.ScreenCentre.Y - half), c);
        }
        mBatch.End();
    }

    static (double Median, double P95) Stats(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0)
            return (0, 0);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)]);
    }

    void Finish()
    {
        var e = Stats(mEngineMs);
        var b = Stats(mBareMs);
        Result = string.Create(CultureInfo.InvariantCulture,
            $"{mMode}: engine median {e.Median:F2} ms (p95 {e.P95:F2}), bare SpriteBatch median {b.Median:F2} ms (p95 {b.P95:F2}), ratio {(b.Median > 0 ? e.Median / b.Median : 0):F2} ({mRenderer.LastQuadCount} draws in {mRenderer.LastBatchCount} batches, {mEngineMs.Count} + {mBareMs.Count} frames)");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            mBatch?.Dispose();
            mTexture?.Dispose();
            mRenderer?.Dispose();
            mHost?.Dispose();
        }
        base.Dispose(disposing);
    }
}
