using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>One drawn pose of the player's figure, in pixels and degrees, facing right.</summary>
public struct PlayerPose
{
    public float Bob;
    /// <summary>Angle of the front leg from straight down; the back leg mirrors it.</summary>
    public float Stride;
    /// <summary>Angle of the front arm from hanging down (positive swings forward).</summary>
    public float Arm;
    public float BackArm;
    /// <summary>Lean of the whole figure about the feet (positive forward).</summary>
    public float Lean;
    /// <summary>0 standing to 1 crouched low.</summary>
    public float Crouch;
    /// <summary>0 upright to 1 lying on its back.</summary>
    public float Lie;
    public bool EyesClosed;
    /// <summary>Turned toward the viewer (both eyes, no profile).</summary>
    public bool Front;
    /// <summary>Turned away (no eyes).</summary>
    public bool Away;

    public static PlayerPose Stand => default;
}

/// <summary>The colours a skin draws the figure in.</summary>
public readonly record struct PlayerPalette(Color Coat, Color Trim, Color Skin, Color Hair, Color Legs, Color Eye);

/// <summary>
/// The player's figure drawn pose by pose into one atlas per skin, and its glow into another: a small
/// figure in a pale raincoat that reads against the night, and a pale translucent ghost of it.
/// </summary>
public static class PlayerArt
{
    public const int cCellWidth = 48;
    public const int cCellHeight = 64;
    /// <summary>The figure stands about 32 units tall on the stage.</summary>
    public const float cPixelsPerUnit = 1.4f;
    /// <summary>Where the feet stand in a cell, from its top left.</summary>
    const float cFootX = 24f, cFootY = 60f;
    /// <summary>The feet, as a fraction of the cell from its bottom left: the sprite's pivot.</summary>
    public static readonly Vector2 cPivot = new(cFootX / cCellWidth, (cCellHeight - cFootY) / cCellHeight);

    public static readonly PlayerPalette Normal = new(
        Coat: new Color(0.93f, 0.84f, 0.58f), Trim: new Color(0.78f, 0.62f, 0.36f), Skin: new Color(0.98f, 0.88f, 0.78f),
        Hair: new Color(0.24f, 0.18f, 0.16f), Legs: new Color(0.30f, 0.26f, 0.32f), Eye: new Color(0.12f, 0.1f, 0.12f));

    public static readonly PlayerPalette Ghost = new(
        Coat: new Color(0.86f, 0.93f, 1f, 0.62f), Trim: new Color(0.74f, 0.84f, 0.98f, 0.6f), Skin: new Color(0.92f, 0.96f, 1f, 0.66f),
        Hair: new Color(0.70f, 0.78f, 0.92f, 0.6f), Legs: new Color(0.72f, 0.80f, 0.94f, 0.5f), Eye: new Color(0.40f, 0.50f, 0.70f, 0.7f));

