/*
 * Creates the runners' particle emitters as children of a given transform, so they travel with it.
 * The two bursts stay quiet until the returned emitter is played, while the trail is governed by
 * switching its object on and off.
 */
using System.Numerics;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Particles;

namespace TrackBrawl.Content;

/// <summary>The runners' particle effects: hit sparks, the speed-up trail and the level-up burst.</summary>
public static class HumanoidEffects
{
    /// <summary>
    /// With an emission rate of 0, particles come from the burst alone. The capacity of 48 holds
    /// three bursts of 16, so quick punches can overlap while older sparks live out their 0.45
    /// seconds at most.
    /// </summary>
    public static ParticleEmitter HitSparks(Transform parent)
    {
        var o = new SceneObject("HitParticle", parent);
        o.Transform.LocalPosition = new Vector3(0f, 1.35f, 0.6f);
        return o.AddComponent(new ParticleEmitter
        {
            Capacity = 48, BurstCount = 16, EmissionRate = 0f, Looping = false, PlayOnEnable = false, Duration = 0.1f,
            LifetimeMin = 0.25f, LifetimeMax = 0.45f, StartSpeedMin = 2.5f, StartSpeedMax = 5f, SpreadAngle = 80f,
            Direction = Vector3.UnitZ, StartSize = 0.16f, EndSize = 0.02f, GravityFactor = 0.3f, Emissive = true,
            StartColor = Rgba.FromHex(0xFFF3B0), EndColor = Rgba.FromHex(0xFF8A00, 0f),
        });
    }

    public static SceneObject SpeedTrail(Transform parent)
    {
        var o = new SceneObject("SpeedUpTrail", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.3f);
        // At 60 particles a second living up to 0.5 seconds, about 30 are alive at once, well
        // within the capacity. They drift backwards, away from the facing direction.
        o.AddComponent(new ParticleEmitter
        {
            Capacity = 96, EmissionRate = 60f, Looping = true, PlayOnEnable = true,
            LifetimeMin = 0.3f, LifetimeMax = 0.5f, StartSpeedMin = 0.5f, StartSpeedMax = 1.2f, SpreadAngle = 20f, EmitRadius = 0.35f,
            Direction = -Vector3.UnitZ, StartSize = 0.2f, EndSize = 0.02f, Emissive = true,
            StartColor = Rgba.FromHex(0x56CCF2), EndColor = Rgba.FromHex(0xFFFFFF, 0f),
        });
        // Hidden at first; because the emitter plays on enable, activating the object is enough to
        // start the trail.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A wide ring at the feet that shoots upwards and fades to transparent. Two bursts of 28 fit
    /// into the capacity of 64, but a third wouldn't fit whole while both are still alive.
    /// </summary>
    public static ParticleEmitter LevelUpBurst(Transform parent)
    {
        var o = new SceneObject("LevelUpParticle", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        return o.AddComponent(new ParticleEmitter
        {
            Capacity = 64, BurstCount = 28, EmissionRate = 0f, Looping = false, PlayOnEnable = false, Duration = 0.1f,
            LifetimeMin = 0.5f, LifetimeMax = 0.8f, StartSpeedMin = 2f, StartSpeedMax = 3.5f, SpreadAngle = 35f, EmitRadius = 0.4f,
            Direction = Vector3.UnitY, StartSize = 0.18f, EndSize = 0.03f, Emissive = true,
            StartColor = Rgba.FromHex(0xFFE066), EndColor = Rgba.FromHex(0xFFFFFF, 0f),
        });
    }
}
