/*
 * Condenses the played runs into figures per level and skill, for the chart through its public
 * methods and for the console through Table. Each figure filters the row list afresh when asked,
 * so nothing is cached and no call order is needed. A figure without matching runs is NaN rather
 * than zero, and the callers have to cope with that.
 */
using System.Globalization;
using System.Text;

namespace TrackBrawl.Balance;

/// <summary>The grid's figures per level and skill: win rates, median places, race times and finale multipliers.</summary>
public sealed class BalanceReport(IReadOnlyList<RunRow> rows, IReadOnlyList<string> skills, int firstLevel, int lastLevel)
{
    public IReadOnlyList<string> Skills => skills;
    public int FirstLevel => firstLevel;
    public int LastLevel => lastLevel;

    private IEnumerable<RunRow> Cell(int level, string skill) => rows.Where(r => r.Level == level && r.Skill == skill);

    /// <summary>
    /// Runs without a usable result stay in the denominator as losses: 13 wins in 20 runs give 65,
    /// even if some of the other 7 crashed.
    /// </summary>
    public double WinRate(int level, string skill)
    {
        var cell = Cell(level, skill).ToList();
        return cell.Count == 0 ? double.NaN : 100.0 * cell.Count(r => r.Won) / cell.Count;
    }

    /// <summary>
    /// Place 0 marks a run without a placing, as RunRow.Missing sets it; counting it would pull the
    /// median below first place.
    /// </summary>
    public double MedianPlace(int level, string skill) => Median(Cell(level, skill).Where(r => r.Place > 0).Select(r => (double)r.Place));

    /// <summary>
    /// Pools the skills into one figure per level, leaving out idle because it would distort the
    /// time of players who steer.
    /// </summary>
    private double MedianSeconds(int level) => Median(rows.Where(r => r.Level == level && r.Skill != "idle" && r.Place > 0).Select(r => r.Seconds));

    private double MedianMultiplier(int level, string skill) => Median(Cell(level, skill).Where(r => r.Won).Select(r => r.Multiplier));

    /// <summary>
    /// Inferred from the runs themselves: one run reporting a finale is enough.
    /// </summary>
    private bool HasFinale(int level) => rows.Any(r => r.Level == level && r.Finale);

    private string LevelName(int level) => rows.FirstOrDefault(r => r.Level == level)?.LevelName ?? "";

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        // An odd count takes the middle value, so 1, 3, 8 gives 3; an even count averages the
        // middle two, so 2, 4, 5, 9 gives 4.5.
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>The table as Markdown: win % per skill, median race seconds (players who steer), expert's median finale multiplier.</summary>
    public string Table()
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append("| level |");
        foreach (var s in skills) b.Append(' ').Append(s).Append(" won |");
        b.Append(" median s | expert × | finale wins |").AppendLine();
        b.Append("|---|");
        foreach (var _ in skills) b.Append("---|");
        b.Append("---|---|---|").AppendLine();
        for (int level = firstLevel; level <= lastLevel; level++)
        {
            b.Append("| ").Append(level.ToString(c)).Append(' ').Append(LevelName(level)).Append(" |");
            foreach (var s in skills) b.Append(' ').Append(WinRate(level, s).ToString("0", c)).Append(" % |");
            b.Append(' ').Append(MedianSeconds(level).ToString("0", c)).Append(" |");
            // Stays NaN when expert wasn't played or never won the level, and is then printed as a
            // dash.
            double m = skills.Contains("expert") ? MedianMultiplier(level, "expert") : double.NaN;
            b.Append(' ').Append(HasFinale(level) && !double.IsNaN(m) ? "×" + m.ToString("0.#", c) : "–").Append(" |");
            var wins = rows.Where(r => r.Level == level && r.Won).ToList();
            // Counts over all skills together: 30/45 means 45 wins on this level, 30 of them in
            // runs that reported a finale.
            b.Append(' ').Append(HasFinale(level) ? $"{wins.Count(r => r.Finale)}/{wins.Count}" : "no finale").Append(" |").AppendLine();
        }
        return b.ToString();
    }
}