    /// <summary>Draws every pose into a grid, left to right and top to bottom; one sprite per pose.</summary>
    public static Sprite[] BuildAtlas(IReadOnlyList<PlayerPose> poses, PlayerPalette palette, string name, bool glow)
    {
        int cols = 16;
        int rows = (poses.Count + cols - 1) / cols;
        int width = cols * cCellWidth, height = rows * cCellHeight;
        // Painted again from the poses if anything reads it after the window has it: the CPU copy does not stay.
        var texture = SkiaTextures.Paint(width, height, name, canvas =>
        {
            for (int i = 0; i < poses.Count; i++)
            {
                canvas.Save();
                canvas.Translate(i % cols * cCellWidth, i / cols * cCellHeight);
                canvas.ClipRect(new SKRect(0, 0, cCellWidth, cCellHeight));
                if (glow)
                    DrawGlow(canvas, poses[i]);
                else
                    DrawFigure(canvas, poses[i], palette);
                canvas.Restore();
            }
        });
        var sprites = new Sprite[poses.Count];
        for (int i = 0; i < poses.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var rect = new Rect(col * cCellWidth, height - (row + 1) * cCellHeight, cCellWidth, cCellHeight);
            sprites[i] = new Sprite(texture, rect, cPivot, cPixelsPerUnit, name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return sprites;
    }

    /// <summary>A soft ellipse for the feet.</summary>
    public static Sprite Shadow()
    {
        var tex = Glows.Radial(32, "PlayerShadow", 1.2f);
        return new Sprite(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 1f, "PlayerShadow");
    }

    static void PlaceBody(SKCanvas canvas, PlayerPose p)
    {
        canvas.Translate(cFootX, cFootY - p.Bob);
        if (p.Lie > 0f)
        {
            // Lying turns the figure about a point low on its back, so it rests on the ground.
            canvas.Translate(-10f * p.Lie, -4f * p.Lie);
            canvas.RotateDegrees(-90f * p.Lie);
        }
        if (p.Lean != 0f)
            canvas.RotateDegrees(p.Lean);
    }

    static void DrawFigure(SKCanvas canvas, PlayerPose p, PlayerPalette pal)
    {
        canvas.Save();
        PlaceBody(canvas, p);
        float hip = -15f + p.Crouch * 7f;
        float shoulder = -27f + p.Crouch * 9f;
        float head = -35f + p.Crouch * 10f;
        using var limb = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 4f };
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };

        limb.Color = SkiaTextures.ToSkia(pal.Legs);
        DrawLimb(canvas, limb, 1.5f, hip, -p.Stride, -hip, p.Crouch);
        DrawLimb(canvas, limb, -1.5f, hip, p.Stride, -hip, p.Crouch);

        limb.Color = SkiaTextures.ToSkia(pal.Trim);
        limb.StrokeWidth = 3.5f;
        DrawArm(canvas, limb, shoulder, p.BackArm);

        // The raincoat: a bell from the shoulders to below the hips.
        fill.Color = SkiaTextures.ToSkia(pal.Coat);
        using (var coat = new SKPath())
        {
            coat.MoveTo(-5f, shoulder - 1f);
            coat.LineTo(5f, shoulder - 1f);
            coat.QuadTo(9f, hip - 2f, 10f, hip + 3f);
            coat.LineTo(-10f, hip + 3f);
            coat.QuadTo(-9f, hip - 2f, -5f, shoulder - 1f);
            coat.Close();
            canvas.DrawPath(coat, fill);
        }
        fill.Color = SkiaTextures.ToSkia(pal.Trim);
        canvas.DrawRect(-10f, hip + 1.5f, 20f, 1.5f, fill);

        // Head and hair.
        fill.Color = SkiaTextures.ToSkia(pal.Skin);
        canvas.DrawCircle(0f, head, 7.5f, fill);
        fill.Color = SkiaTextures.ToSkia(pal.Hair);
        using (var hair = new SKPath())
        {
            if (p.Away)
            {
                hair.AddCircle(0f, head, 7.8f);
            }
            else
            {
                hair.AddArc(new SKRect(-8f, head - 8.5f, 8f, head + 6f), 180f, 180f);
                hair.LineTo(p.Front ? 8f : -2f, head - 2f);
                hair.LineTo(-8f, head + 3f);
                hair.Close();
            }
            canvas.DrawPath(hair, fill);
        }
        if (!p.Away)
            DrawEyes(canvas, p, pal, head);

        limb.Color = SkiaTextures.ToSkia(pal.Coat);
        limb.StrokeWidth = 3.5f;
        DrawArm(canvas, limb, shoulder, p.Arm);
        canvas.Restore();
    }

    static void DrawEyes(SKCanvas canvas, PlayerPose p, PlayerPalette pal, float head)
    {
        using var eye = new SKPaint { IsAntialias = true, Color = SkiaTextures.ToSkia(pal.Eye), StrokeWidth = 1.2f, Style = SKPaintStyle.Stroke };
        float[] xs = p.Front ? new[] { -2.8f, 2.8f } : new[] { 3.8f };
        foreach (float x in xs)
        {
            if (p.EyesClosed)
            {
                canvas.DrawLine(x - 1.3f, head + 0.5f, x + 1.3f, head + 0.5f, eye);
            }
            else
            {
                eye.Style = SKPaintStyle.Fill;
                canvas.DrawCircle(x, head, 1.2f, eye);
                eye.Style = SKPaintStyle.Stroke;
            }
        }
    }

    static void DrawLimb(SKCanvas canvas, SKPaint paint, float x, float from_y, float angle, float length, float crouch)
    {
        float rad = angle * MathF.PI / 180f;
        // A crouch bends the knee forward.
        float knee_x = x + MathF.Sin(rad) * length * 0.5f + crouch * 5f;
        float knee_y = from_y + MathF.Cos(rad) * length * 0.5f;
        float foot_x = x + MathF.Sin(rad) * length;
        float foot_y = from_y + MathF.Cos(rad) * length;
        using var path = new SKPath();
        path.MoveTo(x, from_y);
        path.LineTo(knee_x, knee_y);
        path.LineTo(foot_x, foot_y);
        canvas.DrawPath(path, paint);
    }

    static void DrawArm(SKCanvas canvas, SKPaint paint, float shoulder, float angle)
    {
        float rad = angle * MathF.PI / 180f;
        canvas.DrawLine(0f, shoulder + 1f, MathF.Sin(rad) * 11f, shoulder + 1f + MathF.Cos(rad) * 11f, paint);
    }

    static void DrawGlow(SKCanvas canvas, PlayerPose p)
    {
        canvas.Save();
        PlaceBody(canvas, p);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(255, 214, 150, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f),
        };
        float head = -35f + p.Crouch * 10f;
        canvas.DrawOval(new SKRect(-13f, head - 10f, 13f, 2f), paint);
        canvas.Restore();
    }
}
