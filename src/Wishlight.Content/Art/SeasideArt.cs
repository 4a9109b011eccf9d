using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The seaside level's pictures, painted once at load: the night sea under the moon, the lighthouse, the beach and
/// the seawall, the shop street and its machines, lamps warm and dead, drifting fog, sparks and the candle's
/// flame, the pale ghosts of the town and the book's icons. Props are drawn two pixels to a unit with their pivot
/// at the bottom centre, so a prop placed on a walking line stands on it.
/// </summary>
public static partial class SeasideArt
{
    public const float cPropPixelsPerUnit = 2f;

    public static readonly Color cLampWarm = new(1f, 0.78f, 0.45f, 1f);
    public static readonly Color cLampWarmGlow = new(1f, 0.74f, 0.4f, 0.5f);
    public static readonly Color cMoonLight = new(0.78f, 0.86f, 1f, 1f);
    public static readonly Color cMachineGlow = new(0.62f, 0.86f, 1f, 0.5f);
    public static readonly Color cFog = new(0.74f, 0.78f, 0.9f, 1f);

    static readonly SKColor cInk = new(14, 18, 36);
    static readonly SKColor cNightWall = new(36, 40, 70);
    static readonly SKColor cNightWallDark = new(24, 26, 50);
    static readonly SKColor cSand = new(88, 80, 96);
    static readonly SKColor cSandDark = new(60, 56, 76);

    static readonly LevelArtCache sCache = new();

    // How each painted picture was drawn, so the book can paint its icon from the same strokes.
    static readonly Dictionary<string, (float W, float H, Action<SKCanvas> Draw)> sDrawings = new(StringComparer.Ordinal);

    /// <summary>One sprite per name, painted the first time it is asked for.</summary>
    static Sprite Cached(string name, Func<Sprite> make) => sCache.Get(name, make);

    /// <summary>Whether the picture named <paramref name="name"/> is still kept (tests of the art's lifetime).</summary>
    internal static bool IsCached(string name) => sCache.Holds(name);

    /// <summary>
    /// A picture <paramref name="w"/> x <paramref name="h"/> units drawn in units from its top left (y down), at
    /// <paramref name="ppu"/> pixels a unit, its pivot at the bottom centre unless <paramref name="pivot"/> says.
    /// </summary>
    internal static Sprite Paint(string name, float w, float h, Action<SKCanvas> draw, float ppu = cPropPixelsPerUnit, Vector2? pivot = null)
    {
        lock (sCache.Gate)
            sDrawings[name] = (w, h, draw);
        return Cached(name, () => PaintSprite("Seaside " + name, name, w, h, draw, ppu, pivot));
    }

    /// <summary>
    /// The painting itself, for every painter of pictures: <paramref name="draw"/> on a clear canvas of
    /// <paramref name="w"/> x <paramref name="h"/> units at <paramref name="ppu"/> pixels a unit, its pivot at the
    /// bottom centre unless <paramref name="pivot"/> says; a <paramref name="repeat"/>ing one tiles when drawn wider.
    /// </summary>
    internal static Sprite PaintSprite(string texture_name, string name, float w, float h, Action<SKCanvas> draw, float ppu, Vector2? pivot, bool repeat = false)
    {
        int pw = Math.Max(1, (int)MathF.Ceiling(w * ppu)), ph = Math.Max(1, (int)MathF.Ceiling(h * ppu));
        var tex = SkiaTextures.Paint(pw, ph, texture_name, c =>
        {
            c.Scale(ppu);
            draw(c);
        });
        if (repeat)
            tex.WrapMode = TextureWrapMode.Repeat;
        return new Sprite(tex, new Rect(0, 0, pw, ph), pivot ?? new Vector2(0.5f, 0f), ppu, name);
    }

