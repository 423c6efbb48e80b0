using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Race;
using TrackBrawl.Tests.Integration;
using TrackBrawl.UI;
using Kind = TrackBrawl.UI.LossCause.Kind;

namespace TrackBrawl.Tests.UI;

/// <summary>The lose screen's story: the race's facts as collected, and the main cause picked from them.</summary>
[Trait("Intent", "Behaviour")]
public sealed class LossStoryTests
{
    private const float Pad = 0.9f, Slow = 0.5f;

    private static RunnerFacts Facts(float fight = 0f, float walls = 0f, float down = 0f, int pads = 0, float slow = 0f) =>
        new() { FightSeconds = fight, WallSeconds = walls, DownSeconds = down, KnockDowns = down > 0f ? 1 : 0, Pads = pads, SlowSeconds = slow };

    public static TheoryData<RunnerFacts, RunnerFacts, Kind, float> Causes => new()
    {
        // you, the winner → the cause and the seconds it cost against the winner
        { Facts(fight: 14f, walls: 14f), Facts(fight: 2f, walls: 2f), Kind.Walls, 12f },
        { Facts(fight: 6f, walls: 1f), Facts(fight: 1f), Kind.Dummies, 4f },
        { Facts(fight: 3f, down: 5f), Facts(fight: 3f), Kind.KnockDowns, 5f },
        { Facts(pads: 1), Facts(pads: 5), Kind.Pads, 4 * Pad },
        { Facts(slow: 4f), Facts(), Kind.SlowPatches, 2f },
        // What the winner did as much of is no cause; nor are shares too small to notice.
        { Facts(fight: 8f, walls: 8f, down: 2.5f), Facts(fight: 9f, walls: 9f), Kind.KnockDowns, 2.5f },
        { Facts(fight: 0.3f, slow: 0.6f), Facts(), Kind.None, 0f },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_main_cause_is_the_largest_share_of_time_lost_against_the_winner(RunnerFacts you, RunnerFacts winner, Kind kind, float seconds)
    {
        var (cause, cost) = LossCause.Main(you, winner, Pad, Slow);
        Assert.Equal(kind, cause);
        Assert.Equal(seconds, cost, 3);
    }

    [Fact]
    public void Each_cause_reads_as_its_facts_with_a_hint_in_invariant_numbers()
    {
        var you = Facts(fight: 14.2f, walls: 14.2f, pads: 1) with { KnockDowns = 3, DownSeconds = 7.5f, SlowSeconds = 2.25f };
        var winner = Facts(pads: 4);
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("You spent 14 s punching walls. Go round the strong ones.", LossCause.Line(Kind.Walls, you, winner));
            Assert.Equal("3 knock-downs cost you 7.5 s. Keep clear of spinners, blocks and stronger rivals.", LossCause.Line(Kind.KnockDowns, you, winner));
            Assert.Equal("The winner took 4 speed pads, you 1. Steer onto the blue arrows.", LossCause.Line(Kind.Pads, you, winner));
            Assert.StartsWith("Mud held you up for 2.3 s", LossCause.Line(Kind.SlowPatches, you, winner));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_lost_race_tells_who_won_by_how_much_and_why_from_what_the_run_collected()
    {
        // An idle player loses level 2: it runs into every target and fights it out.
        using var t = new TestGame(prepareDataDir: dir => LevelPlayer.WriteSave(dir, 1));
        t.TapToStart();
        var outcome = LevelPlayer.PlayOn(t, PlayStyle.Idle);
        Assert.Equal(GameState.GameOverLose, outcome.State);

        var lose = Scene.FindObjectOfType<GUIGameOverLosePanel>()!;
        var stats = Scene.FindObjectOfType<RaceFacts>()!;
        Assert.True(stats.HasWinner);
        // Race time is game time: the freeze frames of blows do not count.
        Assert.InRange(stats.Player.FinishTime, outcome.Seconds * 0.8f, outcome.Seconds + 0.05f);
        Assert.True(stats.Winner.FinishTime < stats.Player.FinishTime);
        Assert.True(stats.Player.FightSeconds > 1f, $"fought {stats.Player.FightSeconds} s");
        // The balance report's count of the same race: blows only, without the pause after each fight.
        ref readonly var run = ref stats.PlayerRun;
        Assert.True(run.Arrived && run.Place > 1);
        Assert.InRange(run.BlowSeconds, 0.1f, stats.Player.FightSeconds);
        Assert.Contains("you finished " + GUIGameOverLosePanel.Ordinal(run.Place), lose.ResultText!.Text);
        Assert.Matches(@"^Won by \d+\.\d s  ·  you finished \d+(st|nd|rd|th)$", lose.ResultText!.Text);
        Assert.NotEqual("", lose.CauseText!.Text);
    }
}
