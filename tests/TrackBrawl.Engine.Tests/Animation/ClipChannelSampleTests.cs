/*
 * Checks that a clip channel's rotation samples match Quaternion.Slerp exactly, for both linear
 * and smooth interpolation. The test fills a channel with seeded keys and keeps a sorted list of
 * their times beside it; AssertBlends then walks the clip and rebuilds each expected value from
 * the samples at the two surrounding key times. The list has to change together with the channel,
 * or the wrong segment is rebuilt.
 */
using System.Numerics;
using TrackBrawl.Engine.Animation;

namespace TrackBrawl.Engine.Tests.Animation;

[Trait("Intent", "Api")]
public class ClipChannelSampleTests
{
    [Theory]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Smooth)]
    public void Rotations_between_keys_are_the_spherical_blend_of_their_neighbours_to_the_last_bit(KeyInterpolation interpolation)
    {
        var rng = new Random(7);
        Quaternion Any() => new(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
        var channel = new AnimationClip("c", 1f).Channel("Arm");
        var times = new List<float> { 0f, 0.25f, 0.5f, 0.75f };
        var first = Any();
        channel.AddRotationKey(0f, Any());
        channel.AddRotationKey(0.25f, first);
        channel.AddRotationKey(0.5f, first);                    // equal neighbours
        channel.AddRotationKey(0.75f, Quaternion.Negate(first)); // the same turn the other way round
        AssertBlends(channel, times, interpolation);

        channel.AddRotationKey(0.6f, Any()); // a key added later splits its segment
        times.Insert(3, 0.6f);
        AssertBlends(channel, times, interpolation);
    }

    private static void AssertBlends(ClipChannel channel, List<float> times, KeyInterpolation interpolation)
    {
        for (int i = 0; i <= 400; i++)
        {
            float time = i / 400f;
            int k = times.FindLastIndex(t => t <= time);
            // At or past the last key there is no next key to blend with, so the last value must
            // hold.
            if (k == times.Count - 1)
            {
                Assert.Equal(channel.SampleRotation(times[k], interpolation), channel.SampleRotation(time, interpolation));
                continue;
            }
            // Time 0.3 lies between keys 0.25 and 0.5, so t is 0.2; linear keeps 0.2, smooth gives
            // 0.04 × 2.6 = 0.104.
            float t = (time - times[k]) / (times[k + 1] - times[k]);
            float eased = interpolation == KeyInterpolation.Smooth ? t * t * (3f - 2f * t) : t;
            var a = channel.SampleRotation(times[k], interpolation);
            var b = channel.SampleRotation(times[k + 1], interpolation);
            var expected = t <= 0f ? a : Quaternion.Slerp(a, b, eased);
            Assert.Equal(expected, channel.SampleRotation(time, interpolation));
        }
    }
}
