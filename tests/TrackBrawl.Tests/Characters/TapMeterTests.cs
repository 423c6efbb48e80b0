/*
 * Checks how the tap meter turns pointer presses into a rate, lets that rate decay and scales it
 * to the range 0 to 1. Each test starts a run, takes the shared TapMeter.instance and feeds it
 * either real presses through Tap or a rate written straight to TPS. The meter has to be activated
 * before it records taps or gives a normalised value.
 */
using TrackBrawl.Characters;

namespace TrackBrawl.Tests.Characters;

[Trait("Intent", "Behaviour")]
public class TapMeterTests
{
    /// <summary>
    /// Takes three frames: one with the pointer down, then two after the release, so successive
    /// calls register as separate presses.
    /// </summary>
    private static void Tap(RunnerRun r)
    {
        r.Game.Host.PointerDown(640f, 300f);
        r.Step();
        r.Game.Host.PointerUp(640f, 300f);
        r.Step(2);
    }

    [Fact]
    public void Taps_raise_the_rate_at_once_and_it_falls_off_gradually_to_zero()
    {
        using var r = new RunnerRun();
        var meter = TapMeter.instance;
        meter.SetActive(true);
        meter.TPS = 2f;
        for (int i = 0; i < 4; i++) Tap(r);
        Assert.True(meter.TPS < 5f);
        // The fifth press is held rather than sent through Tap, so the rate is read on the very
        // frame the press arrives: below 5 after four taps, exactly 5 now.
        r.Game.Host.PointerDown(640f, 300f);
        r.Step();
        Assert.Equal(5f, meter.TPS);

        r.Game.Host.PointerUp(640f, 300f);
        r.StepSeconds(0.5f);
        Assert.Equal(5f, meter.TPS);

        r.StepSeconds(0.8f);
        float falling = meter.TPS;
        // Staying above 0.5 leaves room for the next 0.1 s of linear fall, which would otherwise
        // be cut off at zero and spoil the comparison.
        Assert.InRange(falling, 0.5f, 4.9f);
        r.StepSeconds(0.1f);
        Assert.Equal(falling - meter.DecreasingSpeed * 0.1f, meter.TPS, 2);
        r.StepSeconds(5f);
        Assert.Equal(0f, meter.TPS);
        Assert.Empty(meter.ClickTimes);
    }

    [Fact]
    public void The_normalised_rate_tops_out_at_one_and_needs_an_active_meter()
    {
        using var r = new RunnerRun();
        var meter = TapMeter.instance;
        var error = Assert.Throws<InvalidOperationException>(() => meter.GetValueNormalized());
        Assert.Equal("Najpierw aktywuj zliczanie: SetActive(true);", error.Message);

        meter.SetActive(true);
        meter.TPS = meter.MaxTPS * 3f;
        Assert.Equal(1f, meter.GetValueNormalized());
        meter.TPS = meter.MaxTPS / 2f;
        Assert.Equal(0.5f, meter.GetValueNormalized(), 4);

        // Called on an active meter, this switches it off but keeps the rate, whereas
        // SetActive(false) below leaves it at zero.
        meter.DEV_SetActive();
        Assert.False(meter.IsActive);
        Assert.Equal(meter.MaxTPS / 2f, meter.TPS);
        meter.SetActive(true);
        meter.SetActive(false);
        Assert.Equal(0f, meter.TPS);
    }

    [Fact]
    public void Taps_while_inactive_are_not_recorded()
    {
        using var r = new RunnerRun();
        var meter = TapMeter.instance;
        Tap(r);
        Tap(r);
        Assert.Empty(meter.ClickTimes);
        meter.SetActive(true);
        Tap(r);
        Assert.Single(meter.ClickTimes);
    }
}
