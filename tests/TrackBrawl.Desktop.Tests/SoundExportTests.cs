using TrackBrawl.Desktop.Audio;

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
            Assert.DoesNotContain("clips", report.ToString());
            Assert.Contains("no clipping, no silence", report.ToString());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
