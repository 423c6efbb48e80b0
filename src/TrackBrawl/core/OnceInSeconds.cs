using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Core;

/// <summary>
/// A rate limiter: <see cref="Check"/> succeeds at most once per interval, in game time (the default)
/// or real time. Failed checks do not restart the interval.
/// </summary>
public sealed class OnceInSeconds
{
    private readonly float _seconds;
    private readonly bool _scaledTime;
    // 0 means never, so a success at time 0 does not hold back the next check.
    private float _lastTimeAsked;

    /// <param name="seconds">Minimum interval between two successful checks, seconds of game time.</param>
    public OnceInSeconds(float seconds) : this(seconds, true) { }

    /// <param name="seconds">Minimum interval between two successful checks, seconds.</param>
    /// <param name="scaledTime">True: game time (stops at time scale 0); false: real time.</param>
    public OnceInSeconds(float seconds, bool scaledTime)
    {
        _seconds = seconds;
        _scaledTime = scaledTime;
    }

    /// <summary>True on the first call and whenever at least the interval has passed since the last success.</summary>
    public bool Check()
    {
        float now = _scaledTime ? Time.GameTime : Time.RealTime;
        // Frame sums fall a hair short of round intervals in single precision; 12 frames are 0.2 s.
        if (_lastTimeAsked != 0f && now - _lastTimeAsked < _seconds - Clock.WaitTolerance) return false;
        _lastTimeAsked = now;
        return true;
    }
}
