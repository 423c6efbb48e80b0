using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.UI;

/// <summary>
/// Puts the player's settings into effect when the game scene starts and whenever one changes: the interface's
/// size, the window's requests and frame cap, and the rivals' palette (the sound manager applies the volumes,
/// the runners the steering). A full-screen toggle by key is kept as the setting too.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    private readonly Action _apply;

    public SettingsApplier() => _apply = Apply;

    protected override void OnEnable() => GameSettings.Changed += _apply;

    protected override void OnDisable() => GameSettings.Changed -= _apply;

    // After every Awake: the game manager sets its own frame rate first.
    protected override void Start() => Apply();

    protected override void Update()
    {
        if (Display.FullScreen != GameSettings.FullScreen) GameSettings.FullScreen = Display.FullScreen;
    }

    /// <summary>Applies every setting now.</summary>
    public void Apply()
    {
        Canvas.InterfaceScale = GameSettings.InterfaceScale;
        Display.FullScreen = GameSettings.FullScreen;
        Display.WindowSize = GameSettings.WindowSize;
        Display.VSync = GameSettings.VSync;
        Application.TargetFrameRate = GameSettings.FrameCap;
        var rivals = Scene.FindObjectsOfType<RunnerColours>();
        for (int i = 0; i < rivals.Count; i++) rivals[i].Rewear();
        Scene.FindObjectOfType<GUIGameplayPanel>()?.ApplyPalette();
    }
}
