using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.MonoGame;
using Wishlight.Engine.MonoGame.Text;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Text;
using Wishlight.World;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Wishlight.Bench;

/// <summary>
/// The Opening and the seaside in a real window at 960x540 (run under xvfb-run): the player stands at the middle of
/// each area while the level's frames alternate, in blocks, with a bare SpriteBatch loop drawing the same quads
/// (same textures, places and blend states, each quad as its bounding rectangle, the quads a pass draws into a target
/// at the target's size), so both see the same machine; every
/// frame is made to finish before the clock stops. Between the two levels the Opening is cleared as its door clears
/// it, and the hand-over is timed as a player waits for it. Reports frames a second of both, their ratio and the
/// main loop's allocation in play, beside their goals.
/// </summary>
public sealed class LevelWindowBench : Microsoft.Xna.Framework.Game
{
    const int cWarm = 45;
    const int cBlock = 20;
    const int cBlocks = 6;
    const double cRatioGoal = 1.2;
    const double cFpsGoal = 60;

    // WISHLIGHT_BENCH_LEVEL=Seaside measures one of them.
    static readonly string[] sLevels = Environment.GetEnvironmentVariable("WISHLIGHT_BENCH_LEVEL") is { Length: > 0 } only ? new[] { only } : new[] { "Opening", "Seaside" };

    readonly Microsoft.Xna.Framework.GraphicsDeviceManager mGraphics;
    readonly XnaColor[] mSync = new XnaColor[1];
    readonly Stopwatch mClock = new();
    readonly StringBuilder mReport = new();
    readonly PlayAllocationMeter mPlay = new();
    readonly HandOverMeter mHandOver = new();
    readonly Dictionary<Engine.Rendering.Texture2D, XnaTexture2D> mBareTextures = new(ReferenceEqualityComparer.Instance);
    readonly List<BareQuad> mBare = new();
    readonly List<double> mEngineMs = new();
    readonly List<double> mBareMs = new();
    readonly List<double> mUpdateMs = new();
    readonly List<double> mBareBasicMs = new();
    BasicEffect mBasic = null!;
    bool mBareWithBasic;
    double mStepMs;
    double mSubmitMs;
    readonly List<double> mEngineSubmitMs = new();
    readonly List<double> mBareSubmitMs = new();
    readonly string mData = Path.Combine(Path.GetTempPath(), "wishlight-bench-" + Guid.NewGuid().ToString("N"));
    readonly BlendState mMultiply = new() { ColorSourceBlend = Blend.DestinationColor, AlphaSourceBlend = Blend.DestinationAlpha, ColorDestinationBlend = Blend.Zero, AlphaDestinationBlend = Blend.Zero };
    readonly BlendState mMultiplyAlpha = new() { ColorSourceBlend = Blend.Zero, AlphaSourceBlend = Blend.Zero, ColorDestinationBlend = Blend.SourceAlpha, AlphaDestinationBlend = Blend.SourceAlpha };
    readonly BlendState mAdditive = new() { ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One, ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One };

    EngineHost mHost = null!;
    MonoGameRenderer mRenderer = null!;
    SpriteBatch mBatch = null!;
    IEnumerator<Step> mScript = null!;
    ScriptedInput mInput = null!;
    bool mWorst;
    double mWorstRatio;
    double mWorstFps = double.MaxValue;

    readonly record struct BareQuad(XnaTexture2D Texture, XnaRectangle Dest, XnaRectangle Source, XnaColor Color, BlendMode Blend, RenderTarget2D? Into = null);

    // The same quads with each target pass drawn into a target of its own and laid over the scene as the game lays it.
    readonly List<BareQuad> mBareTargeted = new();
    readonly Dictionary<RenderTexture, RenderTarget2D> mBareTargets = new(ReferenceEqualityComparer.Instance);
    readonly List<double> mBareTargetedMs = new();
    bool mBareWithTargets;
    readonly List<RenderTarget2D?> mCleared = new();

    enum Step { Engine, Bare, Paced }

