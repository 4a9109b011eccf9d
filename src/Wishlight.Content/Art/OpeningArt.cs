using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The night of the first level: stars and moon, the sea with the town's lights along its shore, the hill the craft
/// came down on, the lamp-lit path and the garden lane. Drawn with SkiaSharp (y down while drawing).
/// </summary>
public static partial class OpeningArt
{
    public static readonly Color cNightInk = new(0.035f, 0.04f, 0.08f);
    public static readonly Color cHillNear = new(0.05f, 0.065f, 0.1f);
    public static readonly Color cHillFar = new(0.09f, 0.11f, 0.2f);
    public static readonly Color cMoonRim = new(0.55f, 0.62f, 0.8f);
    public static readonly Color cLampWarm = new(1f, 0.78f, 0.45f);
    public static readonly Color cWindowWarm = new(1f, 0.82f, 0.48f);

    internal delegate void Draw(SKCanvas canvas, int width, int height);

    /// <summary>Texture pixels per world unit: the stage shows two screen pixels a unit at the window's first size.</summary>
    public const int cDetail = 2;

    /// <summary>A sprite of one of these pictures, sized in world units as it was drawn.</summary>
    public static Sprite ToSprite(Texture2D texture) => Sprite.Create(texture, cDetail, texture.Name);

    // Sizes are world units; the bitmap holds cDetail pixels a unit.
    static Texture2D Make(int width, int height, string name, Draw draw)
    {
        return SkiaTextures.Paint(width * cDetail, height * cDetail, name, canvas =>
        {
            canvas.Scale(cDetail);
            draw(canvas, width, height);
        });
    }

    delegate void DrawBand(SKCanvas canvas, float span, int height);

    /// <summary>
    /// A band <paramref name="width"/> x <paramref name="height"/> units whose picture repeats every
    /// <paramref name="period"/> units across (a star field, grass): one period is painted and drawn tiled sideways,
    /// so a wide backdrop holds a screen or so of pixels. <paramref name="draw"/> paints the span it is given so that
    /// its right end runs on into its left (<see cref="SeasideArt.Seamless"/>).
    /// </summary>
    static Sprite Band(int width, int height, float period, string name, DrawBand draw)
    {
        var painted = sBands.Get(name, () => SeasideArt.PaintBandSprite(name, name, width, height, period, (c, span) => draw(c, span, height), cDetail, new Vector2(0.5f, 0.5f)));
        // Areas of other widths show the same band, as wide as each needs; a band no wider than its period was painted whole.
        int pw = width * cDetail;
        if ((int)painted.Rect.Width == pw)
            return painted;
        if (painted.Texture.WrapMode != TextureWrapMode.RepeatX || pw <= painted.Texture.Width)
            return SeasideArt.PaintBandSprite(name, name, width, height, period, (c, span) => draw(c, span, height), cDetail, new Vector2(0.5f, 0.5f));
        return BandSlices.Slice(painted, width, 0f, name);
    }

    // The bands by name (what they show, not how wide they are): the areas under one sky share its stars and grass.
    static readonly LevelArtCache sBands = new();

    // How far across a band's picture runs before it repeats, in units; each is wider than the screen (480 units),
    // so no two copies of a mark show at once.
    const float cStarsPeriod = 640f, cGroundPeriod = 720f, cNearGrassPeriod = 960f, cSeaPeriod = 640f;

    /// <summary>Units across the sea between one faint ripple and the next, on average.</summary>
    const float cRippleSpacing = 20f;

    const int cRippleSeed = 8;

    static SKPaint Fill(Color c) => new() { IsAntialias = true, Color = SkiaTextures.ToSkia(c), Style = SKPaintStyle.Fill };

