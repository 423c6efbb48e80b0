using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>The gameplay screen: level progress, the tap meter during fights, and the coin total.</summary>
public sealed class GUIGameplayPanel : SingletonBehaviour<GUIGameplayPanel>
{
    /// <summary>The tap meter's object, shown only while the player fights.</summary>
    public SceneObject? TapMeterPanel;

    /// <summary>The tap meter's gauge, filled with the normalised tap rate.</summary>
    public Image? TapMeterProgressImage;

    public TextLabel? GemsCountText;

    protected override void OnEnable() =>
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, OnGamesStateChanged);

    // Listens while hidden too, so it unsubscribes only when it goes away.
    protected override void OnDestroy() =>
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, OnGamesStateChanged);

    public void OnGamesStateChanged(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.PreGameplay) OnCoinsUpdated();
    }

    /// <summary>Empties the gauge and shows or hides the tap meter.</summary>
    public void SetTapMeterActive(bool active)
    {
        SetTapMeter(0f);
        TapMeterPanel?.SetActive(active);
    }

    /// <summary>Fills the gauge to <paramref name="value"/> (0 to 1).</summary>
    public void SetTapMeter(float value)
    {
        if (TapMeterProgressImage != null) TapMeterProgressImage.FillAmount = value;
    }

    /// <summary>Refreshes the coin label from the progress record.</summary>
    public void OnCoinsUpdated()
    {
        if (GemsCountText != null) GemsCountText.Text = GameManager.instance.Progress.coins.ToString();
    }
}
