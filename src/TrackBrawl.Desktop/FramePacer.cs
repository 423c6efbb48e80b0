using System.Diagnostics;

namespace TrackBrawl.Desktop;

/// <summary>
/// Waits out the rest of a frame after the swap so the loop runs at the target rate: the thread sleeps
/// while more than a couple of milliseconds remain (sleep can overshoot by about one) and spins the rest.
/// </summary>
public static class FramePacer
{
    private static readonly long _sleepMargin = Stopwatch.Frequency * 2 / 1000;

    /// <summary>Returns once <paramref name="frameStart"/> + 1 / <paramref name="framesPerSecond"/> has passed; at once when the rate is 0 or less.</summary>
    public static void WaitForNextFrame(long frameStart, int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        long deadline = frameStart + Stopwatch.Frequency / framesPerSecond;
        while (true)
        {
            long left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > _sleepMargin) Thread.Sleep((int)((left - _sleepMargin) * 1000 / Stopwatch.Frequency) + 1);
            else Thread.SpinWait(64);
        }
    }
}
