using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects.TileMaps;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Tests.Core;

[Collection("World")]
public class Vector3ExtensionsTests
{
    [Theory]
    [InlineData(2.5f, 3.5f, -2.5f, 2, 4, -2)]
    [InlineData(0.49f, -0.51f, 1.5f, 0, -1, 2)]
    [InlineData(-3.5f, 10.2f, 0.5f, -4, 10, 0)]
    public void RoundVector3ToInt_sends_halves_to_the_even_neighbour(float x, float y, float z, int ex, int ey, int ez) =>
        Assert.Equal(new Int3(ex, ey, ez), new Vector3(x, y, z).RoundVector3ToInt());

    [Theory]
    [InlineData(3.6f, 3, 3)]    // past the border by less than the offset
    [InlineData(3.8f, 3, 4)]    // and by more
    [InlineData(3.5f, 3, 4)]    // exactly half a cell: no hysteresis, and the half goes to even
    [InlineData(2.5f, 3, 2)]
    [InlineData(2.4f, 3, 3)]    // moving down: 2.6 still rounds to 3
    [InlineData(2.2f, 3, 2)]
    [InlineData(4.6f, 3, 4)]    // a jump of more than a cell lands one short
    public void RoundVector3ToIntWithMinOffset_holds_the_previous_cell(float vx, int prevX, int expectedX)
    {
        var onX = new Vector3(vx, 0.6f, 0).RoundVector3ToIntWithMinOffset(new Vector3(prevX, 0, 0), 0.2f);
        Assert.Equal(new Int3(expectedX, 1, 0), onX); // y is rounded plainly
        var onZ = new Vector3(0, 0, vx).RoundVector3ToIntWithMinOffset(new Int3(0, 0, prevX), 0.2f);
        Assert.Equal(expectedX, onZ.Z);
    }

    [Fact]
    public void Flattening_drops_y()
    {
        Assert.Equal(new Vector3(1, 0, -2), new Vector3(1, 7, -2).noY());
        var n = new Vector3(3, 9, 4).noYnormalized();
        Assert.Equal(0.6f, n.X, 5);
        Assert.Equal(0f, n.Y);
        Assert.Equal(0.8f, n.Z, 5);
        Assert.Equal(Vector3.Zero, new Vector3(0.000001f, 5, 0.000001f).noYnormalized());
    }

    [Fact]
    public void Random_draws_within_both_ends()
    {
        Rng.Seed(11);
        var range = new Vector2(-1.5f, 2f);
        for (int i = 0; i < 500; i++)
        {
            float v = range.Random();
            Assert.InRange(v, -1.5f, 2f);
        }
        Assert.Equal(4f, new Vector2(4, 4).Random());
    }
}
