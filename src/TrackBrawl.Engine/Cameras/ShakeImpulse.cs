using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Cameras;

/// <summary>
/// A source of camera shakes. Each <see cref="GenerateImpulse()"/> adds one impulse that every
/// <see cref="ShakeListener"/> feels, on top of any others still running; it fades out by
/// <see cref="Decay"/> and is removed once <see cref="Duration"/> has passed.
/// </summary>
public sealed class ShakeImpulse : Component
{
    /// <summary>How one impulse moves over its life; a bump by default.</summary>
    public ImpulseShape Shape { get; set; } = ImpulseShape.Bump;

    /// <summary>Peak displacement in world units per unit of impulse velocity.</summary>
    public float Strength { get; set; } = 0.05f;

    /// <summary>Life of one impulse in seconds.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Exponent of the fade (1 − age / duration)^Decay: 0 holds full strength to the end, 1 fades linearly, 2 fades early.</summary>
    public float Decay { get; set; } = 1.5f;

    /// <summary>Oscillations per second of the recoil and rumble shapes.</summary>
    public float Frequency { get; set; } = 15f;

    /// <summary>Direction and size used by <see cref="GenerateImpulse()"/> (world axes).</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -1f, 0f);

    /// <summary>
    /// When true (the default) impulses age on real time, so a shake fired together with a freeze frame plays
    /// while the game stands still; when false they wait with game time.
    /// </summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>Fires one impulse of <see cref="DefaultVelocity"/>.</summary>
    public void GenerateImpulse() => GenerateImpulse(DefaultVelocity);

    /// <summary>Fires one impulse whose direction is <paramref name="velocity"/> (world axes) and whose peak is its length × <see cref="Strength"/>.</summary>
    public void GenerateImpulse(Vector3 velocity)
    {
        if (Duration <= 0f) return;
        World.Current.GetSystem<CameraDirectorSystem>().Impulses.Add(
            Shape, velocity * Strength, Duration, MathF.Max(0f, Decay), Frequency, UseRealTime);
    }
}
