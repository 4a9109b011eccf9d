/*
 * Checks the integer rectangle and box types and the tile map helpers built on them. The rule
 * behind nearly all expected values is that the minimum is inside and the maximum is outside, so a
 * rectangle from 0 to 3 holds cells 0, 1 and 2. The tile map test makes an area from a cell list,
 * shifts the tiles by it and reads the bounds back. Rectangles are often compared through
 * ToString, which shows both corners.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class RectiTests
{
    [Fact]
    public void Iteration_is_half_open_with_X_outermost()
    {
        Assert.Equal(
            [new Veci2(0, 0), new Veci2(0, 1), new Veci2(0, 2), new Veci2(1, 0), new Veci2(1, 1), new Veci2(1, 2)],
            new Recti(0, 0, 2, 3).ForEach());
        // Neither a zero width nor a minimum above the maximum is an error; both simply yield no
        // cells.
        Assert.Empty(new Recti(2, 2, 2, 5).ForEach());
        Assert.Empty(new Recti(3, 0, 1, 2).ForEach());

        var box = new Boundsi(0, 0, 0, 2, 2, 2).ForEach().ToList();
        Assert.Equal(8, box.Count);
        Assert.Equal([new Veci3(0, 0, 0), new Veci3(0, 0, 1), new Veci3(0, 1, 0), new Veci3(0, 1, 1), new Veci3(1, 0, 0)], box.Take(5));
    }

    [Fact]
    public void Builds_and_grows()
    {
        // The corners may come in any order and both cells are included: the maximum is (2, 5)
        // plus one on each axis, and InnerMax takes that one off again.
        var r = Recti.MakeFrom2(new Veci2(2, 5), new Veci2(0, 1));
        Assert.Equal(new Veci2(0, 1), r.mMin);
        Assert.Equal(new Veci2(3, 6), r.mMax);
        Assert.Equal(new Veci2(2, 5), r.InnerMax);

        var p = Recti.MakePoint(new Veci2(4, 4));
        Assert.True(p.Contains(new Veci2(4, 4)));
        Assert.False(p.Contains(new Veci2(5, 4)));

        var c = Recti.MakeByCenterSize(new Veci2(5, 5), new Veci2(3, 4));
        // Integer halving puts the minimum at 5 - 3 / 2 = 4 and 5 - 4 / 2 = 3; adding the size
        // gives the maximum.
        Assert.Equal(new Veci2(4, 3), c.mMin);
        Assert.Equal(new Veci2(7, 7), c.mMax);

        Assert.Equal(new Veci2(2, 2), new Recti(0, 0, 4, 4).Center);
        Assert.Equal(new Veci2(1, 1), new Recti(0, 0, 3, 3).Center);
        // Division rounds towards zero, so -3 / 2 gives -1; rounding down would give -2.
        Assert.Equal(new Veci2(-1, -1), new Recti(-3, -3, 0, 0).Center);

        var g = Recti.MakePoint(Veci2.zero);
        g.ExpandWith(new Recti(3, -2, 5, 1));
        Assert.Equal(new Recti(0, -2, 5, 1).ToString(), g.ToString());
        Assert.True(g.Contains(new Recti(1, -1, 3, 1)));

        Assert.Equal(new Recti(-1, 0, 3, 4).ToString(), Recti.MakeBounds([new Veci2(2, 0), new Veci2(-1, 3)]).ToString());
        // An empty list gives the zero rectangle, which holds no cells.
        Assert.Equal(new Recti(0, 0, 0, 0).ToString(), Recti.MakeBounds([]).ToString());
    }

    [Fact]
    public void Intersection_needs_A_shared_cell()
    {
        // Both touch at x = 2, but that column belongs only to the second, so there is no overlap.
        Assert.False(Recti.Intersect(new Recti(0, 0, 2, 2), new Recti(2, 0, 4, 2)));
        Assert.True(Recti.Intersect(new Recti(0, 0, 3, 3), new Recti(2, 2, 5, 5)));
        Assert.True(Recti.IntersectX(new Recti(0, 0, 3, 1), new Recti(2, 9, 5, 10)));
        Assert.False(Recti.IntersectY(new Recti(0, 0, 3, 1), new Recti(2, 9, 5, 10)));
        Assert.False(Boundsi.Intersect(new Boundsi(0, 0, 0, 2, 2, 2), new Boundsi(0, 0, 2, 2, 2, 4)));
        Assert.False(Boundsi.ContainsByMinSize(new Veci3(0, 0, 5), Veci3.zero, new Veci3(2, 2, 2)));
        Assert.True(new Boundsi(0, 0, 0, 2, 2, 2).Contains(1, 1));
    }

    /// <summary>
    /// The second coordinate acts as Z. Because the maximum is outside, 3 is the first cell beyond
    /// the rectangle and -1 the last one before it.
    /// </summary>
    [Theory]
    [InlineData(1, -1, eDirection.Back)]
    [InlineData(1, 3, eDirection.Forward)]
    [InlineData(-1, 2, eDirection.Left)]
    [InlineData(3, 1, eDirection.Right)]
    public void Adjoining_side(int x, int z, eDirection expected)
        => Assert.Equal(expected, Recti.CalcDirToAdjoinPos(new Veci2(x, z), Veci2.zero, new Veci2(3, 3)));

    [Fact]
    public void Adjoining_side_of_A_corner_cell_is_logged()
    {
        using var logs = QuietLog.Capture();
        // (3, 3) lies beyond both axes and shares no side. An error is logged, yet a direction is
        // still returned, so the result alone does not show the failure.
        Assert.Equal(eDirection.Forward, Recti.CalcDirToAdjoinPos(new Veci2(3, 3), Veci2.zero, new Veci2(3, 3)));
        Assert.True(logs.Has(LogLevel.Error, "(3, 3) doesnt adjoin to Rect((0, 0),(3, 3))"));
    }

    [Fact]
    public void Box_as_engine_bounds()
    {
        var b = new Boundsi(0, -2, 1, 4, 2, 3).bounds;
        Assert.Equal(new Vector3(0, -2, 1), b.Min);
        // The outside maximum is used as the upper corner directly, since cell 3 ends at
        // coordinate 4.
        Assert.Equal(new Vector3(4, 2, 3), b.Max);
    }

    [Fact]
    public void Tile_map_bounds_and_shifted_tiles()
    {
        using var t = new TestHost();
        var map = new GameObject("Map").AddComponent<TileMap>();
        Assert.Equal(new Recti(0, 0, 0, 0).ToString(), ZelTilemap.CalcBounds(map).ToString());

        var wall = new Tile { Name = "wall" };
        var cells = new List<Veci2> { new(5, 7), new(6, 9), new(8, 7) };
        var area = Recti.MakeBounds(cells);
        // This tile is placed first to show that applying tiles clears what the map held before.
        map.SetTile(100, 100, 0, wall);
        // The area's minimum (5, 7) is subtracted from each cell, so (6, 9) lands on (1, 2) and
        // (8, 7) on (3, 0).
        ZelTilemap.ApplyTilesShiftLb(map, cells, area, wall);
        Assert.False(map.HasTile(100, 100, 0));
        Assert.True(map.HasTile(0, 0, 0));
        Assert.True(map.HasTile(1, 2, 0));
        Assert.True(map.HasTile(3, 0, 0));
        Assert.Equal(3, map.TileCount);
        Assert.Equal(new Recti(0, 0, 4, 3).ToString(), ZelTilemap.CalcBounds(map).ToString());

        // Only layer 0 counts.
        map.SetTile(-5, -5, 1, wall);
        Assert.Equal(new Recti(0, 0, 4, 3).ToString(), ZelTilemap.CalcBounds(map).ToString());

        var floor = new Tile { Name = "floor" };
        // Tiles are matched to cells by position in the list, so the second tile goes to the
        // second cell, (6, 9), shifted to (1, 2).
        ZelTilemap.ApplyTilesShiftLb(map, cells, area, [wall, floor, wall]);
        Assert.Same(floor, map.GetTile(1, 2, 0));
    }
}
