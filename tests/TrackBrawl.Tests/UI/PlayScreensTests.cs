/*
 * Checks the gameplay screen, tutorial hints, highlight and input on booted levels, with a new
 * TestGame for each test. Most tests start the level, write _currentDistance straight into the
 * runners and step the host, so a situation is set up without running there. Slowing or stopping
 * Time.TimeScale keeps the runners at the distances written while frames go on. The last two tests
 * instead script keys or a gamepad by frame number and let a race run to its end.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.UI;

namespace TrackBrawl.Tests.UI;

/// <summary>The gameplay screen, the tutorial, the highlight and play without a mouse, on real levels.</summary>
[Trait("Intent", "Behaviour")]
public sealed class PlayScreensTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    private GameState State => _t.Game.GameState;
    private static PlayerMovementController Player => Scene.FindObjectOfType<PlayerMovementController>()!;

    [Fact]
    public void The_progress_bar_fills_at_most_half_a_bar_a_second_and_shows_a_marker_per_rival()
    {
        _t.TapToStart();
        var panel = GUIGameplayPanel.instance;
        var bar = panel.LevelProgressImage!;
        int rivals = Scene.FindObjectsOfType<EnemyMovementController>().Count;
        // At least one rival and at least one spare marker are needed, so that the loop sees both
        // shown and hidden markers.
        Assert.InRange(rivals, 1, panel.EnemiesProgress.Length - 1);
        for (int i = 0; i < panel.EnemiesProgress.Length; i++)
            Assert.Equal(i < rivals, panel.EnemiesProgress[i].SceneObject.ActiveSelf);

        // Jump the player far ahead: the bar follows at 0.5 a second, not at once.
        Player._currentDistance = _t.Game.currentLevel!.LevelLength * 0.9f;
        float before = bar.FillAmount;
        _t.Host.StepSeconds(0.5f);
        // The target is far ahead, so the speed limit decides: 0.5 s at 0.5 a second adds 0.25.
        Assert.Equal(before + 0.25f, bar.FillAmount, 3);

        // A rival at the start sits at the bar's left end, one at the finish at its right end.
        var rival = Scene.FindObjectOfType<EnemyMovementController>()!;
        float width = bar.Rect.LayoutSize.X;
        rival._currentDistance = 0f;
        // Nearly stopped time keeps the rival at distance 0 during the step. The bar is centred on
        // 0, so its left end is at minus half the width.
        Time.TimeScale = 0.0001f;
        _t.Host.Step();
        Assert.Equal(-width / 2f, panel.EnemiesProgress[0].Offset.X, 1);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_place_badge_counts_the_rivals_ahead_and_pops_only_when_the_place_changes()
    {
        _t.TapToStart();
        var badge = Scene.FindObjectOfType<GUIPlaceBadge>()!;
        var rivals = Scene.FindObjectsOfType<EnemyMovementController>();
        Assert.NotEmpty(rivals);
        // Time almost stands still for the whole test, so distances hold as written and the
        // badge's pop can only end on real time.
        Time.TimeScale = 0.0001f;
        Player._currentDistance = 50f;
        foreach (var rival in rivals) rival._currentDistance = 10f;
        _t.Host.Step();
        Assert.Equal("1st", badge.PlaceText!.Text);
        Assert.Equal(1f, badge.Transform.LocalScale.X);

        // Level with the player is not ahead of it.
        rivals[0]._currentDistance = 50f;
        _t.Host.Step();
        Assert.Equal("1st", badge.PlaceText.Text);
        rivals[0]._currentDistance = 60f;
        // Six frames catch the pop while the badge is still enlarged; after PopSeconds more it
        // must be back at exactly 1.
        _t.Host.Step(6);
        Assert.Equal("2nd", badge.PlaceText.Text);
        Assert.True(badge.Transform.LocalScale.X > 1.1f);
        _t.Host.StepSeconds(GUIPlaceBadge.PopSeconds);
        Assert.Equal(1f, badge.Transform.LocalScale.X);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_hints_change_past_18_and_33_units_strictly_and_only_in_play()
    {
        _t.TapToStart();
        var tutorial = TutorialManager.instance;
        Assert.True(tutorial.L0P0!.ActiveInHierarchy);
        // With the clock stopped the player stays at the distance written, which makes the strict
        // limit testable: 18 keeps the first hint, 18.01 brings the second.
        Time.TimeScale = 0f;

        SetDistanceAndStep(18f);
        Assert.True(tutorial.L0P0.ActiveSelf);
        SetDistanceAndStep(18.01f);
        Assert.False(tutorial.L0P0.ActiveSelf);
        Assert.True(tutorial.L0P1!.ActiveSelf);

        _t.Game.PauseGame();
        // 40 is past the 33 limit, but the game is paused, so the second hint must stay.
        SetDistanceAndStep(40f);
        Assert.True(tutorial.L0P1.ActiveSelf);
        _t.Game.ResumeGame();
        // ResumeGame sets the time scale back to 1, so the clock has to be stopped again before
        // the same distance is tried in play.
        Time.TimeScale = 0f;
        SetDistanceAndStep(40f);
        Assert.True(tutorial.L0P2!.ActiveSelf);
        Assert.False(tutorial.L0P1.ActiveSelf);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Pausing_during_a_freeze_frame_keeps_the_clock_stopped_until_the_game_resumes()
    {
        _t.TapToStart();
        TrackBrawl.Feedback.EffectsManager.instance.CameraShake();
        Assert.Equal(0f, Time.TimeScale);
        _t.Game.PauseGame();
        // Gives the freeze frame time to run out during the pause; its end must not start the
        // clock again.
        _t.Host.StepSeconds(0.2f);
        Assert.Equal(GameState.Pause, State);
        Assert.Equal(0f, Time.TimeScale);
        _t.Game.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The step is needed because the screens read the distance only when a frame runs.
    /// </summary>
    private void SetDistanceAndStep(float distance)
    {
        Player._currentDistance = distance;
        _t.Host.Step();
    }

    [Fact]
    public void Past_the_first_level_there_are_no_hints()
    {
        _t.TapToStart();
        // Winning moves the progress on, so StartLevel builds the second level without going
        // through the menu.
        _t.Game.OnLevelWin();
        _t.Game.StartLevel();
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        Assert.False(TutorialManager.instance.L0P0!.ActiveInHierarchy);
    }

    [Fact]
    public void The_highlight_swells_each_object_in_turn_and_then_the_players_power_label()
    {
        var swell = Scene.CreateObject("Swell");
        var label = Player.PowerLevelText!.Transform;
        // A straight line from 0 to 1 makes the swell equal to the share of time passed, which the
        // expected ranges rely on.
        GameplayConfiguration.instance!.AdHighlightAnimCurve = Curve.Linear01();
        Scene.CreateObject("Helper").AddComponent(new AdHelper
        {
            HighlightSequence = [swell], ScaleTo = 2f, HighhlightTime = 0.5f, StartOffset = 3f,
        });
        // Each target gets 0.5 s after the 3 s offset. At 3.1 s the first is a fifth of the way, 1
        // + 0.2 × (2 − 1) = 1.2; at 3.6 s it has reached 2 and the label is under way; at 4.2 s
        // the label is done too.
        _t.Host.StepSeconds(3.1f);
        Assert.InRange(swell.Transform.LocalScale.X, 1.05f, 1.5f);
        Assert.NotEqual(2f, label.LocalScale.X);
        _t.Host.StepSeconds(0.5f);
        Assert.Equal(2f, swell.Transform.LocalScale.X);
        _t.Host.StepSeconds(0.6f);
        // The curve ends at 1, so the label stays at the goal.
        Assert.Equal(2f, label.LocalScale.X);
        Configuration.ResetAll();
    }

    [Fact]
    public void A_highlight_curve_without_keys_is_0_everywhere_so_nothing_swells()
    {
        var swell = Scene.CreateObject("Swell");
        var label = Player.PowerLevelText!.Transform;
        float labelScale = label.LocalScale.X;
        GameplayConfiguration.instance!.AdHighlightAnimCurve = new Curve();
        Scene.CreateObject("Helper").AddComponent(new AdHelper
        {
            HighlightSequence = [swell], ScaleTo = 2f, HighhlightTime = 0.5f, StartOffset = 0f,
        });
        // Eight steps of 0.2 s cover 1.6 s, longer than the two turns of 0.5 s, so both the object
        // and the label are watched throughout their turns.
        for (int i = 0; i < 8; i++)
        {
            _t.Host.StepSeconds(0.2f);
            Assert.Equal(1f, swell.Transform.LocalScale.X);
            Assert.Equal(labelScale, label.LocalScale.X);
        }
        Configuration.ResetAll();
    }

    [Fact]
    public void With_the_interface_hidden_a_touch_in_the_menu_still_starts_a_level()
    {
        GUIConfiguration.instance!.GuiVisible = false;
        // Setting the value alone is not enough here; this call applies it, and the interface's
        // opacity drops to 0.
        GUIConfiguration.instance.OnGuiVisibleValueChanged();
        Assert.Equal(0f, GUIManager.instance!.GetComponent<FadeGroup>()!.Opacity);
        // Even where the settings button is, which nobody can see.
        var settings = Scene.FindObjectsOfType<Button>().Single(b => b.Name == "SettingsButton");
        var at = settings.Rect.ScreenRect.Center;
        // The press lands on the hidden settings button and is never released, yet it must start
        // the level.
        _t.Host.PointerDown(at.X, at.Y);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        Configuration.ResetAll();
    }

    [Fact]
    public void A_level_plays_to_its_end_with_keys_alone()
    {
        _t.Host.StepSeconds(0.5f);
        _t.Host.PressKey(Key.Enter);
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        // Scripted frames are absolute, so the whole script is offset from the frame at which play
        // began.
        int start = _t.Host.Frame;
        _t.Host.Script.Add(new(start + 10, null, default, Key.Right, Change: ScriptedInput.Hold.Down));
        _t.Host.Script.Add(new(start + 40, null, default, Key.Right, Change: ScriptedInput.Hold.Up));
        // A press every five frames is queued in advance for the rest of the race; it starts only
        // after the steering is over.
        for (int f = start + 50; f < start + 5000; f += 5) _t.Host.PressKey(Key.Space, f);
        _t.Host.Step(40);
        Assert.True(Player.SidePos > 0.3f, "holding Right steered right");
        // Either result will do: the test asks that the race can be finished, not that it is won.
        Assert.True(_t.Host.RunUntil(() => State is GameState.GameOverWin or GameState.GameOverLose, 5000));
    }

    [Fact]
    public void A_level_plays_to_its_end_with_a_gamepad_alone()
    {
        _t.Host.StepSeconds(0.5f);
        _t.Host.Script.Add(new(_t.Host.Frame + 1, null, default, null, PadButton.A));
        Assert.True(_t.Host.RunUntil(() => State == GameState.Gameplay, 10));
        int start = _t.Host.Frame;
        // The stick keeps its position until the next entry, so it is held left for 30 frames and
        // then centred.
        _t.Host.Script.Add(new(start + 10, null, default, null, Stick: new Vector2(-1f, 0f)));
        _t.Host.Script.Add(new(start + 40, null, default, null, Stick: Vector2.Zero));
        for (int f = start + 50; f < start + 5000; f += 5) _t.Host.Script.Add(new(f, null, default, null, PadButton.A));
        _t.Host.Step(40);
        Assert.True(Player.SidePos < -0.3f, "the stick steered left");

        // Start pauses and resumes.
        _t.Host.Script.Add(new(_t.Host.Frame + 1, null, default, null, PadButton.Start));
        _t.Host.Step();
        Assert.Equal(GameState.Pause, State);
        _t.Host.Script.Add(new(_t.Host.Frame + 1, null, default, null, PadButton.B));
        _t.Host.Step();
        Assert.Equal(GameState.Gameplay, State);
        Assert.True(_t.Host.RunUntil(() => State is GameState.GameOverWin or GameState.GameOverLose, 5000));
    }
}
