using TrackBrawl.Core;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>The gameplay screen: level progress, the tap meter during fights, and the coin total.</summary>
public sealed class GUIGameplayPanel : SingletonBehaviour<GUIGameplayPanel>
{
    public TextLabel? GemsCountText;

    /// <summary>Refreshes the coin label from the progress record.</summary>
    public void OnCoinsUpdated()
    {
        if (GemsCountText != null) GemsCountText.Text = GameManager.instance.Progress.coins.ToString();
    }
}
