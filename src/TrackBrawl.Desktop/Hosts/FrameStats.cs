using System.Diagnostics;
using System.Globalization;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>
/// Collects what <c>--stats</c> reports: the time of each whole frame (update, drawing and swap, without
/// the pacing wait) and the bytes allocated by the main thread and its helpers at the end of each frame. Allocations are
/// reported over the second half of the frames only, so start-up and loading do not count. The memory kept is
/// the same for a run of any length: frame times go into a histogram of 0.1 % wide classes (a percentile is the
/// longest frame of its class, exact while frames differ by more than that), the allocation totals into
/// <see cref="FrameCheckpoints"/>. Recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    // Classes from 1 µs to about 22 s, each 0.1 % wider than the one before; shorter and longer frames fall in the end classes.
    private const double ShortestMs = 0.001;
    private const double ClassRatio = 1.001;
    private const int Classes = 16_800;
    private static readonly double LogRatio = Math.Log(ClassRatio);

    // Even and odd frames apart, since a window measuring its drawing in parts alternates them.
    private readonly int[][] _counts = [new int[Classes], new int[Classes]];
    private readonly double[][] _longest = [new double[Classes], new double[Classes]];
    private readonly FrameCheckpoints _allocations = new(1, capacity: 4096);
    private readonly long[] _allocatedNow = new long[1];
    private int _count;
    private long _firstStart = -1;
    private long _lastEnd;
    private double _firstFrameMs = double.NaN;

    private readonly Func<long> _clock;

    /// <param name="clock">Now, in <see cref="Stopwatch"/> ticks; the real clock unless a test drives it.</param>
    public FrameStats(Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
    }

    public int Frames => _count;

    /// <summary>Records one frame measured from <paramref name="startTimestamp"/> to now (<see cref="Stopwatch"/> ticks).</summary>
    /// <param name="helperBytes">What threads working for the frame have allocated so far, in all.</param>
    public void EndFrame(long startTimestamp, long helperBytes = 0)
    {
        long end = _clock();
        if (_firstStart < 0)
        {
            _firstStart = startTimestamp;
            _firstFrameMs = SinceProcessStartMs();
        }
        _lastEnd = end;
        double ms = (end - startTimestamp) * 1000.0 / Stopwatch.Frequency;
        int parity = _count & 1;
        int c = ClassOf(ms);
        _counts[parity][c]++;
        if (ms > _longest[parity][c]) _longest[parity][c] = ms;
        _allocatedNow[0] = GC.GetAllocatedBytesForCurrentThread() + helperBytes;
        _allocations.Offer(_count, _allocatedNow);
        // The count stops at int.MaxValue; a run that long has long since shown its figures.
        if (_count < int.MaxValue) _count++;
    }

    /// <summary>The second-half allocation figure: bytes allocated after frame n/2 − 1 ended, divided by the frames since.</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            if (_count < 2) return 0;
            int from = _allocations.AtOrBefore(_count / 2 - 1, out var before);
            long bytes = _allocatedNow[0] - before[0];
            return Math.Max(0, bytes) / (double)(_count - 1 - from);
        }
    }
    /// <summary>Frames per second over the whole run, pacing included.</summary>
    public double FramesPerSecond
    {
        get
        {
            if (_count == 0) return 0;
            double seconds = (_lastEnd - _firstStart) / (double)Stopwatch.Frequency;
            return seconds > 0 ? _count / seconds : 0;
        }
    }

    /// <summary>Milliseconds from the process's start to the end of the first frame (its picture swapped, in a window).</summary>
    public double FirstFrameMs => _firstFrameMs;

    private static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The frame time in milliseconds below which the given fraction of frames fall (nearest rank).</summary>
    public double Percentile(double fraction) => Percentile(fraction, 0, 1);

    /// <summary>As <see cref="Percentile(double)"/> over every <paramref name="step"/>-th frame from <paramref name="first"/> (0-based): every frame, or every other.</summary>
    public double Percentile(double fraction, int first, int step)
    {
        if (!(step == 1 && first == 0 || step == 2 && first is 0 or 1)) throw new ArgumentOutOfRangeException(nameof(step), "every frame or every other one");
        bool both = step == 1;
        long frames = 0;
        for (int c = 0; c < Classes; c++) frames += both ? _counts[0][c] + _counts[1][c] : _counts[first][c];
        if (frames == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * frames), 1, frames);
        long seen = 0;
        for (int c = 0; c < Classes; c++)
        {
            seen += both ? _counts[0][c] + _counts[1][c] : _counts[first][c];
            if (seen >= rank) return both ? Math.Max(_longest[0][c], _longest[1][c]) : _longest[first][c];
        }
        return 0;
    }

    /// <summary>The <c>stats {...}</c> line; <paramref name="stateHash"/> (the run's end state) is added when given.</summary>
    public string Line(string? stateHash = null) => string.Format(CultureInfo.InvariantCulture,
        "stats {{\"frames\":{0},\"fps\":{1:0.0},\"frame_ms_p50\":{2:0.000},\"frame_ms_p95\":{3:0.000},\"alloc_bytes_per_frame\":{4:0.##},\"first_frame_ms\":{5:0}{6}}}",
        _count, FramesPerSecond, Percentile(0.50), Percentile(0.95), AllocatedBytesPerFrame, double.IsNaN(_firstFrameMs) ? 0 : _firstFrameMs,
        stateHash == null ? "" : ",\"state_hash\":\"" + stateHash + "\"");

    private static int ClassOf(double ms) =>
        ms <= ShortestMs ? 0 : (int)Math.Min(Classes - 1, Math.Log(ms / ShortestMs) / LogRatio);
}
