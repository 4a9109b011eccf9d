using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Mathematics;

/// <summary>What a tile map cell holds: a picture and a tint.</summary>
public class Tile
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public string Name { get; set; } = "";
}

/// <summary>A half-open box of tile map cells: the minimum cell is inside, minimum plus size is not.</summary>
public readonly record struct CellBounds(int MinX, int MinY, int MinZ, int SizeX, int SizeY, int SizeZ)
{
    public int MaxX => MinX + SizeX;
    public int MaxY => MinY + SizeY;
    public int MaxZ => MinZ + SizeZ;
}

/// <summary>
/// A grid of tiles kept in memory, addressed by integer cells (x, y, z). Its cell bounds are the
/// smallest half-open box around every cell that holds a tile; an empty map has zero bounds at the origin.
/// </summary>
public sealed class TileMap : Component
{
    readonly Dictionary<(int X, int Y, int Z), Tile> mTiles = new();
    CellBounds mBounds;
    bool mBoundsDirty;

    public int TileCount => mTiles.Count;

    public CellBounds CellBounds
    {
        get
        {
            if (mBoundsDirty)
            {
                mBounds = MeasureBounds();
                mBoundsDirty = false;
            }
            return mBounds;
        }
    }

    public bool HasTile(int x, int y, int z) => mTiles.ContainsKey((x, y, z));

    public Tile? GetTile(int x, int y, int z) => mTiles.GetValueOrDefault((x, y, z));

    /// <summary>Puts <paramref name="tile"/> at the cell; a null tile empties it.</summary>
    public void SetTile(int x, int y, int z, Tile? tile)
    {
        if (tile is null)
            mTiles.Remove((x, y, z));
        else
            mTiles[(x, y, z)] = tile;
        mBoundsDirty = true;
    }

    public void ClearAllTiles()
    {
        mTiles.Clear();
        mBounds = default;
        mBoundsDirty = false;
    }

    CellBounds MeasureBounds()
    {
        if (mTiles.Count == 0)
            return default;
        int minX = int.MaxValue, minY = int.MaxValue, minZ = int.MaxValue;
        int maxX = int.MinValue, maxY = int.MinValue, maxZ = int.MinValue;
        foreach (var c in mTiles.Keys)
        {
            minX = Math.Min(minX, c.X); maxX = Math.Max(maxX, c.X);
            minY = Math.Min(minY, c.Y); maxY = Math.Max(maxY, c.Y);
            minZ = Math.Min(minZ, c.Z); maxZ = Math.Max(maxZ, c.Z);
        }
        return new CellBounds(minX, minY, minZ, maxX - minX + 1, maxY - minY + 1, maxZ - minZ + 1);
    }
}
