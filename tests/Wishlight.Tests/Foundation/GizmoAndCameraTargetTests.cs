/*
 * Checks the gizmo drawing helpers by the lines they leave in the shared GizmoBuffer, and the
 * camera helpers by the positions they return. The drawing tests hand an action to Lines, which
 * runs it against an emptied buffer and returns a copy of what was drawn; the asserts then look at
 * end points and their order. Each test makes a TestHost first and disposes it at its end.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class GizmoAndCameraTargetTests
{
    /// <summary>
    /// ToList copies the lines before the second Clear empties the shared buffer. If the action
    /// throws, that Clear is skipped, and the first Clear of the next call removes the leftovers.
    /// </summary>
    static List<GizmoLine> Lines(Action draw)
    {
        GizmoBuffer.Current.Clear();
        draw();
        var lines = GizmoBuffer.Current.Lines.ToList();
        GizmoBuffer.Current.Clear();
        return lines;
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, expected + " vs " + actual);

    [Fact]
    public void Lines_join_neighbouring_points_and_one_point_draws_nothing()
    {
        using var t = new TestHost();
        Assert.Empty(Lines(() => ZelGizmos.DrawLines(new[] { Vector3.One })));
        Assert.Empty(Lines(() => ZelGizmos.DrawLines(Array.Empty<Vector3>())));
        // Three points give two segments; the path stays open, with no line from One back to Zero.
        var l = Lines(() => ZelGizmos.DrawLines(new[] { Vector3.Zero, Vector3.UnitX, Vector3.One }));
        Assert.Equal(new[] { (Vector3.Zero, Vector3.UnitX), (Vector3.UnitX, Vector3.One) }, l.Select(x => (x.From, x.To)));
    }

    [Fact]
    public void A_circle_about_the_right_axis_starts_forward_and_four_sides_make_A_square()
    {
        using var t = new TestHost();
        var l = Lines(() => ZelGizmos.DrawCircle(Vector3.Zero, Vector3.UnitX, 2, 4));
        Assert.Equal(4, l.Count);
        // A turn of +90 degrees about +x takes (0, 0, 2) to (0, -2, 0), so these two points fix
        // both the start and the turning sense.
        Near(new Vector3(0, 0, 2), l[0].From);
        Near(new Vector3(0, -2, 0), l[0].To);
        Near(l[3].To, l[0].From);
        Assert.Empty(Lines(() => ZelGizmos.DrawCircle(Vector3.Zero, Vector3.UnitY, 2, 0)));
    }

    [Fact]
    public void A_hexagon_of_size_root_three_has_its_corners_at_one()
    {
        using var t = new TestHost();
        // Size is the width between opposite flat sides, √3 times the distance from centre to
        // corner, so the corners lie at √3 / √3 = 1.
        var l = Lines(() => ZelGizmos.DrawHex(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, MathF.Sqrt(3)));
        Assert.Equal(6, l.Count);
        Assert.All(l, x => Assert.Equal(1, x.From.Length(), 4));
        Near(Vector3.UnitZ, l[0].From);
    }

    [Fact]
    public void An_arrows_head_lies_in_the_vertical_plane_of_its_shaft()
    {
        using var t = new TestHost();
        var l = Lines(() => ZelGizmos.DrawArrow(Vector3.Zero, new Vector3(10, 0, 0), 1));
        Assert.Equal(3, l.Count);
        // The shaft comes first, so skipping one line leaves the two head strokes. Both start at
        // the tip and run back by the head size, 1.
        foreach (var head in l.Skip(1))
        {
            Assert.Equal(new Vector3(10, 0, 0), head.From);
            Assert.Equal(0, head.To.Z, 4);
            Assert.Equal(1, Vector3.Distance(head.From, head.To), 4);
            Assert.True(head.To.X < 10);
        }
        // Straight up, the normal falls back to forward × shaft: the head lies in the plane x = 0.
        var up = Lines(() => ZelGizmos.DrawArrow(Vector3.Zero, new Vector3(0, 5, 0), 1));
        Assert.Equal(0, up[1].To.X, 4);
    }

    [Fact]
    public void Bounds_drawn_in_local_space_follow_the_transform_and_leave_the_matrix_alone()
    {
        using var t = new TestHost();
        var go = new GameObject("box");
        go.Transform.Position = new Vector3(100, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var l = Lines(() => ZelGizmos.DrawLocalBounds(go.Transform, new Bounds(Vector3.Zero, Vector3.One)));
        Assert.Equal(12, l.Count);
        // A box of size 1 reaches 0.5 each way; scale 2 makes that 1, so around x = 100 the
        // corners lie at 99 and 101.
        Assert.All(l, x => Assert.InRange(x.From.X, 99, 101));
        Assert.Equal(Matrix4x4.Identity, Gizmos.Matrix);
    }

    [Fact]
    public void Difference_graphs_need_three_values()
    {
        using var t = new TestHost();
        Assert.Empty(Lines(() => ZelGizmos.DrawDiffGraph(new[] { 0f, 1f }, new[] { 0f, 1f }, Vector3.Zero)));
        // The differences are 1 - 0 = 1 and 3 - 1 = 2, placed at the earlier time of their pair, 0
        // and 1. Two values would give a single point and so no line.
        var l = Assert.Single(Lines(() => ZelGizmos.DrawDiffGraph(new[] { 0f, 1f, 2f }, new[] { 0f, 1f, 3f }, new Vector3(0, 0, 5))));
        Assert.Equal((new Vector3(0, 1, 5), new Vector3(1, 2, 5)), (l.From, l.To));
        var g = Lines(() => ZelGizmos.DrawGraph(2, new[] { 1f, 2f, 3f }, new Vector3(0, 0, 1)));
        Assert.Equal(new Vector3(4, 3, 1), g[^1].To);
    }

    [Fact]
    public void A_graph_drawer_keeps_the_last_two_hundred_values()
    {
        using var t = new TestHost();
        var g = new ZelGraphDrawer();
        for (int i = 0; i < 250; i++)
            g.Add(i);
        Assert.Equal(200, g.mValues.Count);
        Assert.Equal(200, g.mTimes.Count);
        // Adding 0 to 249 pushes out the oldest 50. Times are trimmed together with values, which
        // keeps the two lists paired by index.
        Assert.Equal(50, g.mValues[0]);
        t.Step(30);
        g.Add(-1);
        Assert.Equal(10f, g.mTimes[^1], 3);
        Assert.Equal(199, Lines(g.DrawGraph).Count);
    }

    [Fact]
    public void Labels_draw_only_in_development()
    {
        using var t = new TestHost();
        GizmoBuffer.Current.Clear();
        ZelGizmos.DrawLabel(Vector3.Zero, "hello");
        // Lines returns no labels, so this test clears and reads the buffer itself.
        Assert.Empty(GizmoBuffer.Current.Labels);
    }

    [Fact]
    public void A_screen_point_maps_into_the_texture_A_camera_draws_into()
    {
        using var t = new TestHost();
        Display.Of(t.Host).SetWindowSize(1920, 1080);
        var cam = new GameObject("cam").AddComponent<Engine.Rendering.Camera>();
        // 135 is half the texture's height, so one texture pixel is one world unit and the corner
        // lies at (240, 135). Without scaling window pixels by 480 / 1920 the result would be far
        // outside the view.
        cam.OrthographicSize = 135;
        cam.TargetTexture = new RenderTexture(480, 270);
        // The screen's top right corner is the texture's.
        var w = ZelCamera.ScreenToWorldPointFlex(cam, new Vector3(1920, 1080, 10));
        Near(new Vector3(240, 135, 10), w);
        cam.TargetTexture = null;
        cam.OrthographicSize = 540;
        Near(new Vector3(960, 540, 10), ZelCamera.ScreenToWorldPointFlex(cam, new Vector3(1920, 1080, 10)));
    }

    [Fact]
    public void Camera_targets_read_their_transform_at_each_call_or_stay_put()
    {
        using var t = new TestHost();
        var go = new GameObject("target");
        // The target is built before the object moves, so getting (1, 2, 3) shows that the
        // position is read when asked for.
        ICameraTarget trans = new TransCameraTarget(go.Transform);
        go.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), trans.GetFocusPosition());
        ICameraTarget fixedPoint = new PositionCameraTarget(new Vector3(4, 5, 6));
        go.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(4, 5, 6), fixedPoint.GetFocusPosition());
    }
}
