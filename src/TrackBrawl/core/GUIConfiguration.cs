using TrackBrawl.Engine.Core;


namespace TrackBrawl.Core;

/// <summary>User-interface settings: fade times, delays, visibility and the back key.</summary>
public sealed class GUIConfiguration : Configuration<GUIConfiguration>
{
    /// <summary>Kept for the designers; nothing reads it.</summary>
    public float CoinAnimTime = 1.0f;

    /// <summary>Kept for the designers; the win screen opens at once.</summary>
    public float winPanelDelay = 1.5f;

    /// <summary>Seconds between losing and the lose screen opening.</summary>
    public float losePanelDelay = 1.5f;

    /// <summary>Whether the whole user interface is shown (opacity 1) or hidden (opacity 0).</summary>
    public bool GuiVisible = true;

    /// <summary>Kept for the designers; nothing reads it.</summary>
    public bool DebugGuiVisible;

    /// <summary>Address of the privacy policy.</summary>
    public string privacyPolicyURL = "https://example.com/trackbrawl/privacy";

    /// <summary>Whether the back key walks the panel history.</summary>
    public bool physicalBackButtonEnable = true;

    /// <summary>Seconds of a screen's fade-in.</summary>
    public float showScreenTime = 0.7f;

    /// <summary>Seconds of a screen's fade-out.</summary>
    public float hideScreenTime = 0.7f;

    /// <summary>Seconds of a pop-up's fade-in.</summary>
    public float showPopupTime = 0.7f;

    /// <summary>Seconds of a pop-up's fade-out, also of a panel's visibility fade.</summary>
    public float hidePopusTime = 0.7f;

    /// <summary>
    /// Raised by <see cref="OnGuiVisibleValueChanged"/>; the GUI manager applies <see cref="GuiVisible"/> again. Its
    /// listeners belong to the current world, so a GUI manager of an earlier run never hears a later one.
    /// </summary>
    public static event Action? GuiVisibilityChanged
    {
        add => World.Current.GetSystem<VisibilityListeners>().Changed += value;
        remove => World.Current.GetSystem<VisibilityListeners>().Changed -= value;
    }

    private sealed class VisibilityListeners
    {
        public Action? Changed;
    }

    /// <summary>Hook for editing tools after <see cref="GuiVisible"/> was changed.</summary>
    public void OnGuiVisibleValueChanged()
    {
        Log.Info("OnGuiVisibleValueChanged");
        World.Current.GetSystem<VisibilityListeners>().Changed?.Invoke();
    }
}
