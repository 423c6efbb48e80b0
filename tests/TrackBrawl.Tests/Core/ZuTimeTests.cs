/*
 * Tests ZuTime, a value type that stores a moment in game time and tells whether it is set,
 * whether it has passed and how far away it is. TimeFromNow is the current time minus the stamp:
 * positive for the past, negative for the future, and negative infinity while unset.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Api")]
public class ZuTimeTests
{
    private readonly HeadlessGame _game = new();

    [Fact]
    public void A_stamp_reads_as_unset_until_set_and_again_after_reset()
    {
        var fresh = new ZuTime();
        Assert.False(fresh.IsSet());
        Assert.Equal(float.NegativeInfinity, fresh.TimeFromNow());
        Assert.Equal(0f, (float)fresh);

        _game.Step(420); // game time 7 s
        var stamp = new ZuTime();
        stamp.Set(5f);
        Assert.True(stamp.IsSet());
        Assert.True(stamp.Passed());
        Assert.Equal(2f, stamp.TimeFromNow(), 3);

        var copy = stamp; // a value: resetting the copy leaves the original
        copy.Reset();
        Assert.False(copy.IsSet());
        // Reset stores -1, whereas a fresh stamp holds 0; both read as unset.
        Assert.Equal(-1f, (float)copy);
        Assert.Equal(float.NegativeInfinity, copy.TimeFromNow());
        Assert.True(stamp.IsSet());
    }

    [Fact]
    public void A_future_stamp_counts_down_in_game_time_and_waits_while_time_is_frozen()
    {
        _game.Step(60);
        var end = new ZuTime();
        end.Set(Time.GameTime + 0.5f);
        Assert.False(end.Passed());
        Assert.Equal(-0.5f, end.TimeFromNow(), 3);

        Time.TimeScale = 0f;
        _game.Step(120);
        Assert.False(end.Passed());
        Assert.Equal(-0.5f, end.TimeFromNow(), 3);

        Time.TimeScale = 1f;
        // Half a second is 30 frames; one more avoids depending on float rounding at the boundary.
        _game.Step(31);
        Assert.True(end.Passed());
    }
}
