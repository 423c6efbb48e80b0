using System.Globalization;
using TrackBrawl.Race;

namespace TrackBrawl.UI;

/// <summary>
/// Why a race was lost, told in one line with what to do about it: of the time the player lost against the
/// winner (fighting, knock-downs, speed pads missed, slow patches), the largest share. Two short sentences
/// rather than a dash: the interface font stops at Latin Extended-A.
/// </summary>
public static class LossCause
{
    public enum Kind { None, Walls, Dummies, KnockDowns, Pads, SlowPatches }

    /// <summary>Shares under this many seconds are too small to blame.</summary>
    public const float Noticeable = 0.5f;

    /// <summary>The largest share of time lost against the winner, and its seconds.</summary>
    /// <param name="padSeconds">Seconds a speed pad saves.</param>
    /// <param name="slowShare">Share of a second lost per second in a slow patch.</param>
    public static (Kind Kind, float Seconds) Main(in RunnerFacts you, in RunnerFacts winner, float padSeconds, float slowShare)
    {
        var kind = Kind.None;
        float worst = Noticeable;
        Consider(Kind.Walls, you.WallSeconds - winner.WallSeconds, ref kind, ref worst);
        Consider(Kind.Dummies, (you.FightSeconds - you.WallSeconds) - (winner.FightSeconds - winner.WallSeconds), ref kind, ref worst);
        Consider(Kind.KnockDowns, you.DownSeconds - winner.DownSeconds, ref kind, ref worst);
        Consider(Kind.Pads, (winner.Pads - you.Pads) * padSeconds, ref kind, ref worst);
        Consider(Kind.SlowPatches, (you.SlowSeconds - winner.SlowSeconds) * slowShare, ref kind, ref worst);
        return (kind, kind == Kind.None ? 0f : worst);
    }

    private static void Consider(Kind candidate, float seconds, ref Kind kind, ref float worst)
    {
        if (seconds <= worst) return;
        kind = candidate;
        worst = seconds;
    }

    /// <summary>The cause and the hint, in one line.</summary>
    public static string Line(Kind kind, in RunnerFacts you, in RunnerFacts winner) => kind switch
    {
        Kind.Walls => F($"You spent {Seconds(you.WallSeconds)} punching walls. Go round the strong ones."),
        Kind.Dummies => F($"You spent {Seconds(you.FightSeconds - you.WallSeconds)} fighting dummies. Pick weaker ones or go round."),
        Kind.KnockDowns => you.KnockDowns == 1
            ? F($"A knock-down cost you {Seconds(you.DownSeconds)}. Keep clear of spinners, blocks and stronger rivals.")
            : F($"{you.KnockDowns} knock-downs cost you {Seconds(you.DownSeconds)}. Keep clear of spinners, blocks and stronger rivals."),
        Kind.Pads => F($"The winner took {Count(winner.Pads, "speed pad")}, you {you.Pads}. Steer onto the blue arrows."),
        Kind.SlowPatches => F($"Mud held you up for {Seconds(you.SlowSeconds)}. Steer round the brown patches."),
        _ => "Every second counts. Take the speed pads and skip the long fights.",
    };

    private static string Seconds(float s) => s.ToString(s < 10f ? "0.#" : "0", CultureInfo.InvariantCulture) + " s";

    private static string Count(int n, string thing) => n.ToString(CultureInfo.InvariantCulture) + " " + thing + (n == 1 ? "" : "s");

    private static string F(FormattableString text) => FormattableString.Invariant(text);
}