    static SKPaint Stroke(Color c, float width) => new() { IsAntialias = true, Color = SkiaTextures.ToSkia(c), Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    /// <summary>A field of stars: many faint points, a few bright ones with a small cross of light.</summary>
    public static Sprite Stars(int width, int height, int seed) => Band(width, height, cStarsPeriod, "OpeningStars " + seed + "_" + height, (c, w, h) =>
        SeasideArt.Seamless(c, w, () =>
        {
            var rng = new Random(seed);
            using var dot = Fill(Color.White);
            using var ray = Stroke(new Color(0.9f, 0.95f, 1f, 0.35f), 0.6f);
            int count = (int)(w * h / 220);
            for (int i = 0; i < count; i++)
            {
                float x = (float)rng.NextDouble() * w, y = (float)Math.Pow(rng.NextDouble(), 1.4) * h;
                float bright = (float)rng.NextDouble();
                dot.Color = SkiaTextures.ToSkia(new Color(0.85f + 0.15f * bright, 0.9f, 1f, 0.25f + 0.6f * bright * (1f - y / h * 0.6f)));
                c.DrawCircle(x, y, 0.5f + bright * 0.9f, dot);
                if (bright > 0.96f)
                {
                    c.DrawLine(x - 4f, y, x + 4f, y, ray);
                    c.DrawLine(x, y - 4f, x, y + 4f, ray);
                }
            }
        }));

    /// <summary>A full moon with soft grey seas on its face.</summary>
    public static Texture2D Moon(int size) => Make(size, size, "OpeningMoon", (c, w, _) =>
    {
        float r = w * 0.5f - 1f, cx = w * 0.5f;
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.25f, cx - r * 0.3f), r * 1.3f,
            new[] { new SKColor(255, 252, 235), new SKColor(236, 230, 205), new SKColor(205, 200, 185) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cx, r, face);
        using var sea = Fill(new Color(0.62f, 0.62f, 0.6f, 0.35f));
        c.DrawOval(cx - r * 0.25f, cx - r * 0.2f, r * 0.32f, r * 0.22f, sea);
        c.DrawOval(cx + r * 0.3f, cx + r * 0.1f, r * 0.22f, r * 0.28f, sea);
        c.DrawOval(cx - r * 0.05f, cx + r * 0.45f, r * 0.18f, r * 0.12f, sea);
        c.DrawCircle(cx + r * 0.15f, cx - r * 0.45f, r * 0.08f, sea);
    });

