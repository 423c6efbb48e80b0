/*
 * Checks Easing.Evaluate, which maps progress from 0 to 1 onto eased progress, against values that
 * can be worked out by hand and against rules shared by all eases. The second test walks the Ease
 * enum, so a new member is covered there by itself, while its exact shape needs a row in
 * KnownValues.
 */
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.Engine.Tests.Tweens;

[Trait("Intent", "Api")]
public class EasingTests
{
    /// <summary>
    /// In-quad at 0.5 is 0.5 squared, 0.25, and out-quad mirrors it: 1 - 0.25 = 0.75. In-out-quad
    /// at 0.25 is half of in-quad at 0.5, so 0.125. In-bounce mirrors out-bounce: 1 - 0.765625 =
    /// 0.234375.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InSine, 0.5f, 1f - MathF.Sqrt(0.5f) },
        { Ease.OutSine, 0.5f, MathF.Sqrt(0.5f) },
        // Out-bounce: the drop reaches 1 at t = 1/2.75, then bounces of height 1/4, 1/16, 1/64.
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.OutBounce, 1.5f / 2.75f, 0.75f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 2.25f / 2.75f, 0.9375f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBack, 0.5f, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Eases_give_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_ends_exactly_at_1_and_clamps_its_input()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -3f));
            Assert.Equal(1f, Easing.Evaluate(ease, 7f));
            // No jump just inside the ends.
            Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
            // The upper bound lies above 1 because an ease such as out-back goes past its goal
            // before settling on it.
            Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
        }
    }
}
