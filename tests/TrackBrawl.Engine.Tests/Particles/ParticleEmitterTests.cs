/*
 * Tests ParticleEmitter over simulated frames, 60 to the second. MakeEmitter configures an emitter
 * while it is detached and then places it in the scene. The tests emit by hand or through Play,
 * step the game and check live counts, motion and blending. Setting the minimum and maximum of a
 * range to the same value removes chance where an exact result is needed, and a fixed random seed
 * makes the rest repeatable.
 */
using System.Numerics;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Particles;

namespace TrackBrawl.Engine.Tests.Particles;

[Trait("Intent", "Behaviour")]
public class ParticleEmitterTests
{
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// Seeds before each test, so that random speeds and directions are the same on every run.
    /// </summary>
    public ParticleEmitterTests() => Rng.Seed(7);

    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter> setUp, string name = "Sparks")
    {
        // Configured before it goes live, as a template would be.
        var obj = new SceneObject(name);
        var e = obj.AddComponent<ParticleEmitter>();
        // Turned off before setUp runs, so placing the object emits nothing unless a test asks for
        // it.
        e.PlayOnEnable = false;
        setUp(e);
        Scene.Place(obj, null);
        return e;
    }

    [Fact]
    public void A_burst_emits_up_to_the_capacity_and_dies_after_its_lifetime()
    {
        var e = MakeEmitter(e => { e.Capacity = 8; e.LifetimeMin = e.LifetimeMax = 0.5f; });
        e.Emit(5);
        Assert.Equal(5, e.LiveCount);
        // Only 3 of these 5 fit into the capacity of 8; the rest are dropped without an error.
        e.Emit(5);
        Assert.Equal(8, e.LiveCount);
        Assert.True(e.IsAlive);
        // Emit makes a single batch: particles are alive, but no continuous emission has begun.
        Assert.False(e.IsEmitting);

        // A lifetime of 0.5 s is 30 steps. Checking after 29 and 31 leaves room for rounding at
        // the boundary.
        _game.Step(29);
        Assert.Equal(8, e.LiveCount);
        _game.Step(2);
        Assert.Equal(0, e.LiveCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Play_bursts_and_emits_continuously_until_stopped_then_live_particles_finish()
    {
        var e = MakeEmitter(e => { e.Capacity = 200; e.BurstCount = 10; e.EmissionRate = 60f; e.LifetimeMin = e.LifetimeMax = 0.5f; });
        e.Play();
        Assert.Equal(10, e.LiveCount);
        // After one second the first 10 burst particles are long dead, so the count shows the
        // emission rate alone.
        _game.Step(60);
        Assert.InRange(e.LiveCount, 29, 31); // half a second's worth at 60 per second
        Assert.True(e.IsEmitting);

        e.Stop();
        _game.Step(15);
        Assert.True(e.IsAlive);
        // A quarter of a second after Stop, half of the roughly 30 particles have reached the end
        // of their life.
        Assert.InRange(e.LiveCount, 14, 16);
        _game.Step(16);
        Assert.Equal(0, e.LiveCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void A_timed_emission_stops_by_itself_after_its_duration()
    {
        var e = MakeEmitter(e => { e.Capacity = 100; e.EmissionRate = 30f; e.Looping = false; e.Duration = 1f; e.LifetimeMin = e.LifetimeMax = 5f; });
        e.Play();
        _game.Step(90);
        Assert.False(e.IsEmitting);
        // One second at 30 per second gives about 30. With a lifetime of 5 s none has died after
        // these 1.5 s, so the count is the total emitted.
        Assert.InRange(e.LiveCount, 29, 30);
    }

    [Fact]
    public void Particles_fly_inside_the_cone_fall_with_gravity_and_blend_size_and_colour()
    {
        var e = MakeEmitter(e =>
        {
            e.SpreadAngle = 10f; e.StartSpeedMin = 2f; e.StartSpeedMax = 4f; e.GravityFactor = 1f;
            e.LifetimeMin = e.LifetimeMax = 2f; e.StartSize = 0.2f; e.EndSize = 0.6f;
            e.StartColor = new Rgba(1, 0, 0); e.EndColor = new Rgba(0, 0, 1);
        });
        e.Emit(20);
        foreach (var p in e.Particles)
        {
            Assert.InRange(p.Velocity.Length(), 2f, 4f);
            // The dot product of two unit vectors is the cosine of the angle between them, so
            // inside the 10° cone it is at least cos 10°. The small allowance covers rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(10f * MathX.Deg2Rad) - 1e-4f);
        }
        // Kept for comparison after the step. No particle dies within that second, so index 0 is
        // still the same one.
        var vy = e.Particles[0].Velocity.Y;
        _game.Step(60); // one second
        var q = e.Particles[0];
        Assert.Equal(vy - 9.81f, q.Velocity.Y, 0.05f);
        // One second is half of the 2 s lifetime, so size is midway from 0.2 to 0.6, and red and
        // blue have met at 0.5.
        Assert.Equal(0.4f, q.Size, 0.01f);
        Assert.Equal(0.5f, q.Color.R, 0.01f);
        Assert.Equal(0.5f, q.Color.B, 0.01f);
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_ride_with_the_emitter()
    {
        var world = MakeEmitter(e => { e.StartSpeedMin = e.StartSpeedMax = 0f; }, "World");
        var local = MakeEmitter(e => { e.StartSpeedMin = e.StartSpeedMax = 0f; e.SimulationSpace = SimulationSpace.Local; }, "Local");
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        _game.Step();
        // Both emitters moved after emitting and their particles have no speed, so any difference
        // comes from the simulation space alone.
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(5f, 0f, 0f), local.WorldPosition(local.Particles[0]));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // Seeding inside Run restarts the random sequence for both calls; seeding once outside
            // would give the second call different numbers.
            Rng.Seed(42);
            var e = MakeEmitter(e => { e.SpreadAngle = 90f; e.StartSpeedMin = 1f; e.StartSpeedMax = 3f; e.EmitRadius = 0.3f; });
            e.Emit(10);
            _game.Step(10);
            var result = new Vector3[e.LiveCount];
            for (int i = 0; i < result.Length; i++) result[i] = e.Particles[i].Position;
            // Removes this emitter so that it is not still running during the second call.
            Scene.DestroyImmediate(e.SceneObject);
            return result;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_disabled_emitter_is_frozen_and_PlayOnEnable_restarts_it()
    {
        var e = MakeEmitter(e => { e.BurstCount = 3; e.LifetimeMin = e.LifetimeMax = 0.2f; });
        // Set once the emitter is already live, so nothing plays until it is next enabled.
        e.PlayOnEnable = true;
        e.Emit(1);
        e.SceneObject.SetActive(false);
        _game.Step(30);
        // 30 steps are well past the 0.2 s lifetime, so a surviving particle shows that its age
        // stood still.
        Assert.Equal(1, e.LiveCount);
        e.SceneObject.SetActive(true);
        // Enabling adds the burst of 3 to the particle that was frozen; it does not clear it.
        Assert.Equal(4, e.LiveCount);
        _game.Step(30);
        Assert.False(e.IsAlive);
    }
}
