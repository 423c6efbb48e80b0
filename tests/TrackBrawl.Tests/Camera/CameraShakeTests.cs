/*
 * Checks CameraShake's timing, its offsets and its single instance. Rig puts the shake on a parent
 * and the CameraTransformManager on a child lens resting at the local origin, so the length of the
 * lens's local position is the shake's offset. Tests request a shake, run short frames for a given
 * time and compare the state on either side of the expected end.
 */
using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Tests.Camera;

[Trait("Intent", "Behaviour")]
public class CameraShakeTests
{
    private sealed class Rig : IDisposable
    {
        public readonly BareWorld World = new();
        public readonly SceneObject Lens;
        public readonly CameraShake Shake;

        public Rig()
        {
            var root = World.Create("Camera");
            Lens = World.Create("Lens", root.Transform);
            Lens.AddComponent<CameraTransformManager>();
            Shake = root.AddComponent<CameraShake>();
            World.Step();
        }

        public float Offset => Lens.Transform.LocalPosition.Length();

        /// <summary>Steps frames of 0.01 s until <paramref name="seconds"/> have passed, recording the largest offset seen.</summary>
        public float Run(float seconds)
        {
            float largest = 0f;
            // 0.3 s gives 30 frames; rounding comes before the cast because a quotient just under
            // 30 would otherwise lose a frame.
            for (int i = 0; i < (int)MathF.Round(seconds / 0.01f); i++)
            {
                World.Step(1, 0.01f);
                largest = MathF.Max(largest, Offset);
            }
            return largest;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Brackets the end between 0.45 and 0.55 s after the second request. Had that request been
    /// ignored, the shake would be over by 0.75 s; had the durations been added up, it would
    /// outlast the final 0.1 s.
    /// </summary>
    [Fact]
    public void Asking_again_while_shaking_extends_to_a_full_duration_from_then()
    {
        using var rig = new Rig();
        rig.Shake.Shake();
        float largest = rig.Run(0.3f);
        rig.Shake.Shake();
        largest = MathF.Max(largest, rig.Run(0.45f));
        Assert.True(rig.Shake.IsShaking, "the shake ended before 0.75 s");
        // The first frame carries the immediate jolt and the first repeat together.
        Assert.True(largest > 0f && largest <= 2f * rig.Shake.Amplitude + 1e-6f, $"offset {largest} outside the shake's radius");

        rig.Run(0.1f);
        Assert.False(rig.Shake.IsShaking);
        Assert.Equal(0f, rig.Shake.RemainingShakeDuration);
        // The strong shake leaves its last offset where it is.
        var last = rig.Lens.Transform.LocalPosition;
        rig.Run(0.1f);
        Assert.Equal(last, rig.Lens.Transform.LocalPosition);
    }

    /// <summary>
    /// The small shake ends between 0.15 and 0.25 s and, unlike the strong one, puts the lens back
    /// exactly.
    /// </summary>
    [Fact]
    public void A_small_shake_returns_to_rest_when_it_ends()
    {
        using var rig = new Rig();
        rig.Shake.SmallShake();
        Assert.True(rig.Shake.IsSmallShaking);
        float largest = rig.Run(0.15f);
        Assert.True(largest > 0f && largest <= 2f * rig.Shake.SmallShakeAmplitude + 1e-6f, $"offset {largest}");

        rig.Run(0.1f);
        Assert.False(rig.Shake.IsSmallShaking);
        Assert.Equal(Vector3.Zero, rig.Lens.Transform.LocalPosition);
    }

    [Fact]
    public void A_small_shake_during_a_strong_one_adds_no_offsets_but_its_end_resets_the_lens()
    {
        using var rig = new Rig();
        rig.Shake.Shake();
        rig.Shake.SmallShake();
        Assert.False(rig.Shake.IsSmallShaking);
        // Stopping the strong shake leaves its offset in place, so only the small shake's own end,
        // due within 0.25 s, can bring the lens back to zero.
        rig.Shake.StopShake();
        rig.Run(0.1f);
        Assert.NotEqual(Vector3.Zero, rig.Lens.Transform.LocalPosition);

        rig.Run(0.15f);
        Assert.Equal(Vector3.Zero, rig.Lens.Transform.LocalPosition);
    }

    [Fact]
    public void A_second_shake_component_removes_itself_and_the_first_stays_the_instance()
    {
        using var rig = new Rig();
        var second = rig.World.Create("Other Camera").AddComponent<CameraShake>();
        // The duplicate is checked after a frame has run, by which time it must be gone.
        rig.World.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Shake, CameraShake.instance);
    }

    [Fact]
    public void A_new_world_starts_without_an_instance()
    {
        // Builds and disposes a rig first, so a static instance left from it would show up in the
        // next world.
        using (new Rig()) { }
        using var world = new BareWorld();
        Assert.Null(CameraShake.instance);
        var shake = world.Create("Camera").AddComponent<CameraShake>();
        // No step is needed: adding the component already makes it the instance. A stale one would
        // make this shake the duplicate.
        Assert.Same(shake, CameraShake.instance);
        Assert.False(shake.IsDestroyed);
    }
}
