using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// "Hidden/Ripple": water-drop rings over the picture without a pixel shader. The picture is drawn
/// through a grid whose texture coordinates are pushed along the slope of the waves (refraction),
/// then the same grid is drawn again in "_Reflection" with an alpha that follows the wave crests
/// (the tint pass). The wave's height over distance comes from "_GradTex" (its red channel across
/// the texture, 0.5 is flat); "_Drop1" ... "_Drop4" are (x × aspect, y, seconds since the drop, 0);
/// "_Params1" = (aspect, 1, 1 / wave speed, 1 / scale); "_Params2" = (1, 1 / aspect, refraction, reflection strength).
/// </summary>
public sealed class RippleShader : PostShader
{
    public const int Columns = 48;
    public const int Rows = 27;
    public const int MaxDrops = 4;

    /// <summary>How far the picture moves for a unit of wave slope (height per view height), in view heights per refraction unit.</summary>
    public const float RefractionScale = 0.002f;

    /// <summary>Crest alpha per unit of wave height and reflection strength.</summary>
    public const float TintScale = 0.6f;

    public static readonly RippleShader Instance = Register(new RippleShader());

    public static readonly int GradTexId = Material.PropertyToID("_GradTex");
    public static readonly int ReflectionId = Material.PropertyToID("_Reflection");
    public static readonly int Params1Id = Material.PropertyToID("_Params1");
    public static readonly int Params2Id = Material.PropertyToID("_Params2");
    static readonly int[] sDropIds = { Material.PropertyToID("_Drop1"), Material.PropertyToID("_Drop2"), Material.PropertyToID("_Drop3"), Material.PropertyToID("_Drop4") };

    RippleShader()
        : base("Hidden/Ripple")
    {
    }

    public static int DropId(int index) => sDropIds[index];

    /// <summary>The wave height at a view point (0..1), -1..1, 0 where no ring passes.</summary>
    public static float Height(Material material, Vector2 viewPoint)
    {
        var grad = material.GetTexture(GradTexId) as Texture2D;
        if (grad is null)
            return 0;
        var p1 = material.GetVector(Params1Id);
        var q = new Vector2(viewPoint.X * p1.X, viewPoint.Y);
        float h = 0;
        for (int i = 0; i < MaxDrops; i++)
        {
            if (!material.HasProperty(sDropIds[i]))
                continue;
            var drop = material.GetVector(sDropIds[i]);
            float distance = Vector2.Distance(q, new Vector2(drop.X, drop.Y)) * p1.W;
            h += Wave(grad, drop.Z - distance * p1.Z);
        }
        return h;
    }

    /// <summary>The waveform at <paramref name="t"/> seconds behind the front, as -1..1.</summary>
    static float Wave(Texture2D grad, float t)
    {
        int w = grad.Width;
        float x = Math.Clamp(t, 0, 1) * w;
        int i0 = Math.Clamp((int)x, 0, w - 1);
        int i1 = Math.Min(i0 + 1, w - 1);
        float f = x - (int)x;
        var px = grad.Pixels;
        float a = px[i0].R, b = px[i1].R;
        // 0.5 is stored as 128 in a byte: that is the flat water.
        return (a + (b - a) * f - 128f) / 127.5f;
    }

    public override void Draw(PostDrawContext context, Material material)
    {
        var p2 = material.GetVector(Params2Id);
        var tint = material.HasProperty(ReflectionId) ? material.GetColor(ReflectionId) : new Color(0.5f, 0.5f, 0.5f, 1);
        const int vertexCount = (Columns + 1) * (Rows + 1);
        const int indexCount = Columns * Rows * 6;
        context.Triangles(context.Source, vertexCount, indexCount, BlendMode.Alpha, out var pv, out var pi);
        const float step = 1f / 256f;
        for (int y = 0; y <= Rows; y++)
        {
            for (int x = 0; x <= Columns; x++)
            {
                var p = new Vector2(x / (float)Columns, y / (float)Rows);
                float h = Height(material, p);
                float hx = Height(material, p + new Vector2(step, 0));
                float hy = Height(material, p + new Vector2(0, step));
                // Slopes per view height on both axes; a shift in x is a shorter fraction of the wider view.
                var slope = new Vector2((hx - h) / (step * context.Aspect), (hy - h) / step);
                var shift = slope * (p2.Z * RefractionScale);
                var uv = Vector2.Clamp(p + new Vector2(shift.X / context.Aspect, shift.Y), Vector2.Zero, Vector2.One);
                int i = y * (Columns + 1) + x;
                pv[i] = new MeshVertex(new Vector3(p, 0), Color.White, uv);
            }
        }
        Mesh.WriteGridTriangles(pi, Columns, Rows);
        if (p2.W <= 0 || tint.A <= 0)
            return;
        // The tint pass: the same grid again, coloured where the crests stand.
        var white = Texture2D.WhiteTexture;
        context.Triangles(white, vertexCount, indexCount, BlendMode.Alpha, out var tv, out var ti);
        for (int y = 0; y <= Rows; y++)
        {
            for (int x = 0; x <= Columns; x++)
            {
                var p = new Vector2(x / (float)Columns, y / (float)Rows);
                float a = Math.Clamp(Math.Max(0, Height(material, p)) * p2.W * TintScale, 0, 1) * tint.A;
                tv[y * (Columns + 1) + x] = new MeshVertex(new Vector3(p, 0), tint.WithAlpha(a), new Vector2(0.5f, 0.5f));
            }
        }
        Mesh.WriteGridTriangles(ti, Columns, Rows);
    }
}
