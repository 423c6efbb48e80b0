/*
 * Spoils one value at a time in a copy of the shipped configuration and expects
 * GameContent.CheckData to throw with the file, the field and the permitted range in its message.
 * The copy is made in the test game's own data directory, so the shipped files stay as they are.
 */
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Tests.Ads;

[Collection("World")]
public class AdsDataTests
{
    [Theory]
    [InlineData("AdsDisplaySettings.json", "\"RefreshInterval\": 30", "\"RefreshInterval\": 5", "RefreshInterval", "10 to 120")]
    [InlineData("AdNetwork.json", "\"FillRate\": 0.9", "\"FillRate\": 1.5", "FillRate", "0 to 1")]
    [InlineData("AdNetwork.json", "\"LoadLatencyMaxSeconds\": 1.5", "\"LoadLatencyMaxSeconds\": 0.1", "LoadLatencyMaxSeconds", "at least")]
    public void Out_of_range_ad_settings_stop_the_start_with_the_file_and_the_field(string file, string shipped, string broken, string field, string expected)
    {
        using var t = new TestGame(boot: false);
        string shippedDir = Configuration.Directory;
        string dir = Path.Combine(t.DataDir, "config");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(shippedDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        string path = Path.Combine(dir, file);
        string text = File.ReadAllText(path);
        // Replace changes nothing when the text is absent, so a changed shipped value has to fail
        // here and not run the check on intact data.
        Assert.Contains(shipped, text);
        File.WriteAllText(path, text.Replace(shipped, broken));
        try
        {
            // This is static state that outlives the test, hence the restore in finally even when
            // an assertion fails.
            Configuration.Directory = dir;
            var e = Assert.Throws<ConfigurationException>(GameContent.CheckData);
            Assert.Contains(file, e.Message);
            Assert.Contains(field, e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally { Configuration.Directory = shippedDir; }
    }
}
