/*
 * Builds the pause popup as a detached tree: a backdrop, then a card holding the title, four
 * buttons and the key help, attached to the interface once complete. Each button first runs the
 * panel's shared click response and then its own action, since handlers run in the order they are
 * added. Resume and Settings go through GUIManager, Restart and Menu through GameManager.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The pause popup: Resume, Restart, Settings and Menu, and the keys that play the game.</summary>
public static class PauseScreen
{
    public const string KeysHelp =
        "Steer: drag, Left/Right or A/D, stick or D-pad\n" +
        "Punch: click fast, Space or pad A\n" +
        "Pause: Esc, P or Start    Buttons: Tab, Enter";

    public static void Build(SceneObject gui)
    {
        var root = new SceneObject("PausePanel");
        var view = MakePanel(root, PanelNameID.Pause, PanelType.Popup, sortOrder: 20);
        var panel = root.GetComponent<GUIPanel>()!;
        Backdrop(view);
        var card = CardAt(view, new Vector2(0.5f, 0.5f), new Vector2(1040f, 1000f));
        card.AddComponent<FitInCanvas>();
        Text(card, "Title", "PAUSED", new Vector2(0.5f, 0.91f), new Vector2(700f, 120f), 100f, Gold, outline: 5f);

        // The button centres are 0.14 of the card's height apart: 140 units on a card of 1000,
        // which leaves 20 between buttons 120 high. Resizing the card changes that gap.
        var size = new Vector2(560f, ButtonHeight);
        var resume = PillButton(card, "Resume", "RESUME", new Vector2(0.5f, 0.765f), Vector2.Zero, size, Go);
        resume.DefaultFocus = true;
        resume.Clicked += panel.ButtonOnClick;
        resume.Clicked += () => GUIManager.instance?.ResumeGame();

        var restart = PillButton(card, "Restart", "RESTART", new Vector2(0.5f, 0.625f), Vector2.Zero, size, Calm);
        restart.Clicked += panel.ButtonOnClick;
        // Looked up at click time and used without a null check, so a GameManager must exist by
        // then; the Menu button relies on the same.
        restart.Clicked += () => GameManager.instance.RestartLevel();

        var settings = PillButton(card, "Settings", "SETTINGS", new Vector2(0.5f, 0.485f), Vector2.Zero, size, Calm);
        settings.Clicked += panel.ButtonOnClick;
        settings.Clicked += () => GUIManager.instance?.OpenSettingsPanel();

        var menu = PillButton(card, "Menu", "MENU", new Vector2(0.5f, 0.345f), Vector2.Zero, size, Quiet);
        menu.Clicked += panel.ButtonOnClick;
        menu.Clicked += () => GameManager.instance.GoToMenu();

        var keys = Text(card, "Keys", KeysHelp, new Vector2(0.5f, 0.13f), new Vector2(940f, 190f), 38f, Cream.WithAlpha(0.85f));
        // Text creates labels with wrapping off, so it is turned on here for the help to break
        // within its 940 units.
        keys.Wrap = true;
        Attach(root, gui);
    }
}
