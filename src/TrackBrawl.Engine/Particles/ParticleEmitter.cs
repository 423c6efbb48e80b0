using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Particles;

/// <summary>
/// A particle effect: bursts (<see cref="Emit"/>, <see cref="BurstCount"/> on <see cref="Play"/>) and continuous
/// emission at <see cref="EmissionRate"/>, into a fixed-capacity pool (a full pool drops new particles). Particles
/// leave the emitter's position in a cone of <see cref="SpreadAngle"/> degrees around <see cref="Direction"/>
/// (emitter's local frame), fall by <see cref="GravityFactor"/> × <see cref="Gravity"/>, and blend size and colour
/// from start to end over their life. Random draws come from the effects' own stream, <see cref="CosmeticRng"/>.
/// Simulated at frame step 6 on game time while active and enabled; a disabled emitter is frozen.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private ParticleSystem? _system;
    private Particle[] _particles = new Particle[64];
    private int _live;
    private float _emitClock;
    private float _emitDebt;

    private sealed class Settings
    {
        public Vector3 Gravity = new(0f, -9.81f, 0f);
    }

    /// <summary>
    /// The current world's acceleration of particles at <see cref="GravityFactor"/> 1, in world units per second²,
    /// world frame; (0, −9.81, 0) in a new world.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Current.GetSystem<Settings>().Gravity;
        set => World.Current.GetSystem<Settings>().Gravity = value;
    }

    /// <summary>Most particles alive at once. Setting it clears the live particles.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "Capacity is at least 1.");
            _particles = new Particle[value];
            _live = 0;
        }
    }

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/> unless <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emit until <see cref="Stop"/>. On by default.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Calls <see cref="Play"/> whenever the component is enabled. On by default.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Shortest life of a particle in seconds; each gets a life drawn between this and <see cref="LifetimeMax"/>.</summary>
    public float LifetimeMin { get; set; } = 1f;
    /// <summary>Longest life of a particle in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Start speed range in world units per second.</summary>
    public float StartSpeedMin { get; set; } = 1f;
    /// <summary>See <see cref="StartSpeedMin"/>.</summary>
    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Central emission direction in the emitter's local frame (normalised when used).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone, degrees (0 = straight along <see cref="Direction"/>, 180 = all round).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start at a random point within this radius of the emitter (world units).</summary>
    public float EmitRadius { get; set; }

    /// <summary>How much of <see cref="Gravity"/> pulls the particles: 0 (the default) none, 1 all of it.</summary>
    public float GravityFactor { get; set; }

    /// <summary>Diameters in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;
    /// <summary>See <see cref="StartSize"/>.</summary>
    public float EndSize { get; set; } = 0.2f;

    /// <summary>Colour at birth; blends to <see cref="EndColor"/> over the life.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;
    /// <summary>Colour at death (transparent white by default, so particles fade out).</summary>
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>Self-lit particles (sparks, glows).</summary>
    public bool Emissive { get; set; }

    /// <summary>Whether live particles stay where they were emitted in the world (the default) or move with the emitter.</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Continuous emission is running.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _live > 0;

    /// <summary>Particles alive now.</summary>
    public int LiveCount => _live;

    /// <summary>The live particles, in no particular order; positions in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _live);

    /// <summary>A live particle's position in the world.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Emits <see cref="BurstCount"/> now and starts continuous emission (restarting its duration).</summary>
    public void Play()
    {
        IsEmitting = EmissionRate > 0f && (Looping || Duration > 0f);
        _emitClock = 0f;
        _emitDebt = 0f;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles already out live their lives. With <paramref name="clear"/> they vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once; emission goes on if running.</summary>
    public void Clear() => _live = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now (fewer when the pool is full), playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || SceneObject == null) return;
        Vector3 origin;
        Quaternion rotation;
        if (SimulationSpace == SimulationSpace.World) { origin = Transform.Position; rotation = Transform.Rotation; }
        else { origin = Vector3.Zero; rotation = Quaternion.Identity; }
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        axis = Vector3.Transform(axis, rotation);
        for (int i = 0; i < count && _live < _particles.Length; i++)
        {
            ref var p = ref _particles[_live++];
            p.Position = origin + (EmitRadius > 0f ? CosmeticRng.InsideUnitSphere() * EmitRadius : Vector3.Zero);
            p.Velocity = InCone(axis, SpreadAngle) * CosmeticRng.Range(StartSpeedMin, StartSpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, CosmeticRng.Range(LifetimeMin, LifetimeMax));
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Joins the current world's particle system and, with <see cref="PlayOnEnable"/>, plays.</summary>
    protected internal override void OnEnable()
    {
        // Leaves the system it joined, even if another world has become current since.
        _system = World.Current.GetSystem<ParticleSystem>();
        _system.Join(this);
        if (PlayOnEnable) Play();
    }

    /// <summary>Stops simulating; the live particles freeze where they are.</summary>
    protected internal override void OnDisable()
    {
        _system?.Leave(this);
        _system = null;
    }

    /// <summary>Ages, moves and retires the live particles, then emits what the rate owes for this step.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = Gravity * GravityFactor;
        if (SimulationSpace == SimulationSpace.Local) g = Transform.InverseTransformDirection(g);
        for (int i = 0; i < _live;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_live];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Rgba.Lerp(StartColor, EndColor, t);
            i++;
        }
        if (!IsEmitting) return;
        float emitFor = dt;
        if (!Looping)
        {
            emitFor = MathF.Min(dt, Duration - _emitClock);
            _emitClock += dt;
            if (_emitClock >= Duration) IsEmitting = false;
        }
        _emitDebt += EmissionRate * MathF.Max(0f, emitFor);
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
    }

    /// <summary>A unit vector uniformly inside the cone of <paramref name="halfAngleDegrees"/> about <paramref name="axis"/>.</summary>
    private static Vector3 InCone(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathX.Deg2Rad);
        float cos = 1f - CosmeticRng.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = CosmeticRng.Value * 2f * MathF.PI;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
