/*
 * Checks the order in which a GameLoop runs the systems of its world, using three small systems
 * that note their name when stepped. They are requested in an order that differs from the expected
 * one, so the result can only come from the sorting.
 */
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Tests.Hosting;

[Trait("Intent", "Behaviour")]
public sealed class SystemOrderTests
{
    /// <summary>
    /// Static because the world creates the systems itself and they have no other way to reach the
    /// test; cleared before use.
    /// </summary>
    private static readonly List<string> Ran = new();

    private sealed class Zeta : IWorldSystem
    {
        public FrameStage Stage => FrameStage.AfterLateUpdate;
        public void Step(float deltaTime) => Ran.Add("zeta");
    }

    private sealed class Alpha : IWorldSystem
    {
        public FrameStage Stage => FrameStage.AfterLateUpdate;
        public void Step(float deltaTime) => Ran.Add("alpha");
    }

    private sealed class Early : IWorldSystem
    {
        public FrameStage Stage => FrameStage.AfterUpdate;
        public void Step(float deltaTime) => Ran.Add("early");
    }

    [Fact]
    public void Systems_run_by_stage_then_the_written_order_whatever_was_used_first()
    {
        Ran.Clear();
        var world = new World();
        world.GetSystem<Zeta>();
        world.GetSystem<Alpha>();
        world.GetSystem<Early>();
        // Requested last but expected second, ahead of two systems that were asked for earlier.
        var director = world.GetSystem<CameraDirectorSystem>();

        var loop = new GameLoop(world);
        loop.Frame(1f / 60f, null);

        Assert.Equal(["early", "alpha", "zeta"], Ran);
        Assert.Equal([typeof(Early), typeof(CameraDirectorSystem), typeof(Alpha), typeof(Zeta)],
            loop.Systems.Select(s => s.GetType()));
        // The loop steps the instance the world already handed out, not a new one.
        Assert.Same(director, loop.Systems[1]);
    }
}
