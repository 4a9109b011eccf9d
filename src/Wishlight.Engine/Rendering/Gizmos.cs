using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>One recorded gizmo line in world space.</summary>
public readonly record struct GizmoLine(Vector3 From, Vector3 To, Color Color);

/// <summary>One recorded gizmo label.</summary>
public readonly record struct GizmoLabel(Vector3 Position, string Text, Color Color, int FontSize);

/// <summary>
/// The gizmo lines and labels asked for since the last frame was drawn. The render system draws the
/// lines over the main camera while the development switch is on, then empties the buffer.
/// </summary>
public sealed class GizmoBuffer
{
    public static GizmoBuffer Current => EngineHost.HasCurrent ? Of(EngineHost.Current) : sFallback;

    static readonly GizmoBuffer sFallback = new();

    public static GizmoBuffer Of(EngineHost host) => host.GetRequiredService<GizmoBuffer>();

    public List<GizmoLine> Lines { get; } = new();
    public List<GizmoLabel> Labels { get; } = new();

    public void Clear()
    {
        Lines.Clear();
        Labels.Clear();
    }
}

/// <summary>
/// Overlay drawing for authoring and debugging: lines, wire cubes and wire spheres in world space,
/// through the current <see cref="Matrix"/>, in the current <see cref="Color"/>. Never part of the
/// game's picture: the lines show only while the development switch is on.
/// </summary>
public static class Gizmos
{
    static Gizmos() => StaticResets.Register(typeof(Gizmos), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        Color = Color.White;
        Matrix = Matrix4x4.Identity;
    }

    const int SphereSegments = 16;

    public static Color Color { get; set; } = Color.White;

    /// <summary>Applied to every point drawn (identity unless set).</summary>
    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public static void DrawLine(Vector3 from, Vector3 to)
    {
        var m = Matrix;
        GizmoBuffer.Current.Lines.Add(new GizmoLine(Vector3.Transform(from, m), Vector3.Transform(to, m), Color));
    }

    /// <summary>The twelve edges of a box.</summary>
    public static void DrawWireCube(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                    DrawLine(c[i], c[i | bit]);
            }
        }
    }

    /// <summary>Three circles, one about each axis.</summary>
    public static void DrawWireSphere(Vector3 center, float radius)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 prev = default;
            for (int i = 0; i <= SphereSegments; i++)
            {
                float a = i * MathF.PI * 2 / SphereSegments;
                float s = MathF.Sin(a) * radius, k = MathF.Cos(a) * radius;
                var p = center + axis switch
                {
                    0 => new Vector3(0, k, s),
                    1 => new Vector3(k, 0, s),
                    _ => new Vector3(k, s, 0),
                };
                if (i > 0)
                    DrawLine(prev, p);
                prev = p;
            }
        }
    }

    public static void DrawLabel(Vector3 position, string text, int fontSize = 10)
        => GizmoBuffer.Current.Labels.Add(new GizmoLabel(Vector3.Transform(position, Matrix), text, Color, fontSize));
}
