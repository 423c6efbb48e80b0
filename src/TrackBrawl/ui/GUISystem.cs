using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.UI;

/// <summary>
/// The registry of the scene's panels: opens and closes them by identity, keeps the history of opened panels
/// (its last entry the top; <c>Menu</c> only ever at the bottom) and walks it back on the back key when
/// <see cref="physicalBackButtonEnable"/> was set at creation. A second registry removes itself.
/// </summary>
public sealed class GUISystem : Behaviour
{
    private static readonly LiveInstance<GUISystem> Live = new();

    /// <summary>Every panel that reported itself, in reporting order.</summary>
    public List<GUIPanel> allGuiPanels = new();
    /// <summary>The panel opened last, or the history's last after a close.</summary>
    public PanelNameID currentPanel;
    /// <summary>The panels opened with history, oldest first; the back key walks it back.</summary>
    public List<PanelNameID> panelHistory = new();
    /// <summary>Whether the back keys (Escape) reopen the previous panel; from <c>GUIConfiguration</c>.</summary>
    public bool physicalBackButtonEnable;

    /// <summary>The live registry, or null when the scene has none.</summary>
    public static GUISystem? instance => Live.Value;

    protected override void Awake()
    {
        if (!Live.Claim(this))
        {
            Scene.Destroy(SceneObject);
            return;
        }
        panelHistory = new List<PanelNameID>();
        physicalBackButtonEnable = GUIConfiguration.instance?.physicalBackButtonEnable ?? true;
    }

    protected override void Update()
    {
        if (physicalBackButtonEnable && ActionPress.KeyWentDown(InputAction.Back)) OpenLastPanel();
    }

    /// <summary>Shows the panel <paramref name="_openPanel"/>, hiding all others when <paramref name="closeOtherPanels"/>, and records it when <paramref name="addToHistory"/>.</summary>
    public void OpenPanel(PanelNameID _openPanel, bool addToHistory, bool closeOtherPanels)
    {
        for (int i = 0; i < allGuiPanels.Count; i++)
        {
            var panel = allGuiPanels[i];
            if (panel.nameID != _openPanel) continue;
            panel.ShowPanel();
            currentPanel = _openPanel;
            if (closeOtherPanels) ClosePanelBut(_openPanel);
            if (addToHistory) AddToHistory(_openPanel);
        }
    }

    /// <summary>Shows a panel by number, with history, leaving the others open (for buttons).</summary>
    public void OpenPanel(int panelID) => OpenPanel((PanelNameID)panelID, true, false);
    /// <summary>Shows a popup alone, without history.</summary>
    public void OpenPopup(PanelNameID panelID) => OpenPanel(panelID, false, true);
    /// <summary>Shows a popup by number, alone, without history.</summary>
    public void OpenPopup(int panelID) => OpenPanel((PanelNameID)panelID, false, true);

    /// <summary>Hides the panel <paramref name="_closePanel"/>; the history's last becomes current, and the panel leaves the history when <paramref name="removeFromHistory"/>.</summary>
    public void ClosePanel(PanelNameID _closePanel, bool removeFromHistory)
    {
        for (int i = 0; i < allGuiPanels.Count; i++)
        {
            var panel = allGuiPanels[i];
            if (panel.nameID != _closePanel) continue;
            Log.Info("Close " + _closePanel);
            panel.HidePanel();
            currentPanel = GetLastFromHistory();
            if (removeFromHistory) RemoveFromHistory(_closePanel);
        }
    }

    /// <summary>The same as <see cref="ClosePanel(PanelNameID, bool)"/>.</summary>
    public void ClosePanelSafe(PanelNameID _closePanel, bool removeFromHistory) => ClosePanel(_closePanel, removeFromHistory);
    /// <summary>Hides a panel by number and drops it from the history.</summary>
    public void ClosePanel(int panelID) => ClosePanel((PanelNameID)panelID, true);
    /// <summary>Hides a popup by number.</summary>
    public void ClosePopup(int panelID) => ClosePanel((PanelNameID)panelID, false);
    /// <summary>Hides a popup.</summary>
    public void ClosePopup(PanelNameID panelID) => ClosePanelSafe(panelID, false);

    /// <summary>A panel announces itself at creation; each is listed once.</summary>
    public void ReportNewPanel(GUIPanel panel)
    {
        if (allGuiPanels.Contains(panel)) return;
        allGuiPanels.Add(panel);
        Log.Info($"NewPanelReported: {panel.nameID}");
    }

    /// <summary>The back step: shows the entry below the top (or the menu) over what is shown; never hides anything.</summary>
    public void OpenLastPanel()
    {
        int n = panelHistory.Count;
        if (n >= 2)
        {
            var target = panelHistory[n - 2];
            panelHistory.RemoveAt(n - 1);
            OpenPanel(target, false, false);
        }
        else
        {
            OpenPanel(PanelNameID.Menu, false, false);
            panelHistory.Clear();
        }
    }

    /// <summary>The entry below the top; the only entry when there is one; <c>Menu</c> when the history is empty.</summary>
    public PanelNameID GetLastFromHistory()
    {
        int n = panelHistory.Count;
        return n >= 2 ? panelHistory[n - 2] : n == 1 ? panelHistory[0] : PanelNameID.Menu;
    }

    /// <summary>
    /// Hides every visible panel of another identity, straight away: no log line, no history change. A panel still
    /// fading in is hidden too: left alone it would finish its fade over the new panel and stay there.
    /// </summary>
    public void ClosePanelBut(PanelNameID panelID)
    {
        for (int i = 0; i < allGuiPanels.Count; i++)
        {
            var panel = allGuiPanels[i];
            if (panel.nameID != panelID && (panel.isPanelVisible || panel.IsShowing)) panel.HidePanel();
        }
    }

    /// <summary>Pushes <paramref name="openPanel"/>; <c>Menu</c> resets the history to itself alone.</summary>
    public void AddToHistory(PanelNameID openPanel)
    {
        if (openPanel == PanelNameID.Menu) panelHistory.Clear();
        panelHistory.Add(openPanel);
    }

    /// <summary>Pops the top when it is <paramref name="closePanel"/>; an equal entry deeper down stays.</summary>
    public void RemoveFromHistory(PanelNameID closePanel)
    {
        int n = panelHistory.Count;
        if (n > 0 && panelHistory[n - 1] == closePanel) panelHistory.RemoveAt(n - 1);
    }
}
