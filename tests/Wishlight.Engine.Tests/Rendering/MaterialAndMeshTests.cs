/*
 * Checks how materials, meshes, quads and lines turn into recorded draws: which colour, texture
 * and UV range each draw carries, and which vertices and indices it points to. Each test sets up
 * one or two renderers before a camera, steps a frame and compares the result with values worked
 * out by hand. Homography and AssertNear serve the projective test, where positions come from a
 * division and are compared with a tolerance.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class MaterialAndMeshTests
{
    [Fact]
    public void A_renderers_own_material_is_A_copy_and_the_draw_reads_its_properties()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var shared = new Material(Shader.Default, "Shared");
        shared.SetColor("_Color", new Color(1, 0.5f, 0.5f, 1));
        var a = f.Sprite("a", Vector3.Zero);
        var b = f.Sprite("b", Vector3.Zero, order: 1);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives b its own copy and makes that copy its SharedMaterial, so this
        // colour reaches neither a nor the shared material. Writing through SharedMaterial instead
        // would recolour both sprites.
        b.Material.SetColor(Material.ColorId, new Color(0, 1, 0, 0.5f));
        f.Step();
        var draws = f.Renderer.DrawsOf(Camera.Main!);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), draws[0].Color);
        Assert.Equal(new Color(0, 1, 0, 0.5f), draws[1].Color);
        Assert.Same(shared, a.SharedMaterial);
        Assert.NotSame(shared, b.SharedMaterial);
        // The name and the predefined id must lead to the same property, since the test sets the
        // colour by name on one material and by id on the other.
        Assert.Equal(Material.PropertyToID("_Color"), Material.ColorId);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), shared.Color);
    }

    [Fact]
    public void A_quad_draws_its_materials_main_texture_with_tiling_and_offset()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var quad = new GameObject("floor").AddComponent<QuadRenderer>();
        quad.Size = new Vector2(10, 10);
        quad.SharedMaterial = new Material(Shader.Default) { MainTexture = f.White };
        quad.SharedMaterial.MainTextureScale = new Vector2(2, 1);
        quad.SharedMaterial.MainTextureOffset = new Vector2(0.25f, 0);
        f.Step();
        var d = Assert.Single(f.Renderer.DrawsOf(Camera.Main!));
        Assert.Same(f.White, d.Texture);
        Assert.Equal(new Vector2(0.25f, 0), d.UvMin);
        // The UV range starts at the offset and adds the scale: 0.25 + 2 = 2.25 across, and 0 + 1
        // = 1 up.
        Assert.Equal(new Vector2(2.25f, 1), d.UvMax);
    }

    [Fact]
    public void A_mesh_draws_its_triangles_in_the_world_with_vertex_colours_and_uvs()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var go = new GameObject("tri");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = go.AddComponent<MeshRenderer>();
        r.Color = new Color(1, 1, 1, 0.5f);
        r.Mesh = new Mesh
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Colors = new[] { Color.Red, Color.Green, Color.Blue },
            Uv = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY },
            Triangles = new[] { 0, 1, 2 },
        };
        f.Step();
        var d = Assert.Single(f.Renderer.DrawsOf(Camera.Main!));
        Assert.Equal(DrawGeometry.Triangles, d.Geometry);
        var v = f.Renderer.VerticesOf(d);
        // Scale applies before position: the vertex (1, 0, 0) becomes 2 and then 12 in x, and (0,
        // 1, 0) becomes (10, 2, 0).
        Assert.Equal(new[] { new Vector3(10, 0, 0), new Vector3(12, 0, 0), new Vector3(10, 2, 0) }, v.Select(x => x.Position));
        // The vertex colour is multiplied by the renderer's colour, so opaque green times alpha
        // 0.5 gives half-transparent green.
        Assert.Equal(new Color(0, 1, 0, 0.5f), v[1].Color);
        Assert.Equal(Vector2.UnitY, v[2].Uv);
        Assert.Equal(new[] { 0, 1, 2 }, f.Renderer.IndicesOf(d));

        // An index past the vertices makes the mesh draw nothing rather than read garbage.
        r.Mesh.Triangles = new[] { 0, 1, 7 };
        // The mesh was changed in place and not assigned again, so the renderer has to notice the
        // new triangles by itself.
        f.Step();
        Assert.Empty(f.Renderer.DrawsOf(Camera.Main!));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void A_materials_emission_adds_the_mesh_again_at_that_strength(float emission, float added_alpha)
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var r = new GameObject("globe").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Grid(new Rect(0, 0, 10, 10), 1, 1);
        r.Color = new Color(0.5f, 0.6f, 0.7f, 0.8f);
        // The strength is held to at most 1: the case of 3 expects the same added alpha as 1 would
        // give, and 0 expects no second draw.
        r.Material.SetFloat("_Emission", emission);
        f.Step();
        var draws = f.Renderer.DrawsOf(Camera.Main!);
        Assert.Equal(BlendMode.Alpha, draws[0].Blend);
        if (added_alpha == 0f)
        {
            Assert.Single(draws);
            return;
        }
        Assert.Equal(2, draws.Count);
        Assert.Equal(BlendMode.Additive, draws[1].Blend);
        Assert.Same(r, draws[1].Source);
        var lit = f.Renderer.VerticesOf(draws[1]);
        // The added alpha is the renderer's alpha times the strength, for example 0.8 * 0.4 =
        // 0.32.
        Assert.All(lit, v => Assert.Equal(0.8f * added_alpha, v.Color.A, 4));
        Assert.Equal(f.Renderer.VerticesOf(draws[0]).Select(v => v.Position), lit.Select(v => v.Position));
    }

    [Fact]
    public void A_homography_draws_the_texture_over_its_quadrilateral_with_projective_coordinates()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        // The unit square onto a trapezoid narrower at the top: (u, v) = (0, 0) at p0, (0, 1) at p1, (1, 1) at p2, (1, 0) at p3.
        var h = Homography(new Vector2(0, 0), new Vector2(20, 100), new Vector2(80, 100), new Vector2(100, 0));
        var r = new GameObject("trapezoid").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Grid(new Rect(0, 0, 1, 1), 1, 1);
        r.SharedMaterial = new Material(Shader.Default);
        r.SharedMaterial.SetMatrix(Material.HomographyId, h);
        r.HomographyDivisions = 4;
        f.Step();
        var d = Assert.Single(f.Renderer.DrawsOf(Camera.Main!));
        var v = f.Renderer.VerticesOf(d);
        // Four divisions a side give 5 * 5 = 25 vertices in rows along u, so index 4 is (1, 0),
        // index 12 is the centre and index 24 is (1, 1).
        Assert.Equal(25, v.Count);
        AssertNear(new Vector3(0, 0, 0), v[0].Position);
        AssertNear(new Vector3(100, 0, 0), v[4].Position);
        AssertNear(new Vector3(80, 100, 0), v[24].Position);
        // The middle of the texture is where the diagonals cross, not at the trapezoid's half height.
        var mid = v[12];
        Assert.Equal(new Vector2(0.5f, 0.5f), mid.Uv);
        Assert.Equal(50, mid.Position.X, 3);
        // Here g = 0 and hh = 2/3, so at (0.5, 0.5) the map gives (66.67, 83.33) over 1.333, which
        // is (50, 62.5). A plain average of the corners would give a height of 50.
        Assert.True(mid.Position.Y > 55, "projective middle at " + mid.Position);
    }

    // The projective map with (0, 0) at p0, (0, 1) at p1, (1, 1) at p2 and (1, 0) at p3.
    static Matrix4x4 Homography(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        // These sums measure how far the corners are from a parallelogram. When both are zero, g
        // and hh are zero too and the map has no perspective.
        float sx = p0.X - p1.X + p2.X - p3.X, sy = p0.Y - p1.Y + p2.Y - p3.Y;
        // This is zero when p1, p2 and p3 lie on one line, so the corners passed in must not do
        // that.
        float den = (p1.Y - p2.Y) * (p3.X - p2.X) - (p1.X - p2.X) * (p3.Y - p2.Y);
        float g = ((p1.Y - p2.Y) * sx - (p1.X - p2.X) * sy) / den;
        float hh = (sy * (p3.X - p2.X) - sx * (p3.Y - p2.Y)) / den;
        // Multiply the matrix by the column (u, v, 1, 0): the first two rows give x and y, and the
        // third gives the divisor g * u + hh * v + 1. Swapping rows and columns would break the
        // map.
        return new Matrix4x4(
            p3.X * (1 + g) - p0.X, p1.X * (1 + hh) - p0.X, p0.X, 0,
            p3.Y * (1 + g) - p0.Y, p1.Y * (1 + hh) - p0.Y, p0.Y, 0,
            g, hh, 1, 0,
            0, 0, 0, 1);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, expected + " vs " + actual);

    [Fact]
    public void A_line_is_A_ribbon_whose_width_and_colour_follow_its_length()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(30, 0, 0) });
        line.StartWidth = 2;
        line.EndWidth = 6;
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.Red, 0), new GradientColorKey(Color.Blue, 1) }, new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) });
        line.ColorGradient = g;
        f.Step();
        var d = Assert.Single(f.Renderer.DrawsOf(Camera.Main!));
        var v = f.Renderer.VerticesOf(d);
        Assert.Equal(6, v.Count);
        // Three points give two vertices each, and the two segments between them take two
        // triangles, or six indices, each.
        Assert.Equal(12, d.IndexCount);
        // Across the line at each point: width 2 at the start, 6 at the end, 10/30 of the way at the middle point.
        Assert.Equal(2, Vector3.Distance(v[0].Position, v[1].Position), 4);
        Assert.Equal(2 + 4 / 3f, Vector3.Distance(v[2].Position, v[3].Position), 4);
        Assert.Equal(6, Vector3.Distance(v[4].Position, v[5].Position), 4);
        Assert.Equal(Color.Red, v[0].Color);
        Assert.Equal(new Color(0, 0, 1, 0), v[5].Color);
        var m = v[2].Color;
        // The middle point is a third of the way by length, though halfway by point count, so red
        // has fallen to 2/3 and blue has risen to 1/3.
        Assert.Equal(2 / 3f, m.R, 4);
        Assert.Equal(1 / 3f, m.B, 4);
        Assert.Equal(2 / 3f, m.A, 4);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 1f, 1f)]
    public void A_gradient_holds_its_ends_and_blends_between_keys(float t, float r, float g, float alpha)
    {
        var gradient = new Gradient();
        // The colour keys are given out of time order on purpose of the check: red at 0 must still
        // come before green at 0.5. At t = 0.25 both colour and alpha are halfway, and outside the
        // keys the nearest end holds.
        gradient.SetKeys(new[] { new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Red, 0) },
            new[] { new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.5f) });
        var c = gradient.Evaluate(t);
        Assert.Equal((r, g, alpha), (c.R, c.G, c.A));
    }
}
