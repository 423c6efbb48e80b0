namespace TrackBrawl.UI;

/// <summary>The identities of the interface's panels; several panels may share one.</summary>
public enum PanelNameID
{
    Menu = 0,
    Settings = 1,
    Gameplay = 2,
    GameoverWin = 3,
    GameoverLose = 4,
    Pause = 5,
}
