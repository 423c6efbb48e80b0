namespace TrackBrawl.Engine.Platform;

/// <summary>A vibration pattern the game plays through <see cref="Haptics"/>. Scene data.</summary>
public sealed class HapticClip
{
    /// <param name="name">What logs and the haptics record call it.</param>
    /// <param name="duration">Length in seconds.</param>
    /// <param name="intensity">Strength 0–1; values outside are clamped.</param>
    public HapticClip(string name, float duration = 0.1f, float intensity = 1f)
    {
        Name = name;
        Duration = duration;
        Intensity = Math.Clamp(intensity, 0f, 1f);
    }

    /// <summary>The pattern's name, as logged and recorded in <see cref="Haptics.Calls"/>.</summary>
    public string Name { get; }

    /// <summary>Length of the vibration in seconds.</summary>
    public float Duration { get; }

    /// <summary>Strength before the output level, 0 to 1.</summary>
    public float Intensity { get; }

    /// <summary>The <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
