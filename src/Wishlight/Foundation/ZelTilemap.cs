using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>Cell rectangles applied to a tile map. A cell (x, z) is the tile map cell (x, z, 0).</summary>
public static class ZelTilemap
{
    /// <summary>The half-open range of layer-0 cells that hold a tile; (0, 0)–(0, 0) when none does.</summary>
    public static void CalcBounds(out Veci2 min, out Veci2 max, TileMap tilemap)
    {
        var cb = tilemap.CellBounds;
        min = Veci2.MaxValue;
        max = Veci2.MinValue;
        bool found = false;
        for (int i = 0; i < cb.SizeX; i++)
        {
            for (int j = 0; j < cb.SizeY; j++)
            {
                int cx = cb.MinX + i, cy = cb.MinY + j;
                if (!tilemap.HasTile(cx, cy, 0))
                    continue;
                var cell = new Veci2(cx, cy);
                min = Veci2.Min(min, cell);
                max = Veci2.Max(max, cell);
                found = true;
            }
        }
        if (found)
        {
            max += Veci2.one;
        }
        else
        {
            min = Veci2.zero;
            max = Veci2.zero;
        }
    }

    public static Recti CalcBounds(TileMap tilemap)
    {
        CalcBounds(out var min, out var max, tilemap);
        return new Recti(min, max);
    }

    /// <summary>Clears the map, then puts <paramref name="tile"/> at every cell moved by -recti.mMin.</summary>
    public static void ApplyTilesShiftLb(TileMap tilemap, IReadOnlyList<Veci2> poses, Recti recti, Tile tile)
    {
        tilemap.ClearAllTiles();
        for (int i = 0; i < poses.Count; i++)
        {
            var p = poses[i] - recti.mMin;
            tilemap.SetTile(p.x, p.z, 0, tile);
        }
    }

    /// <summary>Clears the map, then puts tiles[i] at poses[i] moved by -recti.mMin.</summary>
    public static void ApplyTilesShiftLb(TileMap tilemap, IReadOnlyList<Veci2> poses, Recti recti, IReadOnlyList<Tile> tiles)
    {
        tilemap.ClearAllTiles();
        for (int i = 0; i < poses.Count; i++)
        {
            var p = poses[i] - recti.mMin;
            tilemap.SetTile(p.x, p.z, 0, tiles[i]);
        }
    }
}
