using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// Where a frame's time and main-thread allocations go, section by section: the stages of
/// <see cref="GameLoop"/>, each stepped system, and whatever else opens a section (the physics pass, the
/// host's drawing). <see cref="Report"/> gives each section's mean microseconds and bytes per frame over the
/// second half of the frames, so start-up and loading do not count. A section may hold others; its figures
/// include theirs. Recording allocates nothing once every section has been seen, except when the run outgrows
/// the frames reserved (the buffers double between frames, outside every section).
/// </summary>
public sealed class FrameProfile
{
    private const int MaxSections = 128;

    private readonly List<string> _names = new();
    private readonly List<int> _parents = new();
    private readonly long[] _ticks = new long[MaxSections];
    private readonly long[] _bytes = new long[MaxSections];
    private readonly long[] _startTicks = new long[MaxSections];
    private readonly long[] _startBytes = new long[MaxSections];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    // Running totals of every section at the end of each frame, a row of MaxSections per frame.
    private long[] _ticksAfter;
    private long[] _bytesAfter;
    private int _frames;

    /// <param name="expectedFrames">Frames to reserve room for (the run's length when known).</param>
    public FrameProfile(int expectedFrames = 4096)
    {
        int capacity = Math.Max(16, expectedFrames);
        _ticksAfter = new long[capacity * MaxSections];
        _bytesAfter = new long[capacity * MaxSections];
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames;

    /// <summary>
    /// The id of the section <paramref name="name"/>, registered on first use inside <paramref name="parent"/>
    /// (−1: a stage of its own); ask once and keep the id. Sections beyond the 128th share the last one.
    /// </summary>
    public int Section(string name, int parent = -1)
    {
        if (_byName.TryGetValue(name, out int id)) return id;
        if (_names.Count < MaxSections)
        {
            id = _names.Count;
            _names.Add(name);
            _parents.Add(parent);
            _byName[name] = id;
        }
        else id = MaxSections - 1;
        return id;
    }

    /// <summary>Starts timing section <paramref name="id"/>.</summary>
    public void Begin(int id)
    {
        _startBytes[id] = GC.GetAllocatedBytesForCurrentThread();
        _startTicks[id] = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time and bytes since <see cref="Begin"/> to section <paramref name="id"/>.</summary>
    public void End(int id)
    {
        _ticks[id] += Stopwatch.GetTimestamp() - _startTicks[id];
        _bytes[id] += GC.GetAllocatedBytesForCurrentThread() - _startBytes[id];
    }

    /// <summary>Closes the frame: its figures are kept for <see cref="Report"/>.</summary>
    public void EndFrame()
    {
        if ((_frames + 1) * MaxSections > _ticksAfter.Length) Grow();
        Array.Copy(_ticks, 0, _ticksAfter, _frames * MaxSections, MaxSections);
        Array.Copy(_bytes, 0, _bytesAfter, _frames * MaxSections, MaxSections);
        _frames++;
    }

    /// <summary>Mean microseconds and bytes per frame of section <paramref name="id"/> over the second half of the frames.</summary>
    public (double Microseconds, double Bytes) Mean(int id)
    {
        if (_frames < 2) return (0, 0);
        int from = _frames / 2 - 1, to = _frames - 1;
        double n = to - from;
        long ticks = _ticksAfter[to * MaxSections + id] - _ticksAfter[from * MaxSections + id];
        long bytes = _bytesAfter[to * MaxSections + id] - _bytesAfter[from * MaxSections + id];
        return (ticks * 1e6 / Stopwatch.Frequency / n, bytes / n);
    }

    /// <summary>One line per section, each followed by those inside it (indented), in the order they were first used.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"profile: mean per frame over frames {_frames / 2 + 1}–{_frames} of {_frames}\n");
        text.Append(CultureInfo.InvariantCulture, $"profile: {"section",-44} {"µs",10} {"bytes",9}\n");
        Append(text, -1, 0);
        return text.ToString();
    }

    private void Append(StringBuilder text, int parent, int depth)
    {
        for (int i = 0; i < _names.Count; i++)
        {
            if (_parents[i] != parent) continue;
            var (us, bytes) = Mean(i);
            string name = new string(' ', 2 * depth) + _names[i];
            text.Append(CultureInfo.InvariantCulture, $"profile: {name,-44} {us,10:0.0} {bytes,9:0.#}\n");
            Append(text, i, depth + 1);
        }
    }

    private void Grow()
    {
        Array.Resize(ref _ticksAfter, _ticksAfter.Length * 2);
        Array.Resize(ref _bytesAfter, _bytesAfter.Length * 2);
    }
}