    /// <summary>
    /// A band <paramref name="w"/> x <paramref name="h"/> units whose picture repeats every <paramref name="period"/>
    /// units across (a wall, a floor, a sky): only one period is painted and the sprite draws it tiled sideways, so a
    /// room's wall holds a screen or two of pixels rather than the whole room's. <paramref name="draw"/> paints the
    /// span it is given from x = 0 so that its right end runs on into its left: marks within the span, patterns that
    /// fit it a whole number of times. A band no wider than its period is painted whole.
    /// </summary>
    internal static Sprite PaintBand(string name, float w, float h, float period, Action<SKCanvas, float> draw, float ppu = cPropPixelsPerUnit, Vector2? pivot = null)
    {
        if (w <= period)
            return Paint(name, w, h, c => draw(c, w), ppu, pivot);
        return Cached(name, () => PaintBandSprite("Seaside " + name, name, w, h, period, draw, ppu, pivot));
    }

    /// <summary>The painting of a band (see <see cref="PaintBand"/>), for every painter of bands: one period painted, drawn tiled across.</summary>
    internal static Sprite PaintBandSprite(string texture_name, string name, float w, float h, float period, Action<SKCanvas, float> draw, float ppu, Vector2? pivot)
    {
        if (w <= period)
            return PaintSprite(texture_name, name, w, h, c => draw(c, w), ppu, pivot);
        int tile = Math.Max(1, (int)MathF.Round(period * ppu)), pw = Math.Max(1, (int)MathF.Ceiling(w * ppu)), ph = Math.Max(1, (int)MathF.Ceiling(h * ppu));
        float span = tile / ppu;
        var tex = SkiaTextures.Paint(tile, ph, texture_name, c =>
        {
            c.Scale(ppu);
            draw(c, span);
        });
        tex.WrapMode = TextureWrapMode.RepeatX;
        return new Sprite(tex, new Rect(0, 0, pw, ph), pivot ?? new Vector2(0.5f, 0f), ppu, name);
    }

    /// <summary>
    /// Paints <paramref name="draw"/> where it is and a span to either side, so a mark of a band that crosses one end
    /// shows the rest of itself at the other. <paramref name="draw"/> must paint the same marks each time (a fresh
    /// random of one seed).
    /// </summary>
    internal static void Seamless(SKCanvas c, float span, Action draw)
    {
        for (int k = -1; k <= 1; k++)
        {
            c.Save();
            c.Translate(k * span, 0f);
            draw();
            c.Restore();
        }
    }

    // How far the seaside's long strips run before they repeat, in units: wider than the screen (480) where the marks
    // are random; whole numbers of the paving's joints (16), the foam's licks (12) and the wall's blocks (18).
    const float cSeaPeriod = 720f, cShorePeriod = 720f, cTownPeriod = 960f, cPavingPeriod = 160f, cStarsPeriod = 500f;

    /// <summary>A band the same all the way across (a gradient) is painted this many units wide.</summary>
    internal const float cEvenPeriod = 8f;

    /// <summary>A step near <paramref name="step"/> that fits a whole number of times into <paramref name="span"/>, for a pattern that repeats with its band.</summary>
    internal static float FitStep(float step, float span) => span / MathF.Max(1f, MathF.Round(span / step));

