using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws a mesh through the transform, with its vertex colours and texture coordinates, tinted by
/// <see cref="Color"/> and the material's "_Color", textured by <see cref="Texture"/> or the
/// material's "_MainTex" (with its tiling and offset). A material with a "_Homography" draws its
/// texture projectively over the quadrilateral that the matrix maps the unit square to. A material's
/// "_Emission" brightens the mesh: the same triangles again, added at that strength.
/// </summary>
public class MeshRenderer : Renderer
{
    Mesh? mProjective;
    Matrix4x4 mProjectiveFor;

    public Mesh? Mesh { get; set; }

    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Cells per side of the grid that stands in for a projective mapping.</summary>
    public int HomographyDivisions { get; set; } = 12;

    public override Bounds Bounds
    {
        get
        {
            var mesh = DrawnMesh();
            if (mesh is null || mesh.VertexCount == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var lb = mesh.Bounds;
            var m = Transform.LocalToWorld;
            var b = new Bounds(Vector3.Transform(lb.Min, m), Vector3.Zero);
            for (int i = 1; i < 8; i++)
            {
                var p = new Vector3((i & 1) == 0 ? lb.Min.X : lb.Max.X, (i & 2) == 0 ? lb.Min.Y : lb.Max.Y, (i & 4) == 0 ? lb.Min.Z : lb.Max.Z);
                b.Encapsulate(Vector3.Transform(p, m));
            }
            return b;
        }
    }

    /// <summary>The mesh, or the projective grid standing in for it when the material has a homography.</summary>
    Mesh? DrawnMesh()
    {
        var mat = SharedMaterial;
        if (mat is not null && mat.TryGetMatrix(Material.HomographyId, out var h) && h != default)
        {
            if (mProjective is null || h != mProjectiveFor)
            {
                mProjective = Mesh.ProjectiveGrid(h, Math.Max(1, HomographyDivisions), GameObject.Name + " projective");
                mProjectiveFor = h;
            }
            return mProjective;
        }
        return Mesh;
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        var mesh = DrawnMesh();
        var color = Tint(Color);
        if (mesh is null || mesh.VertexCount == 0 || mesh.TriangleSpan.Length == 0 || color.A <= 0)
            return;
        var mat = SharedMaterial;
        var tex = Texture ?? mat?.MainTexture ?? Texture2D.WhiteTexture;
        if (tex == camera.TargetTexture)
            return;
        var bounds = Bounds;
        if (cull.IsOutside(bounds))
            return;
        float depth = cull.DepthOf(bounds.Center);
        if (IsHiddenByMaterial(cull, depth))
            return;
        if (!mesh.IsValid)
            return;
        var st = mat is null ? new Vector4(1, 1, 0, 0) : mat.GetTextureScaleOffset(Material.MainTexId);
        var positions = mesh.VertexSpan;
        var colors = mesh.ColorSpan;
        var uvs = mesh.UvSpan;
        var tris = mesh.TriangleSpan;
        var m = Transform.LocalToWorld;
        ref var d = ref frame.AddTriangles(this, tex, positions.Length, tris.Length, depth, out var vertices, out var indices);
        for (int i = 0; i < positions.Length; i++)
        {
            var c = i < colors.Length ? colors[i] * color : color;
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            vertices[i] = new MeshVertex(Vector3.Transform(positions[i], m), c, new Vector2(uv.X * st.X + st.Z, uv.Y * st.Y + st.W));
        }
        tris.CopyTo(indices);
        FinishDraw(frame, ref d);
        float emission = mat is null || !mat.HasProperty(Material.EmissionId) ? 0f : Math.Clamp(mat.GetFloat(Material.EmissionId), 0f, 1f);
        if (emission > 0f)
            CollectEmission(frame, tex, positions.Length, tris, depth, emission);
    }

    /// <summary>The glow pass: the vertices just added, again, with their alpha scaled by the strength and added to what is there.</summary>
    void CollectEmission(RenderFrame frame, Texture tex, int vertex_count, ReadOnlySpan<int> tris, float depth, float emission)
    {
        var lit = frame.Vertices.Slice(frame.Vertices.Length - vertex_count, vertex_count);
        ref var e = ref frame.AddTriangles(this, tex, vertex_count, tris.Length, depth, out var vertices, out var indices);
        for (int i = 0; i < vertex_count; i++)
        {
            var v = lit[i];
            v.Color = new Color(v.Color.R, v.Color.G, v.Color.B, v.Color.A * emission);
            vertices[i] = v;
        }
        tris.CopyTo(indices);
        e.Blend = BlendMode.Additive;
        FinishDraw(frame, ref e);
    }
}
