/*
 * Checks how Curve turns keys, each a time and a value, into the values between them, for linear
 * and smooth interpolation and for the ready-made EaseInOut01. Results at the keys and beyond the
 * ends are compared exactly, points in between with a tolerance.
 */
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.Engine.Tests.Tweens;

[Trait("Intent", "Api")]
public class CurveTests
{
    private static readonly Curve Swell = new(CurveInterpolation.Smooth, new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));

    [Fact]
    public void Linear_curve_interpolates_between_keys_and_holds_its_ends()
    {
        // Keys given out of order are sorted.
        var c = new Curve(CurveInterpolation.Linear, new CurveKey(1, 3), new CurveKey(0, 1), new CurveKey(2, 0));
        // Sorted, the keys are (0, 1), (1, 3) and (2, 0): halfway from 1 to 3 is 2, and halfway
        // from 3 to 0 is 1.5.
        Assert.Equal(2f, c.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, c.Evaluate(1.5f), 5);
        Assert.Equal(1f, c.Evaluate(-1f));
        Assert.Equal(0f, c.Evaluate(5f));
        // A curve without keys gives 0 instead of failing.
        Assert.Equal(0f, new Curve().Evaluate(0.3f));
    }

    [Fact]
    public void Smooth_curve_passes_through_its_keys_and_does_not_overshoot_a_peak()
    {
        Assert.Equal(0f, Swell.Evaluate(0f));
        Assert.Equal(1f, Swell.Evaluate(0.5f));
        Assert.Equal(0f, Swell.Evaluate(1f));
        for (float t = 0; t <= 1f; t += 0.01f)
        {
            float v = Swell.Evaluate(t);
            // The upper bound allows only for rounding; a curve that crossed its peak at a slope
            // would rise above 1.
            Assert.InRange(v, 0f, 1f + 1e-6f);
            Assert.Equal(v, Swell.Evaluate(1f - t), 4); // symmetric keys, symmetric curve
        }
        Assert.True(Swell.Evaluate(0.25f) > 0.5f, "rises faster than a straight line toward a flat peak");
    }

    [Fact]
    public void Flat_ended_curve_starts_and_ends_slowly()
    {
        var c = Curve.EaseInOut01();
        Assert.True(c.Evaluate(0.05f) < 0.05f);
        Assert.True(c.Evaluate(0.95f) > 0.95f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
    }

    /// <summary>
    /// Two values at time 0.5 would leave the result there undecided between 0 and 1.
    /// </summary>
    [Fact]
    public void Two_keys_at_one_time_are_refused() =>
        Assert.Throws<ArgumentException>(() => new Curve(CurveInterpolation.Linear, new CurveKey(0.5f, 0), new CurveKey(0.5f, 1)));
}
