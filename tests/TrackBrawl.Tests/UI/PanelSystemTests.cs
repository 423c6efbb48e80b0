/*
 * Drives GUISystem and its GUIPanels on a bare HeadlessGame, without game content, to check the
 * panel history, the fades and the events panels raise. The constructor builds one panel per
 * PanelNameID and records each panel's events in _events in the order they come. Tests open and
 * close panels through the system, let the host step through the fades, then compare history,
 * visible views and events. Tests that look at only part of the sequence clear _events first.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;
using static TrackBrawl.UI.PanelNameID;

namespace TrackBrawl.Tests.UI;

[Trait("Intent", "Behaviour")]
public sealed class PanelSystemTests : IDisposable
{
    private const float ScreenFade = 0.5f;
    private const float PopupFade = 0.25f;

    private readonly HeadlessGame _host = new();
    private readonly LogRecorder _logs = new();
    private readonly GUISystem _system;
    private readonly Dictionary<PanelNameID, GUIPanel> _panels = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The fade times are set before any panel exists, and the closing Step gives the system and
    /// its panels a first frame before a test touches them. Settings and Pause become popups, all
    /// other ids screens.
    /// </summary>
    public PanelSystemTests()
    {
        Log.WriteToConsole = false;
        GUIConfiguration.instance = new GUIConfiguration
        {
            showScreenTime = ScreenFade, hideScreenTime = ScreenFade, showPopupTime = PopupFade, hidePopusTime = PopupFade,
            physicalBackButtonEnable = true,
        };
        var gui = Scene.CreateObject("GUI");
        _system = gui.AddComponent<GUISystem>();
        foreach (var id in Enum.GetValues<PanelNameID>())
            _panels[id] = MakePanel(gui, id, id is Settings or Pause ? PanelType.Popup : PanelType.Screen);
        _host.Step();
    }

    /// <summary>
    /// The configuration is reset before the error check, so a failing check cannot leave this
    /// class's fade times behind.
    /// </summary>
    public void Dispose()
    {
        _logs.Dispose();
        Configuration.ResetAll();
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// Builds a panel with an optional faded View child. Passing withView: false leaves out the
    /// FadeGroup, which the panel needs to do anything.
    /// </summary>
    private GUIPanel MakePanel(SceneObject gui, PanelNameID id, PanelType type, bool withView = true)
    {
        var root = new SceneObject(id.ToString());
        if (withView) new SceneObject("View", root.Transform).AddComponent<FadeGroup>();
        var panel = root.AddComponent(new GUIPanel { nameID = id, panelType = type });
        panel.PreShowEvent += () => _events.Add("PreShow " + id);
        panel.PostShowEvent += () => _events.Add("PostShow " + id);
        panel.PreHideEvent += () => _events.Add("PreHide " + id);
        panel.PostHideEvent += () => _events.Add("PostHide " + id);
        // The root joins the GUI only now, with its view and handlers in place, so events raised
        // from here on are recorded.
        root.Transform.SetParent(gui.Transform, keepWorldPlacement: false);
        return panel;
    }

    /// <summary>
    /// Runs 0.6 s, enough for the longest fade (0.5 s for screens, 0.25 s for popups) with a little
    /// to spare.
    /// </summary>
    private void Settle() => _host.StepSeconds(ScreenFade + 0.1f);

    /// <summary>
    /// Goes by the view being active, so a panel that is still fading in or out counts as shown.
    /// The order is that of the dictionary, not of opening.
    /// </summary>
    private PanelNameID[] Shown()
    {
        var shown = new List<PanelNameID>();
        foreach (var (id, panel) in _panels) if (panel.viewGO!.ActiveSelf) shown.Add(id);
        return shown.ToArray();
    }

    /// <summary>
    /// Opens the panels with both flags off: no push to the history and no hiding of others. Panels
    /// that were already visible therefore stay visible.
    /// </summary>
    private void ShowOnly(PanelNameID[] ids)
    {
        foreach (var id in ids) _system.OpenPanel(id, false, false);
        Settle();
    }

    /// <summary>
    /// Opening Menu resets the history to Menu alone, while opening Gameplay twice lists it twice.
    /// Back removes the top entry and shows the one below without hiding anything: [Menu, Gameplay]
    /// becomes [Menu], and Menu appears beside Gameplay and Pause. With a single entry, back
    /// reopens that entry and empties the history. Closing with removal drops the panel only when
    /// it is on top, so closing Gameplay under GameoverWin changes nothing.
    /// </summary>
    public static TheoryData<string, PanelNameID[], PanelNameID[], PanelNameID[], PanelNameID[]> HistoryCases => new()
    {
        // operation, history before, shown before, history after, shown after
        { "open Menu with a push", [Menu, Gameplay, GameoverWin], [GameoverWin], [Menu], [Menu] },
        { "open Gameplay with a push", [Menu, Gameplay], [Gameplay], [Menu, Gameplay, Gameplay], [Gameplay] },
        { "open Pause as a popup", [Menu, Gameplay], [Gameplay], [Menu, Gameplay], [Pause] },
        { "back", [Menu, Gameplay], [Gameplay, Pause], [Menu], [Menu, Gameplay, Pause] },
        { "back", [Menu], [Gameplay], [], [Menu, Gameplay] },
        { "back", [], [Menu], [], [Menu] },
        { "close Gameplay with removal", [Menu, Gameplay, GameoverWin], [GameoverWin], [Menu, Gameplay, GameoverWin], [GameoverWin] },
        { "close GameoverWin with removal", [Menu, Gameplay, GameoverWin], [GameoverWin], [Menu, Gameplay], [] },
        { "close Pause as a popup", [Menu, Gameplay], [Gameplay, Pause], [Menu, Gameplay], [Gameplay] },
        { "open an identity nobody has", [Menu], [Menu], [Menu], [Menu] },
    };

    [Theory]
    [MemberData(nameof(HistoryCases))]
    public void The_history_follows_opens_closes_and_the_back_step(
        string operation, PanelNameID[] before, PanelNameID[] shownBefore, PanelNameID[] after, PanelNameID[] shownAfter)
    {
        ShowOnly(shownBefore);
        // ShowOnly pushed nothing, so the history is exactly the case's list after this.
        _system.panelHistory.AddRange(before);
        switch (operation)
        {
            case "open Menu with a push": _system.OpenPanel(Menu, true, true); break;
            // The int overload has no flags; the expected row shows that it pushes and hides the
            // other panels.
            case "open Gameplay with a push": _system.OpenPanel((int)Gameplay); break;
            case "open Pause as a popup": _system.OpenPopup(Pause); break;
            case "back": _system.OpenLastPanel(); break;
            case "close Gameplay with removal": _system.ClosePanel((int)Gameplay); break;
            case "close GameoverWin with removal": _system.ClosePanel(GameoverWin, true); break;
            case "close Pause as a popup": _system.ClosePopup(Pause); break;
            case "open an identity nobody has": _system.OpenPanel((PanelNameID)42, true, true); break;
        }
        Settle();
        Assert.Equal(after, _system.panelHistory);
        // Both sides are sorted because only which panels are visible matters; the history above
        // is compared in order.
        Assert.Equal(shownAfter.OrderBy(p => p), Shown().OrderBy(p => p));
    }

    /// <summary>
    /// With one entry there is nothing below the top, so that entry itself is returned; an empty
    /// history falls back to Menu.
    /// </summary>
    [Theory]
    [InlineData(new PanelNameID[0], Menu)]
    [InlineData(new[] { Gameplay }, Gameplay)]
    [InlineData(new[] { Menu, Gameplay, GameoverWin }, Gameplay)]
    public void The_entry_below_the_top_is_the_last_one(PanelNameID[] history, PanelNameID expected)
    {
        _system.panelHistory.AddRange(history);
        Assert.Equal(expected, _system.GetLastFromHistory());
    }

    [Fact]
    public void A_show_fades_in_from_where_it_stands_and_becomes_interactable_on_the_real_clock()
    {
        var panel = _panels[Menu];
        panel.viewCG!.Opacity = 0.5f;
        // Game time stands still for the whole test, so the fade can only finish if it runs on
        // real time.
        Time.TimeScale = 0f;
        _system.OpenPanel(Menu, false, false);
        Assert.Equal(new[] { "PreShow Menu" }, _events);
        Assert.True(panel.viewGO!.ActiveSelf);
        Assert.False(panel.viewCG.Interactable);

        _host.Step(2);
        // The fade starts from the 0.5 set above; a restart from 0 would fall below this range.
        Assert.InRange(panel.viewCG.Opacity, 0.5f, 1f);
        _host.StepSeconds(ScreenFade);
        Assert.True(panel.isPanelVisible);
        Assert.True(panel.viewCG.Interactable);
        Assert.Equal(new[] { "PreShow Menu", "PostShow Menu" }, _events);

        // Fully shown: opening again raises nothing and fades nothing, but still hides others and pushes.
        _events.Clear();
        ShowOnly([Gameplay]);
        _events.Clear();
        _system.OpenPanel(Menu, true, true);
        // PostHide is missing because no frame has run since the call, so Gameplay's fade-out has
        // only begun.
        Assert.Equal(new[] { "PreHide Gameplay" }, _events);
        Assert.Equal(Menu, _system.currentPanel);
        Assert.Equal(new[] { Menu }, _system.panelHistory);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_panel_still_fading_in_is_hidden_too_and_a_pop_panel_vanishes_at_once()
    {
        // A tap on the menu while it still fades in must not leave it over the game.
        _system.OpenPanel(Menu, false, false);
        // Three frames leave Menu partway through its 0.5 s fade, neither hidden nor fully shown.
        _host.Step(3);
        _system.OpenPanel(Gameplay, false, true);
        Settle();
        Assert.Equal(new[] { Gameplay }, Shown());
        _system.OpenPanel(Pause, false, false);
        Settle();

        var pause = _panels[Pause];
        // Pop skips the fade, so both hide events and the inactive view must be there when
        // HidePanel returns, without a Step.
        pause.guiPanelAnimType = GUIPanelAnimType.Pop;
        _events.Clear();
        pause.HidePanel();
        Assert.False(pause.viewGO!.ActiveSelf);
        Assert.Equal(0f, pause.viewCG!.Opacity);
        Assert.Equal(new[] { "PreHide Pause", "PostHide Pause" }, _events);

        var gameplay = _panels[Gameplay];
        gameplay.HidePanel();
        // At 0.4 s the fading panel is still active and counts as visible; at 0.55 s the 0.5 s
        // fade is over and both are off.
        _host.StepSeconds(ScreenFade - 0.1f);
        Assert.True(gameplay.viewGO!.ActiveSelf && gameplay.isPanelVisible);
        _host.StepSeconds(0.15f);
        Assert.False(gameplay.viewGO.ActiveSelf || gameplay.isPanelVisible);
    }

    [Fact]
    public void Closing_a_hidden_panel_logs_and_applies_the_history_but_raises_nothing()
    {
        // Pause was never opened, so there is no fade and no event, yet the close must still take
        // it off the top and make Menu current.
        _system.panelHistory.AddRange([Menu, Pause]);
        _system.ClosePanel(Pause, true);
        Assert.Empty(_events);
        Assert.Contains("Close Pause", _logs.Infos);
        Assert.Equal(new[] { Menu }, _system.panelHistory);
        Assert.Equal(Menu, _system.currentPanel);
    }

    [Fact]
    public void Panels_report_themselves_once_and_one_without_a_fading_group_stays_inert()
    {
        Assert.Equal(
            Enum.GetValues<PanelNameID>().Select(id => "NewPanelReported: " + id),
            _logs.Infos.Where(l => l.StartsWith("NewPanelReported", StringComparison.Ordinal)));
        // Reporting a known panel again must not add it twice: the count stays at one per
        // PanelNameID, six.
        _system.ReportNewPanel(_panels[Menu]);
        Assert.Equal(6, _system.allGuiPanels.Count);

        // Without a FadeGroup the panel only logs a warning. Show, hide and the timed switch-off
        // then do nothing instead of failing on the missing view.
        var bare = MakePanel(_system.SceneObject, Menu, PanelType.Screen, withView: false);
        Assert.Contains(_logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "GUI_Panel: ViewFader not found");
        _host.Step();
        _events.Clear();
        bare.ShowPanel();
        bare.HidePanel();
        bare.ChangeInteractableOffForTime();
        Assert.Empty(_events);
        Assert.Null(bare.viewGO);
    }

    [Fact]
    public void A_second_registry_removes_itself_and_the_back_key_walks_the_history()
    {
        // The second GUISystem is gone after one frame and must not have taken over the static
        // instance on the way.
        var second = Scene.CreateObject("GUI2").AddComponent<GUISystem>();
        _host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(_system, GUISystem.instance);

        _system.panelHistory.AddRange([Menu, Gameplay]);
        // Escape works as the back step because physicalBackButtonEnable is set in the
        // constructor; it drops Gameplay from the top.
        _host.PressKey(Key.Escape);
        _host.Step();
        Assert.Equal(new[] { Menu }, _system.panelHistory);
    }

    [Fact]
    public void Switching_interactable_off_for_a_while_makes_the_panel_ignore_input_for_three_seconds()
    {
        ShowOnly([Menu]);
        var panel = _panels[Menu];
        panel.ChangeInteractableOffForTime();
        // The lock lasts 3 s: at 2.9 s the panel still ignores input, at 3.1 s it takes it again.
        _host.StepSeconds(2.9f);
        Assert.False(panel.viewCG!.Interactable);
        _host.StepSeconds(0.2f);
        Assert.True(panel.viewCG.Interactable);
    }
}