    // The game's frames with the renderer's finish of a sampled target pass left out, and how many it finished.
    readonly List<double> mUnfinishedMs = new();
    int mTargetsFinished;
    bool mFinishesTargets;

    readonly FramePacer mPacer = new();
    readonly bool mShots = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WISHLIGHT_BENCH_SHOTS"));
    readonly Stopwatch mWall = new();

    public LevelWindowBench()
    {
        mGraphics = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 960,
            PreferredBackBufferHeight = 540,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    public string Result => mReport.ToString();

    protected override void Initialize()
    {
        base.Initialize();
        Log.ConsoleEnabled = false;
        EnginePlatform.DataFolder = mData;
        mHost = new EngineHost();
        mRenderer = new MonoGameRenderer(GraphicsDevice);
        // WISHLIGHT_BENCH_TARGET_FINISH=0 draws as before the renderer finished the reflection's pass by itself (to compare).
        if (Environment.GetEnvironmentVariable("WISHLIGHT_BENCH_TARGET_FINISH") == "0")
            mRenderer.FinishesSampledTargets = false;
        mFinishesTargets = mRenderer.FinishesSampledTargets;
        RenderSystem.Install(mHost, mRenderer);
        FontLibrary.Install(mHost, new SkiaFontBackend());
        var display = Display.Of(mHost);
        display.SetMonitorSize(960, 540);
        display.SetWindowSize(960, 540);
        mHost.MakeCurrent();
        // The cut-scenes' pages are turned as a player turns them: Submit every half second.
        mInput = ScriptedInput.Attach();
        GameContent.Register(mHost);
        mHost.FrameEnded += h => mPlay.Add(h);
        mBatch = new SpriteBatch(GraphicsDevice);
        // The same bare loop through the effect the renderer draws with, to tell the effect's cost from the rest.
        mBasic = new BasicEffect(GraphicsDevice) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        mBasic.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, 960, 540, 0, 0, -1);
        mScript = Script().GetEnumerator();
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (!mScript.MoveNext())
        {
            Exit();
            return;
        }
        mClock.Restart();
        if (mScript.Current == Step.Paced)
        {
            // As the game runs: game frames follow the real time since the last window frame.
            // Pictures kept for a comparison are made at a fixed rate, so that the seaside is the same in every run.
            double elapsed = mWall.IsRunning && !mShots ? mWall.Elapsed.TotalSeconds : 1.0 / 60.0;
            mWall.Restart();
            int steps = mPacer.Advance(elapsed);
            for (int i = 0; i < steps; i++)
                mHost.Step(1f / 60f);
            mHandOver.Add(elapsed);
            mRenderer.Draw(Display.Of(mHost).ScreenRect);
        }
        else if (mScript.Current == Step.Engine)
        {
            mHost.Step(1f / 60f);
            mStepMs = mClock.Elapsed.TotalMilliseconds;
            mRenderer.Draw(Display.Of(mHost).ScreenRect);
            mSubmitMs = mClock.Elapsed.TotalMilliseconds - mStepMs;
        }
        else
        {
            if (mBareWithTargets)
                DrawBareTargeted();
            else
                DrawBare();
            mSubmitMs = mClock.Elapsed.TotalMilliseconds;
        }
        // Reading a pixel makes the driver finish the frame, so the time is the frame's, not its queueing.
        GraphicsDevice.GetBackBufferData(new XnaRectangle(0, 0, 1, 1), mSync, 0, 1);
        mClock.Stop();
        base.Draw(gameTime);
    }

    double Ms => mClock.Elapsed.TotalMilliseconds;