    /// <summary>A closed shape through the points given as x, y pairs, filled or stroked as <paramref name="paint"/> says.</summary>
    internal static void Polygon(SKCanvas c, SKPaint paint, params ReadOnlySpan<float> xy)
    {
        using var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2)
            path.LineTo(xy[i], xy[i + 1]);
        path.Close();
        c.DrawPath(path, paint);
    }

    internal static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    internal static SKPaint Stroke(SKColor c, float width) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    internal static SKPaint Glow(float cx, float cy, float r, SKColor inner) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(0.01f, r), new[] { inner, inner.WithAlpha(0) }, SKShaderTileMode.Clamp),
    };

    internal static SKPaint VerticalGradient(float top, float bottom, SKColor a, SKColor b) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { a, b }, SKShaderTileMode.Clamp),
    };

    internal static SKColor Sk(Color c) => SkiaTextures.ToSkia(c);

    // ---- The sea and the sky ----

    /// <summary>
    /// The night sea from the horizon down to the shore, <paramref name="width"/> units wide: dark swells with pale
    /// crests; the moon's road is laid over it by <see cref="MoonShimmer"/>.
    /// </summary>
    public static Sprite Sea(int width, int seed = 1) => PaintBand("Sea" + width + "_" + seed, width, 70, cSeaPeriod, (c, span) =>
    {
        using (var body = VerticalGradient(0, 70, new SKColor(34, 46, 92), new SKColor(10, 16, 40)))
            c.DrawRect(0, 0, span, 70, body);
        using var crest = Stroke(new SKColor(120, 140, 200, 70), 0.6f);
        Seamless(c, span, () =>
        {
            var rng = new Random(seed);
            for (int row = 0; row < 18; row++)
            {
                float y = 2 + row * row * 0.21f;
                float len = 4 + row * 1.4f;
                for (float x = (float)rng.NextDouble() * 20; x < span; x += len * 2.2f + (float)rng.NextDouble() * 20)
                    c.DrawLine(x, y, x + len, y, crest);
            }
        });
        using var horizon = Stroke(new SKColor(140, 160, 220, 120), 0.5f);
        c.DrawLine(0, 0.3f, span, 0.3f, horizon);
    }, 1f);

    /// <summary>A short band of light dashes for the moon's road, laid over the sea and swayed while the level runs.</summary>
    public static Sprite MoonShimmer => Paint("MoonShimmer", 60, 40, c =>
    {
        var rng = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            float y = (float)rng.NextDouble() * 40;
            float spread = 6 + y * 0.6f;
            float x = 30 + ((float)rng.NextDouble() * 2 - 1) * spread;
            float l = 1 + (float)rng.NextDouble() * 4;
            using var dash = Stroke(new SKColor(240, 245, 255, (byte)(120 + rng.Next(120))), 0.7f);
            c.DrawLine(x - l / 2, y, x + l / 2, y, dash);
        }
    }, 2f, new Vector2(0.5f, 1f));

    /// <summary>The full moon with its halo; the pivot is its centre.</summary>
    public static Sprite Moon => Paint("Moon", 80, 80, c =>
    {
        using (var halo = Glow(40, 40, 40, new SKColor(200, 215, 255, 90)))
            c.DrawCircle(40, 40, 40, halo);
        using (var disc = Fill(new SKColor(246, 244, 228)))
            c.DrawCircle(40, 40, 11, disc);
        using var mare = Fill(new SKColor(214, 212, 200, 200));
        c.DrawCircle(36, 37, 3, mare);
        c.DrawCircle(43, 43, 2.2f, mare);
        c.DrawCircle(42, 35, 1.4f, mare);
    }, 2f, new Vector2(0.5f, 0.5f));

    /// <summary>A scatter of stars over a strip of sky.</summary>
    public static Sprite Stars(int width, int seed) => PaintBand("Stars" + width + "_" + seed, width, 120, cStarsPeriod, (c, span) =>
        Seamless(c, span, () =>
        {
            var rng = new Random(seed);
            for (int i = 0; i < (int)(span / 6); i++)
            {
                float x = (float)rng.NextDouble() * span, y = (float)rng.NextDouble() * 120;
                float r = 0.3f + (float)rng.NextDouble() * 0.6f;
                using var star = Fill(new SKColor(230, 235, 255, (byte)(90 + rng.Next(150))));
                c.DrawCircle(x, y, r, star);
            }
        }), 1f);

    /// <summary>The lighthouse on its rock at the far point, its lamp lit; about 110 units tall.</summary>
    public static Sprite Lighthouse => Paint("Lighthouse", 50, 112, c =>
    {
        using (var rock = Fill(new SKColor(20, 22, 44)))
        {
            Polygon(c, rock, 0, 112, 6, 100, 18, 96, 34, 97, 44, 102, 50, 112);
        }
        using (var tower = Fill(new SKColor(52, 56, 90)))
        {
            Polygon(c, tower, 18, 98, 21, 30, 29, 30, 32, 98);
        }
        using (var band = Fill(new SKColor(110, 50, 60)))
        {
            c.DrawRect(20, 50, 10, 6, band);
            c.DrawRect(19, 74, 12, 6, band);
        }
        using (var cap = Fill(new SKColor(30, 32, 58)))
        {
            c.DrawRect(19, 27, 12, 3, cap);
            Polygon(c, cap, 20, 18, 25, 12, 30, 18);
        }
        using (var halo = Glow(25, 22, 14, new SKColor(255, 230, 170, 160)))
            c.DrawCircle(25, 22, 14, halo);
        using (var lamp = Fill(new SKColor(255, 240, 200)))
            c.DrawRect(22, 19, 6, 8, lamp);
    }, 2f);

    /// <summary>A long soft beam swept from the lighthouse lamp; drawn additively and turned by the scene.</summary>
    public static Sprite LighthouseBeam => Paint("LighthouseBeam", 220, 24, c =>
    {
        using var beam = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(220, 0),
                new[] { new SKColor(255, 240, 200, 150), new SKColor(255, 240, 200, 0) }, SKShaderTileMode.Clamp),
        };
        Polygon(c, beam, 0, 11, 220, 0, 220, 24, 0, 13);
    }, 1f, new Vector2(0f, 0.5f));

    /// <summary>The beach's sand from the water's edge down, with a lick of foam along its top.</summary>
    public static Sprite Beach(int width, int seed = 3) => PaintBand("Beach" + width + "_" + seed, width, 80, cShorePeriod, (c, span) =>
    {
        using (var sand = VerticalGradient(0, 80, cSand, cSandDark))
            c.DrawRect(0, 3, span, 77, sand);
        using var foam = Stroke(new SKColor(190, 200, 235, 150), 1f);
        using var grain = Fill(new SKColor(120, 110, 126, 90));
        using var shell = Fill(new SKColor(180, 170, 180, 140));
        Seamless(c, span, () =>
        {
            var rng = new Random(seed);
            // The foam's licks are 12 units each: a whole number of them fill the span.
            using (var path = new SKPath())
            {
                path.MoveTo(0, 3);
                for (float x = 0; x < span; x += 12)
                    path.QuadTo(x + 6, 1 + (float)rng.NextDouble() * 3, x + 12, 3);
                c.DrawPath(path, foam);
            }
            for (int i = 0; i < (int)(span / 2); i++)
                c.DrawCircle((float)rng.NextDouble() * span, 6 + (float)rng.NextDouble() * 74, 0.4f, grain);
            for (int i = 0; i < (int)(span / 60); i++)
                c.DrawOval(SKRect.Create((float)rng.NextDouble() * span, 10 + (float)rng.NextDouble() * 66, 2.4f, 1.4f), shell);
        });
    }, 1f, new Vector2(0.5f, 1f));

    /// <summary>A rounded rock on the sand, dark with a moonlit top; <paramref name="seed"/> varies its shape.</summary>
    public static Sprite Rock(int seed) => Paint("Rock" + seed, 30, 16, c =>
    {
        var rng = new Random(seed);
        using var body = VerticalGradient(0, 16, new SKColor(70, 74, 104), new SKColor(30, 32, 52));
        using var path = new SKPath();
        path.MoveTo(0, 16);
        path.CubicTo(2, 6 + (float)rng.NextDouble() * 4, 10, 1, 16, 2 + (float)rng.NextDouble() * 3);
        path.CubicTo(24, 3, 29, 9, 30, 16);
        path.Close();
        c.DrawPath(path, body);
        using var rim = Stroke(new SKColor(150, 160, 210, 120), 0.6f);
        c.DrawArc(new SKRect(6, 2, 24, 14), 200, 110, false, rim);
    });

    /// <summary>A bleached branch of driftwood lying on the sand, 44 x 8.</summary>
    public static Sprite Driftwood => Paint("Driftwood", 44, 8, c =>
    {
        using var wood = Stroke(new SKColor(140, 130, 140), 2.2f);
        c.DrawLine(2, 6, 40, 4, wood);
        using var twig = Stroke(new SKColor(120, 110, 124), 1.2f);
        c.DrawLine(26, 4.6f, 33, 0.8f, twig);
        c.DrawLine(12, 5.4f, 8, 2f, twig);
    });

    /// <summary>A tuft of beach grass swaying dark against the sand, 20 x 18.</summary>
    public static Sprite BeachGrass(int seed) => Paint("BeachGrass" + seed, 20, 18, c =>
    {
        var rng = new Random(seed);
        for (int i = 0; i < 9; i++)
        {
            using var blade = Stroke(rng.NextDouble() < 0.5 ? new SKColor(40, 52, 60) : new SKColor(58, 70, 74), 0.9f);
            float x = 4 + (float)rng.NextDouble() * 12;
            using var path = new SKPath();
            path.MoveTo(x, 18);
            path.QuadTo(x + ((float)rng.NextDouble() * 2 - 1) * 6, 8, x + ((float)rng.NextDouble() * 2 - 1) * 8, (float)rng.NextDouble() * 6);
            c.DrawPath(path, blade);
        }
    });

    /// <summary>A small rowing boat pulled up on the sand, 70 x 22.</summary>
    public static Sprite Boat => Paint("Boat", 70, 22, c =>
    {
        using var hull = VerticalGradient(6, 22, new SKColor(150, 80, 70), new SKColor(80, 40, 40));
        using var path = new SKPath();
        path.MoveTo(0, 6);
        path.LineTo(70, 4);
        path.CubicTo(64, 18, 50, 22, 30, 22);
        path.CubicTo(12, 22, 4, 16, 0, 6);
        path.Close();
        c.DrawPath(path, hull);
        using var rim = Fill(new SKColor(220, 210, 190));
        c.DrawRect(0, 4, 70, 2.4f, rim);
        using var oar = Stroke(new SKColor(120, 96, 70), 1.4f);
        c.DrawLine(14, 3, 58, 0.5f, oar);
    });

    /// <summary>The concrete seawall with steps climbing to the street on the right; 120 x 90 units.</summary>
    public static Sprite SeawallSteps => Paint("SeawallSteps", 120, 90, c =>
    {
        using (var wall = VerticalGradient(20, 90, new SKColor(70, 72, 100), new SKColor(40, 42, 66)))
        {
            using var path = new SKPath();
            path.MoveTo(0, 90);
            for (int i = 0; i < 7; i++)
            {
                path.LineTo(8 + i * 10, 90 - i * 10);
                path.LineTo(8 + i * 10, 80 - i * 10);
            }
            path.LineTo(120, 20);
            path.LineTo(120, 90);
            path.Close();
            c.DrawPath(path, wall);
        }
        using var edge = Stroke(new SKColor(120, 124, 160, 160), 0.8f);
        for (int i = 0; i < 7; i++)
            c.DrawLine(8 + i * 10, 80 - i * 10, 18 + i * 10, 80 - i * 10, edge);
        using var rail = Stroke(new SKColor(20, 22, 40), 1.2f);
        c.DrawLine(10, 68, 78, 0, rail);
        for (int i = 0; i < 5; i++)
            c.DrawLine(14 + i * 15, 64 - i * 15, 14 + i * 15, 78 - i * 15, rail);
    }, 2f);

    /// <summary>A far row of sleeping houses and hills behind the street, as wide as asked.</summary>
    public static Sprite TownFar(int width, int seed) => PaintBand("TownFar" + width + "_" + seed, width, 130, cTownPeriod, (c, span) =>
    {
        using var hill = Fill(new SKColor(26, 30, 62));
        using var house = Fill(new SKColor(34, 36, 68));
        using var window = Fill(new SKColor(255, 210, 140, 150));
        Seamless(c, span, () =>
        {
            var rng = new Random(seed);
            // The hills roll 80 units a rise and come back down to where they began at the span's end.
            using (var path = new SKPath())
            {
                path.MoveTo(0, 130);
                path.LineTo(0, 60);
                for (float x = 0; x < span; x += 80)
                    path.QuadTo(x + 40, 30 + (float)rng.NextDouble() * 30, x + 80, x + 80 >= span ? 60 : 50 + (float)rng.NextDouble() * 20);
                path.LineTo(span, 130);
                path.Close();
                c.DrawPath(path, hill);
            }
            for (float x = -10; x < span - 10;)
            {
                float w = 24 + (float)rng.NextDouble() * 40, h = 30 + (float)rng.NextDouble() * 40;
                float top = 130 - h;
                Polygon(c, house, x, 130, x, top, x + w / 2, top - 8 - (float)rng.NextDouble() * 8, x + w, top, x + w, 130);
                if (rng.NextDouble() < 0.35)
                    c.DrawRect(x + 6 + (float)rng.NextDouble() * (w - 14), top + 8 + (float)rng.NextDouble() * (h - 20), 3, 4, window);
                x += w + (float)rng.NextDouble() * 6;
            }
        });
    }, 1f);

    /// <summary>The street's paving and kerb, seen from the side: a strip under the walking line.</summary>
    public static Sprite Pavement(int width) => PaintBand("Pavement" + width, width, 40, cPavingPeriod, (c, span) =>
    {
        using (var top = VerticalGradient(0, 40, new SKColor(58, 58, 84), new SKColor(30, 30, 52)))
            c.DrawRect(0, 0, span, 40, top);
        using var line = Stroke(new SKColor(80, 80, 110, 160), 0.6f);
        c.DrawLine(0, 0.5f, span, 0.5f, line);
        // The joint on the span's end is drawn there too: its halves meet where the span begins again.
        for (float x = 0; x <= span; x += 16)
            c.DrawLine(x, 1, x, 10, line);
        c.DrawLine(0, 10, span, 10, line);
    }, 1f, new Vector2(0.5f, 1f));

    /// <summary>
    /// Plain ground for under a front-layer strip (<see cref="Pavement"/>), going on where the strip's gradient ends so
    /// that the ground reaches the screen's bottom edge wherever the camera stands; its pivot is its top.
    /// </summary>
    public static Sprite GroundBelow(int width) => PaintBand("GroundBelow" + width, width, 80, cEvenPeriod, (c, span) =>
    {
        using var fill = VerticalGradient(0, 80, new SKColor(30, 30, 52), new SKColor(18, 18, 34));
        c.DrawRect(0, 0, span, 80, fill);
    }, 1f, new Vector2(0.5f, 1f));

    /// <summary>A low block wall along the back of the street, as wide as asked, with the gardens' shrubs over it; 36 tall.</summary>
    public static Sprite BlockWall(int width, int seed) => PaintBand("BlockWall" + width + "_" + seed, width, 36, cShorePeriod, (c, span) =>
    {
        Seamless(c, span, () =>
        {
            var rng = new Random(seed);
            for (float x = -6; x < span - 6; x += 14 + (float)rng.NextDouble() * 20)
            {
                using var shrub = Fill(rng.NextDouble() < 0.5 ? new SKColor(24, 40, 50) : new SKColor(30, 48, 56));
                c.DrawCircle(x, 10 + (float)rng.NextDouble() * 4, 8 + (float)rng.NextDouble() * 6, shrub);
            }
        });
        using (var wall = VerticalGradient(14, 36, new SKColor(62, 62, 88), new SKColor(44, 44, 66)))
            c.DrawRect(0, 14, span, 22, wall);
        // Blocks 18 wide, every other row set half a block on: a whole number of them fill the span.
        using var joint = Stroke(new SKColor(36, 36, 56, 200), 0.5f);
        for (int row = 0; row < 3; row++)
        {
            float y = 14 + row * 7.3f;
            c.DrawLine(0, y, span, y, joint);
            for (float x = (row % 2) * 9; x <= span; x += 18)
                c.DrawLine(x, y, x, y + 7.3f, joint);
        }
        using var cap = Fill(new SKColor(80, 80, 108));
        c.DrawRect(0, 13, span, 2, cap);
    }, 1f);

    /// <summary>A wooden telegraph pole with its cross-arm, 16 x 150.</summary>
    public static Sprite TelegraphPole => Paint("TelegraphPole", 16, 150, c =>
    {
        using var pole = Fill(new SKColor(36, 32, 46));
        c.DrawRect(6.5f, 4, 3, 146, pole);
        c.DrawRect(0, 12, 16, 2.2f, pole);
        using var insulator = Fill(new SKColor(120, 130, 150));
        c.DrawCircle(1.5f, 11.5f, 1f, insulator);
        c.DrawCircle(14.5f, 11.5f, 1f, insulator);
    });

    // ---- Light and air ----

    /// <summary>A soft round pool of light (white: the lamp tints it); the pivot is its centre.</summary>
    public static Sprite LightPool => Cached("LightPool", () =>
        Sprite.Create(Glows.Radial(64, "Seaside LightPool", 1.6f), 1f, "LightPool"));

    /// <summary>A lamp's cone of light from the top centre down (white: the lamp tints it).</summary>
    public static Sprite LightCone => Cached("LightCone", () =>
    {
        var tex = LightShapes.Cone(64, 96, "Seaside LightCone", 0.42f);
        return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 1f), 1f, "LightCone");
    });

    /// <summary>
    /// A drifting wisp of sea fog, white; the scene tints and slides it. It thins to nothing toward its rim: noise cut
    /// off at the picture's edge would stand in the sea as a faint straight seam.
    /// </summary>
    public static Sprite FogWisp => Cached("FogWisp", () =>
    {
        const int w = 256, h = 64;
        var tex = Noise.Fog(w, h, "Seaside FogWisp", Color.White, 0.02f, 4, 11, 2.2f);
        var px = tex.PixelsForWrite;
        for (int y = 0; y < h; y++)
        {
            float v = MathF.Abs(y / (float)(h - 1) - 0.5f) * 2f;
            for (int x = 0; x < w; x++)
            {
                float u = MathF.Abs(x / (float)(w - 1) - 0.5f) * 2f;
                float rim = Smooth(Math.Clamp((1f - MathF.Sqrt(u * u + v * v)) * 2.5f, 0f, 1f));
                var c = px[y * w + x];
                px[y * w + x] = new Color32(c.R, c.G, c.B, (byte)(c.A * rim));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, 1f, "FogWisp");
    });

    /// <summary>
    /// The fill of a fog wall: a pale curtain thickest in its middle, its sides and top torn into wisps by noise, so no
    /// edge shows; pivot at the bottom centre.
    /// </summary>
    public static Sprite FogWall => Cached("FogWall", () =>
    {
        const int w = 128, h = 200;
        var noise = Noise.Fog(w, h, "Seaside FogWallNoise", Color.White, 0.035f, 4, 23, 1.8f);
        var tex = new Texture2D(w, h, "Seaside FogWall");
        var src = noise.PixelsForWrite;
        var dst = tex.PixelsForWrite;
        for (int y = 0; y < h; y++)
        {
            float vy = y / (float)(h - 1);
            // Rows run from the bottom up: it rests on the ground and thins out well before its top.
            float fadeY = Smooth(Math.Clamp(vy * 8f, 0f, 1f)) * Smooth(Math.Clamp((1f - vy) * 1.6f, 0f, 1f));
            for (int x = 0; x < w; x++)
            {
                float u = MathF.Abs(x / (float)(w - 1) - 0.5f) * 2f;
                float n = src[y * w + x].A / 255f;
                // The noise eats into the sides: a wisp reaches out where the noise is thick.
                float side = Smooth(Math.Clamp((1f - u) * 1.6f - (1f - n) * 0.7f, 0f, 1f));
                float a = side * (0.45f + 0.55f * n) * fadeY;
                dst[y * w + x] = new Color32(206, 212, 236, (byte)(Math.Clamp(a * 1.15f, 0f, 1f) * 240));
            }
        }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0f), 1f, "FogWall");
    });

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>One spark of a firework, a tiny hot star; pivot at its centre.</summary>
    public static Sprite Spark => Cached("Spark", () => Sprite.Create(Glows.Radial(12, "Seaside Spark", 1.2f), 2f, "Spark"));
}
