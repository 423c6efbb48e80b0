using System.Globalization;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// What a window run costs the whole machine, for <c>--stats</c>: the CPU time of every thread of the process
/// (the game's, the runtime's, the GL driver's and a software renderer's) per frame over the second half of the
/// frames, read from <c>/proc/self/stat</c>, and the resident memory at the end and at its peak. The main
/// thread's frame time alone hides the work handed to other threads. Linux only; elsewhere it prints nothing.
/// </summary>
internal sealed class ProcessUsage
{
    // The kernel counts /proc times in USER_HZ, 100 a second on every Linux the game runs on.
    private const double MsPerTick = 10.0;

    private readonly int _fromFrame;
    private double _fromCpuMs = double.NaN;

    /// <param name="frames">How many frames the run will have; the steady window is the second half.</param>
    public ProcessUsage(int frames) => _fromFrame = frames / 2 - 1;

    /// <summary>Call in each frame before its statistics are taken, so the reading's own bytes fall before the window.</summary>
    public void AtFrame(int frame)
    {
        if (frame == _fromFrame) _fromCpuMs = CpuMs();
    }

    /// <summary>The <c>stats_process {...}</c> line after <paramref name="frames"/> frames, or null when nothing could be read.</summary>
    public string? Line(int frames)
    {
        double cpu = CpuMs();
        if (double.IsNaN(_fromCpuMs) || double.IsNaN(cpu) || frames - 1 <= _fromFrame) return null;
        var (rss, peak) = MemoryMib();
        return string.Format(CultureInfo.InvariantCulture,
            "stats_process {{\"cpu_ms_per_frame\":{0:0.000},\"rss_mib\":{1:0.0},\"peak_rss_mib\":{2:0.0}}}",
            (cpu - _fromCpuMs) / (frames - 1 - _fromFrame), rss, peak);
    }

    /// <summary>User and system time of every thread of this process so far, in milliseconds; NaN off Linux.</summary>
    public static double CpuMs()
    {
        string stat;
        try { stat = File.ReadAllText("/proc/self/stat"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return double.NaN; }
        // The command name in parentheses may hold spaces; the fields counted from 14 (utime, stime) follow it.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * MsPerTick;
    }

    /// <summary>Resident memory now and at its peak (VmRSS, VmHWM), in MiB; NaN where unknown.</summary>
    public static (double Rss, double Peak) MemoryMib()
    {
        double rss = double.NaN, peak = double.NaN;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line) / 1024.0;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kib(line) / 1024.0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (rss, peak);
    }

    private static long Kib(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}
