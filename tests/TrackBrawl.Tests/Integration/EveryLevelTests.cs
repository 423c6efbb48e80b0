/*
 * Plays each configured level headless in every play style through LevelPlayer, one theory case
 * per level index, and fails a level that is still undecided when LevelPlayer's time limit runs
 * out.
 */
using TrackBrawl.Core;
using Xunit.Abstractions;

namespace TrackBrawl.Tests.Integration;

[Trait("Intent", "Behaviour")]
public class EveryLevelTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        int count = LevelsConfiguration.instance!.AllLevels.Count;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_ends_in_a_win_or_a_loss_within_twice_its_run_time_however_it_is_played(int level)
    {
        // Undecided runs are gathered instead of asserted inside the loop, so one failure lists
        // each style that got stuck on this level.
        var open = new List<string>();
        foreach (var style in Enum.GetValues<PlayStyle>())
        {
            var outcome = LevelPlayer.Play(level, style);
            output.WriteLine(outcome.ToString());
            if (!outcome.Ended) open.Add(outcome.ToString());
        }
        Assert.Empty(open);
    }
}
