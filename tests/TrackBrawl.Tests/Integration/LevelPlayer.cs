using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Fight;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Integration;

public enum PlayStyle { Idle, Tapping, Steering }

/// <summary>What one headless play of a level came to.</summary>
public readonly record struct LevelOutcome(string Level, PlayStyle Style, GameState State, int Coins, float Seconds, float LimitSeconds)
{
    public bool Ended => State is GameState.GameOverWin or GameState.GameOverLose;
    public bool Won => State == GameState.GameOverWin;

    public override string ToString() =>
        $"{Level} {Style,-8} {(Won ? "won " : Ended ? "lost" : "OPEN")} coins {Coins,3}  {Seconds,5:0.0} s of {LimitSeconds:0} s";
}

/// <summary>
/// Plays one level headless from its start as a player would, through the pointer only: an idle player who
/// only starts the run, one who taps steadily and never steers, and one who steers by dragging (to power-ups,
/// gems and weaker targets, round targets too strong to fight) and taps fast in fights.
/// </summary>
public sealed class LevelPlayer : IDisposable
{
    /// <summary>Seconds allowed per target on top of the run itself: a few blows and the pause after them.</summary>
    public const float FightAllowance = 2f;

    private const float Y = 300f;
    private const float LookAhead = 16f;
    private const float RunnerHalfWidth = 0.4f;
    private const float SpinnerReach = 2.6f;
    private const float BlockHalfWidth = 0.8f;

    private readonly TestGame _game;
    private readonly PlayStyle _style;
    private readonly List<Thing> _things = new();
    private PlayerMovementController _player = null!;
    private Action<TestGame, int>? _trace;
    private bool _fingerDown;
    private float _fingerX;

    private readonly bool _ownsGame;

    private LevelPlayer(int level, PlayStyle style, int seed)
    {
        _style = style;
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
        var p = new LevelPlayer(game, style);
        var outcome = p.PlayRunning();
        if (p._fingerDown) p.Finger(false, p._fingerX, game.Host.Frame + 1);
        return outcome;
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
        _player = levelManager.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
        float speed = GameplayConfiguration.instance!.CharacterSpeed;
        var targets = levelManager.SceneObject.GetComponentsInChildren<FightableController>();
        float nominal = levelManager.LevelLength / speed + FightAllowance * targets.Count;
        float limit = 2f * nominal;
        FindThings(levelManager.LevelPath);

        int start = Host.Frame;
        int maxFrames = (int)MathF.Ceiling(limit / HeadlessGame.FrameSeconds);
        while (Host.Frame - start < maxFrames && Game.GameState == GameState.Gameplay)
        {
            Act();
            Host.Step();
            _trace?.Invoke(_game, Host.Frame - start);
        }
        return new LevelOutcome(levelManager.Name.Replace("Level ", ""), _style, Game.GameState, Game.Progress.coins,
            (Host.Frame - start) * HeadlessGame.FrameSeconds, limit);
    }

    private void Act()
    {
        int frame = Host.Frame + 1;
        switch (_style)
        {
            case PlayStyle.Tapping:
                if (frame % 10 == 0) Host.PointerDown(640f, Y, frame);
                else if (frame % 10 == 3) Host.PointerUp(640f, Y, frame);
                break;
            case PlayStyle.Steering:
                if (_player.IsFighting) TapFast(frame);
                else if (!_player.IsStunned) Steer(frame);
                break;
        }
    }

    private void TapFast(int frame)
    {
        if (frame % 8 == 0) Finger(true, _fingerX, frame);
        else if (frame % 8 == 4) Finger(false, _fingerX, frame);
    }

    private void Steer(int frame)
    {
        float width = Screen.Width;
        float error = ChooseOffset() - _player.SidePos;
        if (MathF.Abs(error) < 0.05f)
        {
            if (_fingerDown) Finger(false, _fingerX, frame);
            return;
        }
        if (!_fingerDown)
        {
            Finger(true, width / 2f, frame);
            return;
        }
        // A hand closing in on where it wants to be, never faster than a brisk swipe.
        float pixelsPerUnit = width / (3f * GameplayConfiguration.instance!.GameAreaWidth);
        float dx = Math.Clamp(error * pixelsPerUnit * 0.35f, -width / 40f, width / 40f);
        float x = _fingerX + dx;
        if (x < width * 0.1f || x > width * 0.9f) Finger(false, _fingerX, frame);
        else Finger(true, x, frame);
    }

    private void Finger(bool down, float x, int frame)
    {
        if (down && !_fingerDown) Host.PointerDown(x, Y, frame);
        else if (down) Host.PointerMove(x, Y, frame);
        else if (_fingerDown) Host.PointerUp(x, Y, frame);
        _fingerDown = down;
        _fingerX = x;
    }

