using TrackBrawl.Desktop.Audio;
using TrackBrawl.Engine.Audio;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class SoundExportTests
{
    [Fact]
    public void Every_sound_is_written_and_passes_its_measurement()
    {
        string folder = Path.Combine(Path.GetTempPath(), "trackbrawl-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = new StringWriter();
            Assert.Equal(0, SoundExport.Run(folder, report));
            var files = Directory.GetFiles(folder, "*.wav").Select(Path.GetFileName).ToList();
            Assert.Contains("music.menu.wav", files);
            Assert.Contains("win.wav", files);
            Assert.Contains(SoundExport.PreviewName + ".wav", files);

            // The pause ducks the music well down; under the advertisement it is silent, and it comes back after.
            var (mix, _, rate) = WavFile.Decode(File.ReadAllBytes(Path.Combine(folder, SoundExport.PauseAndAdvertName + ".wav")));
            float Rms(float from, float to) => AudioLevels.Rms(mix.AsSpan((int)(from * rate) * 2, (int)((to - from) * rate) * 2));
            Assert.True(AudioLevels.Decibels(Rms(1.2f, 2.9f)) < AudioLevels.Decibels(Rms(0.1f, 0.9f)) - 9f);
            Assert.Equal(0f, Rms(4.6f, 6.4f));
            Assert.True(Rms(6.7f, 7.9f) > 0.5f * Rms(0.1f, 0.9f));
            Assert.DoesNotContain("clips", report.ToString());
            Assert.Contains("no clipping, no silence", report.ToString());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
