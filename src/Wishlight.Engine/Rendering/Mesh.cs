using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Triangles in local space: positions, optional vertex colours (white when absent) and texture
/// coordinates (origin at the bottom left). Setting an array copies it; a change bumps <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    Vector3[] mVertices = Array.Empty<Vector3>();
    Color[] mColors = Array.Empty<Color>();
    Vector2[] mUv = Array.Empty<Vector2>();
    int[] mTriangles = Array.Empty<int>();
    Bounds mBounds;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public int VertexCount => mVertices.Length;

    public ReadOnlySpan<Vector3> VertexSpan => mVertices;
    public ReadOnlySpan<Color> ColorSpan => mColors;
    public ReadOnlySpan<Vector2> UvSpan => mUv;
    public ReadOnlySpan<int> TriangleSpan => mTriangles;

    public Vector3[] Vertices
    {
        get => (Vector3[])mVertices.Clone();
        set
        {
            mVertices = (Vector3[])value.Clone();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One colour per vertex, or none (white).</summary>
    public Color[] Colors
    {
        get => (Color[])mColors.Clone();
        set
        {
            mColors = (Color[])value.Clone();
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex, or none (0, 0).</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])mUv.Clone();
        set
        {
            mUv = (Vector2[])value.Clone();
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle. Indices outside the vertices make the mesh draw nothing.</summary>
    public int[] Triangles
    {
        get => (int[])mTriangles.Clone();
        set
        {
            mTriangles = (int[])value.Clone();
            Version++;
        }
    }

    /// <summary>Writable views for meshes rebuilt every frame (ripple grids): sizes are set by <see cref="Resize"/>.</summary>
    public Span<Vector3> VerticesForWrite => mVertices;
    public Span<Color> ColorsForWrite => mColors;
    public Span<Vector2> UvForWrite => mUv;
    public Span<int> TrianglesForWrite => mTriangles;

    /// <summary>Sets the array sizes (contents kept where they fit); colours and coordinates get one per vertex.</summary>
    public void Resize(int vertexCount, int indexCount)
    {
        if (mVertices.Length != vertexCount)
        {
            Array.Resize(ref mVertices, vertexCount);
            Array.Resize(ref mUv, vertexCount);
            int old = mColors.Length;
            Array.Resize(ref mColors, vertexCount);
            for (int i = old; i < vertexCount; i++)
                mColors[i] = Color.White;
        }
        if (mTriangles.Length != indexCount)
            Array.Resize(ref mTriangles, indexCount);
        MarkChanged();
    }

    /// <summary>Call after writing through the writable views.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public Bounds Bounds => mBounds;

    public void RecalculateBounds()
    {
        if (mVertices.Length == 0)
        {
            mBounds = default;
            return;
        }
        var min = mVertices[0];
        var max = min;
        foreach (var v in mVertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        mBounds = new Bounds((min + max) * 0.5f, max - min);
    }

    int mCheckedVersion = -1;
    bool mValid;

    /// <summary>Whether every index names a vertex and the indices come in threes.</summary>
    public bool IsValid
    {
        get
        {
            if (mCheckedVersion == Version)
                return mValid;
            mCheckedVersion = Version;
            mValid = mTriangles.Length % 3 == 0;
            foreach (int i in mTriangles)
            {
                if ((uint)i >= (uint)mVertices.Length)
                    mValid = false;
            }
            return mValid;
        }
    }

    /// <summary>A grid of (<paramref name="columns"/> + 1) x (<paramref name="rows"/> + 1) vertices over the rectangle, texture 0..1 across it.</summary>
    public static Mesh Grid(Rect rect, int columns, int rows, string name = "Grid")
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var mesh = new Mesh(name);
        mesh.Resize((columns + 1) * (rows + 1), columns * rows * 6);
        var v = mesh.mVertices;
        var uv = mesh.mUv;
        for (int y = 0; y <= rows; y++)
        {
            for (int x = 0; x <= columns; x++)
            {
                int i = y * (columns + 1) + x;
                float u = x / (float)columns, t = y / (float)rows;
                v[i] = new Vector3(rect.X + u * rect.Width, rect.Y + t * rect.Height, 0);
                uv[i] = new Vector2(u, t);
            }
        }
        WriteGridTriangles(mesh.mTriangles, columns, rows);
        mesh.MarkChanged();
        return mesh;
    }

    internal static void WriteGridTriangles(Span<int> tris, int columns, int rows)
    {
        int k = 0;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                int a = y * (columns + 1) + x, b = a + 1, c = a + columns + 1, d = c + 1;
                tris[k++] = a;
                tris[k++] = b;
                tris[k++] = d;
                tris[k++] = a;
                tris[k++] = d;
                tris[k++] = c;
            }
        }
    }

    /// <summary>
    /// A grid whose vertices are the projective image H(u, v) of the unit square, texture coordinate
    /// (u, v) at each: a texture drawn with it follows the homography, not just an affine stretch.
    /// <paramref name="homography"/> maps (u, v, 1) by its rows: x = row1 / row3, y = row2 / row3.
    /// </summary>
    public static Mesh ProjectiveGrid(Matrix4x4 homography, int divisions, string name = "Projective grid")
    {
        var mesh = Grid(new Rect(0, 0, 1, 1), divisions, divisions, name);
        var v = mesh.mVertices;
        for (int i = 0; i < v.Length; i++)
            v[i] = ApplyHomography(homography, v[i].X, v[i].Y);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The point of (u, v) under a homography given by its first three rows (x, y, w).</summary>
    public static Vector3 ApplyHomography(in Matrix4x4 h, float u, float v)
    {
        float x = h.M11 * u + h.M12 * v + h.M13;
        float y = h.M21 * u + h.M22 * v + h.M23;
        float w = h.M31 * u + h.M32 * v + h.M33;
        if (MathF.Abs(w) < 1e-12f)
            w = 1e-12f;
        return new Vector3(x / w, y / w, 0);
    }
}
