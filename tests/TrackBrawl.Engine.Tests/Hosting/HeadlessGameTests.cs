/*
 * Creates two games and quits the second, which is current because it was made last, then checks
 * that the first still steps and the second does not.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Tests.Hosting;

[Trait("Intent", "Regression")]
public sealed class HeadlessGameTests
{
    [Fact]
    public void Step_runs_its_own_world_when_another_world_asked_to_quit()
    {
        var running = new HeadlessGame();
        var quitting = new HeadlessGame();
        Application.Quit();

        running.Step(3);

        Assert.Equal(3, running.Frame);
        quitting.Step(3);
        Assert.Equal(0, quitting.Frame);
    }
}
