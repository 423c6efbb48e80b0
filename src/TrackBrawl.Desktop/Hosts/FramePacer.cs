using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>
/// Waits out the rest of a frame after the swap so the loop runs at the target rate, asleep: on Linux the
/// thread sleeps to an absolute deadline on the monotonic clock (which the stopwatch reads) a quarter of a
/// millisecond early, and spins only that last bit, so the main thread's CPU stays its work. Elsewhere it
/// sleeps in whole milliseconds while more than one remains.
/// </summary>
public static partial class FramePacer
{
    // The kernel wakes a sleeper up to its timer slack (50 µs by default) late, and scheduling adds a little.
    private static readonly long _spinMargin = Stopwatch.Frequency / 4000;
    private static readonly long _sleepMargin = Stopwatch.Frequency / 1000;
    private static readonly bool _monotonicSleep = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000 && CanSleepUntil();

    /// <summary>Returns once <paramref name="frameStart"/> + 1 / <paramref name="framesPerSecond"/> has passed; at once when the rate is 0 or less.</summary>
    /// <returns>How late it returned, in <see cref="Stopwatch"/> ticks (0 when the frame was already over).</returns>
    public static long WaitForNextFrame(long frameStart, int framesPerSecond)
    {
        if (framesPerSecond <= 0) return 0;
        long deadline = frameStart + Stopwatch.Frequency / framesPerSecond;
        long now = Stopwatch.GetTimestamp();
        if (now >= deadline) return 0;
        if (_monotonicSleep)
        {
            if (deadline - now > _spinMargin) SleepUntil(deadline - _spinMargin);
        }
        else
        {
            while (deadline - (now = Stopwatch.GetTimestamp()) > _sleepMargin)
                Thread.Sleep((int)((deadline - now - _sleepMargin) * 1000 / Stopwatch.Frequency) + 1);
        }
        while ((now = Stopwatch.GetTimestamp()) < deadline) Thread.SpinWait(16);
        return now - deadline;
    }

    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;
    private const int Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Sleeps until the monotonic clock reads <paramref name="timestamp"/> nanoseconds; a signal does not cut it short.</summary>
    private static void SleepUntil(long timestamp)
    {
        var until = new TimeSpec { Seconds = timestamp / 1_000_000_000, Nanoseconds = timestamp % 1_000_000_000 };
        while (ClockNanosleep(ClockMonotonic, TimerAbsolute, in until, IntPtr.Zero) == Interrupted) { }
    }

    private static bool CanSleepUntil()
    {
        try
        {
            SleepUntil(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Returns the error number itself rather than setting errno.
    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);
}
