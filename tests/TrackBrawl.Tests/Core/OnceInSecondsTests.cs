/*
 * Tests the limiter whose Check succeeds again only once its interval has passed since the last
 * success. Time moves by stepping a HeadlessGame in frames of 1/60 s, and the limiters read the
 * static clock of the world made last. The second constructor argument picks the clock: false
 * gives real time, and without it the limiter follows scaled game time.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Api")]
public class OnceInSecondsTests
{
    private readonly HeadlessGame _game = new();

    [Fact]
    public void Real_time_limiter_lets_one_check_through_per_interval_and_failures_do_not_restart_it()
    {
        // Moves the clock off zero, because a success at time zero is not remembered.
        _game.Step(3);
        var limiter = new OnceInSeconds(0.2f, false);
        Time.TimeScale = 0f; // real time must not care

        Assert.True(limiter.Check());
        Assert.False(limiter.Check());
        _game.Step(6);  // 0.1 s
        Assert.False(limiter.Check());
        _game.Step(5);  // 0.183 s after the success
        Assert.False(limiter.Check());
        // This is just 0.033 s after the last failed check, so passing shows that the wait runs
        // from the success.
        _game.Step(2);  // 0.217 s
        Assert.True(limiter.Check());
        Assert.False(limiter.Check());
    }

    [Fact]
    public void Exactly_the_interval_is_enough()
    {
        var roundNumber = new OnceInSeconds(0.2f); // 12 frames of 1/60 s sum to a hair under 0.2 in floats
        _game.Step(1);
        Assert.True(roundNumber.Check());
        _game.Step(12);
        Assert.True(roundNumber.Check());

        // Headless frames are deterministic: measure the span in one world, replay it in another.
        _game.Step(2);
        float first = Time.GameTime;
        _game.Step(9);
        float interval = Time.GameTime - first;

        var replay = new HeadlessGame();
        var exact = new OnceInSeconds(interval);
        var longer = new OnceInSeconds(interval + 0.01f);
        replay.Step(2);
        Assert.True(exact.Check());
        Assert.True(longer.Check());
        // Ten frames in, this is one short of the measured nine-frame span. The next frame meets
        // it exactly, while the extra 0.01 s still holds the longer limiter back.
        replay.Step(8);
        Assert.False(exact.Check());
        replay.Step(1);
        Assert.True(exact.Check());
        Assert.False(longer.Check());
    }

    [Fact]
    public void Scaled_limiter_lets_nothing_through_while_game_time_is_frozen()
    {
        _game.Step(1);
        var limiter = new OnceInSeconds(0.3f);
        Assert.True(limiter.Check());
        Time.TimeScale = 0f;
        _game.Step(120);
        Assert.False(limiter.Check());
        Time.TimeScale = 1f;
        // 0.3 s is 18 frames; the nineteenth leaves room for float rounding.
        _game.Step(19);
        Assert.True(limiter.Check());
    }

    [Fact]
    public void A_success_at_time_zero_counts_as_never()
    {
        var limiter = new OnceInSeconds(1f);
        Assert.Equal(0f, Time.GameTime);
        Assert.True(limiter.Check());
        Assert.True(limiter.Check());
        _game.Step(1);
        Assert.True(limiter.Check());
        Assert.False(limiter.Check());
    }
}
