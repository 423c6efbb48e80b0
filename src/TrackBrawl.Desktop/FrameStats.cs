using System.Diagnostics;
using System.Globalization;

namespace TrackBrawl.Desktop;

/// <summary>
/// Collects what <c>--stats</c> reports: the time of each whole frame (update, drawing and swap, without
/// the pacing wait) and the bytes allocated by the main thread and its helpers at the end of each frame. Allocations are
/// reported over the second half of the frames only, so start-up and loading do not count. Recording a
/// frame allocates nothing, except when the buffers grow, and those bytes are left out.
/// </summary>
public sealed class FrameStats
{
    private double[] _frameMs;
    private long[] _allocatedAfter;
    private long _ownBytes;
    private long[] _ownBytesAfter;
    private int _count;
    private long _firstStart = -1;
    private long _lastEnd;
    private double _firstFrameMs = double.NaN;

    private readonly Func<long> _clock;

    /// <param name="expectedFrames">Capacity to reserve (the <c>--frames</c> count when known).</param>
    /// <param name="clock">Now, in <see cref="Stopwatch"/> ticks; the real clock unless a test drives it.</param>
    public FrameStats(int expectedFrames = 1 << 16, Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        int capacity = Math.Max(16, expectedFrames);
        _frameMs = new double[capacity];
        _allocatedAfter = new long[capacity];
        _ownBytesAfter = new long[capacity];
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
        if (_count == _frameMs.Length) Grow();
        _frameMs[_count] = (end - startTimestamp) * 1000.0 / Stopwatch.Frequency;
        _allocatedAfter[_count] = GC.GetAllocatedBytesForCurrentThread() + helperBytes;
        _ownBytesAfter[_count] = _ownBytes;
        _count++;
    }

    /// <summary>The second-half allocation figure: bytes allocated after frame n/2 − 1 ended, divided by the frames since.</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            if (_count < 2) return 0;
            int from = _count / 2 - 1;
            long bytes = (_allocatedAfter[_count - 1] - _allocatedAfter[from]) - (_ownBytesAfter[_count - 1] - _ownBytesAfter[from]);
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

    /// <summary>As <see cref="Percentile(double)"/> over every <paramref name="step"/>-th frame from <paramref name="first"/> (0-based).</summary>
    public double Percentile(double fraction, int first, int step)
    {
        var sorted = new List<double>();
        for (int i = first; i < _count; i += step) sorted.Add(_frameMs[i]);
        if (sorted.Count == 0) return 0;
        sorted.Sort();
        int rank = (int)Math.Ceiling(fraction * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    /// <summary>The <c>stats {...}</c> line; <paramref name="stateHash"/> (the run's end state) is added when given.</summary>
    public string Line(string? stateHash = null) => string.Format(CultureInfo.InvariantCulture,
        "stats {{\"frames\":{0},\"fps\":{1:0.0},\"frame_ms_p50\":{2:0.000},\"frame_ms_p95\":{3:0.000},\"alloc_bytes_per_frame\":{4:0.##},\"first_frame_ms\":{5:0}{6}}}",
        _count, FramesPerSecond, Percentile(0.50), Percentile(0.95), AllocatedBytesPerFrame, double.IsNaN(_firstFrameMs) ? 0 : _firstFrameMs,
        stateHash == null ? "" : ",\"state_hash\":\"" + stateHash + "\"");

    private void Grow()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        int capacity = _frameMs.Length * 2;
        Array.Resize(ref _frameMs, capacity);
        Array.Resize(ref _allocatedAfter, capacity);
        Array.Resize(ref _ownBytesAfter, capacity);
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
