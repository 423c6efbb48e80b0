namespace TrackBrawl.Engine.Platform;

/// <summary>A vibration pattern the game plays through <see cref="Haptics"/>. Scene data.</summary>
public sealed class HapticClip
{
    public HapticClip(string name, float duration = 0.1f, float intensity = 1f)
    {
        Name = name;
        Duration = duration;
        Intensity = Math.Clamp(intensity, 0f, 1f);
    }

    public string Name { get; }

    /// <summary>Length of the vibration in seconds.</summary>
    public float Duration { get; }

    /// <summary>Strength before the output level, 0 to 1.</summary>
    public float Intensity { get; }

    public override string ToString() => Name;
}
