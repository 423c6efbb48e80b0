/*
 * Checks that cosmetic random draws come from a stream of their own, which Rng.Seed also seeds, so
 * that adding effects cannot change the game's rules. Draw interleaves both streams after one
 * seeding and returns them separately for comparison.
 */
using TrackBrawl.Engine.Core;


namespace TrackBrawl.Engine.Tests.Platform;

[Trait("Intent", "Api")]
public sealed class RngTests
{
    // Log lines, the opener and the random streams belong to a world.
    public RngTests() => new World();

    private static (int[] Rules, float[] Effects) Draw(int seed, int effectsBetweenRules)
    {
        Rng.Seed(seed);
        var rules = new int[20];
        var effects = new List<float>();
        for (int i = 0; i < rules.Length; i++)
        {
            rules[i] = Rng.Range(0, 1000);
            for (int k = 0; k < effectsBetweenRules; k++) effects.Add(CosmeticRng.Value);
        }
        return (rules, effects.ToArray());
    }

    [Fact]
    public void Effects_draw_from_their_own_seeded_stream_and_never_shift_the_rules()
    {
        // Busy makes 60 effect draws among its 20 rule draws, quiet makes none, yet the rules must
        // match.
        var quiet = Draw(seed: 5, effectsBetweenRules: 0);
        var busy = Draw(seed: 5, effectsBetweenRules: 3);
        var again = Draw(seed: 5, effectsBetweenRules: 3);

        Assert.Equal(quiet.Rules, busy.Rules);
        Assert.Equal(busy.Effects, again.Effects);
        Assert.NotEqual(Draw(seed: 6, effectsBetweenRules: 3).Effects, busy.Effects);
    }
}
