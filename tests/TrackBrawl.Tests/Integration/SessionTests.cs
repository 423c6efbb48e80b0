using System.Numerics;
using System.Text.Json;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.UI;
using TrackBrawl.Finish;
using TrackBrawl.Game;
using TrackBrawl.UI;
using Xunit.Abstractions;

namespace TrackBrawl.Tests.Integration;

/// <summary>
/// Whole sessions as a player has them, with the advertisements as shipped and nobody to close them (as
/// headless): fifteen level starts in a row by the steering player, through every button a session uses —
/// Next, Retry, the pause popup's Restart and Menu, the "×3" reward — and a click on the banner. Every level
/// must get under way with a runner that moves, nothing may log an error or a warning of its own, and after
/// every level the save on disk must be the game's progress, its coins the sum of every credit made.
/// </summary>
[Trait("Intent", "Behaviour")]
public class SessionTests(ITestOutputHelper output)
{
    private const int Starts = 15;
    private const int MenuAndBackAt = 3;
    // The steering player wins most levels; one start left to an idle player makes sure Retry comes up.
    private const int IdleAt = 5;
    private const int FramesToGameplay = 60 * 15;

    // The ad manager's own refusals are part of play.
    private static readonly string[] ExpectedWarnings =
    {
        "Interstitial AD is not ready or not enough time has passed yet!",
        "Rewarded Ad is not ready!",
    };

    [Theory]
    [InlineData(0)]
    [InlineData(8)] // the interstitial levels
    public void A_session_of_fifteen_starts_keeps_the_save_equal_to_the_game_and_logs_nothing_wrong(int fromLevel)
    {
        // The simulated network fills and fails by the game's generator: a seed on which both sessions meet an interstitial.
        using var t = new TestGame(seed: 3, ads: MediationSdkMode.On, prepareDataDir: fromLevel > 0 ? dir => LevelPlayer.WriteSave(dir, fromLevel) : null);
        var session = new Session(t);
        session.Play();
        output.WriteLine(string.Join("\n", session.Journal));

        Assert.True(session.Retries > 0, "no level was lost, so Retry was never pressed");
        Assert.True(session.RewardTaken, "the ×3 reward was never offered");
        Assert.True(session.RestartedFromPause, "no even level from 8 came up to restart from the pause popup");
        Assert.True(session.BannerClicked, "the banner never showed in the menu");
        Assert.True(session.InterstitialsShown > 0, "no interstitial came up");
        Assert.Empty(t.Logs.Lines.Where(l => l.Level == LogLevel.Warning && !ExpectedWarnings.Contains(l.Message)).Select(l => l.Message));
    }

    private sealed class Session(TestGame t)
    {
        private readonly MediationSdk _sdk = MediationSdk.Current;
        private long _credited;

        public List<string> Journal { get; } = new();
        public int Retries { get; private set; }
        public bool RewardTaken { get; private set; }
        public bool RestartedFromPause { get; private set; }
        public bool BannerClicked { get; private set; }
        public int InterstitialsShown { get; private set; }

        private GameManager Game => t.Game;

        public void Play()
        {
            _sdk.Unattended = true;
            _sdk.InterstitialDisplayed += (_, _) => InterstitialsShown++;
            _credited = OnDisk().coins;
            t.TapToStart();
            for (int start = 1; ; start++)
            {
                RunnerMoves();
                int before = Game.CoinsThisLevel;
                if (!RestartedFromPause && Game.Progress.Level >= 8 && Game.Progress.Level % 2 == 0)
                {
                    FromPause("Restart", before);
                    RestartedFromPause = true;
                    ReachGameplay("the restart from the pause popup");
                    continue;
                }
                if (start == MenuAndBackAt)
                {
                    FromPause("Menu", before);
                    Assert.True(t.Host.RunUntil(() => Game.GameState == GameState.Menu && !Game.LevelAwaited && Game.currentLevel is { IsDestroyed: false }, FramesToGameplay), "the menu never came back with its level");
                    ClickBanner();
                    t.TapToStart();
                    continue;
                }

                var outcome = LevelPlayer.PlayOn(t, start == IdleAt ? PlayStyle.Idle : PlayStyle.Steering);
                Journal.Add($"start {start,2}: {outcome}, Level now {Game.Progress.Level}");
                Assert.True(outcome.Ended, $"level {outcome.Level} did not end: {outcome}");
                _credited += Game.CoinsThisLevel - before;
                if (outcome.Won) _credited += FinaleBonus(LevelFinale.Multiplier, Game.CoinsThisLevel);
                SaveIsTheGame();
                if (start == Starts) return;

                if (outcome.Won)
                {
                    if (!RewardTaken) TakeReward();
                    Tap(Button("Next"));
                }
                else
                {
                    Tap(Button("Retry"));
                    Retries++;
                }
                ReachGameplay($"the start after {outcome}");
            }
        }

