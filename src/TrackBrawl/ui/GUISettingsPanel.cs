using TrackBrawl.Camera;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.UI;
using TrackBrawl.Feedback;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// The settings popup's switches: music, sound effects and vibration, kept in the save record's
/// <c>musicOn</c>, <c>sfxOn</c> and <c>hapticOn</c> and saved the moment they change. The vibration switch
/// turns the haptics off for real; the sound manager applies the other two at once.
/// </summary>
public sealed class GUISettingsPanel : Behaviour
{
    public Toggle? MusicToggle;
    public Toggle? SfxToggle;
    public Toggle? HapticToggle;

    protected override void Awake()
    {
        if (MusicToggle != null) MusicToggle.Changed += on => Store(p => p.musicOn = on);
        if (SfxToggle != null) SfxToggle.Changed += on => Store(p => p.sfxOn = on);
        if (HapticToggle != null) HapticToggle.Changed += on => Store(p => p.hapticOn = on);
    }

    protected override void Start()
    {
        var progress = GameManager.instance.Progress;
        Haptics.Enabled = progress.hapticOn;
        Refresh();
    }

    /// <summary>Sets the switches from the save record (when the popup opens).</summary>
    public void Refresh()
    {
        var progress = GameManager.instance.Progress;
        if (MusicToggle != null) MusicToggle.IsOn = progress.musicOn;
        if (SfxToggle != null) SfxToggle.IsOn = progress.sfxOn;
        if (HapticToggle != null) HapticToggle.IsOn = progress.hapticOn;
    }

    private static void Store(Action<Core.PlayerProgress> change)
    {
        var game = GameManager.instance;
        change(game.Progress);
        Haptics.Enabled = game.Progress.hapticOn;
        SoundManager.instance.ApplySwitches();
        game.UpdateProgress();
    }
}
