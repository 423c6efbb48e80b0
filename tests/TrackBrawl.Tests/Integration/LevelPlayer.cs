using TrackBrawl.Autoplay;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Fight;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Integration;

/// <summary>
/// Act has no branch for Idle, so that style sends nothing after the tap that starts the run.
/// </summary>
public enum PlayStyle { Idle, Tapping, Steering }

/// <summary>What one headless play of a level came to.</summary>
public readonly record struct LevelOutcome(string Level, PlayStyle Style, GameState State, int Coins, float Seconds, float LimitSeconds)
{
    /// <summary>
    /// A run cut off by the frame limit is still in another state, so it counts as neither ended
    /// nor won.
    /// </summary>
    public bool Ended => State is GameState.GameOverWin or GameState.GameOverLose;
    public bool Won => State == GameState.GameOverWin;

    public override string ToString() =>
        $"{Level} {Style,-8} {(Won ? "won " : Ended ? "lost" : "OPEN")} coins {Coins,3}  {Seconds,5:0.0} s of {LimitSeconds:0} s";
}

/// <summary>
/// Plays one level headless from its start as a player would, through the pointer only: an idle player who
/// only starts the run, one who taps steadily and never steers, and one who steers: the game's own expert
/// autoplay player, which plans a line through what the screen shows and taps fast in fights.
/// </summary>
public sealed class LevelPlayer : IDisposable
{
    /// <summary>Seconds allowed per target on top of the run itself: a few blows and the pause after them.</summary>
    public const float FightAllowance = 2f;

    private const float Y = 300f;

    private readonly TestGame _game;
    private readonly PlayStyle _style;
    private readonly int _seed = 1;
    private Action<TestGame, int>? _trace;

    private readonly bool _ownsGame;

    private LevelPlayer(int level, PlayStyle style, int seed)
    {
        _style = style;
        _seed = seed;
        _game = new TestGame(seed: seed, prepareDataDir: dir => WriteSave(dir, level));
        _ownsGame = true;
    }

    private LevelPlayer(TestGame game, PlayStyle style)
    {
        _style = style;
        _game = game;
    }

    /// <summary>Plays level <paramref name="level"/> (a save's <c>Level</c>) until it is won or lost, or twice its nominal time has passed.</summary>
    public static LevelOutcome Play(int level, PlayStyle style, int seed = 1, Action<TestGame, int>? trace = null)
    {
        using var p = new LevelPlayer(level, style, seed) { _trace = trace };
        return p.Run();
    }

    /// <summary>Plays the level running in <paramref name="game"/> (in <c>Gameplay</c>) until it ends or its time runs out, and lets go of the pointer.</summary>
    public static LevelOutcome PlayOn(TestGame game, PlayStyle style)
    {
        return new LevelPlayer(game, style).PlayRunning();
    }

    private HeadlessGame Host => _game.Host;
    private GameManager Game => _game.Game;

    private LevelOutcome Run()
    {
        _game.TapToStart();
        return PlayRunning();
    }

    private LevelOutcome PlayRunning()
    {
        var levelManager = Game.currentLevel!;
        float speed = GameplayConfiguration.instance!.CharacterSpeed;
        var targets = levelManager.SceneObject.GetComponentsInChildren<FightableController>();
        float nominal = levelManager.LevelLength / speed + FightAllowance * targets.Count;
        float limit = 2f * nominal;

        int start = Host.Frame;
        int maxFrames = (int)MathF.Ceiling(limit / HeadlessGame.FrameSeconds);
        // The autoplay player has the pointer only while the race runs; it lifts its finger at the finish.
        if (_style == PlayStyle.Steering) Host.Input = new AutoplayInput(AutoplaySkill.Expert, _seed);
        try
        {
            while (Host.Frame - start < maxFrames && Game.GameState == GameState.Gameplay)
            {
                if (_style == PlayStyle.Tapping) Tap(Host.Frame + 1);
                Host.Step();
                _trace?.Invoke(_game, Host.Frame - start);
            }
        }
        finally
        {
            Host.Input = null;
        }
        return new LevelOutcome(levelManager.Name.Replace("Level ", ""), _style, Game.GameState, Game.Progress.coins,
            (Host.Frame - start) * HeadlessGame.FrameSeconds, limit);
    }

    private void Tap(int frame)
    {
        if (frame % 10 == 0) Host.PointerDown(640f, Y, frame);
        else if (frame % 10 == 3) Host.PointerUp(640f, Y, frame);
    }

    /// <summary>
    /// Writes the save as Base64 over UTF-8 JSON, replacing an existing one. The level counts from
    /// 0 and also fills the count of levels done; the tutorial is marked done.
    /// </summary>
    public static void WriteSave(string dir, int level)
    {
        string json = "{\"Level\":" + level + ",\"globalLevelDoneCount\":" + level + ",\"tutorialDone\":true,\"startingUnits\":1,\"coins\":0," +
                      "\"musicOn\":true,\"sfxOn\":true,\"hapticOn\":true,\"appQuitTime\":0,\"appQuitDateTime\":\"0001-01-01T00:00:00\"," +
                      "\"finishedTutorials\":0,\"antiResurection\":false}";
        File.WriteAllText(Path.Combine(dir, "zupp"), Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json)));
    }

    public void Dispose()
    {
        if (_ownsGame) _game.Dispose();
    }
}
