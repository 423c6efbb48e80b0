using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Particles;

/// <summary>
/// One live particle. <see cref="Position"/> and <see cref="Velocity"/> are in the emitter's
/// <see cref="ParticleEmitter.SimulationSpace"/> (world units, world units per second); <see cref="Size"/> and
/// <see cref="Color"/> are the current values, already blended over the particle's life.
/// </summary>
public struct Particle
{
    /// <summary>Where it is, in the emitter's simulation space.</summary>
    public Vector3 Position;
    /// <summary>How fast it moves, world units per second, in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    /// <summary>Its colour now.</summary>
    public Rgba Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
