/*
 * Checks the box helpers of ZelBounds: building from two corners, containment and outline tests on
 * a pair of axes, grid cells, the nearest containing box, and growing. Two static boxes serve the
 * read-only tests: sBox is flat in z and sCube has the same extent on each axis. Tests that need
 * other boxes, or that change one by ref, build their own.
 */
using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ZelBoundsTests
{
    /// <summary>
    /// Neither corner is the minimum: each axis is sorted separately, giving min (0,0,0) and max
    /// (2,4,0).
    /// </summary>
    static readonly Bounds sBox = ZelBounds.CreateFrom2Poses(new Vector3(2f, 0f, 0f), new Vector3(0f, 4f, 0f));
    static readonly Bounds sCube = ZelBounds.CreateFrom2Poses(Vector3.Zero, new Vector3(2f, 2f, 2f));

    [Fact]
    public void Box_from_two_corners_contains_its_edges()
    {
        Assert.Equal(new Vector3(1f, 2f, 0f), sBox.Center);
        Assert.Equal(new Vector3(2f, 4f, 0f), sBox.Size);
        // The z of 9 lies far outside the flat box but is ignored, and points exactly on the
        // border count as inside.
        Assert.True(ZelBounds.ContainsXy(sBox, new Vector3(0f, 0f, 9f)));
        Assert.True(ZelBounds.ContainsXy(sBox, new Vector3(2f, 4f, -9f)));
        Assert.False(ZelBounds.ContainsXy(sBox, new Vector3(2.0001f, 4f, 0f)));
        Assert.True(ZelBounds.ContainsX(sBox, 2f));
        Assert.False(ZelBounds.ContainsZ(sBox, 0.1f));
        Assert.True(ZelBounds.ContainsXz(sCube, new Vector3(2f, 99f, 0f)));
        Assert.False(ZelBounds.ContainsYz(sCube, new Vector3(0f, 2.1f, 0f)));
        // The inner box touches the outer maximum corner and still counts; its z span of -5 to 5
        // is not compared.
        Assert.True(ZelBounds.ContainsXy(sBox, ZelBounds.CreateFrom2Poses(new Vector3(0.5f, 1f, 5f), new Vector3(2f, 4f, -5f))));
    }

    /// <summary>
    /// A point within about 0.0001 of a side counts as on the outline, even slightly outside:
    /// 4.00005 passes and 2.0002 does not. The interior point (1,2) fails.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.00005f, 0f, true)]
    [InlineData(-0.00005f, 3f, 0f, true)]
    [InlineData(1f, 2f, 0f, false)]
    [InlineData(2.0002f, 3f, 0f, false)]
    public void On_the_xy_outline(float x, float y, float z, bool expected)
        => Assert.Equal(expected, ZelBounds.IsOnEdgeXy(sBox, new Vector3(x, y, z)));

    [Fact]
    public void Outline_tolerance_below_the_minimum_differs_by_plane()
    {
        // Just below the minimum corner, only the xy test accepts the point; just above the
        // maximum corner, all three planes do.
        Assert.True(ZelBounds.IsOnEdgeXy(sCube, new Vector3(-0.00005f, -0.00005f, 0f)));
        Assert.False(ZelBounds.IsOnEdgeXz(sCube, new Vector3(-0.00005f, 0f, -0.00005f)));
        Assert.False(ZelBounds.IsOnEdgeYz(sCube, new Vector3(0f, -0.00005f, -0.00005f)));
        Assert.True(ZelBounds.IsOnEdgeXy(sCube, new Vector3(2.00005f, 2.00005f, 0f)));
        Assert.True(ZelBounds.IsOnEdgeXz(sCube, new Vector3(2.00005f, 0f, 2.00005f)));
        Assert.True(ZelBounds.IsOnEdgeYz(sCube, new Vector3(0f, 2.00005f, 2.00005f)));
    }

    [Fact]
    public void Grid_cell_and_nearest_containing_box()
    {
        var origin = ZelBounds.CreateFrom2Poses(Vector3.Zero, new Vector3(10f, 10f, 0f));
        Assert.Equal(new Veci2(2, 1), ZelBounds.CalcGridXy(origin, new Vector3(2.7f, 1.2f, 0f), 1f));
        // A point half a cell before the minimum corner gives cell 0, where rounding down would
        // give -1.
        Assert.Equal(new Veci2(0, 0), ZelBounds.CalcGridXy(origin, new Vector3(-0.5f, 0f, 0f), 1f));

        // Each box is centre and size. All three contain the origin, with centres 1, 1 and 0.2
        // away, so the first two tie and the lower index wins until the third joins.
        Bounds[] boxes =
        [
            new(new Vector3(-1f, 0f, 0f), new Vector3(4f, 4f, 0f)),
            new(new Vector3(1f, 0f, 0f), new Vector3(4f, 4f, 0f)),
            new(new Vector3(0.2f, 0f, 0f), new Vector3(1f, 1f, 0f)),
        ];
        Assert.Equal(0, ZelBounds.CalcIdxNearestContainXy(boxes[..2], Vector3.Zero));
        Assert.Equal(2, ZelBounds.CalcIdxNearestContainXy(boxes, Vector3.Zero));
        Assert.Equal(-1, ZelBounds.CalcIdxNearestContainXy(boxes, new Vector3(50f, 0f, 0f)));
        Assert.Equal(-1, ZelBounds.CalcIdxNearestContainXy([], Vector3.Zero));
    }

    [Fact]
    public void Growing_an_empty_box_keeps_its_centre()
    {
        // The empty box is a point at the origin, and that point stays inside when the box grows,
        // hence a maximum y of 0 rather than -1.
        var b = ZelBounds.Empty();
        ZelBounds.ExpandWith(ref b, new Vector3(3f, -1f, 2f));
        Assert.Equal(new Vector3(0f, -1f, 0f), b.Min);
        Assert.Equal(new Vector3(3f, 0f, 2f), b.Max);
        ZelBounds.ExpandWith(ref b, sBox);
        Assert.Equal(new Vector3(0f, -1f, 0f), b.Min);
        Assert.Equal(new Vector3(3f, 4f, 2f), b.Max);
    }
}
