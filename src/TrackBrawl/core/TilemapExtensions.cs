using TrackBrawl.Engine.Objects.TileMaps;

namespace TrackBrawl.Core;

/// <summary>Scans of a tile map's layer z = 0 over its bounds, row by row (y up), x ascending within a row.</summary>
public static class TilemapExtensions
{
    public static int GetNumberOfTiles(this TileMap tilemap)
    {
        var origin = tilemap.Origin;
        var size = tilemap.Size;
        int count = 0;
        for (int y = origin.Y; y < origin.Y + size.Y; y++)
            for (int x = origin.X; x < origin.X + size.X; x++)
                if (tilemap.GetTile(new Int3(x, y, 0)) != null) count++;
        return count;
    }

    /// <summary>The tiles of type T in scan order; cells holding other kinds of tile are skipped.</summary>
    public static T[] GetTiles<T>(this TileMap tilemap) where T : class
    {
        var origin = tilemap.Origin;
        var size = tilemap.Size;
        var tiles = new List<T>();
        for (int y = origin.Y; y < origin.Y + size.Y; y++)
            for (int x = origin.X; x < origin.X + size.X; x++)
            {
                var tile = tilemap.GetTile<T>(new Int3(x, y, 0));
                if (tile != null) tiles.Add(tile);
            }
        return tiles.ToArray();
    }
}
