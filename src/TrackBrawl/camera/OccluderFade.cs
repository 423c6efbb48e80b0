using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Meshes;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Level;

namespace TrackBrawl.Camera;

/// <summary>
/// Keeps the player in sight: a rival standing between the camera and the player (at the start, or passing
/// close behind) is drawn see-through until it is out of the way. Touches only colours, never the run.
/// </summary>
public sealed class OccluderFade : Behaviour
{
    /// <summary>Opacity of a rival in the way.</summary>
    public const float SeeThroughAlpha = 0.3f;

    /// <summary>A runner's height and half width as the camera sees it, world units.</summary>
    public const float RunnerHeight = 2f, RunnerHalfWidth = 0.45f;

    /// <summary>Share of the player's picture a nearer rival must cover to count as in the way.</summary>
    public const float HiddenShare = 0.04f;

    public CameraManager? Cameras;

    private PlayerMovementController? _player;
    private readonly List<EnemyMovementController> _rivals = new();
    private readonly List<RunnerLook> _looks = new();

    protected override void LateUpdate()
    {
        var player = Cameras?.Player;
        var camera = Engine.Rendering.Camera.Main;
        if (player == null || player.IsDestroyed || camera == null)
        {
            _player = null;
            return;
        }
        if (!ReferenceEquals(player, _player)) Track(player);

        var seen = OnScreen(camera, player.Transform.Position);
        if (seen.Depth <= 0f) return;
        float area = (seen.Max.X - seen.Min.X) * (seen.Max.Y - seen.Min.Y);
        for (int i = 0; i < _rivals.Count; i++)
        {
            var rival = _rivals[i];
            if (rival.IsDestroyed) continue;
            var box = OnScreen(camera, rival.Transform.Position);
            var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(box.Max, seen.Max) - Vector2.Max(box.Min, seen.Min));
            bool inTheWay = box.Depth > 0f && box.Depth < seen.Depth && overlap.X * overlap.Y > HiddenShare * area;
            _looks[i].SetSeeThrough(inTheWay);
        }
    }

    // The screen rectangle a standing runner at <paramref name="feet"/> takes up, and its depth in front of the camera.
    private static (Vector2 Min, Vector2 Max, float Depth) OnScreen(Engine.Rendering.Camera camera, Vector3 feet)
    {
        var bottom = camera.WorldToScreenPoint(feet);
        var top = camera.WorldToScreenPoint(feet + new Vector3(0f, RunnerHeight, 0f));
        var side = camera.WorldToScreenPoint(feet + camera.Transform.Right * RunnerHalfWidth);
        float half = MathF.Abs(side.X - bottom.X);
        var min = new Vector2(MathF.Min(bottom.X, top.X) - half, MathF.Min(bottom.Y, top.Y));
        var max = new Vector2(MathF.Max(bottom.X, top.X) + half, MathF.Max(bottom.Y, top.Y));
        return (min, max, MathF.Min(bottom.Z, top.Z));
    }

    private void Track(PlayerMovementController player)
    {
        for (int i = 0; i < _looks.Count; i++) _looks[i].SetSeeThrough(false);
        _player = player;
        _rivals.Clear();
        _looks.Clear();
        if (player.GetComponentInParent<LevelManager>() is { } level) _rivals.AddRange(level.Rivals);
        for (int i = 0; i < _rivals.Count; i++) _looks.Add(new RunnerLook(_rivals[i].SceneObject));
    }

    /// <summary>The parts a runner is drawn with, and their colours while see-through.</summary>
    private sealed class RunnerLook
    {
        private readonly List<MeshRenderer> _parts = new();
        private readonly List<SkinnedMesh> _skins = new();
        private Rgba[] _partColours = Array.Empty<Rgba>();
        private Rgba[] _skinColours = Array.Empty<Rgba>();
        private bool _seeThrough;

        public RunnerLook(SceneObject runner)
        {
            runner.GetComponentsInChildren(_parts, includeInactive: true);
            runner.GetComponentsInChildren(_skins, includeInactive: true);
            _partColours = new Rgba[_parts.Count];
            _skinColours = new Rgba[_skins.Count];
        }

        public void SetSeeThrough(bool seeThrough)
        {
            if (seeThrough == _seeThrough) return;
            _seeThrough = seeThrough;
            // The colours worn are kept when fading and put back after, whatever they were.
            for (int i = 0; i < _parts.Count; i++)
            {
                if (_parts[i].IsDestroyed) continue;
                if (seeThrough) _partColours[i] = _parts[i].Color;
                _parts[i].Color = seeThrough ? _partColours[i].WithAlpha(_partColours[i].A * SeeThroughAlpha) : _partColours[i];
            }
            for (int i = 0; i < _skins.Count; i++)
            {
                if (_skins[i].IsDestroyed) continue;
                if (seeThrough) _skinColours[i] = _skins[i].Color;
                _skins[i].Color = seeThrough ? _skinColours[i].WithAlpha(_skinColours[i].A * SeeThroughAlpha) : _skinColours[i];
            }
        }
    }
}