    /// <summary>With WISHLIGHT_BENCH_SHOTS naming a folder, keeps the window's picture of each area after its warm-up (the
    /// frames are stepped at a fixed rate, so two runs show the same pictures: a change to drawing can be compared).</summary>
    void Shot(string area)
    {
        if (!mShots)
            return;
        var dir = Environment.GetEnvironmentVariable("WISHLIGHT_BENCH_SHOTS")!;
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[4 * i] = pixels[i].R;
            bytes[4 * i + 1] = pixels[i].G;
            bytes[4 * i + 2] = pixels[i].B;
            bytes[4 * i + 3] = 255;
        }
        PngImage.Save(Path.Combine(dir, area + ".png"), w, h, bytes);
        // The raw pixels as well, for a byte-exact comparison.
        File.WriteAllBytes(Path.Combine(dir, area + ".rgba"), bytes);
    }

    IEnumerable<Step> Script()
    {
        var op = mHost.Scenes.LoadScene(sLevels[0]);
        if (op.Failed)
        {
            mReport.Append("the level did not load: " + op.Error);
            yield break;
        }
        for (int level = 0; level < sLevels.Length; level++)
        {
            int guard = 0;
            while (GameScene.instance is not { } s || !s.IsPlayable())
            {
                if (++guard > 60 * 120)
                {
                    mReport.Append(sLevels[level] + " did not become playable\n");
                    yield break;
                }
                if (guard % 30 == 29)
                    mInput.Tap(Key.Z);
                yield return Step.Engine;
            }
            var scene = GameScene.instance!;
            foreach (var area in scene.mStageAreaArray)
            {
                float mid = (area.mMoveBounds.Min.X + area.mMoveBounds.Max.X) / 2f;
                mHost.Context.Post(_ => scene.ChangeStageAreaAsDemo(new AreaInInfo(area, null, new Vector3(mid, 0, 0), true), false).Forget(scene), null);
                for (int i = 0; i < cWarm; i++)
                    yield return Step.Engine;
                Shot(area.Name);
                Capture();
                mEngineMs.Clear();
                mBareMs.Clear();
                mUpdateMs.Clear();
                mBareBasicMs.Clear();
                mBareTargetedMs.Clear();
                mEngineSubmitMs.Clear();
                mBareSubmitMs.Clear();
                mUnfinishedMs.Clear();
                mTargetsFinished = mRenderer.LastTargetsFinished;
                for (int b = 0; b < cBlocks * 5; b++)
                {
                    // A fifth block, where the renderer finishes a target pass first, draws the same without that (not
                    // while keeping pictures: its frames would move the later areas on).
                    bool unfinished = b % 5 == 4;
                    if (unfinished && (mTargetsFinished == 0 || mShots))
                        continue;
                    bool engine = b % 5 == 0 || unfinished;
                    mBareWithBasic = b % 5 == 2;
                    mBareWithTargets = b % 5 == 3;
                    mRenderer.FinishesSampledTargets = mFinishesTargets && !unfinished;
                    for (int i = 0; i < cBlock; i++)
                    {
                        // The level's state is held still while the bare loop draws its picture.
                        yield return engine ? Step.Engine : Step.Bare;
                        (unfinished ? mUnfinishedMs : engine ? mEngineMs : mBareWithBasic ? mBareBasicMs : mBareWithTargets ? mBareTargetedMs : mBareMs).Add(Ms);
                        if (unfinished)
                            continue;
                        if (engine)
                            mUpdateMs.Add(mStepMs);
                        if (!mBareWithBasic && !mBareWithTargets)
                            (engine ? mEngineSubmitMs : mBareSubmitMs).Add(mSubmitMs);
                    }
                    if (engine && !unfinished)
                        Capture();
                }
                mRenderer.FinishesSampledTargets = mFinishesTargets;
                ReportArea(sLevels[level], area.Name);
                if (Environment.GetEnvironmentVariable("WISHLIGHT_BENCH_DRAWS") == "1")
                    mReport.Append(Draws());
            }
            if (level + 1 < sLevels.Length)
            {
                // Cleared as the clear door's cut-scene clears it; the hand-over runs paced, as the player would see it.
                mHost.Context.Post(_ => scene.ClearLevel().Forget(scene), null);
                mWall.Reset();
                mPacer.Reset();
                guard = 0;
                while (mHandOver.Done.Count == 0)
                {
                    if (++guard > 60 * 60)
                    {
                        mReport.Append("the hand-over did not end\n");
                        yield break;
                    }
                    if (guard % 30 == 29 && GameScene.instance is { } next && !next.IsPlayable())
                        mInput.Tap(Key.Z);
                    yield return Step.Paced;
                }
            }
        }
        mReport.Append(string.Create(CultureInfo.InvariantCulture,
            $"worst area: {mWorstFps:F1} frames a second (goal >= {cFpsGoal:F0}), worst ratio to the bare loop {mWorstRatio:F2} (goal <= {cRatioGoal:F1})\n"));
        mReport.Append(mPlay.Report()).Append('\n');
        mReport.Append(mHandOver.Report());
    }

    void ReportArea(string level, string area)
    {
        double e = Median(mEngineMs), b = Median(mBareMs);
        double fps = e > 0 ? 1000.0 / e : 0, bareFps = b > 0 ? 1000.0 / b : 0, ratio = b > 0 ? e / b : 0;
        mWorstFps = Math.Min(mWorstFps, fps);
        if (!mWorst || ratio > mWorstRatio)
            mWorstRatio = ratio;
        mWorst = true;
        mReport.Append(string.Create(CultureInfo.InvariantCulture,
            $"{level} {area}: {fps:F1} frames a second (goal >= {cFpsGoal:F0}), bare loop {bareFps:F1}, ratio {ratio:F2} (goal <= {cRatioGoal:F1}); of its {e:F1} ms a frame the game's update took {Median(mUpdateMs):F1}; the bare loop through the renderer's effect {Median(mBareBasicMs):F1} ms, drawing the targets as the game does {Median(mBareTargetedMs):F1} ms (ratio {(Median(mBareTargetedMs) > 0 ? e / Median(mBareTargetedMs) : 0):F2}); handing the frame to GL took the renderer {Median(mEngineSubmitMs):F2} ms, the bare loop {Median(mBareSubmitMs):F2} ms; {mRenderer.LastQuadCount} quads in {mRenderer.LastBatchCount} batches ({mRenderer.LastInPlaceCount} passes drawn in place, {mRenderer.LastTrimmedCount} quads trimmed, {mRenderer.LastHiddenCount} hidden, {mTargetsFinished} target passes finished first{Unfinished(e)}), {mBare.Count} in the bare loop\n    passes: {Passes()}\n"));
    }

    /// <summary>The same frames without finishing the target pass first, where it was finished.</summary>
    string Unfinished(double engineMs)
    {
        if (mUnfinishedMs.Count == 0)
            return "";
        double u = Median(mUnfinishedMs), b = Median(mBareMs);
        return string.Create(CultureInfo.InvariantCulture, $"; without that {u:F1} ms against {engineMs:F1}, ratio {(b > 0 ? u / b : 0):F2}");
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The quads the last engine frame drew to the screen, each as the rectangle around its corners.</summary>
    string Passes()
    {
        var text = new StringBuilder();
        foreach (ref readonly var pass in RenderSystem.Current!.Frame.Passes)
            text.Append(string.Create(CultureInfo.InvariantCulture, $"[{pass.Kind} {pass.Camera?.Name} {(pass.Target is null ? "screen" : pass.Target.Name + " " + pass.Target.Width + "x" + pass.Target.Height)} clear {pass.Clear} {pass.DrawCount} draws] "));
        return text.ToString();
    }

    /// <summary>Every draw of the last engine frame: its pass, texture, blend, screen rectangle and pixels filled.</summary>
    string Draws()
    {
        var text = new StringBuilder();
        var frame = RenderSystem.Current!.Frame;
        long total = 0;
        foreach (ref readonly var pass in frame.Passes)
        {
            float height = pass.Target?.Height ?? 540;
            foreach (ref readonly var d in frame.DrawsOf(pass))
            {
                var (x0, y0, x1, y1) = d.Geometry == DrawGeometry.Quad ? ScreenRect(pass, d) : (0f, 0f, 0f, 0f);
                float cx0 = Math.Max(0, x0), cy0 = Math.Max(0, y0), cx1 = Math.Min(pass.Target?.Width ?? 960, x1), cy1 = Math.Min(height, y1);
                long px = cx1 > cx0 && cy1 > cy0 ? (long)((cx1 - cx0) * (cy1 - cy0)) : 0;
                total += px;
                text.Append(string.Create(CultureInfo.InvariantCulture,
                    $"    {pass.Camera?.Name}/{(pass.Target?.Name ?? "screen")} L{d.SortingLayer}:{d.SortingOrder} {d.Texture.Name} {d.Texture.Width}x{d.Texture.Height}{OpaqueRows(d.Texture)} {d.Blend} a{d.Color.A:F2} wrap {d.Wrap} cut {d.AlphaCutoff:F2} st {d.Stencil}{(d.StencilOnly ? " only" : "")}{(d.Flat ? " flat" : "")} [{x0:F0},{y0:F0} {x1:F0},{y1:F0}] {px} px {d.Source?.GetType().Name}\n"));
            }
        }
        text.Append("    pixels drawn " + total + "\n");
        return text.ToString();
    }

    /// <summary>" opaque" for a picture with full alpha everywhere, else the longest run of its rows that has it.</summary>
    static string OpaqueRows(Engine.Rendering.Texture t)
    {
        if (t is not Engine.Rendering.Texture2D t2)
            return "";
        var px = t2.Pixels;
        int best = 0, bestLow = 0, run = 0;
        for (int y = 0; y < t2.Height; y++)
        {
            bool full = true;
            for (int x = 0; x < t2.Width && full; x++)
                full = px[y * t2.Width + x].A == 255;
            run = full ? run + 1 : 0;
            if (run > best)
                (best, bestLow) = (run, y - run + 1);
        }
        return best == t2.Height ? " opaque" : best > 0 ? $" opaque rows {bestLow}-{bestLow + best - 1}" : "";
    }

    /// <summary>The rectangle around a quad's corners in its target's pixels (rows from the top).</summary>
    static (float X0, float Y0, float X1, float Y1) ScreenRect(in CameraPass pass, in DrawCommand d)
    {
        var v = pass.Viewport;
        float height = pass.Target?.Height ?? 540;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in new[] { d.P0, d.P1, d.P2, d.P3 })
        {
            var c = Vector4.Transform(new Vector4(p, 1f), pass.ViewProjection);
            float w = Math.Abs(c.W) < 1e-6f ? 1f : c.W;
            float sx = v.X + (c.X / w * 0.5f + 0.5f) * v.Width;
            float sy = height - (v.Y + (c.Y / w * 0.5f + 0.5f) * v.Height);
            x0 = Math.Min(x0, sx);
            x1 = Math.Max(x1, sx);
            y0 = Math.Min(y0, sy);
            y1 = Math.Max(y1, sy);
        }
        return (x0, y0, x1, y1);
    }

    void Capture()
    {
        mBare.Clear();
        mBareTargeted.Clear();
        var drawn = new HashSet<RenderTexture>(ReferenceEqualityComparer.Instance);
        var frame = RenderSystem.Current!.Frame;
        foreach (ref readonly var pass in frame.Passes)
        {
            // A pass into a target (the sea's reflection) is drawn at the target's size, so its pixels count too.
            var into = pass.Target is { } target ? BareTarget(target) : null;
            foreach (ref readonly var d in frame.DrawsOf(pass))
            {
                if (d.Geometry != DrawGeometry.Quad || d.StencilOnly)
                    continue;
                var (x0, y0, x1, y1) = ScreenRect(pass, d);
                var dest = new XnaRectangle((int)x0, (int)y0, Math.Max(1, (int)(x1 - x0)), Math.Max(1, (int)(y1 - y0)));
                var col = d.Color;
                var c = new XnaColor(col.R * col.A, col.G * col.A, col.B * col.A, col.A);
                if (d.Texture is Engine.Rendering.Texture2D t)
                {
                    var tex = BareTexture(t);
                    var src = SourceRect(d, t.Width, t.Height);
                    mBare.Add(new BareQuad(tex, dest, src, c, d.Blend));
                    mBareTargeted.Add(new BareQuad(tex, dest, src, c, d.Blend, into));
                    if (pass.Target is not null)
                        drawn.Add(pass.Target);
                }
                else if (d.Texture is RenderTexture r && drawn.Contains(r))
                {
                    mBareTargeted.Add(new BareQuad(BareTarget(r), dest, SourceRect(d, r.Width, r.Height), c, d.Blend, into));
                }
            }
        }
    }

    static XnaRectangle SourceRect(in DrawCommand d, int width, int height)
        => new((int)(d.UvMin.X * width), (int)((1 - d.UvMax.Y) * height),
            Math.Max(1, (int)((d.UvMax.X - d.UvMin.X) * width)), Math.Max(1, (int)((d.UvMax.Y - d.UvMin.Y) * height)));

    RenderTarget2D BareTarget(RenderTexture r)
    {
        if (!mBareTargets.TryGetValue(r, out var x) || x.Width != r.Width || x.Height != r.Height)
        {
            x?.Dispose();
            x = new RenderTarget2D(GraphicsDevice, r.Width, r.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            mBareTargets[r] = x;
        }
        return x;
    }

    /// <summary>The bare loop with each target drawn first and sampled where the game lays it over the scene.</summary>
    void DrawBareTargeted()
    {
        RenderTarget2D? bound = null;
        bool any = false;
        BlendMode? open = null;
        mCleared.Clear();
        foreach (var q in mBareTargeted)
        {
            if (!any || q.Into != bound)
            {
                if (open is not null)
                    mBatch.End();
                open = null;
                GraphicsDevice.SetRenderTarget(q.Into);
                if (!mCleared.Contains(q.Into))
                {
                    GraphicsDevice.Clear(q.Into is null ? XnaColor.Black : XnaColor.Transparent);
                    mCleared.Add(q.Into);
                }
                (bound, any) = (q.Into, true);
            }
            if (open != q.Blend)
            {
                if (open is not null)
                    mBatch.End();
                mBatch.Begin(SpriteSortMode.Deferred, StateOf(q.Blend), SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                open = q.Blend;
            }
            mBatch.Draw(q.Texture, q.Dest, q.Source, q.Color);
        }
        if (open is not null)
            mBatch.End();
        if (bound is not null)
            GraphicsDevice.SetRenderTarget(null);
    }

    XnaTexture2D BareTexture(Engine.Rendering.Texture2D t)
    {
        if (mBareTextures.TryGetValue(t, out var x))
            return x;
        x = new XnaTexture2D(GraphicsDevice, t.Width, t.Height);
        var data = new XnaColor[t.Width * t.Height];
        var px = t.Pixels;
        for (int y = 0; y < t.Height; y++)
        {
            for (int i = 0; i < t.Width; i++)
            {
                var p = px[y * t.Width + i];
                data[(t.Height - 1 - y) * t.Width + i] = new XnaColor(p.R * p.A / 255, p.G * p.A / 255, p.B * p.A / 255, p.A);
            }
        }
        x.SetData(data);
        mBareTextures[t] = x;
        return x;
    }

    void DrawBare()
    {
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(XnaColor.Black);
        BlendMode? open = null;
        foreach (var q in mBare)
        {
            if (open != q.Blend)
            {
                if (open is not null)
                    mBatch.End();
                mBatch.Begin(SpriteSortMode.Deferred, StateOf(q.Blend), SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, mBareWithBasic ? mBasic : null);
                open = q.Blend;
            }
            mBatch.Draw(q.Texture, q.Dest, q.Source, q.Color);
        }
        if (open is not null)
            mBatch.End();
    }

    BlendState StateOf(BlendMode blend) => blend switch
    {
        BlendMode.Additive => mAdditive,
        BlendMode.Multiply => mMultiply,
        BlendMode.MultiplyAlpha => mMultiplyAlpha,
        BlendMode.Opaque => BlendState.Opaque,
        _ => BlendState.AlphaBlend,
    };

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var t in mBareTextures.Values)
                t.Dispose();
            foreach (var t in mBareTargets.Values)
                t.Dispose();
            mBatch?.Dispose();
            mRenderer?.Dispose();
            mHost?.Dispose();
            try
            {
                Directory.Delete(mData, true);
            }
            catch (IOException)
            {
            }
        }
        base.Dispose(disposing);
    }
}
