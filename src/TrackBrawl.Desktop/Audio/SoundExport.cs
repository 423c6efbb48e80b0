using System.Globalization;
using TrackBrawl.Camera;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Feedback;

namespace TrackBrawl.Desktop.Audio;

/// <summary>
/// Development: writes every effect, each music loop once round and a few seconds more, a short mixed scene and the music through a pause and an advertisement to WAV files in a
/// folder, reads them back and checks them by measurement: nothing reaches full scale, nothing is silent,
/// and every effect and loop is within <see cref="LevelSpreadDb"/> of their median loudness.
/// </summary>
internal static class SoundExport
{
    /// <summary>Seconds of each music loop written past its end, to hear it cross its seam.</summary>
    public const float PastSeamSeconds = 4f;

    public const float LevelSpreadDb = 3f;
    public const float SilenceDb = -40f;
    public const string PreviewName = "preview.mix";
    public const string PauseAndAdvertName = "pause-advert.mix";

    /// <returns>0 when every file passes, 1 otherwise.</returns>
    public static int Run(string folder, TextWriter output)
    {
        var bank = SoundBank.Shared;
        bank.Synthesize();
        Directory.CreateDirectory(folder);

        var written = new List<(string Name, string Path, bool Levelled)>();
        foreach (var clip in bank.Effects) written.Add((clip.Name, Write(folder, clip.Name, clip.Samples!, clip.Channels), true));
        foreach (var clip in bank.Music) written.Add((clip.Name, Write(folder, clip.Name, Repeat(clip, clip.Seconds + PastSeamSeconds), clip.Channels), true));
        written.Add((PreviewName, Write(folder, PreviewName, Preview(bank), 2), false));
        written.Add((PauseAndAdvertName, Write(folder, PauseAndAdvertName, PauseAndAdvert(bank), 2), false));

        var measured = new List<(string Name, float Seconds, float Peak, float Loudness, bool Levelled)>();
        foreach (var (name, path, levelled) in written)
        {
            var (samples, channels, rate) = WavFile.Decode(File.ReadAllBytes(path));
            measured.Add((name, samples.Length / (float)(channels * rate), AudioLevels.Decibels(AudioLevels.Peak(samples)),
                AudioLevels.Decibels(AudioLevels.LoudestWindowRms(samples, channels, rate)), levelled));
        }

        var levels = measured.Where(m => m.Levelled).Select(m => m.Loudness).Order().ToList();
        float median = levels[levels.Count / 2];
        int problems = 0;
        output.WriteLine($"{"sound",-14} {"seconds",8} {"peak dBFS",10} {"loudness dB",12}");
        foreach (var m in measured)
        {
            var faults = new List<string>();
            if (m.Peak >= AudioLevels.Decibels(32767f / 32768f) - 0.01f) faults.Add("clips");
            if (m.Loudness < SilenceDb) faults.Add("silent");
            if (m.Levelled && MathF.Abs(m.Loudness - median) > LevelSpreadDb) faults.Add($"{m.Loudness - median:+0.0;-0.0} dB off the median");
            problems += faults.Count;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,8:0.00} {2,10:0.0} {3,12:0.0}  {4}",
                m.Name, m.Seconds, m.Peak, m.Loudness, faults.Count == 0 ? "ok" : string.Join(", ", faults)));
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "sounds: {0} files in {1}; loudness {2:0.0} to {3:0.0} dB; {4}",
            measured.Count, folder, levels[0], levels[^1], problems == 0 ? "no clipping, no silence, levels within " + LevelSpreadDb + " dB" : problems + " problem(s)"));
        return problems == 0 ? 0 : 1;
    }

    private static string Write(string folder, string name, float[] samples, int channels)
    {
        string path = Path.Combine(folder, name + ".wav");
        if (!WavFile.Write(path, samples, channels)) throw new IOException($"Could not write {path}.");
        return path;
    }

    // The play loop as the game's sound drives it: paused from 1 s to 3 s (ducked), under an advertisement
    // from 4.5 s to 6.5 s (held), then on from where it stopped.
    private static float[] PauseAndAdvert(SoundBank bank)
    {
        var audio = new AudioSystem { MusicVolume = SoundManager.MusicMix };
        var mixer = new Mixer();
        audio.Attach(mixer);
        audio.PlayMusic(bank.PlayMusic, 0f);
        return Render(mixer, 8f,
        [
            (1f, () => audio.MusicDuck = SoundManager.PauseDuck),
            (3f, () => audio.MusicDuck = 1f),
            (4.5f, () => audio.MusicHeld = true),
            (6.5f, () => audio.MusicHeld = false),
        ]);
    }

    private static float[] Repeat(AudioClip clip, float seconds)
    {
        var loop = clip.Samples!;
        var samples = new float[(int)(seconds * AudioClip.SampleRate) * clip.Channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = loop[i % loop.Length];
        return samples;
    }

    // A few seconds of play as the game mixes it: the play loop, footsteps, pick-ups, blows, and the win over ducked music.
    private static float[] Preview(SoundBank bank)
    {
        var mixer = new Mixer();
        mixer.SetMusicLevel(SoundManager.MusicMix);
        mixer.PlayMusic(bank.PlayMusic, 0f);
        var cues = new List<(float At, Action Start)>();
        for (int i = 0; i < 14; i++)
        {
            int step = i;
            cues.Add((0.25f * i, () => mixer.Play(bank.Steps[step % 2], Footsteps.StepVolume, 1f, step % 2 == 0 ? -0.15f : 0.15f)));
        }
        for (int i = 0; i < 4; i++)
        {
            int n = i;
            cues.Add((0.6f + 0.18f * i, () => mixer.Play(bank.Gem, 0.7f, MathF.Pow(2f, 2 * n / 12f))));
        }
        cues.Add((1.6f, () => mixer.Play(bank.PowerUp, 0.85f)));
        cues.Add((2.4f, () => mixer.Play(bank.Blow, 0.8f)));
        cues.Add((2.7f, () => mixer.Play(bank.Blow, 0.8f, 1.05f)));
        cues.Add((3.0f, () => { mixer.Play(bank.HeavyBlow, 1f); mixer.Play(bank.TargetDown, 0.8f); }));
        cues.Add((3.8f, () => mixer.Play(bank.Bricks, 0.9f)));
        cues.Add((4.6f, () => mixer.Play(bank.Finish, 0.9f)));
        cues.Add((5.4f, () => { mixer.Duck(SoundManager.StingerDuck, SoundManager.WinStingerSeconds); mixer.Play(bank.Win, 1f); }));
        cues.Sort((a, b) => a.At.CompareTo(b.At));
        return Render(mixer, 9f, cues);
    }

    // Mixes `seconds` in blocks, starting each cue (sorted by time) at its block.
    private static float[] Render(Mixer mixer, float seconds, List<(float At, Action Start)> cues)
    {
        var output = new float[(int)(seconds * AudioClip.SampleRate) * 2];
        int block = 512, next = 0;
        for (int frame = 0; frame < output.Length / 2; frame += block)
        {
            while (next < cues.Count && cues[next].At * AudioClip.SampleRate <= frame) cues[next++].Start();
            int frames = Math.Min(block, output.Length / 2 - frame);
            mixer.Mix(output.AsSpan(frame * 2, frames * 2));
        }
        return output;
    }
}