        // A steering player waits a moment before the first drag: the runner must be under way by itself.
        private void RunnerMoves()
        {
            var player = Game.currentLevel!.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
            float from = player.CurrentDistance;
            t.Host.Step(20);
            Assert.True(player.CurrentDistance > from + 0.5f, $"the runner of level {Game.Progress.Level} does not move");
        }

        private void ReachGameplay(string what) =>
            Assert.True(t.Host.RunUntil(() => Game.GameState == GameState.Gameplay, FramesToGameplay), what + " never reached Gameplay");

        // Into the pause popup from a running level, and out by one of its buttons.
        private void FromPause(string button, int coinsBefore)
        {
            t.Host.Step(40);
            t.Host.PressKey(Key.Escape);
            Assert.True(t.Host.RunUntil(() => Game.GameState == GameState.Pause, 5), "Escape did not pause");
            _credited += Game.CoinsThisLevel - coinsBefore;
            Journal.Add($"Level {Game.Progress.Level}: pause, {button}");
            Tap(Button(button));
        }

        // The multiplier as the level data writes it, rounded up to the coin.
        private static long FinaleBonus(float m, int coins) => (long)decimal.Ceiling(((decimal)m - 1m) * coins);

        private void TakeReward()
        {
            var offer = Scene.Find("Rewarded")!;
            if (!t.Host.RunUntil(() => offer.ActiveInHierarchy, 60 * 3)) return; // no advertisement loaded this time
            int coins = Game.CoinsThisLevel;
            float m = LevelFinale.Multiplier;
            Tap(Button("Rewarded"));
            Assert.True(_sdk.Showing?.IsRewarded, "the ×3 button showed no advertisement");
            Assert.True(t.Host.RunUntil(() => _sdk.Showing == null, 60 * 20), "the rewarded advertisement never closed");
            t.Host.Step(2);
            // The reward doubles what the win credited (the coins and the finale's bonus), so the sum is × 3 to the coin.
            _credited += (GUIGameOverWinPanel.RewardedFactor - 1) * (coins + FinaleBonus(m, coins));
            Journal.Add($"×3 on {coins} coins at ×{m}");
            SaveIsTheGame();
            RewardTaken = true;
        }

        private void ClickBanner()
        {
            if (!t.Host.RunUntil(() => _sdk.Banners.Count > 0 && _sdk.Banners[0].OnScreen, 60 * 35)) return;
            int clicks = 0;
            _sdk.BannerClicked += (_, _) => clicks++;
            var at = _sdk.Banners[0].Rect(Screen.Width, Screen.Height).Center;
            t.Host.PointerDown(at.X, at.Y);
            t.Host.PointerUp(at.X, at.Y, t.Host.Frame + 3);
            t.Host.Step(30);
            Assert.Equal(GameState.Menu, Game.GameState); // the menu beneath would have started the level
            Assert.Equal(1, clicks);
            BannerClicked = true;
        }

        /// <summary>A button of the screen on top, once it has faded in.</summary>
        private Button Button(string name)
        {
            Button? found = null;
            Assert.True(t.Host.RunUntil(() => (found = Visible(name)) != null, 60 * 5), $"no {name} button came up");
            t.Host.Step(50);
            return found!;
        }

        private static Button? Visible(string name)
        {
            foreach (var b in Scene.FindObjectsOfType<Button>())
                if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy) return b;
            return null;
        }

        private void Tap(Button button)
        {
            Vector2 at = button.GetComponent<UiRect>()!.ScreenRect.Center;
            t.Host.PointerDown(at.X, at.Y);
            t.Host.PointerUp(at.X, at.Y, t.Host.Frame + 3);
            t.Host.Step(4);
        }

        private static PlayerProgress OnDisk() => PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        private void SaveIsTheGame()
        {
            var disk = OnDisk();
            Assert.Equal(JsonSerializer.Serialize(Game.Progress), JsonSerializer.Serialize(disk));
            Assert.Equal(_credited, disk.coins);
        }
    }
}
