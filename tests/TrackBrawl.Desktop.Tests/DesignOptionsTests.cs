/*
 * Passes argument arrays to CommandLine.Parse and checks the autoplay, run count, level and watch
 * values it returns, or the message of the CommandLineException it throws. Parse gets the working
 * directory as an argument, so the expected level path does not depend on where the tests run.
 */
using TrackBrawl.Autoplay;
using TrackBrawl.Desktop.Launch;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class DesignOptionsTests
{
    private const string Cwd = "/home/designer/track";

    [Fact]
    public void Reads_the_autoplay_and_level_preview_options()
    {
        var o = CommandLine.Parse(["--autoplay", "casual", "--runs", "3", "--level", "levels/l4.json", "--watch"], Cwd);
        Assert.Equal(AutoplaySkill.Casual, o.Autoplay);
        Assert.Equal(3, o.Runs);
        Assert.Equal("/home/designer/track/levels/l4.json", o.LevelPath);
        Assert.True(o.Watch);
        Assert.Null(CommandLine.Parse([], Cwd).Autoplay);
    }

    [Theory]
    [InlineData("--autoplay pro", "expects idle, novice, casual or expert, not 'pro'")]
    [InlineData("--autoplay Casual", "not 'Casual'")]
    [InlineData("--autoplay idle --script s.json", "cannot be combined with --script")]
    [InlineData("--autoplay expert --replay r.json", "cannot be combined with --script or --replay")]
    [InlineData("--runs 2", "give --autoplay too")]
    [InlineData("--autoplay novice --runs 0", "1 or more")]
    [InlineData("--watch", "give --level FILE too")]
    public void Rejects_design_options_it_cannot_follow(string args, string message)
    {
        // Splitting at single spaces turns a row into separate arguments, so no value in a row may
        // contain a space itself.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' '), Cwd));
        Assert.Contains(message, e.Message);
    }
}
