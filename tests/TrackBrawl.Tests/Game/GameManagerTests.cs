/*
 * Drives the whole game through TestGame to check its states, level choice, coins and saved
 * progress. A touch takes the game from the menu through PreGameplay to Gameplay, and a win or
 * loss ends the attempt and writes the progress to disk. Coins go into the total as they are
 * collected, and a win adds only the bonus on top. Tests that need their own save or level list
 * build TestGame with boot off, prepare the data and only then boot.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Game;

[Trait("Intent", "Behaviour")]
public class GameManagerTests
{
    [Fact]
    public void Boot_enters_the_menu_once_and_a_touch_runs_through_pregameplay_into_gameplay()
    {
        using var t = new TestGame();
        Assert.Equal(GameState.Menu, t.Game.GameState);
        // The game already stands in Menu when boot enters it, so the single logged change goes
        // from Menu to Menu.
        Assert.Equal(new[] { "GameManager state change from Menu to Menu" }, t.InfoLines.Where(l => l.StartsWith("GameManager")));
        Assert.NotNull(t.Game.currentLevel);

        var seen = new List<(int frame, GameState state)>();
        // The frame is noted with each state, so that the gap between the two changes can be
        // checked as well as their order.
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, (s, _) => seen.Add((Time.FrameCount, s)));
        t.Host.PointerDown(100, 100);
        t.Host.Step(1);
        Assert.Equal(GameState.PreGameplay, t.Game.GameState); // end of the touch frame
        t.Host.Step(5);                                          // held for several frames: one start only
        Assert.Equal(GameState.Gameplay, t.Game.GameState);
        Assert.Equal(new[] { GameState.PreGameplay, GameState.Gameplay }, seen.Select(s => s.state));
        // Gameplay follows exactly one frame after PreGameplay, though the finger is still down.
        Assert.Equal(seen[0].frame + 1, seen[1].frame);
        Assert.Equal(new[]
        {
            "GameManager state change from Menu to Menu",
            "GameManager state change from Menu to PreGameplay",
            "GameManager state change from PreGameplay to Gameplay",
        }, t.InfoLines.Where(l => l.StartsWith("GameManager")));
        // The counter goes up when a level begins, not when it is won.
        Assert.Equal(1, t.Game.Progress.globalLevelDoneCount);
    }

    [Fact]
    public void Every_pre_change_handler_runs_before_any_post_change_handler()
    {
        using var t = new TestGame();
        var order = new List<string>();
        // The game's own state is read inside the handler: before the change it must still be the
        // old one, while the message already carries the new one.
        Messenger<GameState, GameState>.AddListener(Message.PreGameStateChange, (s, _) => order.Add("pre:" + t.Game.GameState + "->" + s));
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, (s, _) => order.Add("post:" + t.Game.GameState));
        t.Game.OnLevelLose();
        Assert.Equal(new[] { "pre:Menu->GameOverLose", "post:GameOverLose" }, order);
    }

    /// <summary>
    /// With ten levels and a start index of 3, levels 0 to 9 map to themselves and later ones cycle
    /// through the seven indices 3 to 9. Level 16 is 6 past the end and gives 3 + 6 = 9; level 17
    /// is 7 past it and wraps to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 3)]
    [InlineData(11, 4)]
    [InlineData(16, 9)]
    [InlineData(17, 3)]
    [InlineData(24, 3)]
    public void Level_index_plays_the_list_once_then_repeats_from_the_start_index(int level, int expected)
    {
        using var t = new TestGame(boot: false);
        // Put in place before Boot, so that the game starts on this list and not on the shipped
        // one.
        LevelsConfiguration.instance = new LevelsConfiguration
        {
            AllLevels = Enumerable.Range(1, 10).Select(i => $"level{i:00}").ToList(),
            LevelRepeatStartIndex = 3,
        };
        t.Boot();
        Assert.Equal(expected, t.Game.LevelIndexFor(level));
    }

    [Fact]
    public void Coins_of_a_win_are_multiplied_and_a_lost_attempt_still_counts_after_a_restart()
    {
        using var t = new TestGame();
        t.TapToStart();
        var gm = t.Game;
        gm.AddCoins(12);
        gm.WinWithMultiplier(2.5f);
        // 12 coins times 2.5 is 30, of which 12 were already in the total, so the bonus is 18.
        Assert.Equal(12 + 18, gm.Progress.coins);
        Assert.Equal(1, gm.Progress.Level);
        Assert.Equal(GameState.GameOverWin, gm.GameState);

        gm.StartLevel();
        t.Host.RunUntil(() => gm.GameState == GameState.Gameplay, 10);
        int before = gm.Progress.coins;
        gm.AddCoins(4);
        gm.OnLevelLose();
        gm.RestartLevel();
        t.Host.RunUntil(() => gm.GameState == GameState.Gameplay, 10);
        gm.AddCoins(2);
        gm.WinWithMultiplier(2f);
        // The 4 coins of the lost attempt and the 2 of the next make 6, and a multiplier of 2 adds
        // 6 more.
        Assert.Equal(before + 6 + 6, gm.Progress.coins);

        // A multiplier of 1 gives a bonus of 0, so the total must not move.
        gm.WinWithMultiplier(1f);
        Assert.Equal(before + 12, gm.Progress.coins);
    }

    [Theory]
    [InlineData(10, 1.2f, 2)]   // 1.2f − 1 is a hair over 0.2: reckoned in floats the bonus would be 3
    [InlineData(10, 1.1f, 1)]
    [InlineData(7, 1.2f, 2)]    // 1.4 rounds up
    [InlineData(7, 1.5f, 4)]    // 3.5 rounds up
    [InlineData(10, 0.5f, -5)]
    [InlineData(12, 2.5f, 18)]
    [InlineData(5, 1f, 0)]
    public void The_win_bonus_rounds_up(int collected, float multiplier, int bonus)
    {
        // The bonus is the collected coins times the multiplier less one, rounded towards the
        // higher number. A multiplier below 1 takes coins away: 10 at 0.5 gives -5.
        using var t = new TestGame();
        t.TapToStart();
        t.Game.AddCoins(collected);
        t.Game.WinWithMultiplier(multiplier);
        Assert.Equal(collected + bonus, t.Game.Progress.coins);
    }

    [Fact]
    public void Coins_and_level_counters_stop_at_the_top_instead_of_wrapping()
    {
        using var t = new TestGame();
        t.TapToStart();
        var progress = t.Game.Progress;
        // Only 3 below the top, so adding 10 would wrap to a negative number without a limit.
        progress.coins = int.MaxValue - 3;
        progress.Level = int.MaxValue;
        t.Game.AddCoins(10);
        // 1e30 is beyond the range of a decimal, so a plain conversion would throw before any
        // coins were counted.
        t.Game.WinWithMultiplier(1e30f);
        Assert.Equal((int.MaxValue, int.MaxValue), (progress.coins, progress.Level));

        progress.globalLevelDoneCount = int.MaxValue;
        progress.CountLevelBegun();
        Assert.Equal(int.MaxValue, progress.globalLevelDoneCount);
    }

    /// <summary>
    /// Spending exactly what the player has is allowed and leaves 0; a refused purchase leaves the
    /// coins as they were.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false, 4)]
    [InlineData(5, 5, true, 0)]
    [InlineData(9, 0, true, 9)]
    public void SpendCoins_takes_only_what_the_player_has(int has, int spend, bool ok, int left)
    {
        using var t = new TestGame();
        t.Game.Progress.coins = has;
        Assert.Equal(ok, t.Game.SpendCoins(spend));
        Assert.Equal(left, t.Game.Progress.coins);
    }

    [Fact]
    public void Pausing_saves_with_a_fresh_quit_time_and_resuming_saves_nothing()
    {
        using var t = new TestGame();
        Assert.True(File.Exists(t.SaveFile)); // the first run wrote its default record
        // With the file gone, its presence later shows whether a save took place.
        File.Delete(t.SaveFile);
        t.Host.Pause(false);
        Assert.False(File.Exists(t.SaveFile));

        t.Game.Progress.coins = 7;
        // The quit time is kept as minutes since the first day of year 1; the check allows a
        // minute either way for the time the test takes.
        double before = (DateTime.Now - new DateTime(1, 1, 1)).TotalMinutes;
        t.Host.Pause(true);
        var saved = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();
        Assert.Equal(7, saved.coins);
        Assert.InRange(saved.appQuitTime, before - 1, before + 1);
    }

    [Fact]
    public void A_save_with_a_quit_time_beyond_the_dates_still_starts_the_game()
    {
        // 1e300 minutes cannot be turned into a date, so the date must fall back to the lowest one
        // instead of stopping the boot.
        using var t = new TestGame(boot: false, prepareDataDir: dir =>
            File.WriteAllText(Path.Combine(dir, "zupp"), Convert.ToBase64String("{\"Level\":1,\"appQuitTime\":1e300}"u8.ToArray())));
        t.Boot();
        Assert.Equal(1, t.Game.Progress.Level);
        Assert.Equal(DateTime.MinValue, t.Game.Progress.appQuitDateTime);
        Assert.NotNull(t.Game.currentLevel);
    }

    [Fact]
    public void A_hand_written_save_is_read_back_and_picks_the_level()
    {
        string Json(int level, int coins) =>
            "{\"Level\":" + level + ",\"globalLevelDoneCount\":0,\"tutorialDone\":false,\"startingUnits\":1,\"coins\":" + coins +
            ",\"musicOn\":true,\"sfxOn\":true,\"hapticOn\":true,\"appQuitTime\":0,\"appQuitDateTime\":\"0001-01-01T00:00:00\"," +
            "\"finishedTutorials\":0,\"antiResurection\":false}";
        using var t = new TestGame(boot: false, prepareDataDir: dir =>
            File.WriteAllText(Path.Combine(dir, "zupp"), Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(Json(3, 10)))));
        t.Boot();
        Assert.Equal(3, t.Game.Progress.Level);
        Assert.Equal(10, t.Game.Progress.coins);
        // Level 3 in the save is an index from 0, so it picks the fourth name in the list.
        Assert.Equal("Level " + LevelsConfiguration.instance!.AllLevels[3], t.Game.currentLevel!.Name);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void First_run_asks_for_an_interstitial_which_is_refused_and_the_level_loads_at_once()
    {
        using var t = new TestGame(boot: false);
        t.Host.LoadScene("Start");
        t.Host.Step(2);
        Assert.Equal(0, t.Game.Progress.Level);
        Assert.NotNull(t.Game.currentLevel);
        Assert.Equal(1f, Time.TimeScale);
        // Exactly one level may be in the scene, so the start-up must not load it twice.
        Assert.Single(Engine.Objects.Scene.FindObjectsOfType<LevelManager>());
    }

    [Fact]
    public void Going_to_the_menu_replaces_the_level_two_frames_later()
    {
        using var t = new TestGame();
        t.TapToStart();
        var old = t.Game.currentLevel!;
        t.Game.GoToMenu();
        t.Host.Step(1);
        Assert.True(old.IsDestroyed);
        Assert.Equal(GameState.Menu, t.Game.GameState);
        // After the first step currentLevel still points at the destroyed level; the new one is
        // only there after the second. Code that runs in between must not use it.
        Assert.True(t.Game.currentLevel!.IsDestroyed);
        t.Host.Step(1);
        Assert.False(t.Game.currentLevel!.IsDestroyed);
        Assert.NotSame(old, t.Game.currentLevel);
    }

    [Fact]
    public void Every_level_end_and_the_reward_are_on_disk_at_once()
    {
        using var t = new TestGame();
        var gm = t.Game;
        // Reads the file anew at each call, so the checks see what was saved and not the progress
        // held in memory.
        PlayerProgress OnDisk() => PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        t.TapToStart();
        gm.AddCoins(5);
        gm.OnLevelLose();
        Assert.Equal(5, OnDisk().coins);
        Assert.Equal(1, OnDisk().globalLevelDoneCount);

        gm.RestartLevel();
        t.Host.RunUntil(() => gm.GameState == GameState.Gameplay, 10);
        gm.AddCoins(3);
        gm.WinWithMultiplier(2f);
        var won = OnDisk();
        // The 5 coins of the lost attempt and the 3 of this one make 8, doubled to 16.
        Assert.Equal((1, 16), (won.Level, won.coins));

        gm.AddBonusCoins(2f);
        Assert.Equal(32, OnDisk().coins);
    }
}
