/*
 * Plays whole levels in a headless host and checks the game state, the panels on view and the
 * panel history after scripted presses. xUnit builds a new instance of the class for each test
 * case, so each has its own TestGame, and Dispose takes it down again. Pointer events are queued
 * for a frame number and count only once the host steps to that frame, so a test queues input,
 * steps, then asserts. Tests of a running level begin with Start, which goes through the menu; the
 * helpers below find panels and buttons through static lookups, so they need a game that is up.
 */
using System.Globalization;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.UI;
using static TrackBrawl.UI.PanelNameID;

namespace TrackBrawl.Tests.UI;

/// <summary>The screens as a player meets them, played headless with scripted clicks and keys.</summary>
[Trait("Intent", "Behaviour")]
public sealed class ScreensTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    private GameState State => _t.Game.GameState;
    private static GUISystem System => GUISystem.instance!;

    /// <summary>
    /// Inactive buttons are searched as well, so a test can take hold of one before its screen
    /// opens. Single throws when the name is missing or used twice, so button names have to be
    /// unique across the screens.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>
    /// Reads the view object's own active flag, which can be set before the fade-in is over. True
    /// therefore means the screen is up, not that its buttons take input yet.
    /// </summary>
    private static bool IsShown(PanelNameID id) =>
        System.allGuiPanels.Any(p => p.nameID == id && p.viewGO!.ActiveSelf);

    /// <summary>
    /// Aims at the spot the button occupies now and queues the press for the next frame and the
    /// release for the one after; the two steps then play both. The press goes to whatever takes
    /// input at that spot, so clicking a hidden button tests what lies behind it.
    /// </summary>
    private void Click(Button button)
    {
        var at = button.Rect.ScreenRect.Center;
        int frame = _t.Host.Frame + 1;
        _t.Host.PointerDown(at.X, at.Y, frame);
        _t.Host.PointerUp(at.X, at.Y, frame + 1);
        _t.Host.Step(2);
    }

    /// <summary>
    /// Steps a single frame, so the key has been handled when this returns but any fade it began is
    /// still running.
    /// </summary>
    private void Press(Key key)
    {
        _t.Host.PressKey(key);
        _t.Host.Step();
    }

    // Long enough for a screen's fade-in, after which its buttons take input.
    private void WaitForScreen() => _t.Host.StepSeconds(0.6f);

    /// <summary>
    /// Needs the menu to be up, on the first visit or a later one, and returns with the level
    /// running and the gameplay buttons ready.
    /// </summary>
    private void Start()
    {
        _t.TapToStart();
        WaitForScreen();
    }

    /// <summary>
    /// Rules out, one after another, the presses that must not start a level: on the settings
    /// button, on the popup's backdrop, and Escape on the bare menu. The start comes last because
    /// it leaves the menu. RunUntil returns whether the condition came true within its limit, so a
    /// level that never starts fails the assertion instead of looping on.
    /// </summary>
    [Fact]
    public void A_press_in_the_menu_starts_the_level_even_within_one_frame_but_a_press_on_settings_does_not()
    {
        WaitForScreen();
        Click(ButtonNamed("SettingsButton"));
        _t.Host.StepSeconds(0.5f);
        Assert.Equal(GameState.Menu, State);
        Assert.True(IsShown(Settings));

        // The popup's backdrop takes presses too; its close button brings the menu back.
        var at = Canvas.ScreenSize * 0.1f;
        // Press and release share one frame, the shortest tap there can be; the steps after it
        // give a wrongly started level time to show in the state.
        _t.Host.PointerDown(at.X, at.Y, _t.Host.Frame + 1);
        _t.Host.PointerUp(at.X, at.Y, _t.Host.Frame + 1);
        _t.Host.Step(3);
        Assert.Equal(GameState.Menu, State);
        Click(ButtonNamed("Close"));
        WaitForScreen();
        Assert.False(IsShown(Settings));
        // Closing the popup must also take it off the history, leaving the menu as the only entry.
        Assert.Equal(new[] { Menu }, System.panelHistory);

        // Escape closes it too, and on the menu itself does nothing.
        GUIManager.instance!.OpenSettingsPanel();
        WaitForScreen();
        Press(Key.Escape);
        WaitForScreen();
        Assert.False(IsShown(Settings));
        Press(Key.Escape);
        Assert.Equal(GameState.Menu, State);
        Assert.True(IsShown(Menu));

        // The point (640, 300) is open menu. Both events carry the same frame number, so the tap
        // must be noticed even though no update ever sees the pointer held.
        int frame = _t.Host.Frame + 1;
        _t.Host.PointerDown(640, 300, frame);
        _t.Host.PointerUp(640, 300, frame);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
    }

    /// <summary>
    /// Tries the gap between two screens in both directions, menu to settings and back. A click
    /// 0.25 s after the first falls inside the 0.6 s allowed for a fade, when neither screen should
    /// act on it.
    /// </summary>
    [Fact]
    public void A_quick_second_click_on_a_button_that_leaves_a_screen_never_starts_the_level()
    {
        WaitForScreen();
        var settings = ButtonNamed("SettingsButton");
        Click(settings);
        _t.Host.StepSeconds(0.25f);
        Click(settings); // the menu is hiding and the popup not ready yet: the press goes through both
        _t.Host.StepSeconds(1f);
        Assert.Equal(GameState.Menu, State);
        Assert.True(IsShown(Settings));

        Click(ButtonNamed("Close"));
        _t.Host.StepSeconds(0.25f);
        // Now the popup is on its way out and the menu on its way in; the press must not count as
        // a tap to play.
        Click(settings);
        _t.Host.StepSeconds(1f);
        Assert.Equal(GameState.Menu, State);
    }

    /// <summary>
    /// What counts is the moment the press went down, not the moment it is released. It goes down
    /// 0.2 s into the menu's return, before the menu is ready, and is let go 1.5 s later when the
    /// menu is ready, yet it must do nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_that_went_down_while_the_menu_came_back_is_no_tap_however_long_it_is_held(bool onSettings)
    {
        Start();
        _t.Game.GoToMenu();
        _t.Host.StepSeconds(0.2f);
        var at = onSettings ? ButtonNamed("SettingsButton").Rect.ScreenRect.Center : Canvas.ScreenSize * 0.5f;
        _t.Host.PointerDown(at.X, at.Y, _t.Host.Frame + 1);
        _t.Host.StepSeconds(1.5f); // the menu gets ready under the held press
        _t.Host.PointerUp(at.X, at.Y, _t.Host.Frame + 1);
        _t.Host.StepSeconds(0.5f);
        Assert.Equal(GameState.Menu, State);
        Assert.False(IsShown(Settings));

        // A fresh press on the same spot does what it says.
        _t.Host.PointerDown(at.X, at.Y, _t.Host.Frame + 1);
        _t.Host.PointerUp(at.X, at.Y, _t.Host.Frame + 2);
        _t.Host.StepSeconds(0.5f);
        // On the settings button the fresh press opens the popup and the state stays Menu; at the
        // centre of the screen it starts the level and no popup shows.
        Assert.Equal(onSettings ? GameState.Menu : GameState.Gameplay, State);
        Assert.Equal(onSettings, IsShown(Settings));
    }

    /// <summary>
    /// The panel is checked before any step, so it has to open within the OnLevelWin call itself.
    /// The history grows by one entry per screen and the next level appends Gameplay again rather
    /// than going back to the earlier entry.
    /// </summary>
    [Fact]
    public void The_win_screen_opens_at_once_and_Next_plays_the_next_level()
    {
        Start();
        _t.Game.OnLevelWin();
        Assert.True(IsShown(GameoverWin));
        Assert.Equal(new[] { Menu, Gameplay, GameoverWin }, System.panelHistory);
        WaitForScreen();

        // Enter presses the default button.
        Press(Key.Enter);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        // Level counts from zero: winning the first level makes it 1, while the level then loaded
        // has a name ending in level02.
        Assert.Equal(1, _t.Game.Progress.Level);
        Assert.EndsWith("level02", _t.Game.currentLevel!.Name);
        Assert.Equal(new[] { Menu, Gameplay, GameoverWin, Gameplay }, System.panelHistory);
    }

    /// <summary>
    /// The last two columns are the coins credited after the finale and after the reward. For 17
    /// coins at ×5 they are 17 × 5 = 85 and 85 × 3 = 255, so a player who had 100 ends with 355.
    /// Tripling works on the rounded finale: 3 × 2.5 gives 8 and then 24, not 22.5.
    /// </summary>
    [Theory]
    [InlineData(29, 1f, 29, 87)]
    [InlineData(17, 5f, 85, 255)]
    [InlineData(3, 2.5f, 8, 24)] // the finale rounds 7.5 up; the reward triples what was credited
    public void The_win_screen_counts_the_sum_up_step_by_step_to_what_the_record_holds(int collected, float m, int afterFinale, int afterReward)
    {
        Start();
        // A starting balance other than zero tells the total apart from the level's own sum.
        _t.Game.Progress.coins = 100;
        _t.Game.AddCoins(collected);
        var audio = _t.Host.World.GetSystem<AudioSystem>();
        // Forgets the sounds made so far, coin pickups included, so that the chimes counted at the
        // end belong to the win screen.
        audio.ClearRecord();
        _t.Game.WinWithMultiplier(m);
        var win = Scene.FindObjectOfType<GUIGameOverWinPanel>()!;
        Assert.Equal("×" + m.ToString(CultureInfo.InvariantCulture), win.MultiplierText!.Text);
        Assert.False(win.FinaleRow!.ActiveSelf);

        // Collected first, counting up, with the total counting along from what the player had.
        _t.Host.StepSeconds(0.3f);
        // At 0.3 s the count may be anywhere from 1 to the collected sum, so the test ties the two
        // figures together instead of naming one: if the row shows 12, the total must show 112.
        Assert.InRange(int.Parse(win.LevelCoinsText!.Text), 1, collected);
        Assert.Equal(100 + int.Parse(win.LevelCoinsText.Text), int.Parse(win.TotalText!.Text));
        _t.Host.StepSeconds(2f);
        Assert.Equal(collected.ToString(), win.LevelCoinsText.Text);
        Assert.Equal(afterFinale.ToString(), win.FinaleText!.Text);
        Assert.Equal(_t.Game.Progress.coins.ToString(), win.TotalText.Text);
        Assert.False(win.RewardRow!.ActiveSelf);

        // Stands in for showing an ad: the callback grants the reward at once. It has to be set
        // before OfferRewarded, which calls it.
        win.ShowRewarded = static rewarded => rewarded();
        win.OfferRewarded();
        win.OfferRewarded(); // once per win
        Assert.Equal(100 + afterReward, _t.Game.Progress.coins);
        _t.Host.StepSeconds(0.3f);
        Assert.True(win.RewardRow.ActiveSelf);
        // The reward row starts from the finale's figure and climbs to the triple, so for 29 coins
        // at ×1 it reads between 29 and 87 on the way.
        Assert.InRange(int.Parse(win.RewardText!.Text), afterFinale, afterReward);
        _t.Host.StepSeconds(1f);
        Assert.Equal(afterReward.ToString(), win.RewardText.Text);

        // What is shown is what is saved; each step landed with its own chime, a little higher each time.
        _t.Game.UpdateProgress();
        Assert.Equal(PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>().coins.ToString(), win.TotalText.Text);
        var chimes = audio.Record.Where(e => e.Name == "gem").Select(e => e.Pitch).ToList();
        Assert.Equal(3, chimes.Count);
        Assert.True(chimes[0] < chimes[1] && chimes[1] < chimes[2]);
    }

    /// <summary>
    /// Waits 5 s so that the earlier steps are done before the reward is asked for. With 4 coins
    /// and a balance of zero, the reward row runs from 4 to 12 and the total ends at 12 as well.
    /// </summary>
    [Fact]
    public void A_reward_after_the_steps_landed_counts_its_own_step_and_the_next_win_starts_afresh()
    {
        Start();
        _t.Game.AddCoins(4);
        _t.Game.OnLevelWin();
        var win = Scene.FindObjectOfType<GUIGameOverWinPanel>()!;
        _t.Host.StepSeconds(5f);
        win.ShowRewarded = static rewarded => rewarded();
        win.OfferRewarded();
        _t.Host.Step();
        Assert.Equal("4", win.RewardText!.Text); // counting from the finale's figure, not jumping to the end
        _t.Host.StepSeconds(1f);
        Assert.Equal("12", win.RewardText.Text);
        Assert.Equal("12", win.TotalText!.Text);

        WaitForScreen();
        Press(Key.Enter);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        _t.Game.AddCoins(2);
        _t.Game.OnLevelWin();
        // The same panel object serves both wins, so old figures and rows would show here if they
        // were not cleared. The total opens at 12, what the player had before this level, and the
        // 2 new coins are not counted in yet.
        Assert.Equal("0", win.LevelCoinsText!.Text);
        Assert.Equal("12", win.TotalText.Text);
        Assert.False(win.FinaleRow!.ActiveSelf);
        Assert.False(win.RewardRow!.ActiveSelf);
    }

    /// <summary>
    /// The two checks, 1.45 s and 1.55 s after the loss, pin the delay to about 1.5 s. Retry plays
    /// the same level again, so Level stays at 0.
    /// </summary>
    [Fact]
    public void The_lose_screen_waits_for_its_delay_while_the_gameplay_screen_stays_and_Retry_restarts()
    {
        Start();
        _t.Game.OnLevelLose();
        _t.Host.StepSeconds(1.45f);
        Assert.False(IsShown(GameoverLose));
        Assert.True(IsShown(Gameplay));
        _t.Host.StepSeconds(0.1f);
        Assert.True(IsShown(GameoverLose));
        WaitForScreen();

        Click(ButtonNamed("Retry"));
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        Assert.Equal(0, _t.Game.Progress.Level);
    }

    /// <summary>
    /// Looked up anew at each read, so after a restart it gives the runner in the scene at that
    /// moment.
    /// </summary>
    private static TrackBrawl.Characters.PlayerMovementController Player =>
        Scene.FindObjectOfType<TrackBrawl.Characters.PlayerMovementController>()!;

    /// <summary>
    /// Sits out the 1.5 s delay before the lose screen opens and then its fade, so the buttons are
    /// ready on return.
    /// </summary>
    private void LoseAndWaitForScreen()
    {
        _t.Game.OnLevelLose();
        _t.Host.StepSeconds(1.5f);
        WaitForScreen();
    }

    [Theory]
    [InlineData("Retry")]
    [InlineData("Resume")]
    public void A_drag_begun_right_after_Retry_or_Resume_steers_the_runner_at_once(string button)
    {
        Start();
        if (button == "Retry") LoseAndWaitForScreen();
        else
        {
            _t.Game.PauseGame();
            WaitForScreen();
        }
        Click(ButtonNamed(button));

        // Pressed while the screen fades out, dragged right across the window.
        int frame = _t.Host.Frame + 3;
        _t.Host.PointerDown(400, 300, frame);
        for (int i = 1; i <= 30; i++) _t.Host.PointerMove(400 + 20 * i, 300, frame + i);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        // Sampled once the state is Gameplay. No input is queued after this point, so the drag
        // queued earlier has to be what carries the runner to the right.
        float side = Player.SidePos;
        _t.Host.Step(20);
        Assert.True(Player.SidePos > side + 0.1f, $"the runner stayed at {Player.SidePos}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_or_clicks_mashed_through_the_end_of_a_level_never_press_Retry(bool space)
    {
        Start();
        var retry = ButtonNamed("Retry");
        int restarts = 0;
        retry.Clicked += () => restarts++;
        _t.Game.OnLevelLose();
        // Six presses a second for 3.5 s: through the screen's delay, its fade and well beyond.
        for (int i = 0; i < 21; i++)
        {
            if (space) Press(Key.Space);
            else Click(retry);
            // Press steps one frame and Click two, so 9 or 8 more make ten frames a round either
            // way. The 21 rounds are 210 frames, which is 3.5 s at 60 frames a second.
            _t.Host.Step(space ? 9 : 8);
        }
        // Proves that the screen did open, so the zero below means the presses were ignored and
        // not that there was no Retry to press.
        Assert.True(IsShown(GameoverLose));
        Assert.Equal(0, restarts);

        // Once the presses stop the screen is ready in a moment, and a new press counts.
        _t.Host.StepSeconds(GUIPanel.SettleSeconds);
        Press(Key.Enter);
        Assert.Equal(1, restarts);
    }

    [Fact]
    public void The_lose_screen_leads_back_to_the_menu_by_keys_and_by_pointer()
    {
        Start();
        LoseAndWaitForScreen();
        var dispatcher = _t.Host.World.GetSystem<InputDispatcher>();
        Assert.Same(ButtonNamed("Retry"), dispatcher.Focused);
        // The first arrow key only makes the focus visible, and it is still on Retry; the second
        // one moves it.
        Press(Key.Left); // shows the focus
        Press(Key.Left);
        Assert.Same(ButtonNamed("LoseMenu"), dispatcher.Focused);
        Press(Key.Enter);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Menu, 10));
        Assert.Equal(0, _t.Game.Progress.Level);

        WaitForScreen();
        Start();
        LoseAndWaitForScreen();
        Click(ButtonNamed("LoseMenu"));
        Assert.True(_t.Host.RunUntil(() => State == GameState.Menu, 10));
        Assert.True(IsShown(Menu));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_clock_stands_while_paused()
    {
        Start();
        Press(Key.Escape);
        Assert.Equal(GameState.Pause, State);
        Assert.Equal(0f, Time.TimeScale);
        WaitForScreen();
        Assert.True(IsShown(Pause));
        Assert.False(IsShown(Gameplay));

        Press(Key.Escape);
        Assert.Equal(GameState.Gameplay, State);
        Assert.Equal(1f, Time.TimeScale);
        WaitForScreen();
        Assert.False(IsShown(Pause));
        // The popup leaves no entry of its own, but coming back from it adds a second Gameplay.
        Assert.Equal(new[] { Menu, Gameplay, Gameplay }, System.panelHistory);
        Assert.Contains("Close Pause", _t.InfoLines);

        // P pauses too, and the pause popup's buttons work by keys: Down past Restart and Settings, then Enter, goes to the menu.
        Press(Key.P);
        WaitForScreen();
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Enter);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Menu, 10));
        // Leaving through the popup must restore the time scale as resuming does, or the menu
        // would inherit the stopped clock.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GuiMenuPanel.instance.TapToPlayPanel!.ActiveSelf); // the prompt again on every visit
    }

    /// <summary>
    /// No frame is stepped between pausing and closing, so the history has to be right as soon as
    /// the calls return, without waiting for a fade.
    /// </summary>
    [Fact]
    public void Closing_the_pause_popup_pushes_the_gameplay_screen_again()
    {
        Start();
        _t.Game.PauseGame();
        GUIManager.instance!.ClosePausePanel();
        Assert.Equal(new[] { Menu, Gameplay, Gameplay }, System.panelHistory);
    }

    [Fact]
    public void A_drag_that_starts_on_the_pause_button_belongs_to_it_and_never_steers_the_runner()
    {
        Start();
        var player = Scene.FindObjectOfType<TrackBrawl.Characters.PlayerMovementController>()!;
        var pause = ButtonNamed("PauseButton");
        var at = pause.Rect.ScreenRect.Center;
        float side = player.SidePos;
        int frame = _t.Host.Frame + 1;
        _t.Host.PointerDown(at.X, at.Y, frame);
        // Moves 40 pixels a frame to 400 pixels right of the button. Press and moves fill 11
        // frames, which the step below plays to the end, and the side position must then be
        // exactly what it was.
        for (int i = 1; i <= 10; i++) _t.Host.PointerMove(at.X + 40 * i, at.Y, frame + i);
        _t.Host.Step(11);
        Assert.Equal(side, player.SidePos);

        // Switched off, the dispatcher lets nothing be clicked, and the press still is not the runner's.
        var dispatcher = _t.Host.World.GetSystem<InputDispatcher>();
        _t.Host.PointerUp(at.X + 400, at.Y, _t.Host.Frame + 1);
        _t.Host.Step();
        Assert.Equal(GameState.Gameplay, State); // released away from the button: no click
        dispatcher.Enabled = false;
        Click(pause);
        Assert.Equal(GameState.Gameplay, State);
        dispatcher.Enabled = true;
        Click(pause);
        Assert.Equal(GameState.Pause, State);
    }

    /// <summary>
    /// Counts the button's Clicked event, so a second click is caught even if the restart already
    /// under way would hide its effect.
    /// </summary>
    [Fact]
    public void Two_presses_a_tenth_of_a_second_apart_register_once()
    {
        Start();
        _t.Game.PauseGame();
        WaitForScreen();
        int restarts = 0;
        var restart = ButtonNamed("Restart");
        restart.Clicked += () => restarts++;
        Click(restart);
        _t.Host.StepSeconds(0.1f);
        Click(restart);
        Assert.Equal(1, restarts);
    }

    /// <summary>
    /// Sends the same host signal on the menu and in a level; only the level may change state.
    /// </summary>
    [Fact]
    public void Losing_the_window_focus_pauses_a_running_level_only()
    {
        WaitForScreen();
        _t.Host.Pause(true);
        _t.Host.Step();
        Assert.Equal(GameState.Menu, State);
        Start();
        _t.Host.Pause(true);
        _t.Host.Step();
        Assert.Equal(GameState.Pause, State);
    }

    [Fact]
    public void The_switches_save_at_once_and_vibration_off_silences_the_haptics()
    {
        WaitForScreen();
        GUIManager.instance!.OpenSettingsPanel();
        WaitForScreen();
        Click(ButtonNamed("TabCOMFORT"));
        Click(ButtonNamed("VibrationSwitch"));
        Assert.False(_t.Game.Progress.hapticOn);
        // Read back from storage straight after the click, with no call to save in between.
        Assert.False(PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>().hapticOn);
        Assert.False(Haptics.Enabled);
        Haptics.ClearRecorded();
        Haptics.Play("Impact");
        Assert.Empty(Haptics.Calls);

        _t.Host.StepSeconds(0.3f);
        Click(ButtonNamed("TabSOUND"));
        Click(ButtonNamed("MusicSwitch"));
        Assert.False(_t.Game.Progress.musicOn);
        // The music switch must not take the sound effects with it.
        Assert.True(_t.Game.Progress.sfxOn);
    }
}
