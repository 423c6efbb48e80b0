using TrackBrawl.Finish;

namespace TrackBrawl.Tests.Finish;

[Trait("Intent", "Behaviour")]
public class YardstickStepTests
{
    private static readonly float[] Heights = { 4f, 7f, 10f, 13f };

    public static TheoryData<float[], float, int, float> Steps => new()
    {
        // thresholds, power, reached index, its height (maxY)
        { new[] { 0f, 5f, 10f, 15f }, 3f, 0, 4f },
        { new[] { 0f, 5f, 10f, 15f }, 10f, 2, 10f },    // a power equal to a threshold reaches it
        { new[] { 0f, 5f, 10f, 15f }, 99f, 3, 13f },
        { new[] { 2f, 5f, 10f, 15f }, 1f, 0, 0f },      // below every threshold: index 0 and no height at all
        { new[] { 0f, 20f, 10f, 30f }, 25f, 2, 10f },   // out of order: the last qualifying index wins, not the highest threshold
        { new[] { 0f, 20f, 10f, 5f }, 25f, 3, 13f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_last_threshold_reached_in_array_order_picks_the_step(float[] thresholds, float power, int index, float maxY)
    {
        Assert.Equal(index, YardstickController.ChooseStep(thresholds, Heights, power, out float height));
        Assert.Equal(maxY, height);
    }
}
