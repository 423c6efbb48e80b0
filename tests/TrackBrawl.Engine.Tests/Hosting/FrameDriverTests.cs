/*
 * Runs a FrameDriver by hand to check when it stops and what it tells behaviours on the way. One
 * test plays a tape that overrides the measured time and pause state, and the other gives two
 * drivers a world each and quits only one. Both loop on Running, which the driver turns off by
 * itself.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tests.Hosting;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("World")]
[Trait("Intent", "Behaviour")]
public class FrameDriverTests
{
    private sealed class PauseLog : Behaviour
    {
        public readonly List<string> Heard = [];
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }

    /// <summary>Paused during frames 3 and 4, every frame a tenth of a second long, five frames in all.</summary>
    private sealed class Tape : IFrameTape
    {
        public IInputSource Input(IInputSource? live) => new ScriptedInput([]);
        public float Delta(int frame, float measured) => 0.1f;
        public bool Paused(int frame, bool measured) => frame is 3 or 4;
        public int? Frames => 5;
    }

    [Fact]
    public void The_tape_decides_length_pause_and_frame_count_and_a_pause_is_told_once_per_change()
    {
        var world = new World();
        world.MakeCurrent();
        var log = Scene.CreateObject("Log").AddComponent<PauseLog>();
        var driver = new FrameDriver(world, tape: new Tape());
        var input = driver.Input(null);

        while (driver.Running) driver.Frame(HeadlessGame.FrameSeconds, measuredPaused: false, input);
        driver.Quit();

        Assert.Equal(5, driver.FramesRun);
        // Five frames of 0.1 s, so the two paused frames add to real time as well.
        Assert.Equal(0.5f, world.Clock.RealTime, 3);
        Assert.Equal(["pause", "resume", "quit"], log.Heard);
    }

    [Fact]
    public void It_stops_at_its_own_worlds_quit_and_not_at_anothers()
    {
        var running = new FrameDriver(new World(), frames: 3);
        var quittingWorld = new World();
        var quitting = new FrameDriver(quittingWorld);
        quittingWorld.MakeCurrent();
        // Quit goes to the current world, which is quittingWorld, so the other driver still runs
        // its full three frames.
        Application.Quit();

        while (running.Running) running.Frame(HeadlessGame.FrameSeconds, false, null);

        Assert.Equal(3, running.FramesRun);
        Assert.False(quitting.Running);
    }
}
