/*
 * Tests TileMap as a sparse grid whose tiles can be objects of any class. Origin and Size must
 * follow the tiles present, and typed reads must match the stored object's type.
 */
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Objects.TileMaps;

namespace TrackBrawl.Engine.Tests.Objects;

[Trait("Intent", "Api")]
public class TileMapTests
{
    private readonly TileMap _map = new SceneObject("map").AddComponent<TileMap>();

    [Fact]
    public void Bounds_enclose_every_tile_and_shrink_when_tiles_go()
    {
        Assert.Equal(Int3.Zero, _map.Size);

        _map.SetTile(new Int3(-2, 3, 0), "a");
        Assert.Equal(new Int3(-2, 3, 0), _map.Origin);
        Assert.Equal(new Int3(1, 1, 1), _map.Size);

        _map.SetTile(new Int3(4, -1, 2), "b");
        Assert.Equal(new Int3(-2, -1, 0), _map.Origin);
        // Size counts cells at both ends: x from -2 to 4 is 7, y from -1 to 3 is 5 and z from 0 to
        // 2 is 3.
        Assert.Equal(new Int3(7, 5, 3), _map.Size);

        // Setting null removes the tile, and the bounds must shrink to the one left.
        _map.SetTile(new Int3(-2, 3, 0), null);
        Assert.Equal(new Int3(4, -1, 2), _map.Origin);
        Assert.Equal(new Int3(1, 1, 1), _map.Size);

        _map.ClearAllTiles();
        Assert.Equal(Int3.Zero, _map.Size);
    }

    [Fact]
    public void Typed_reads_skip_tiles_of_another_kind()
    {
        _map.SetTile(new Int3(1, 1, 0), "text");
        _map.SetTile(new Int3(1, 1, 0), new List<int>()); // replaces
        // The cell is occupied, but by a list, so asking for a string gives null rather than a
        // failed cast.
        Assert.Null(_map.GetTile<string>(new Int3(1, 1, 0)));
        Assert.NotNull(_map.GetTile<List<int>>(new Int3(1, 1, 0)));
        Assert.True(_map.HasTile(new Int3(1, 1, 0)));
        Assert.Null(_map.GetTile(new Int3(0, 0, 0)));
        Assert.False(_map.HasTile(new Int3(0, 0, 0)));
    }
}
