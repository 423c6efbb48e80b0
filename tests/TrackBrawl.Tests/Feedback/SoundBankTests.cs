using TrackBrawl.Camera;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Feedback;

namespace TrackBrawl.Tests.Feedback;

// Not beside the soak test, which weighs the heap: a bank being made holds megabytes for a moment.
[Trait("Intent", "Behaviour")]
public class SoundBankTests
{
    public static TheoryData<string> Clips()
    {
        var bank = new SoundBank();
        var data = new TheoryData<string>();
        foreach (var clip in bank.Effects.Concat(bank.Music)) data.Add(clip.Name);
        return data;
    }

    // A bank of the case's own, not the shared one, so no samples outlive the test (the soak test weighs the heap).
    private static AudioClip Find(string name)
    {
        var bank = new SoundBank();
        return bank.Effects.Concat(bank.Music).Single(c => c.Name == name);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_made_at_one_loudness_without_clipping(string name)
    {
        var clip = Find(name);
        var samples = clip.Synthesize();
        Assert.True(clip.Seconds > 0.05f);
        Assert.True(AudioLevels.Decibels(AudioLevels.Peak(samples)) <= -0.9f, "the peak reaches full scale");
        float loudness = AudioLevels.Decibels(AudioLevels.LoudestWindowRms(samples, clip.Channels));
        Assert.InRange(loudness, SoundBank.LoudnessDb - 3f, SoundBank.LoudnessDb + 1f);
        foreach (float s in samples) Assert.True(float.IsFinite(s));
    }

    [Fact]
    public void The_music_loops_have_no_seam_and_no_silent_stretch()
    {
        foreach (var clip in new SoundBank().Music)
        {
            var s = clip.Synthesize();
            int second = AudioClip.SampleRate * clip.Channels;
            // The join sounds like any other moment: the jump across it is no bigger than the loop's typical step.
            float seam = MathF.Abs(s[0] - s[^clip.Channels]);
            Assert.True(seam < 0.1f, $"{clip.Name} jumps {seam:0.000} at its seam");
            for (int at = 0; at + second / 2 <= s.Length; at += second / 2)
                Assert.True(AudioLevels.Rms(s.AsSpan(at, second / 2)) > AudioLevels.Linear(-45f), $"{clip.Name} is silent at {at / second:0.0} s");
        }
    }
}
