/*
 * Checks that the tile helpers look only at layer zero of a map, and that listing runs from the
 * lowest row up and from left to right, filtered by tile type. The maps are built without a scene
 * or game.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Objects.TileMaps;

namespace TrackBrawl.Tests.Core;

public class TilemapExtensionsTests
{
    /// <summary>
    /// Records compare by value, so the expected lists below can use new tiles equal to the placed
    /// ones.
    /// </summary>
    private sealed record Grass(string Id);
    private sealed record Rock(string Id);

    [Fact]
    public void Tiles_of_layer_zero_are_counted_and_listed_row_by_row()
    {
        var map = new SceneObject("map").AddComponent<TileMap>();
        map.SetTile(new Int3(2, 1, 0), new Grass("top-right"));
        map.SetTile(new Int3(-1, 1, 0), new Grass("top-left"));
        map.SetTile(new Int3(0, -1, 0), new Grass("bottom"));
        map.SetTile(new Int3(1, 0, 0), new Rock("middle"));
        map.SetTile(new Int3(0, 0, 1), new Grass("upper layer"));

        Assert.Equal(4, map.GetNumberOfTiles());
        // Tiles were set in another order, so this shows sorting by y, then x: (0,-1), (-1,1),
        // (2,1).
        Assert.Equal(new[] { "bottom", "top-left", "top-right" }, map.GetTiles<Grass>().Select(g => g.Id));
        Assert.Equal(new object[] { new Grass("bottom"), new Rock("middle"), new Grass("top-left"), new Grass("top-right") },
            map.GetTiles<object>());
    }

    [Fact]
    public void An_empty_map_has_no_tiles()
    {
        var map = new SceneObject("map").AddComponent<TileMap>();
        Assert.Equal(0, map.GetNumberOfTiles());
        Assert.Empty(map.GetTiles<object>());
    }
}
