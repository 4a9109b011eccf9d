/*
 * Checks the arithmetic behind the scenery: parallax sliding and its inverse, the floor's sheet
 * steps and scrolling, and the mapping of a unit square onto a trapezoid. Pure functions are
 * called with fixed numbers, while the components run in an AreasRig, where a frame must be
 * stepped after each change before the shown position is read.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Tests.World.Areas;

public class ParallaxTests
{
    [Fact]
    public void A_parallax_object_slides_against_the_camera_and_its_placed_position_is_recovered()
    {
        using var r = new AreasRig();
        var camera = MainCamera.instance!.mCamera!.Transform;
        var deep = new GameObject("Deep");
        deep.Transform.Position = new Vector3(camera.Position.X, 0f, 100f);
        var m = deep.AddComponent<MovePerspective>();
        var flat = new GameObject("Flat");
        flat.Transform.Position = new Vector3(camera.Position.X + 50f, 0f, 0f);
        var f = flat.AddComponent<MovePerspective>();
        r.Frames(1);
        Assert.Equal(m.mOriginalPositionX, deep.Transform.Position.X, 3); // at the camera's x it stays

        // At the camera's x there is no slide to measure, so the object is placed 100 to the side.
        // The inverse must then lead from the shown x back to the placed one.
        m.mOriginalPositionX = camera.Position.X + 100f;
        r.Frames(1);
        float shown = deep.Transform.Position.X;
        Assert.NotEqual(m.mOriginalPositionX, shown);
        Assert.Equal(m.mOriginalPositionX, m.CalcPositionInverse(shown), 3);
        Assert.Equal(f.mOriginalPositionX, flat.Transform.Position.X); // z 0 never moves

        var child = new GameObject("Anchor");
        child.Transform.SetParent(deep.Transform, false);
        child.Transform.LocalPosition = new Vector3(5f, 2f, 0f);
        // A child of a sliding object is reported from its parent's placed x plus its own 5, not
        // from where the parent is drawn.
        Assert.Equal(m.mOriginalPositionX + 5f, VeyTrans.Position(child.Transform).X, 3);
        Assert.Equal(flat.Transform.Position, VeyTrans.Position(flat.Transform));
        Assert.Equal(m.mOriginalPositionX, new VeyTransTarget(deep.Transform).GetFocusPosition().X, 3);

        m.StopPerse();
        // Starting again this way must keep the object where it is seen, so the shown x is the
        // same as before the stop.
        m.StartPerseKeepPos();
        r.Frames(1);
        Assert.Equal(shown, deep.Transform.Position.X, 2);
    }

    [Fact]
    public void Floor_sheets_step_a_quarter_every_two_seconds_and_wrap_after_eight()
    {
        // With four rows of two seconds, 4.1 s is step 2, so 2 / 4 = 0.5 is added to the start of
        // 0.1. At 8 s step 4 wraps to row 0. A single row stays at its start.
        float[] times = { 0f, 1.9f, 2f, 4.1f, 6f, 8f, 9.9f };
        float[] rows = { 0f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0f };
        for (int i = 0; i < times.Length; i++)
            Assert.Equal(0.1f + rows[i], Floor.SheetOffsetY(0.1f, 4, 2f, times[i]), 4);
        Assert.Equal(0.1f, Floor.SheetOffsetY(0.1f, 1, 2f, 5f));
    }

    [Fact]
    public void The_fixture_floor_stays_under_the_camera_and_scrolls()
    {
        using var r = new AreasRig();
        var floor = r.Obj<Floor>("Floor");
        var camera = MainCamera.instance!.mCamera!.Transform;
        r.WalkTo(120f);
        r.Frames(30);
        Assert.Equal(camera.Position.X, floor.Transform.Position.X, 3);
        var offset = floor.mMainMat!.GetTextureOffset(Floor.cMainTex);
        Assert.Equal(floor.mStartOffset.X - camera.Position.X * floor.mCorrectMoving * floor.mStartScaleX, offset.X, 4);
        var wall = r.Obj<Wall>("WallR");
        Assert.NotEqual(Quaternion.Identity, wall.Transform.LocalRotation);

        // Scrolled past its edge, the boards repeat: the floor's draw samples its texture wrapped.
        var backend = (NullRenderBackend)r.Rig.T.Host.GetRequiredService<RenderSystem>().Backend;
        // Single also fails when the floor is drawn twice or not at all.
        var draw = backend.Draws.Single(d => ReferenceEquals(d.Source, floor.GetComponent<Renderer>()));
        Assert.Equal(TextureWrapMode.Repeat, draw.Wrap);
        Assert.All(backend.Draws.Where(d => d.Source is SpriteRenderer), d => Assert.Equal(TextureWrapMode.Clamp, d.Wrap));
    }

    [Fact]
    public void The_homography_maps_the_unit_corners_and_a_zero_matrix_is_left_alone()
    {
        // The points go round in the same order as the corners below, so the unit corner (1, 1)
        // must land on (54, 26).
        var p = new[] { new Vector2(0f, 0f), new Vector2(6f, 30f), new Vector2(54f, 26f), new Vector2(60f, 0f) };
        var h = TrapezoidMesh.CalcHomography(p[0], p[1], p[2], p[3]);
        var corners = new[] { (0f, 0f), (0f, 1f), (1f, 1f), (1f, 0f) };
        for (int i = 0; i < 4; i++)
        {
            var q = Mesh.ApplyHomography(h, corners[i].Item1, corners[i].Item2);
            Assert.Equal(p[i].X, q.X, 3);
            Assert.Equal(p[i].Y, q.Y, 3);
        }

        using var r = new AreasRig();
        var go = new GameObject("Blank");
        var mesh = go.AddComponent<MeshRenderer>();
        var mat = new Material(Shader.Stage, "Blank");
        mesh.SharedMaterial = mat;
        go.AddComponent<TrapezoidMesh>();
        r.Frames(2);
        // This mesh was given no corner points, so its material must stay without the property,
        // while the fixture's trapezoid has it.
        Assert.False(mat.HasProperty(Material.HomographyId));
        Assert.True(r.Obj<TrapezoidMesh>("Trapezoid").GetComponent<MeshRenderer>()!.SharedMaterial!.HasProperty(Material.HomographyId));
    }
}
