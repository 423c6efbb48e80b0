using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Camera;

/// <summary>
/// "Watch the finish": keeps the runners' poses of the race's last <see cref="PoseTape.Seconds"/> and, on
/// <see cref="Play"/>, shows them again slowed down from a side camera that frames the player and the winner,
/// then gives everything back its live pose. It shows what happened rather than running the race again, and it
/// only moves transforms for the drawing, so the run, the save and the coins never see it.
/// </summary>
public sealed class FinishReplay : Behaviour
{
    /// <summary>Share of real time the replay plays at.</summary>
    public const float SlowMotion = 0.4f;

    /// <summary>The camera's distance to the side of the pair: at least this, more when they are far apart.</summary>
    public const float SideDistance = 6f;

    /// <summary>Metres apart beyond which the camera keeps to the player rather than holding the winner too.</summary>
    public const float MaxHeldApart = 10f;

    /// <summary>The side camera; it goes live above every other camera while the replay plays.</summary>
    public VirtualCamera? Camera;

    /// <summary>What the side camera follows and looks at: the middle of the pair, turned to the race's heading.</summary>
    public Transform? Focus;

    private readonly List<Transform> _roots = new();
    private PoseTape? _tape;
    private float _raceTime, _playhead;
    private bool _recording, _playing, _framed;
    private Transform? _player, _winner;
    private Action? _ended;

    private readonly Subscriptions _subscriptions = new();

    public FinishReplay() => _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);

    /// <summary>Whether the replay is on screen.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether a finished race left enough behind to watch (a second at least).</summary>
    public bool CanPlay => !_recording && Tape.Count > 0 && Tape.EndTime - Tape.StartTime >= 1f;

    private PoseTape Tape => _tape ??= Engine.Core.World.Current.GetSystem<PoseTape>();

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable()
    {
        _subscriptions.Disable();
        Stop();
    }

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Gameplay && previousGameState != GameState.Pause) Begin();
        else if (gameState is GameState.GameOverLose or GameState.GameOverWin) EndRecording();
        else if (gameState is not (GameState.Gameplay or GameState.Pause or GameState.GameOverLose or GameState.GameOverWin)) Stop();
    }

    private void Begin()
    {
        Stop();
        _roots.Clear();
        var player = Scene.FindObjectOfType<PlayerMovementController>();
        if (player == null) return;
        _roots.Add(player.Transform);
        var rivals = Scene.FindObjectsOfType<EnemyMovementController>();
        for (int i = 0; i < rivals.Count; i++) _roots.Add(rivals[i].Transform);
        Tape.Begin(_roots);
        _raceTime = 0f;
        _recording = true;
    }

    // The race is decided within a frame's Update: the pose as it stands then is its last.
    private void EndRecording()
    {
        if (!_recording) return;
        _recording = false;
        _raceTime += Time.DeltaTime;
        Tape.Record(_raceTime);
    }

    /// <summary>
    /// Plays the race's end from its oldest kept moment, framing <paramref name="player"/> and
    /// <paramref name="winner"/>; <paramref name="ended"/> is called once it is over or skipped.
    /// </summary>
    public void Play(Transform player, Transform winner, Action? ended)
    {
        if (!CanPlay || _playing) return;
        _player = player;
        _winner = winner;
        _ended = ended;
        _playhead = Tape.StartTime;
        _playing = true;
        _framed = false;
    }

    /// <summary>Ends the replay now (Skip), giving the runners their live pose back.</summary>
    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Tape.PutBackLive();
        if (Camera != null) Camera.Priority = CameraManager.IdlePriority;
        var ended = _ended;
        _ended = null;
        ended?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (_recording)
        {
            float dt = Time.DeltaTime;
            if (dt > 0f)
            {
                _raceTime += dt;
                Tape.Record(_raceTime);
            }
            return;
        }
        if (!_playing) return;
        _playhead += Time.UnscaledDeltaTime * SlowMotion;
        if (_playhead >= Tape.EndTime)
        {
            Stop();
            return;
        }
        if (!_framed) PlaceCamera();
        Tape.Show(_playhead);
        Frame();
    }

    // Poses are only shown after the frame's Update (never where the run could see them), so the side camera is placed here.
    private void PlaceCamera()
    {
        _framed = true;
        // The heading from where the player was to where the winner ended: the side camera looks across it.
        Tape.Show(Tape.StartTime);
        var start = _player!.Position;
        Tape.Show(Tape.EndTime);
        var across = _winner!.Position - start;
        across.Y = 0f;
        if (across.LengthSquared() < 1e-4f) across = _player.Forward with { Y = 0f };
        if (Focus != null) Focus.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(across.X, across.Z));
        Tape.Show(_playhead);
        Frame();
        if (Camera == null) return;
        Camera.Follow = Focus;
        Camera.LookAt = Focus;
        Camera.Snap();
        Camera.Priority = CameraManager.LivePriority + 10;
    }

    // The focus on the player and toward the winner, halfway when they are close; the camera far enough to the
    // side to hold them both then, and never so far that the player gets small.
    private void Frame()
    {
        if (Focus == null || _player == null || _winner == null || _player.SceneObject.IsDestroyed || _winner.SceneObject.IsDestroyed) return;
        var a = _player.Position;
        var toWinner = _winner.Position - a;
        float apart = toWinner.Length();
        float held = MathF.Min(apart, MaxHeldApart);
        Focus.Position = apart > 0f ? a + toWinner * (held * 0.5f / apart) : a;
        if (Camera != null) Camera.FollowOffset = new Vector3(MathF.Max(SideDistance, held * 0.7f + 2f), 2.8f, 0f);
    }
}
