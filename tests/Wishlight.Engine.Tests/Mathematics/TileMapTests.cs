/*
 * Follows one tile map through adding, removing and clearing tiles, checking that its bounds fit
 * the tiles still held.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Tests.Mathematics;

public class TileMapTests
{
    [Fact]
    public void Bounds_follow_the_tiles_held()
    {
        using var t = new TestHost();
        var map = new GameObject("Map").AddComponent<TileMap>();
        Assert.Equal(default, map.CellBounds);

        var tile = new Tile();
        map.SetTile(2, -1, 0, tile);
        map.SetTile(-3, 4, 0, tile);
        Assert.True(map.HasTile(2, -1, 0));
        Assert.False(map.HasTile(2, -1, 1));
        // The size counts both end cells: x runs from -3 to 2 and y from -1 to 4, so each is 6.
        Assert.Equal(new CellBounds(-3, -1, 0, 6, 6, 1), map.CellBounds);

        map.SetTile(-3, 4, 0, null);
        Assert.False(map.HasTile(-3, 4, 0));
        Assert.Equal(new CellBounds(2, -1, 0, 1, 1, 1), map.CellBounds);

        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
        Assert.Equal(default, map.CellBounds);
    }
}