    /// <summary>
    /// The sea from the horizon (top edge) down: lighter toward the horizon, with the moon's path of glitter at
    /// <paramref name="moon_u"/> across it. The water and its ripples repeat across; the glitter is a picture of its
    /// own laid over them where the moon is (pieces in drawing order).
    /// </summary>
    public static PicturePiece[] Sea(int width, int height, float moon_u, int seed)
    {
        // One sea for every view over it: the water and its ripples are one band, the glitter each view's own.
        var water = Band(width, height, cSeaPeriod, "OpeningSea " + height, (c, w, h) =>
        {
            using var body = new SKPaint { IsAntialias = false };
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor(46, 56, 96), new SKColor(22, 29, 58), new SKColor(9, 12, 28) }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, body);
            using var haze = Fill(new Color(0.6f, 0.65f, 0.85f, 0.35f));
            c.DrawRect(0, 0, w, 1.5f, haze);
            using var ripple = Stroke(new Color(0.45f, 0.52f, 0.75f, 0.18f), 0.7f);
            SeasideArt.Seamless(c, w, () =>
            {
                var rng = new Random(cRippleSeed);
                for (int i = 0; i < (int)(w / cRippleSpacing); i++)
                {
                    float y = 3f + (float)rng.NextDouble() * (h - 3f);
                    float x = (float)rng.NextDouble() * w;
                    c.DrawLine(x, y, x + 6f + y * 0.1f, y, ripple);
                }
            });
        });
        // The glitter reaches 10 units either side at the horizon and 0.9 more each unit down, a line at most 6 + 0.15
        // a unit down long.
        int half = (int)MathF.Ceiling(10f + 0.975f * height + 5f);
        var glitter = Make(2 * half, height, "OpeningGlitter " + seed, (c, _, h) =>
        {
            var rng = new Random(seed);
            float mx = half;
            for (int i = 0; i < 260; i++)
            {
                float y = (float)Math.Pow(rng.NextDouble(), 0.8) * h;
                float spread = 10f + y * 0.9f;
                float x = mx + (float)(rng.NextDouble() * 2 - 1) * spread;
                float len = 2f + (float)rng.NextDouble() * (4f + y * 0.15f);
                float a = 0.25f + 0.6f * (float)rng.NextDouble() * (1f - MathF.Abs(x - mx) / (spread + 1f));
                using var glint = Stroke(new Color(0.95f, 0.93f, 0.8f, a), 0.8f);
                c.DrawLine(x - len / 2, y, x + len / 2, y, glint);
            }
        });
        var shine = ToSprite(glitter);
        return
        [
            new PicturePiece(water, Vector2.Zero, water.Size, Color.White, false),
            new PicturePiece(shine, new Vector2((moon_u - 0.5f) * width, 0f), shine.Size, Color.White, false),
        ];
    }

    /// <summary>
    /// The town along the shore: low roofs, a church spire and a lighthouse, dark against the sea, with many warm
    /// windows and a line of street lights along the front.
    /// </summary>
    public static PicturePiece[] Town(int width, int height, int seed) => Pieces(width, height, "OpeningTown " + seed, (c, w, h) =>
    {
        var rng = new Random(seed);
        using var body = Fill(new Color(0.07f, 0.075f, 0.13f));
        using var far = Fill(new Color(0.11f, 0.12f, 0.2f));
        using var lit = Fill(cWindowWarm);
        using var dim = Fill(new Color(1f, 0.7f, 0.4f, 0.55f));
        // A second, paler row behind for depth.
        for (float x = -5; x < w;)
        {
            float bw = 10 + (float)rng.NextDouble() * 18, bh = h * (0.3f + 0.25f * (float)rng.NextDouble());
            c.DrawRect(x, h - bh - 6, bw, bh, far);
            x += bw - 1;
        }
        for (float x = -5; x < w;)
        {
            float bw = 12 + (float)rng.NextDouble() * 22, bh = h * (0.18f + 0.32f * (float)rng.NextDouble());
            float top = h - bh;
            using var roof = new SKPath();
            roof.MoveTo(x, h);
            roof.LineTo(x, top);
            if (rng.NextDouble() < 0.6)
                roof.LineTo(x + bw / 2, top - 4 - (float)rng.NextDouble() * 6);
            roof.LineTo(x + bw, top);
            roof.LineTo(x + bw, h);
            roof.Close();
            c.DrawPath(roof, body);
            for (float wy = top + 3; wy < h - 5; wy += 5)
            {
                for (float wx = x + 2; wx < x + bw - 3; wx += 4)
                {
                    double roll = rng.NextDouble();
                    if (roll < 0.22)
                        c.DrawRect(wx, wy, 1.6f, 2.2f, lit);
                    else if (roll < 0.32)
                        c.DrawRect(wx, wy, 1.6f, 2.2f, dim);
                }
            }
            x += bw;
        }
        // The spire and the lighthouse.
        float sx = w * 0.37f;
        using (var spire = new SKPath())
        {
            spire.MoveTo(sx - 5, h);
            spire.LineTo(sx - 5, h * 0.35f);
            spire.LineTo(sx, h * 0.05f);
            spire.LineTo(sx + 5, h * 0.35f);
            spire.LineTo(sx + 5, h);
            spire.Close();
            c.DrawPath(spire, body);
        }
        c.DrawRect(sx - 1.2f, h * 0.45f, 2.4f, 3f, lit);
        float lx = w * 0.9f;
        using (var tower = new SKPath())
        {
            tower.MoveTo(lx - 5, h);
            tower.LineTo(lx - 3, h * 0.2f);
            tower.LineTo(lx + 3, h * 0.2f);
            tower.LineTo(lx + 5, h);
            tower.Close();
            c.DrawPath(tower, body);
        }
        c.DrawRect(lx - 3.5f, h * 0.12f, 7f, 4f, lit);
        // The promenade's lamps.
        for (float x = 4; x < w; x += 9 + (float)rng.NextDouble() * 6)
            c.DrawCircle(x, h - 3f, 1.1f, lit);
    }, flat_body: false);

    /// <summary>Soft points of light to lay additively over the town, one every <paramref name="spacing"/> units across: street lights and a few bright windows.</summary>
    public static Sprite LightDots(int width, int height, int seed, float spacing) => Band(width, height, cStarsPeriod, "OpeningLightDots " + seed + "_" + height + "_" + spacing.ToString(System.Globalization.CultureInfo.InvariantCulture), (c, w, h) =>
        SeasideArt.Seamless(c, w, () =>
        {
            var rng = new Random(seed);
            int count = (int)(w / spacing);
            for (int i = 0; i < count; i++)
            {
                float x = (float)rng.NextDouble() * w, y = h * (0.35f + 0.6f * (float)rng.NextDouble());
                float r = 1.2f + (float)rng.NextDouble() * 2.4f;
                using var glow = new SKPaint { IsAntialias = true };
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                    new[] { new SKColor(255, 220, 150, 170), new SKColor(255, 190, 110, 0) }, null, SKShaderTileMode.Clamp);
                c.DrawCircle(x, y, r, glow);
            }
        }));

    /// <summary>
    /// A slope of land whose top edge runs from <paramref name="left_top"/> to <paramref name="right_top"/> (0 top,
    /// 1 bottom) with gentle rolls, filled in <paramref name="body"/>, its crest touched by moonlight.
    /// </summary>
    public static PicturePiece[] Slope(int width, int height, float left_top, float right_top, int seed, Color body, float rolls = 0.06f)
        => Pieces(width, height, "OpeningSlope " + seed, (c, w, h) =>
        {
            var rng = new Random(seed);
            float p1 = (float)rng.NextDouble() * 6f, p2 = (float)rng.NextDouble() * 6f;
            using var path = new SKPath();
            path.MoveTo(0, h);
            for (int x = 0; x <= w; x += 4)
            {
                float u = x / (float)w;
                float top = left_top + (right_top - left_top) * (u * u * (3 - 2 * u));
                top += rolls * (MathF.Sin(u * 7f + p1) * 0.6f + MathF.Sin(u * 17f + p2) * 0.4f);
                path.LineTo(x, Math.Clamp(top, 0f, 1f) * h);
            }
            path.LineTo(w, h);
            path.Close();
            using var fill = Fill(body);
            c.DrawPath(path, fill);
            using var rim = Stroke(new Color(cMoonRim.R, cMoonRim.G, cMoonRim.B, 0.28f), 1.2f);
            using var crest = new SKPath();
            for (int x = 0; x <= w; x += 4)
            {
                float u = x / (float)w;
                float top = left_top + (right_top - left_top) * (u * u * (3 - 2 * u));
                top += rolls * (MathF.Sin(u * 7f + p1) * 0.6f + MathF.Sin(u * 17f + p2) * 0.4f);
                if (x == 0)
                    crest.MoveTo(x, Math.Clamp(top, 0f, 1f) * h + 0.6f);
                else
                    crest.LineTo(x, Math.Clamp(top, 0f, 1f) * h + 0.6f);
            }
            c.DrawPath(crest, rim);
        }, flat_body: true);

    /// <summary>
    /// The ground of a walking layer: a dark band with grass along its top edge (or stones for a path), in pieces
    /// (see <see cref="PicturePiece"/>): the grass and stones along the top, and the plain earth under them.
    /// </summary>
    public static PicturePiece[] Ground(int width, int height, int seed, Color body, Color tip, bool stones)
    {
        int top = Math.Min(height, cGroundTop);
        var edge = GroundEdge(width, top, seed, body, tip, stones);
        var above = new PicturePiece(edge, new Vector2(0f, (height - top) / 2f), edge.Size, Color.White, false);
        if (top == height)
            return [above];
        var earth = new PicturePiece(Flat, new Vector2(0f, -top / 2f), new Vector2(width, height - top), (Color32)body, true);
        return [above, earth];
    }

    /// <summary>How deep the grass, the stones and the flowers along a ground's top reach, in units.</summary>
    const int cGroundTop = 24;

    static Sprite GroundEdge(int width, int height, int seed, Color body, Color tip, bool stones)
        => Band(width, height, cGroundPeriod, "OpeningGround " + seed + "_" + height + "_" + (Color32)body + (Color32)tip + (stones ? "_stones" : ""), (c, w, h) =>
        {
            using var fill = Fill(body);
            c.DrawRect(0, 10, w, h - 10, fill);
            using var edge = Fill(new Color(tip.R, tip.G, tip.B, 0.5f));
            c.DrawRect(0, 10, w, 1.2f, edge);
            using var stone = Fill(new Color(body.R * 1.9f, body.G * 1.9f, body.B * 1.8f));
            using var gap = Stroke(new Color(0f, 0f, 0f, 0.5f), 0.8f);
            using var blade = Stroke(tip, 1.1f);
            using var dark = Stroke(body, 1.3f);
            using var bloom = Fill(new Color(0.75f, 0.8f, 1f, 0.7f));
            SeasideArt.Seamless(c, w, () =>
            {
                var rng = new Random(seed);
                if (stones)
                {
                    // The stones' widths are fitted so that the last one ends where the first begins again.
                    var widths = new List<float>();
                    for (float sum = 0; sum < w;)
                    {
                        float sw = 14 + (float)rng.NextDouble() * 12;
                        widths.Add(sw);
                        sum += sw;
                    }
                    float fit = w / widths.Sum();
                    float x = 0;
                    foreach (float sw in widths)
                    {
                        var rect = new SKRect(x + 1, 12, x + sw * fit - 1, 19 + (float)rng.NextDouble() * 3);
                        c.DrawRoundRect(rect, 2.5f, 2.5f, stone);
                        c.DrawRoundRect(rect, 2.5f, 2.5f, gap);
                        x += sw * fit;
                    }
                }
                for (float x = 0; x < w; x += 1.6f + (float)rng.NextDouble() * 2.2f)
                {
                    float len = 3f + (float)rng.NextDouble() * (stones ? 4f : 9f);
                    float lean = (float)(rng.NextDouble() * 2 - 1) * 3f;
                    c.DrawLine(x, 12, x + lean, 12 - len, rng.NextDouble() < 0.25 ? blade : dark);
                }
                // Small flowers catch the moon here and there.
                for (int i = 0; i < (int)(w / 60); i++)
                    c.DrawCircle((float)rng.NextDouble() * w, 4f + (float)rng.NextDouble() * 6f, 0.9f, bloom);
            });
        });

    /// <summary>Tall grass and reeds seen close up, black against the night, for the nearest parallax layer.</summary>
    public static Sprite NearGrass(int width, int height, int seed) => Band(width, height, cNearGrassPeriod, "OpeningNearGrass " + seed + "_" + height, (c, w, h) =>
    {
        using var blade = new SKPaint { IsAntialias = true, Color = SkiaTextures.ToSkia(new Color(0.012f, 0.016f, 0.03f)), Style = SKPaintStyle.Fill };
        SeasideArt.Seamless(c, w, () =>
        {
            var rng = new Random(seed);
            for (int i = 0; i < (int)(w / 3); i++)
            {
                float x = (float)rng.NextDouble() * w;
                float len = h * (0.25f + 0.75f * (float)Math.Pow(rng.NextDouble(), 1.6));
                float lean = (float)(rng.NextDouble() * 2 - 1) * len * 0.35f;
                using var path = new SKPath();
                path.MoveTo(x - 2.2f, h);
                path.QuadTo(x + lean * 0.3f, h - len * 0.5f, x + lean, h - len);
                path.QuadTo(x + lean * 0.3f + 1.2f, h - len * 0.5f, x + 2.2f, h);
                path.Close();
                c.DrawPath(path, blade);
            }
        });
    });

    /// <summary>
    /// The little craft, nose down in the grass: a rounded hull with a fin and a scorched furrow, its porthole lit
    /// from inside. The porthole's centre lies at <see cref="cCraftPorthole"/> of the picture.
    /// </summary>
    public static Texture2D Craft() => Make(cCraftWidth, cCraftHeight, "OpeningCraft", (c, w, h) =>
    {
        using var scorch = Fill(new Color(0.02f, 0.02f, 0.03f, 0.85f));
        c.DrawOval(w * 0.5f, h - 6, w * 0.48f, 5, scorch);
        c.Save();
        c.Translate(w * 0.5f, h * 0.58f);
        c.RotateDegrees(-14f);
        using var hull = new SKPaint { IsAntialias = true };
        hull.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -h * 0.35f), new SKPoint(0, h * 0.3f),
            new[] { new SKColor(138, 150, 182), new SKColor(72, 80, 108), new SKColor(34, 38, 54) }, null, SKShaderTileMode.Clamp);
        using var body = new SKPath();
        body.MoveTo(-w * 0.42f, h * 0.05f);
        body.CubicTo(-w * 0.4f, -h * 0.3f, w * 0.1f, -h * 0.38f, w * 0.4f, -h * 0.02f);
        body.CubicTo(w * 0.44f, h * 0.06f, w * 0.36f, h * 0.2f, w * 0.2f, h * 0.22f);
        body.LineTo(-w * 0.36f, h * 0.22f);
        body.Close();
        using var fin = new SKPath();
        fin.MoveTo(-w * 0.3f, -h * 0.12f);
        fin.LineTo(-w * 0.46f, -h * 0.42f);
        fin.LineTo(-w * 0.2f, -h * 0.2f);
        fin.Close();
        using var finPaint = Fill(new Color(0.3f, 0.33f, 0.45f));
        c.DrawPath(fin, finPaint);
        c.DrawPath(body, hull);
        using var band = Stroke(new Color(0.85f, 0.5f, 0.3f, 0.9f), 2.2f);
        c.DrawLine(-w * 0.38f, h * 0.12f, w * 0.3f, h * 0.12f, band);
        using var seam = Stroke(new Color(0.2f, 0.22f, 0.3f, 0.8f), 0.9f);
        c.DrawLine(-w * 0.05f, -h * 0.3f, -w * 0.08f, h * 0.2f, seam);
        using var rim = Stroke(new Color(0.75f, 0.82f, 1f, 0.45f), 1.1f);
        using var top = new SKPath();
        top.MoveTo(-w * 0.38f, -h * 0.12f);
        top.CubicTo(-w * 0.3f, -h * 0.32f, w * 0.1f, -h * 0.36f, w * 0.36f, -h * 0.06f);
        c.DrawPath(top, rim);
        c.Restore();
        var (pu, pv) = cCraftPorthole;
        float px = pu * w, py = (1f - pv) * h;
        using var frame = Fill(new Color(0.25f, 0.27f, 0.35f));
        c.DrawCircle(px, py, 7.5f, frame);
        using var glass = new SKPaint { IsAntialias = true };
        glass.Shader = SKShader.CreateRadialGradient(new SKPoint(px - 1.5f, py - 1.5f), 6.5f,
            new[] { new SKColor(255, 250, 215), new SKColor(255, 205, 120), new SKColor(230, 140, 70) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(px, py, 5.5f, glass);
        using var shine = Fill(new Color(1f, 1f, 1f, 0.8f));
        c.DrawCircle(px - 2.2f, py - 2.2f, 1.3f, shine);
    });

    public const int cCraftWidth = 120, cCraftHeight = 64;

    /// <summary>Where the porthole sits in the craft's picture, (u, v) from the bottom left.</summary>
    public static readonly (float U, float V) cCraftPorthole = (0.62f, 0.56f);

    /// <summary>A wooden signpost with two pointing boards.</summary>
    public static Texture2D Signpost() => Make(40, 56, "OpeningSignpost", (c, w, h) =>
    {
        using var wood = Fill(new Color(0.36f, 0.25f, 0.17f));
        using var light = Fill(new Color(0.5f, 0.37f, 0.25f));
        using var ink = Stroke(new Color(0.2f, 0.13f, 0.08f, 0.9f), 1f);
        c.DrawRect(w * 0.5f - 2, 8, 4, h - 8, wood);
        using (var board = new SKPath())
        {
            board.MoveTo(4, 10);
            board.LineTo(w - 9, 10);
            board.LineTo(w - 2, 15);
            board.LineTo(w - 9, 20);
            board.LineTo(4, 20);
            board.Close();
            c.DrawPath(board, light);
        }
        c.DrawLine(8, 15, w - 12, 15, ink);
        using (var board = new SKPath())
        {
            board.MoveTo(w - 5, 24);
            board.LineTo(10, 24);
            board.LineTo(3, 29);
            board.LineTo(10, 34);
            board.LineTo(w - 5, 34);
            board.Close();
            c.DrawPath(board, wood);
        }
        c.DrawLine(12, 29, w - 8, 29, ink);
    });

    /// <summary>A field fence: rough posts and two sagging rails, a width of <paramref name="width"/>.</summary>
    public static Texture2D RailFence(int width, int height) => Make(width, height, "OpeningRailFence", (c, w, h) =>
    {
        using var wood = Fill(new Color(0.2f, 0.15f, 0.12f));
        using var rail = Stroke(new Color(0.26f, 0.2f, 0.16f), 3f);
        using var rim = Stroke(new Color(0.55f, 0.6f, 0.8f, 0.25f), 0.8f);
        for (float x = 3; x < w; x += 30)
        {
            c.DrawRect(x, 4, 5, h - 4, wood);
            c.DrawLine(x, 4.5f, x + 5, 4.5f, rim);
        }
        for (int i = 0; i < 2; i++)
        {
            float y = h * (0.28f + 0.3f * i);
            using var path = new SKPath();
            path.MoveTo(0, y);
            for (float x = 0; x < w; x += 30)
                path.QuadTo(x + 15, y + 2.5f, x + 30, y);
            c.DrawPath(path, rail);
        }
    });

    /// <summary>A park bench of slats on iron legs.</summary>
    public static Texture2D Bench() => Make(48, 26, "OpeningBench", (c, w, h) =>
    {
        using var slat = Fill(new Color(0.42f, 0.29f, 0.18f));
        using var iron = Fill(new Color(0.1f, 0.1f, 0.13f));
        c.DrawRect(2, 2, w - 4, 3, slat);
        c.DrawRect(2, 7, w - 4, 3, slat);
        c.DrawRect(1, 13, w - 2, 3, slat);
        c.DrawRect(5, 2, 2.5f, h - 2, iron);
        c.DrawRect(w - 7.5f, 2, 2.5f, h - 2, iron);
        c.DrawRect(4, 16, 2, h - 16, iron);
        c.DrawRect(w - 6, 16, 2, h - 16, iron);
    });

    /// <summary>The lookout's railing at the edge of the path.</summary>
    public static Texture2D Railing(int width) => Make(width, 22, "OpeningRailing", (c, w, h) =>
    {
        using var iron = Stroke(new Color(0.12f, 0.12f, 0.16f), 2f);
        using var thin = Stroke(new Color(0.12f, 0.12f, 0.16f), 1f);
        c.DrawLine(0, 3, w, 3, iron);
        c.DrawLine(0, 12, w, 12, thin);
        for (float x = 2; x < w; x += 7)
            c.DrawLine(x, 3, x, h, thin);
    });

    /// <summary>A stone garden wall with a hedge along its top, <paramref name="width"/> wide.</summary>
    public static Texture2D GardenWall(int width, int height, int seed) => Make(width, height, "OpeningGardenWall " + seed, (c, w, h) =>
        PaintGardenWall(c, w, h, seed, band: false));

    /// <summary>
    /// The lane's long garden wall as one band <paramref name="width"/> wide: the hedge and the stones' joints repeat
    /// every <see cref="cGardenWallPeriod"/> units, running on across the band's seam.
    /// </summary>
    public static Sprite GardenWalls(int width, int height, int seed) => Band(width, height, cGardenWallPeriod, "OpeningGardenWalls " + seed + "_" + height, (c, w, h) =>
        PaintGardenWall(c, w, h, seed, band: true));

    /// <summary>Three of the lane's old wall lengths.</summary>
    const float cGardenWallPeriod = 690f;

    /// <summary>
    /// A garden wall <paramref name="w"/> wide: its hedge and joints painted once (a whole picture) or, for a
    /// <paramref name="band"/>, across its seam as well.
    /// </summary>
    static void PaintGardenWall(SKCanvas c, float w, int h, int seed, bool band)
    {
        float wallTop = h * 0.42f;
        using var hedge = Fill(new Color(0.05f, 0.09f, 0.08f));
        using var leaf = Fill(new Color(0.08f, 0.14f, 0.12f));
        using var joint = Stroke(new Color(0.06f, 0.055f, 0.085f), 0.9f);
        var rng = new Random(seed);
        void Hedge()
        {
            for (float x = -6; x < w + (band ? -6 : 6); x += 7)
            {
                float r = 7f + (float)rng.NextDouble() * 5f;
                c.DrawCircle(x, wallTop - r * 0.5f + (float)rng.NextDouble() * 3f, r, hedge);
                if (rng.NextDouble() < 0.5)
                    c.DrawCircle(x + 2, wallTop - r * 0.7f, r * 0.4f, leaf);
            }
        }
        void Joints()
        {
            float row = 0;
            for (float y = wallTop + 2; y < h; y += 8, row++)
            {
                c.DrawLine(0, y, w, y, joint);
                for (float x = row % 2 * 9; x < w; x += 18 + (float)rng.NextDouble() * 6)
                    c.DrawLine(x, y, x, y + 8, joint);
            }
        }
        using var stone = Fill(new Color(0.12f, 0.115f, 0.16f));
        if (!band)
        {
            Hedge();
            c.DrawRect(0, wallTop, w, h - wallTop, stone);
            Joints();
        }
        else
        {
            SeasideArt.Seamless(c, w, () =>
            {
                rng = new Random(seed);
                Hedge();
            });
            c.DrawRect(0, wallTop, w, h - wallTop, stone);
            SeasideArt.Seamless(c, w, () =>
            {
                rng = new Random(seed + 1);
                Joints();
            });
        }
        using var coping = Fill(new Color(0.2f, 0.2f, 0.26f));
        c.DrawRect(0, wallTop - 1, w, 3, coping);
    }

    /// <summary>
    /// A wooden garden door in a stone frame under an arch, closed. <paramref name="lit"/> warms the wood as under a
    /// lamp; a dark door shows only its edges.
    /// </summary>
    public static Texture2D GardenDoor(bool lit) => Make(34, 52, lit ? "OpeningDoorLit" : "OpeningDoorDark", (c, w, h) =>
    {
        using var frame = Fill(lit ? new Color(0.42f, 0.4f, 0.45f) : new Color(0.24f, 0.23f, 0.28f));
        using var arch = new SKPath();
        arch.MoveTo(0, h);
        arch.LineTo(0, 14);
        arch.ArcTo(new SKRect(0, 0, w, 28), 180, 180, false);
        arch.LineTo(w, h);
        arch.Close();
        c.DrawPath(arch, frame);
        using var wood = Fill(lit ? new Color(0.55f, 0.34f, 0.18f) : new Color(0.22f, 0.15f, 0.11f));
        using var leaf = new SKPath();
        leaf.MoveTo(4, h);
        leaf.LineTo(4, 15);
        leaf.ArcTo(new SKRect(4, 4, w - 4, 26), 180, 180, false);
        leaf.LineTo(w - 4, h);
        leaf.Close();
        c.DrawPath(leaf, wood);
        using var plank = Stroke(lit ? new Color(0.35f, 0.2f, 0.1f) : new Color(0.12f, 0.08f, 0.06f), 0.9f);
        for (float x = 10; x < w - 5; x += 6)
            c.DrawLine(x, 8, x, h, plank);
        using var brace = Stroke(lit ? new Color(0.3f, 0.18f, 0.09f) : new Color(0.1f, 0.07f, 0.05f), 2f);
        c.DrawLine(5, 22, w - 5, 22, brace);
        c.DrawLine(5, h - 10, w - 5, h - 10, brace);
        using var ring = Stroke(lit ? new Color(0.9f, 0.75f, 0.35f) : new Color(0.35f, 0.3f, 0.2f), 1.2f);
        c.DrawCircle(w - 9, h * 0.58f, 2.4f, ring);
    });

    /// <summary>The pale flagstone, an old worn slab seen from the side.</summary>
    public static Texture2D Flagstone() => Make(36, 10, "OpeningFlagstone", (c, w, h) =>
    {
        using var stone = new SKPaint { IsAntialias = true };
        stone.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { new SKColor(214, 214, 226), new SKColor(140, 140, 160) }, null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(1, 2, w - 1, h - 1), 4, 3, stone);
        using var crack = Stroke(new Color(0.35f, 0.35f, 0.42f, 0.8f), 0.7f);
        c.DrawLine(w * 0.3f, 3, w * 0.38f, h - 2, crack);
        using var mark = Stroke(new Color(0.55f, 0.75f, 1f, 0.8f), 0.9f);
        c.DrawCircle(w * 0.62f, h * 0.48f, 2.2f, mark);
    });

    /// <summary>A garden tree behind a wall: a dark trunk and a round crown of leaves whose top catches the moon.</summary>
    public static Texture2D Tree(int width, int height, int seed) => Make(width, height, "OpeningTree " + seed, (c, w, h) =>
    {
        var rng = new Random(seed);
        using var bark = Fill(new Color(0.04f, 0.045f, 0.06f));
        c.DrawRect(w * 0.5f - 3f, h * 0.45f, 6f, h * 0.55f, bark);
        using var leaf = Fill(new Color(0.045f, 0.075f, 0.08f));
        using var lit = Fill(new Color(0.065f, 0.1f, 0.12f));
        for (int i = 0; i < 16; i++)
        {
            float x = w * (0.2f + 0.6f * (float)rng.NextDouble()), y = h * (0.12f + 0.4f * (float)rng.NextDouble());
            float r = w * (0.12f + 0.08f * (float)rng.NextDouble());
            c.DrawCircle(x, y + r * 0.15f, r, leaf);
            if (y < h * 0.25f)
                c.DrawCircle(x - r * 0.15f, y - r * 0.3f, r * 0.3f, lit);
        }
    });
}
