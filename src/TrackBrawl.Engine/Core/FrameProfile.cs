using System.Diagnostics;
using System.Globalization;
using System.Text;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Core;

/// <summary>
/// Where a frame's time and main-thread allocations go, section by section: the stages of
/// <see cref="GameLoop"/>, each stepped system, and whatever else opens a section (the physics pass, the
/// host's drawing). <see cref="Report"/> gives each section's mean microseconds and bytes per frame over the
/// second half of the frames, so start-up and loading do not count. A section may hold others; its figures
/// include theirs. Recording allocates nothing once every section has been seen, and the memory kept is the
/// same for a run of any length (see <see cref="FrameCheckpoints"/>).
/// </summary>
public sealed class FrameProfile
{
    private const int MaxSections = 128;

    private readonly List<string> _names = new();
    private readonly List<int> _parents = new();
    // Running totals of every section: its ticks at [id], its bytes at [MaxSections + id].
    private readonly long[] _totals = new long[2 * MaxSections];
    private readonly long[] _startTicks = new long[MaxSections];
    private readonly long[] _startBytes = new long[MaxSections];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly FrameCheckpoints _checkpoints = new(2 * MaxSections, capacity: 512);
    private int _frames;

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
        _totals[id] += Stopwatch.GetTimestamp() - _startTicks[id];
        _totals[MaxSections + id] += GC.GetAllocatedBytesForCurrentThread() - _startBytes[id];
    }

    /// <summary>Closes the frame: its figures are kept for <see cref="Report"/>.</summary>
    public void EndFrame()
    {
        _checkpoints.Offer(_frames, _totals);
        _frames++;
    }

    /// <summary>Mean microseconds and bytes per frame of section <paramref name="id"/> over the second half of the frames.</summary>
    public (double Microseconds, double Bytes) Mean(int id)
    {
        int from = SecondHalfFrom(out var before);
        if (from < 0) return (0, 0);
        double n = _frames - 1 - from;
        long ticks = _totals[id] - before[id];
        long bytes = _totals[MaxSections + id] - before[MaxSections + id];
        return (ticks * 1e6 / Stopwatch.Frequency / n, bytes / n);
    }

    /// <summary>One line per section, each followed by those inside it (indented), in the order they were first used.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        int from = SecondHalfFrom(out _);
        text.Append(CultureInfo.InvariantCulture, $"profile: mean per frame over frames {from + 2}–{_frames} of {_frames}\n");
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

    // The frame whose end the second half is measured from (frame n/2 − 1, or the kept one just before it), with the totals then; −1 for under two frames.
    private int SecondHalfFrom(out ReadOnlySpan<long> totals)
    {
        totals = default;
        return _frames < 2 ? -1 : _checkpoints.AtOrBefore(_frames / 2 - 1, out totals);
    }
}
