using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Core;

/// <summary>A moment in game time (seconds). The default value (0) reads as not set.</summary>
public struct ZuTime
{
    private float _time;

    public void Set(float time) => _time = time;

    public readonly bool IsSet() => _time > 0f;

    /// <summary>True once game time has reached the stored moment.</summary>
    public readonly bool Passed() => Time.GameTime >= _time;

    /// <summary>Game seconds since the stored moment (negative while it lies ahead); −∞ when not set.</summary>
    public readonly float TimeFromNow() => _time <= 0f ? float.NegativeInfinity : Time.GameTime - _time;

    public void Reset() => _time = -1f;

    public static implicit operator float(ZuTime zuTime) => zuTime._time;
}
