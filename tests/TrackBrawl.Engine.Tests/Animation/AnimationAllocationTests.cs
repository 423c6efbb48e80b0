using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Particles;

namespace TrackBrawl.Engine.Tests.Animation;

[Trait("Intent", "Regression")]
public class AnimationAllocationTests
{
    [Fact]
    public void Steady_animation_frames_allocate_nothing()
    {
        var game = new HeadlessGame();
        var rigs = new List<AnimationRig>();
        for (int i = 0; i < 4; i++)
        {
            var rig = new AnimationRig();
            rig.Animator.SetBool("Fight", true);
            rig.Animator.SetFloat("FightSpeed", 3f);
            rigs.Add(rig);
        }
        // One runner cross-fading back and forth keeps the blend path busy too.
        rigs[0].Controller.AddTransition("Punch", "Idle", duration: 0.2f).WhenGreater("Speed", 0.5f);
        var emitter = Scene.CreateObject("Dust").AddComponent<ParticleEmitter>();
        emitter.Capacity = 32;
        emitter.EmissionRate = 40f;
        emitter.GravityFactor = 1f;
        emitter.Play();
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Integer division makes this 0 for 30 frames and 1 for the next 30, so the Speed
                // condition is met and lost in turn.
                rigs[0].Animator.SetFloat("Speed", (f / 30) % 2);
                game.Step();
            }
        }
        Play(300); // bind, fill the particle pool, run every path once

        int hitsBefore = rigs[1].Relay.Hits;
        // The counter covers this thread only, so the frames must be stepped on it. The checks
        // below come after the second reading, because building their own messages could allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 300 frames are 5 s, at triple speed 15 loops with a hit each; 14 leaves room for one at
        // the edge.
        Assert.True(rigs[1].Relay.Hits - hitsBefore >= 14, "events kept firing during the measured frames");
        Assert.True(emitter.LiveCount > 0);
        Assert.Equal(0, allocated);
    }
}
