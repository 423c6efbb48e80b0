using System.Globalization;
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Level;
using TrackBrawl.Race;

namespace TrackBrawl.UI;

/// <summary>
/// The lose screen's live part: who won and by how much (a dot in the winner's colours), where the player
/// finished, and the main reason the race was lost with what to do about it.
/// </summary>
public sealed class GUIGameOverLosePanel : Behaviour
{
    public TextLabel? ResultText;
    public TextLabel? CauseText;
    public Image? WinnerDot;

    /// <summary>The screen's result part, and what replaces it while the finish plays again.</summary>
    public SceneObject? ResultView, ReplayView;

    /// <summary>"Watch the finish": shown when a rival won and the race's end was kept.</summary>
    public SceneObject? WatchButton;

    private readonly Subscriptions _subscriptions = new();
    private readonly Action _onReplayEnded;
    private FinishReplay? _replay;
    private RaceFacts? _facts;

    public GUIGameOverLosePanel()
    {
        _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);
        _onReplayEnded = () => ShowReplay(false);
    }

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDestroy() => _subscriptions.Disable();

    // Written once, when the race is lost: the end of a level is the only moment these texts are made.
    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.GameOverLose) return;
        // The level counts the player's arrival after telling the game it lost.
        var level = Scene.FindObjectOfType<LevelManager>();
        int place = (level?.CharactersFinished ?? 0) + 1;
        var stats = Facts;
        stats?.Finish();
        bool rivalWon = stats != null && stats.HasWinner && stats.WinnerRunner is not PlayerMovementController;
        WatchButton?.SetActive(rivalWon);
        if (!rivalWon)
        {
            if (ResultText != null) ResultText.Text = "You finished " + Ordinal(place);
            if (CauseText != null) CauseText.Text = LossCause.Line(LossCause.Kind.None, default, default);
            return;
        }
        ref readonly var you = ref stats!.Player;
        ref readonly var winner = ref stats.Winner;
        float behind = MathF.Max(0f, you.FinishTime - winner.FinishTime);
        if (ResultText != null)
            ResultText.Text = string.Create(CultureInfo.InvariantCulture, $"Won by {behind:0.0} s  ·  you finished {Ordinal(place)}");
        if (WinnerDot != null && stats.WinnerRunner!.GetComponent<RunnerColours>() is { ShirtParts.Length: > 0 } colours)
            WinnerDot.Color = colours.ShirtParts[0].Color;
        if (CauseText != null)
        {
            var config = GameplayConfiguration.instance!;
            var (cause, _) = LossCause.Main(you, winner, PadSeconds(config), SlowShare(config));
            CauseText.Text = LossCause.Line(cause, you, winner);
        }
    }

    /// <summary>Plays the race's last seconds again from the side, the result hidden until it ends or is skipped.</summary>
    public void WatchFinish()
    {
        var replay = Replay;
        var player = Scene.FindObjectOfType<PlayerMovementController>();
        var winner = Facts?.WinnerRunner;
        if (replay == null || !replay.CanPlay || player == null || winner == null || winner.IsDestroyed) return;
        ShowReplay(true);
        replay.Play(player.Transform, winner.Transform, _onReplayEnded);
    }

    /// <summary>Skip: back to the result at once.</summary>
    public void SkipReplay() => Replay?.Stop();

    private RaceFacts? Facts => _facts != null && !_facts.IsDestroyed ? _facts : _facts = Scene.FindObjectOfType<RaceFacts>();

    private FinishReplay? Replay => _replay != null && !_replay.IsDestroyed ? _replay : _replay = Scene.FindObjectOfType<FinishReplay>();

    private void ShowReplay(bool on)
    {
        ReplayView?.SetActive(on);
        ResultView?.SetActive(!on);
    }

    protected override void Update()
    {
        if (_replay is { IsPlaying: true } && Input.ActionWentDown(InputAction.Back)) _replay.Stop();
    }

    /// <summary>Share of each second in a slow patch that is lost: the speed given up there.</summary>
    public static float SlowShare(GameplayConfiguration config) =>
        config.CharacterSpeed <= 0f ? 0f : Math.Clamp(1f - config.SlowDownSpeed / config.CharacterSpeed, 0f, 1f);

    /// <summary>Seconds a speed pad saves: the extra ground covered while it lasts, at the running speed.</summary>
    public static float PadSeconds(GameplayConfiguration config) =>
        config.CharacterSpeed <= 0f ? 0f : MathF.Max(0f, config.SpeedupSpeed - config.CharacterSpeed) * config.SpeedUpTime / config.CharacterSpeed;

    /// <summary>1st, 2nd, 3rd, 4th … 11th, 12th, 13th, 21st …</summary>
    public static string Ordinal(int n) => n.ToString(CultureInfo.InvariantCulture) + OrdinalSuffix(n);

    private static string OrdinalSuffix(int n) =>
        n % 100 is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
}
