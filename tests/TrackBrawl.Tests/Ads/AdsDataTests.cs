/*
 * Checks that a bad value in the advertising or GUI settings is refused with a message that tells
 * where it is. Each case copies the shipped configuration into a test directory, breaks one
 * setting by text replacement, points the static configuration directory at the copy and runs the
 * content check. The check must throw, naming the file, the field and the allowed range. The
 * shipped files are only read.
 */
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Tests.Ads;

[Trait("Intent", "Robustness")]
public class AdsDataTests
{
    /// <summary>
    /// Each row gives the file, the shipped text, its broken replacement, the field as the message
    /// must name it, and part of the expected reason. Nested fields are named by path, as in
    /// BannerBgColor.R, and list entries by index. LoadLatencyMaxSeconds appears twice because it
    /// has both a lower and an upper limit. The replacements stay valid JSON, so it is the value
    /// that is refused and not the syntax.
    /// </summary>
    [Theory]
    [InlineData("AdsDisplaySettings.json", "\"RefreshInterval\": 30", "\"RefreshInterval\": 5", "RefreshInterval", "10 to 120")]
    [InlineData("AdNetwork.json", "\"FillRate\": 0.9", "\"FillRate\": 1.5", "FillRate", "0 to 1")]
    [InlineData("AdNetwork.json", "\"LoadLatencyMaxSeconds\": 1.5", "\"LoadLatencyMaxSeconds\": 0.1", "LoadLatencyMaxSeconds", "at least")]
    [InlineData("AdNetwork.json", "\"RewardedSeconds\": 10.0", "\"RewardedSeconds\": 1e30", "RewardedSeconds", "at most 120 seconds")]
    [InlineData("AdNetwork.json", "\"CloseButtonDelaySeconds\": 5.0", "\"CloseButtonDelaySeconds\": 121", "CloseButtonDelaySeconds", "at most 120 seconds")]
    [InlineData("AdNetwork.json", "\"InitializeDelaySeconds\": 0.0", "\"InitializeDelaySeconds\": 1e30", "InitializeDelaySeconds", "at most 120 seconds")]
    [InlineData("AdNetwork.json", "\"LoadLatencyMaxSeconds\": 1.5", "\"LoadLatencyMaxSeconds\": 1e30", "LoadLatencyMaxSeconds", "at most 120 seconds")]
    [InlineData("AdsDisplaySettings.json", "\"AppIcon\": \"ui/app-icon.png\"", "\"AppIcon\": null", "AppIcon", "found null")]
    [InlineData("AdsDisplaySettings.json", "\"AndroidRewardedUnitID\": \"tb-android-rewarded-01\"", "\"AndroidRewardedUnitID\": null", "AndroidRewardedUnitID", "found null")]
    [InlineData("AdsDisplaySettings.json", "\"TestDeviceAdvertisingIdentifiers\": []", "\"TestDeviceAdvertisingIdentifiers\": [null]", "TestDeviceAdvertisingIdentifiers[0]", "found null")]
    [InlineData("AdsDisplaySettings.json", "\"TestDeviceAdvertisingIdentifiers\": []", "\"TestDeviceAdvertisingIdentifiers\": null", "TestDeviceAdvertisingIdentifiers", "found null")]
    [InlineData("AdsDisplaySettings.json", "\"R\": 0.106", "\"R\": 1.5", "BannerBgColor.R", "0 to 1")]
    [InlineData("AdsDisplaySettings.json", "\"A\": 1.0", "\"A\": -0.5", "BannerBgColor.A", "0 to 1")]
    [InlineData("AdsDisplaySettings.json", "\"GameplayCoinsReward\": 25", "\"GameplayCoinsReward\": -25", "GameplayCoinsReward", "0 or more")]
    [InlineData("AdsDisplaySettings.json", "\"InterstitialAdsMinimalLevel\": 8", "\"InterstitialAdsMinimalLevel\": -1", "InterstitialAdsMinimalLevel", "0 or more")]
    [InlineData("AdsDisplaySettings.json", "\"RewardedAdsMinimalLevel\": 0", "\"RewardedAdsMinimalLevel\": -1", "RewardedAdsMinimalLevel", "0 or more")]
    [InlineData("AdsDisplaySettings.json", "\"DelayInSecondsBetweenInterstitialAds\": 30", "\"DelayInSecondsBetweenInterstitialAds\": -30", "DelayInSecondsBetweenInterstitialAds", "0 or more")]
    [InlineData("AdsDisplaySettings.json", "\"DelayInSecondsBeforeFirstInterstitialAd\": 30", "\"DelayInSecondsBeforeFirstInterstitialAd\": -1", "DelayInSecondsBeforeFirstInterstitialAd", "0 or more")]
    [InlineData("GUI.json", "\"showScreenTime\": 0.4", "\"showScreenTime\": -1", "showScreenTime", "0 or more")]
    [InlineData("GUI.json", "\"hideScreenTime\": 0.3", "\"hideScreenTime\": -1", "hideScreenTime", "0 or more")]
    [InlineData("GUI.json", "\"showPopupTime\": 0.3", "\"showPopupTime\": -1", "showPopupTime", "0 or more")]
    [InlineData("GUI.json", "\"hidePopusTime\": 0.25", "\"hidePopusTime\": -0.1", "hidePopusTime", "0 or more")]
    public void Out_of_range_ad_and_gui_settings_stop_the_start_with_the_file_and_the_field(string file, string shipped, string broken, string field, string expected)
    {
        // The game isn't booted; it is needed here for its data directory, which holds the copy.
        using var t = new TestGame(boot: false);
        // Read before the redirection, as it is both the source of the copy and the value to
        // restore.
        string shippedDir = Configuration.Directory;
        string dir = Path.Combine(t.DataDir, "config");
        Directory.CreateDirectory(dir);
        // The whole directory is copied, so the edited setting is the only difference from the
        // shipped data.
        foreach (var f in Directory.GetFiles(shippedDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        string path = Path.Combine(dir, file);
        string text = File.ReadAllText(path);
        // Replace leaves the text unchanged when nothing matches. Without this check, a changed
        // shipped value would show up as a missing exception instead of an outdated row.
        Assert.Contains(shipped, text);
        File.WriteAllText(path, text.Replace(shipped, broken));
        try
        {
            // The directory is static and would affect later tests, so it is changed inside the
            // try and put back in the finally, which runs before the test game is disposed.
            Configuration.Directory = dir;
            var e = Assert.Throws<ConfigurationException>(GameContent.CheckData);
            Assert.Contains(file + ":", e.Message);
            Assert.DoesNotContain($"{file}:1:", e.Message);
            Assert.Contains(field, e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally { Configuration.Directory = shippedDir; }
    }
}
