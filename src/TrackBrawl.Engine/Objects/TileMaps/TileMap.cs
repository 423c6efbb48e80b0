namespace TrackBrawl.Engine.Objects.TileMaps;

/// <summary>
/// A 2D grid of tiles on integer cells, with layers along z. A tile is any object (a designer's tile
/// asset); an empty cell holds none. The bounds are the smallest box of cells holding every tile.
/// </summary>
public sealed class TileMap : Component
{
    private readonly Dictionary<Int3, object> _tiles = new();
    private Int3 _origin;
    private Int3 _size;
    private bool _boundsDirty;

    /// <summary>Lowest cell of the bounds (inclusive).</summary>
    public Int3 Origin
    {
        get { RefreshBounds(); return _origin; }
    }

    /// <summary>Cells spanned by the bounds along each axis; all zero for an empty map.</summary>
    public Int3 Size
    {
        get { RefreshBounds(); return _size; }
    }

    /// <summary>Puts <paramref name="tile"/> in the cell; null empties it.</summary>
    public void SetTile(Int3 cell, object? tile)
    {
        if (tile == null) _tiles.Remove(cell);
        else _tiles[cell] = tile;
        _boundsDirty = true;
    }

    /// <summary>What was set at <paramref name="cell"/>, or null.</summary>
    public object? GetTile(Int3 cell) => _tiles.TryGetValue(cell, out var tile) ? tile : null;

    /// <summary>The cell's tile when it is a T; null when the cell is empty or holds another kind.</summary>
    public T? GetTile<T>(Int3 cell) where T : class => GetTile(cell) as T;

    /// <summary>Whether anything is set at <paramref name="cell"/>.</summary>
    public bool HasTile(Int3 cell) => _tiles.ContainsKey(cell);

    /// <summary>Empties every cell.</summary>
    public void ClearAllTiles()
    {
        _tiles.Clear();
        _boundsDirty = true;
    }

    private void RefreshBounds()
    {
        if (!_boundsDirty) return;
        _boundsDirty = false;
        if (_tiles.Count == 0)
        {
            _origin = Int3.Zero;
            _size = Int3.Zero;
            return;
        }
        int minX = int.MaxValue, minY = int.MaxValue, minZ = int.MaxValue;
        int maxX = int.MinValue, maxY = int.MinValue, maxZ = int.MinValue;
        foreach (var cell in _tiles.Keys)
        {
            minX = Math.Min(minX, cell.X); maxX = Math.Max(maxX, cell.X);
            minY = Math.Min(minY, cell.Y); maxY = Math.Max(maxY, cell.Y);
            minZ = Math.Min(minZ, cell.Z); maxZ = Math.Max(maxZ, cell.Z);
        }
        _origin = new Int3(minX, minY, minZ);
        _size = new Int3(maxX - minX + 1, maxY - minY + 1, maxZ - minZ + 1);
    }
}
