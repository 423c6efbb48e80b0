using TrackBrawl.Desktop.Rendering;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class GlyphDistanceFieldTests
{
    private const float Spread = 8f;

    private static float[] Field(byte[] coverage, int width, int height)
    {
        var codes = new byte[coverage.Length];
        GlyphDistanceField.Outside(coverage, width, height, Spread, codes);
        return Array.ConvertAll(codes, c => c / 255f * Spread);
    }

    [Fact]
    public void Distance_grows_away_from_a_straight_edge_and_stops_at_the_spread()
    {
        // Columns 0–4 covered, the rest empty: the edge runs half a texel right of column 4.
        const int width = 20, height = 7;
        var coverage = new byte[width * height];
        for (int y = 0; y < height; y++)
        for (int x = 0; x <= 4; x++) coverage[y * width + x] = 255;
        var d = Field(coverage, width, height);
        int row = 3 * width;
        for (int x = 0; x <= 4; x++) Assert.Equal(0f, d[row + x]);
        for (int x = 6; x <= 10; x++) Assert.Equal(x - 4.5f, d[row + x], 0.05f);
        Assert.Equal(Spread, d[row + 19], 0.05f);
    }

    [Theory]
    // Offsets from a lone covered texel, in every direction the passes carry distances: both down and up the image.
    [InlineData(3, 4)]
    [InlineData(-4, 3)]
    [InlineData(-3, -4)]
    [InlineData(4, -3)]
    [InlineData(0, -5)]
    [InlineData(5, 0)]
    public void Distance_to_a_dot_is_euclidean_whichever_side_it_is_on(int dx, int dy)
    {
        const int size = 21, centre = 10;
        var coverage = new byte[size * size];
        coverage[centre * size + centre] = 255;
        var d = Field(coverage, size, size);
        // Five texels from the dot's centre, half a texel from its edge; the smoothing rounds the cone's slope a little.
        Assert.Equal(4.5f, d[(centre + dy) * size + centre + dx], 0.3f);
    }

    [Fact]
    public void A_partly_covered_texel_counts_as_lying_nearer_the_edge()
    {
        const int width = 16, height = 5;
        var half = new byte[width * height];
        var full = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            half[y * width + 2] = 64;
            full[y * width + 2] = 255;
        }
        float fromHalf = Field(half, width, height)[2 * width + 8];
        float fromFull = Field(full, width, height)[2 * width + 8];
        Assert.True(fromHalf > fromFull + 0.5f, $"{fromHalf} against {fromFull}");
    }
}
