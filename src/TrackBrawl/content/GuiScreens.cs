using TrackBrawl.Engine.Objects;
using TrackBrawl.UI;

namespace TrackBrawl.Content;

/// <summary>
/// The whole interface of "Main": the GUI root with the panel registry, the GUI manager and the input lock
/// (its fading group shows or hides everything), and every screen under it.
/// </summary>
public static class GuiScreens
{
    public static void Build()
    {
        var gui = Scene.CreateObject("GUI");
        gui.AddComponent<GUISystem>();
        gui.AddComponent<GUIManager>();
        gui.AddComponent<GUIInputLock>();
        gui.AddComponent<SettingsApplier>();
        MenuScreen.Build(gui);
        GameplayScreen.Build(gui);
        SettingsScreen.Build(gui);
        PauseScreen.Build(gui);
        GameOverScreens.BuildWin(gui);
        GameOverScreens.BuildLose(gui);
        new SceneObject("GuiLevelPanel", gui.Transform).AddComponent<GuiLevelPanel>();
    }
}
