using System.Globalization;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// Stand-in for a phone's vibration library. The desktop has no motor, so each call is recorded in
/// <see cref="Calls"/> (tests read and clear it; the last <see cref="RecordedCalls"/> are kept, so a long
/// session's blows neither grow it nor allocate) and logged at debug level, and each played clip raises
/// <see cref="PulseStrength"/>, which the window draws as a short pulse along the screen edges.
/// Main-thread only. Each <see cref="World"/> has its own level, record and pulse.
/// </summary>
public static class Haptics
{
    /// <summary>Real seconds a pulse takes to fade from its peak to nothing.</summary>
    public const float PulseSeconds = 0.15f;

    /// <summary>How many of the latest calls <see cref="Calls"/> keeps.</summary>
    public const int RecordedCalls = 256;

    private sealed class State
    {
        public readonly List<HapticsCall> Calls = new(RecordedCalls);
        public float OutputLevel = 1f;
        public bool Enabled = true;
        public float PulsePeak;
        /// <summary>Real time of the world when the pulse peaked.</summary>
        public float PulseStart;
    }

    private static State Current => World.Current.GetSystem<State>();

    /// <summary>Global strength of every vibration, 0 to 1; stays at the last value set.</summary>
    public static float OutputLevel
    {
        get => Current.OutputLevel;
        set
        {
            var state = Current;
            state.OutputLevel = Math.Clamp(value, 0f, 1f);
            Record(state, new HapticsCall(HapticsCallKind.SetLevel, null, state.OutputLevel));
            if (Log.MinimumLevel <= LogLevel.Debug)
                Log.Debug("Haptics: output level " + state.OutputLevel.ToString("0.###", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The player's vibration switch: while off, clips play nothing (they are neither recorded nor pulsed).</summary>
    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    /// <summary>The calls since the last <see cref="ClearRecorded"/>, oldest first: the latest <see cref="RecordedCalls"/> of them.</summary>
    public static IReadOnlyList<HapticsCall> Calls => Current.Calls;

    /// <summary>
    /// Strength of the edge pulse now, 0 to 1: the last clip's intensity × the level it played at, fading
    /// linearly to 0 over <see cref="PulseSeconds"/> of the current world's real time.
    /// </summary>
    public static float PulseStrength
    {
        get
        {
            if (!World.HasCurrent) return 0f;
            var state = Current;
            if (state.PulsePeak <= 0f) return 0f;
            float elapsed = World.Current.Clock.RealTime - state.PulseStart;
            return elapsed >= PulseSeconds ? 0f : state.PulsePeak * (1f - MathF.Max(0f, elapsed) / PulseSeconds);
        }
    }

    /// <summary>Plays <paramref name="clip"/> at the global <see cref="OutputLevel"/>.</summary>
    public static void Play(HapticClip clip) => Play(clip.Name, clip.Intensity, Current.OutputLevel);

    /// <summary>Plays <paramref name="clip"/> at <paramref name="level"/> (0 to 1) without changing the global level.</summary>
    public static void Play(HapticClip clip, float level) => Play(clip.Name, clip.Intensity, Math.Clamp(level, 0f, 1f));

    /// <summary>Plays a clip known only by name, at full intensity and the global level.</summary>
    public static void Play(string clipName) => Play(clipName, 1f, Current.OutputLevel);

    /// <summary>Plays a clip known only by name at <paramref name="level"/> (0 to 1) without changing the global level.</summary>
    public static void Play(string clipName, float level) => Play(clipName, 1f, Math.Clamp(level, 0f, 1f));

    /// <summary>Forgets the recorded calls.</summary>
    public static void ClearRecorded() => Current.Calls.Clear();

    private static void Record(State state, HapticsCall call)
    {
        if (state.Calls.Count == RecordedCalls) state.Calls.RemoveAt(0);
        state.Calls.Add(call);
    }

    private static void Play(string name, float intensity, float level)
    {
        var state = Current;
        if (!state.Enabled) return;
        Record(state, new HapticsCall(HapticsCallKind.Play, name, level));
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug("Haptics: play " + name + " at level " + level.ToString("0.###", CultureInfo.InvariantCulture));
        float strength = intensity * level;
        if (strength <= 0f) return;
        // A weaker clip never cuts a stronger pulse short.
        if (strength < PulseStrength) return;
        state.PulseStart = World.Current.Clock.RealTime;
        state.PulsePeak = strength;
    }
}
