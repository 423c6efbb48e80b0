using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Camera;

/// <summary>
/// The recent poses of a set of transforms (local position, rotation and scale), sampled at most once per
/// <see cref="SampleInterval"/> of game time into a ring holding the last <see cref="Seconds"/>. <see cref="Show"/>
/// puts a past pose on the same transforms for the frame's drawing; the live pose goes back at the start of the
/// next frame, before anything of the run reads a transform. Buffers are made by <see cref="Begin"/> and reused;
/// recording and showing allocate nothing. One per world.
/// </summary>
public sealed class PoseTape : IWorldSystem
{
    /// <summary>How much of the race the ring holds, game seconds.</summary>
    public const float Seconds = 6f;

    /// <summary>The least game time between two samples.</summary>
    public const float SampleInterval = 1f / 60f;
    private const int Capacity = (int)(Seconds / SampleInterval) + 2;

    private readonly List<Transform> _transforms = new();
    private Vector3[] _positions = Array.Empty<Vector3>(), _scales = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private readonly float[] _times = new float[Capacity];
    private Vector3[] _livePositions = Array.Empty<Vector3>(), _liveScales = Array.Empty<Vector3>();
    private Quaternion[] _liveRotations = Array.Empty<Quaternion>();
    private int _count, _next;
    private bool _showing;

    /// <summary>First in the frame, before physics and every Update.</summary>
    public FrameStage Stage => FrameStage.Input;

    /// <summary>Gives back the live pose a <see cref="Show"/> covered the frame before.</summary>
    public void Step(float deltaTime) => PutBackLive();

    /// <summary>Samples held, the oldest first at index 0.</summary>
    public int Count => _count;

    /// <summary>Game time of the oldest sample held.</summary>
    public float StartTime => _count == 0 ? 0f : _times[Slot(0)];

    /// <summary>Game time of the newest sample.</summary>
    public float EndTime => _count == 0 ? 0f : _times[Slot(_count - 1)];

    /// <summary>Forgets every sample and records, from now on, every transform under each of <paramref name="roots"/>.</summary>
    public void Begin(IReadOnlyList<Transform> roots)
    {
        PutBackLive();
        _transforms.Clear();
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
        int n = _transforms.Count;
        if (_livePositions.Length < n)
        {
            _positions = new Vector3[n * Capacity];
            _scales = new Vector3[n * Capacity];
            _rotations = new Quaternion[n * Capacity];
            _livePositions = new Vector3[n];
            _liveScales = new Vector3[n];
            _liveRotations = new Quaternion[n];
        }
        _count = _next = 0;
    }

    private void Gather(Transform t)
    {
        _transforms.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i));
    }

    /// <summary>Takes the transforms' pose as the sample of game time <paramref name="time"/>, unless the last one is younger than the interval.</summary>
    public void Record(float time)
    {
        if (_showing) return;
        // A hair under the interval, so frames of exactly the interval each give a sample.
        if (_count > 0 && time - EndTime < SampleInterval * 0.99f) return;
        int n = _transforms.Count, at = _next * n;
        for (int i = 0; i < n; i++)
        {
            var t = _transforms[i];
            if (t.SceneObject.IsDestroyed) continue;
            _positions[at + i] = t.LocalPosition;
            _rotations[at + i] = t.LocalRotation;
            _scales[at + i] = t.LocalScale;
        }
        _times[_next] = time;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    /// <summary>
    /// Puts on the transforms their pose at game time <paramref name="time"/> (clamped to what is held), between
    /// the two samples around it, until the next frame begins.
    /// </summary>
    public void Show(float time)
    {
        if (_count == 0) return;
        if (!_showing) KeepLive();
        _showing = true;
        int later = 1;
        while (later < _count - 1 && _times[Slot(later)] < time) later++;
        int a = Slot(Math.Max(0, later - 1)), b = Slot(Math.Min(later, _count - 1));
        float span = _times[b] - _times[a];
        float k = span > 0f ? Math.Clamp((time - _times[a]) / span, 0f, 1f) : 1f;
        int n = _transforms.Count, sa = a * n, sb = b * n;
        for (int i = 0; i < n; i++)
        {
            var t = _transforms[i];
            if (t.SceneObject.IsDestroyed) continue;
            t.LocalPosition = Vector3.Lerp(_positions[sa + i], _positions[sb + i], k);
            t.LocalRotation = Quaternion.Slerp(_rotations[sa + i], _rotations[sb + i], k);
            t.LocalScale = Vector3.Lerp(_scales[sa + i], _scales[sb + i], k);
        }
    }

    /// <summary>Gives the transforms back the live pose a <see cref="Show"/> covered; nothing when none did.</summary>
    public void PutBackLive()
    {
        if (!_showing) return;
        _showing = false;
        for (int i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            if (t.SceneObject.IsDestroyed) continue;
            t.LocalPosition = _livePositions[i];
            t.LocalRotation = _liveRotations[i];
            t.LocalScale = _liveScales[i];
        }
    }

    private void KeepLive()
    {
        for (int i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            if (t.SceneObject.IsDestroyed) continue;
            _livePositions[i] = t.LocalPosition;
            _liveRotations[i] = t.LocalRotation;
            _liveScales[i] = t.LocalScale;
        }
    }

    // The ring slot of the sample at age index i (0 the oldest).
    private int Slot(int i) => (_next - _count + i + Capacity) % Capacity;
}
