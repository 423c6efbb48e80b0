using System.Globalization;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// Stand-in for a phone's vibration library. The desktop has no motor, so every call is recorded in
/// <see cref="Calls"/> (tests read and clear it) and logged at debug level, and each played clip raises
/// <see cref="PulseStrength"/>, which the window draws as a short pulse along the screen edges.
/// Main-thread only. A new <see cref="World"/> resets it.
/// </summary>
public static class Haptics
{
    /// <summary>Real seconds a pulse takes to fade from its peak to nothing.</summary>
    public const float PulseSeconds = 0.15f;

    private static readonly List<HapticsCall> _calls = new();
    private static float _outputLevel = 1f;
    private static float _pulsePeak;
    private static float _pulseStart;
    private static World? _pulseWorld;

    /// <summary>Global strength of every vibration, 0 to 1; stays at the last value set.</summary>
    public static float OutputLevel
    {
        get => _outputLevel;
        set
        {
            _outputLevel = Math.Clamp(value, 0f, 1f);
            _calls.Add(new HapticsCall(HapticsCallKind.SetLevel, null, _outputLevel));
            if (Log.MinimumLevel <= LogLevel.Debug)
                Log.Debug("Haptics: output level " + _outputLevel.ToString("0.###", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Every call since the last <see cref="ClearRecorded"/>, oldest first.</summary>
    public static IReadOnlyList<HapticsCall> Calls => _calls;

    /// <summary>
    /// Strength of the edge pulse now, 0 to 1: the last clip's intensity × the level it played at, fading
    /// linearly to 0 over <see cref="PulseSeconds"/> of the current world's real time.
    /// </summary>
    public static float PulseStrength
    {
        get
        {
            if (_pulsePeak <= 0f || _pulseWorld == null || !World.HasCurrent || World.Current != _pulseWorld) return 0f;
            float elapsed = World.Current.Clock.RealTime - _pulseStart;
            return elapsed >= PulseSeconds ? 0f : _pulsePeak * (1f - MathF.Max(0f, elapsed) / PulseSeconds);
        }
    }

    /// <summary>Plays <paramref name="clip"/> at the global <see cref="OutputLevel"/>.</summary>
    public static void Play(HapticClip clip) => Play(clip.Name, clip.Intensity, _outputLevel);

    /// <summary>Plays <paramref name="clip"/> at <paramref name="level"/> (0 to 1) without changing the global level.</summary>
    public static void Play(HapticClip clip, float level) => Play(clip.Name, clip.Intensity, Math.Clamp(level, 0f, 1f));

    /// <summary>Plays a clip known only by name, at full intensity and the global level.</summary>
    public static void Play(string clipName) => Play(clipName, 1f, _outputLevel);

    /// <summary>Plays a clip known only by name at <paramref name="level"/> (0 to 1) without changing the global level.</summary>
    public static void Play(string clipName, float level) => Play(clipName, 1f, Math.Clamp(level, 0f, 1f));

    public static void ClearRecorded() => _calls.Clear();

    /// <summary>Back to a fresh start: level 1, nothing recorded, no pulse.</summary>
    public static void Reset()
    {
        _calls.Clear();
        _outputLevel = 1f;
        _pulsePeak = 0f;
        _pulseWorld = null;
    }

    private static void Play(string name, float intensity, float level)
    {
        _calls.Add(new HapticsCall(HapticsCallKind.Play, name, level));
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug("Haptics: play " + name + " at level " + level.ToString("0.###", CultureInfo.InvariantCulture));
        float strength = intensity * level;
        if (!World.HasCurrent || strength <= 0f) return;
        // A weaker clip never cuts a stronger pulse short.
        float now = PulseStrength;
        if (strength < now) return;
        _pulseWorld = World.Current;
        _pulseStart = _pulseWorld.Clock.RealTime;
        _pulsePeak = strength;
    }
}