    /// <summary>Where the steering player wants to be: the next row of targets decides, else the next pick-up.</summary>
    private float ChooseOffset()
    {
        float here = _player.CurrentDistance;
        float half = GameplayConfiguration.instance!.GameAreaWidth / 2f - RunnerHalfWidth;
        int power = _player.PowerLevel;

        // An obstacle ahead comes first: round it where there is room.
        float obstacleAt = float.MaxValue;
        foreach (var t in _things)
            if (t.IsObstacle && t.Distance > here - 1f && t.Distance < here + LookAhead) obstacleAt = MathF.Min(obstacleAt, t.Distance);

        float rowAt = float.MaxValue;
        foreach (var t in _things)
            if (t.Target is { IsDead: false } && t.Distance > here && t.Distance < here + LookAhead) rowAt = MathF.Min(rowAt, t.Distance);
        if (obstacleAt < rowAt && obstacleAt - here < 10f)
            return FreeLane(obstacleAt, half, _player.SidePos) ?? _player.SidePos;

        Thing? pickup = null;
        foreach (var t in _things)
        {
            if (t.Pickup == null || t.Pickup.IsDestroyed || !t.Pickup.Collider!.Enabled) continue;
            if (t.Distance <= here + 0.5f || t.Distance > here + LookAhead || t.Distance > rowAt) continue;
            if (pickup == null || Better(t, pickup.Value)) pickup = t;
        }
        if (rowAt == float.MaxValue || (pickup != null && rowAt - here > 8f))
            return pickup?.Offset ?? _player.SidePos;

        Thing? kill = null, fight = null;
        foreach (var t in _things)
        {
            if (t.Target is not { IsDead: false } target || MathF.Abs(t.Distance - rowAt) > 3f) continue;
            if (target.PowerLevel < power && (kill == null || target.PowerLevel > kill.Value.Target!.PowerLevel)) kill = t;
            if (target.PowerLevel >= power && (fight == null || target.PowerLevel < fight.Value.Target!.PowerLevel)) fight = t;
        }
        if (kill != null) return kill.Value.Offset;
        if (fight != null && fight.Value.Target!.PowerLevel <= 4 * power) return fight.Value.Offset;
        float? gap = FreeLane(rowAt, half, pickup?.Offset ?? _player.SidePos);
        return gap ?? fight?.Offset ?? _player.SidePos;
    }

    private static bool Better(Thing a, Thing b)
    {
        bool aPower = a.Pickup!.Type == CollectibleType.PowerUp, bPower = b.Pickup!.Type == CollectibleType.PowerUp;
        return aPower != bPower ? aPower : a.Distance < b.Distance;
    }

    /// <summary>The free offset nearest <paramref name="wanted"/> past the targets at <paramref name="rowAt"/>, if any.</summary>
    private float? FreeLane(float rowAt, float half, float wanted)
    {
        float? best = null;
        for (float o = -half; o <= half; o += 0.1f)
        {
            bool free = true;
            foreach (var t in _things)
                if ((t.Target is { IsDead: false } || t.IsObstacle) && MathF.Abs(t.Distance - rowAt) <= 3f && MathF.Abs(o - t.Offset) < t.HalfWidth + RunnerHalfWidth)
                    free = false;
            if (free && (best == null || MathF.Abs(o - wanted) < MathF.Abs(best.Value - wanted))) best = o;
        }
        return best;
    }

    private void FindThings(VertexPath path)
    {
        var root = Game.currentLevel!.SceneObject;
        foreach (var target in root.GetComponentsInChildren<FightableController>())
        {
            var box = target.GetComponent<BoxCollider>();
            Add(path, target.Transform.Position, target, null, box == null ? 0.7f : box.Size.X / 2f);
        }
        foreach (var pickup in root.GetComponentsInChildren<Collectible>()) Add(path, pickup.Transform.Position, null, pickup, 0f);
        // Obstacles by the width they sweep: a spinner's bar turning round its post, a block sliding to and fro.
        foreach (var spinner in root.GetComponentsInChildren<RotateRb>())
            Add(path, spinner.Transform.Position, null, null, SpinnerReach, obstacle: true);
        foreach (var block in root.GetComponentsInChildren<MovingObstacle>())
            Add(path, block.Transform.Parent?.Position ?? block.Transform.Position, null, null, block.Travel / 2f + BlockHalfWidth, obstacle: true);
    }

    private void Add(VertexPath path, Vector3 position, FightableController? target, Collectible? pickup, float halfWidth, bool obstacle = false)
    {
        float d = path.GetClosestDistanceAlongPath(position);
        var point = path.GetPointAtDistance(d, EndOfPathInstruction.Stop);
        var right = Vector3.Transform(MathX.Right, path.GetRotationAtDistance(d, EndOfPathInstruction.Stop));
        _things.Add(new Thing(d, Vector3.Dot(position - point, right), halfWidth, target, pickup, obstacle));
    }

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

    private readonly record struct Thing(float Distance, float Offset, float HalfWidth, FightableController? Target, Collectible? Pickup, bool IsObstacle);
}
