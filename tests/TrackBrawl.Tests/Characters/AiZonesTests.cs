/*
 * Feeds lists of intervals to the lane planner without a running game and compares the zones and
 * target positions it produces. Each table row goes through AddZoneType in the given order, then
 * FillRestWithNeutral, then GetDesiredPosition. A Picker takes the place of the random draw, so a
 * test can fix the choice or list each candidate. Two further tests cover the one nesting that
 * throws and the reuse of a planner after Reset.
 */
using TrackBrawl.Characters;
using static TrackBrawl.Characters.AiZonesStatus;

namespace TrackBrawl.Tests.Characters;

/// <summary>The lane planner on its own: what lies ahead, in sweep order, and the zones and targets it makes of that.</summary>
[Trait("Intent", "Behaviour")]
public class AiZonesTests
{
    /// <summary>
    /// The band runs from -Width / 2 to Width / 2, which is where the -3.5 and 3.5 in the table
    /// come from.
    /// </summary>
    private const float Width = 7f;

    public sealed record Zone(float Start, float End, float Center, AiZonesStatus Status);

    /// <summary>
    /// Added is in the order the sweep would report things, and that order matters: the same wall
    /// and dummy give different zones when swapped. Desired holds each position the draw may
    /// return, in candidate order.
    /// </summary>
    public sealed record ZoneCase(string Name, (float Start, float End, AiZonesStatus Status)[] Added, Zone[] Zones, float[] Desired)
    {
        /// <summary>
        /// xUnit names a theory case by its argument's text, so a failing row shows up under its
        /// own name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Expected zones list the added ones by ascending start, then the filled gaps from left to
    /// right. Desired holds the centres of the wanted zones if there are any, else of the neutral
    /// ones, else of the forbidden ones. In the clipped pick-up row, -0.15 to 0.35 loses the part
    /// up to the wall's end at 0.1; the remaining 0.25 is under 0.5, so it turns NoGo and the two
    /// neutral centres are left.
    /// </summary>
    public static TheoryData<ZoneCase> Cases => new()
    {
        new("empty view", [],
            [new(-3.5f, 3.5f, 0f, Neutral)],
            [0f]),
        new("a wall leaves a neutral lane each side", [(-1f, 1f, NoGo)],
            [new(-1f, 1f, 0f, NoGo), new(-3.5f, -1f, -2.25f, Neutral), new(1f, 3.5f, 2.25f, Neutral)],
            [-2.25f, 2.25f]),
        new("a gap below 0.5 between obstacles is forbidden", [(-2f, -0.2f, NoGo), (0.2f, 2f, NoGo)],
            [new(-2f, -0.2f, -1.1f, NoGo), new(0.2f, 2f, 1.1f, NoGo),
             new(-3.5f, -2f, -2.75f, Neutral), new(-0.2f, 0.2f, 0f, NoGo), new(2f, 3.5f, 2.75f, Neutral)],
            [-2.75f, 2.75f]),
        new("a dummy seen after a wall starts at the wall's end", [(-1f, 0.5f, NoGo), (0f, 1.5f, Want)],
            [new(-1f, 0.5f, -0.25f, NoGo), new(0.5f, 1.5f, 1f, Want), new(-3.5f, -1f, -2.25f, Neutral), new(1.5f, 3.5f, 2.5f, Neutral)],
            [1f]),
        new("a dummy seen before a wall keeps overlapping it", [(0f, 1.5f, Want), (-1f, 0.5f, NoGo)],
            [new(-1f, 0.5f, -0.25f, NoGo), new(0f, 1.5f, 0.75f, Want), new(-3.5f, -1f, -2.25f, Neutral), new(1.5f, 3.5f, 2.5f, Neutral)],
            [0.75f]),
        new("a dummy inside a wall is dropped", [(-1f, 1f, NoGo), (-0.5f, 0.5f, Want)],
            [new(-1f, 1f, 0f, NoGo), new(-3.5f, -1f, -2.25f, Neutral), new(1f, 3.5f, 2.25f, Neutral)],
            [-2.25f, 2.25f]),
        new("overlapping walls merge and keep the first centre", [(-1f, 1f, NoGo), (0.5f, 2f, NoGo)],
            [new(-1f, 2f, 0f, NoGo), new(-3.5f, -1f, -2.25f, Neutral), new(2f, 3.5f, 2.75f, Neutral)],
            [-2.25f, 2.75f]),
        new("a wall around a wall takes its extent", [(0f, 1f, NoGo), (-1f, 2f, NoGo)],
            [new(-1f, 2f, 0.5f, NoGo), new(-3.5f, -1f, -2.25f, Neutral), new(2f, 3.5f, 2.75f, Neutral)],
            [-2.25f, 2.75f]),
        new("touching walls stay apart", [(-1f, 0f, NoGo), (0f, 1f, NoGo)],
            [new(-1f, 0f, -0.5f, NoGo), new(0f, 1f, 0.5f, NoGo), new(-3.5f, -1f, -2.25f, Neutral), new(1f, 3.5f, 2.25f, Neutral)],
            [-2.25f, 2.25f]),
        new("overlapping pick-ups merge", [(1f, 1.5f, Want), (1.25f, 1.75f, Want)],
            [new(1f, 1.75f, 1.25f, Want), new(-3.5f, 1f, -1.25f, Neutral), new(1.75f, 3.5f, 2.625f, Neutral)],
            [1.25f]),
        new("a pick-up exactly 0.5 wide stays wanted", [(0.75f, 1.25f, Want)],
            [new(0.75f, 1.25f, 1f, Want), new(-3.5f, 0.75f, -1.375f, Neutral), new(1.25f, 3.5f, 2.375f, Neutral)],
            [1f]),
        new("a pick-up clipped by a wall is too narrow", [(-1f, 0.1f, NoGo), (-0.15f, 0.35f, Want)],
            [new(-1f, 0.1f, -0.45f, NoGo), new(0.1f, 0.35f, 0.225f, NoGo), new(-3.5f, -1f, -2.25f, Neutral), new(0.35f, 3.5f, 1.925f, Neutral)],
            [-2.25f, 1.925f]),
        new("the fill walks back to a zone's end inside a wider one", [(-2f, 2f, Want), (-1.5f, -1f, NoGo)],
            [new(-2f, 2f, 0f, Want), new(-1.5f, -1f, -1.25f, NoGo), new(-3.5f, -2f, -2.75f, Neutral), new(-1f, 3.5f, 1.25f, Neutral)],
            [0f]),
        new("everything forbidden: any forbidden zone", [(-3.6f, 0f, NoGo), (0f, 3.6f, NoGo)],
            [new(-3.6f, 0f, -1.8f, NoGo), new(0f, 3.6f, 1.8f, NoGo)],
            [-1.8f, 1.8f]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Intervals_in_sweep_order_become_zones_and_targets(ZoneCase c)
    {
        var picker = new Picker();
        var zones = new AiZones(Width, picker.Pick);
        foreach (var (start, end, status) in c.Added) zones.AddZoneType(start, end, status);
        zones.FillRestWithNeutral();

        Assert.Equal(c.Zones.Length, zones.Zones.Count);
        // Zones are compared index by index, so a change in the planner's list order fails here
        // even if the zones themselves are right.
        for (int i = 0; i < c.Zones.Length; i++)
        {
            var z = zones.Zones[i];
            var e = c.Zones[i];
            Assert.True(Near(e.Start, z.Start) && Near(e.End, z.End) && Near(e.Center, z.Center) && e.Status == z.Status,
                $"zone {i}: expected {e}, got {z}");
        }
        Assert.Equal(c.Desired, picker.AllOutcomes(() => zones.GetDesiredPosition(characterPos: 0f)), new NearComparer());
    }

    [Fact]
    public void A_wanted_zone_enclosing_a_forbidden_one_fails_the_pass()
    {
        var zones = new AiZones(Width, new Picker().Pick);
        zones.AddZoneType(-0.5f, 0.5f, NoGo);
        // Only this order throws: the forbidden zone is known first and the wanted one then
        // encloses it. The reverse order is accepted in the table's row with the wider wanted
        // zone.
        var error = Assert.Throws<InvalidOperationException>(() => zones.AddZoneType(-1f, 1f, Want));
        Assert.Equal("Nie powinno być takiej sytuacji", error.Message);
        // The rejected interval leaves no trace; the forbidden zone added before it is still the
        // single entry.
        Assert.Single(zones.Zones);
    }

    [Fact]
    public void Planning_again_starts_from_nothing_and_the_position_does_not_steer_the_choice()
    {
        // Index 1 is the right-hand neutral lane, 1 to 3.5 with centre 2.25, which must come back
        // for a runner on either side.
        var picker = new Picker { Next = 1 };
        var zones = new AiZones(Width, picker.Pick);
        zones.AddZoneType(-1f, 1f, NoGo);
        zones.FillRestWithNeutral();
        Assert.Equal(2.25f, zones.GetDesiredPosition(-3f));
        Assert.Equal(2.25f, zones.GetDesiredPosition(3f));

        // Without the reset the wall from -1 to 1 would still split the band, and the fill could
        // not yield one zone across it.
        zones.Reset();
        zones.FillRestWithNeutral();
        var only = Assert.Single(zones.Zones);
        Assert.Equal((-3.5f, 3.5f, Neutral), (only.Start, only.End, only.Status));
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-5f;

    /// <summary>Stands in for the random draw: answers <see cref="Next"/>, and can replay a choice once per candidate.</summary>
    private sealed class Picker
    {
        public int Next;
        private int _lastCount;

        public int Pick(int count)
        {
            // The number of candidates is remembered because AllOutcomes has no other way to learn
            // it.
            _lastCount = count;
            return Next;
        }

        /// <summary>
        /// Calls once to learn the candidate count, then once per index. This works only if choose
        /// makes a single draw and leaves the zones unchanged between calls.
        /// </summary>
        public float[] AllOutcomes(Func<float> choose)
        {
            Next = 0;
            choose();
            var outcomes = new float[_lastCount];
            for (int k = 0; k < outcomes.Length; k++)
            {
                Next = k;
                outcomes[k] = choose();
            }
            return outcomes;
        }
    }

    private sealed class NearComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Near(a, b);
        /// <summary>
        /// Values within the tolerance must not hash apart, so they share one hash code.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
