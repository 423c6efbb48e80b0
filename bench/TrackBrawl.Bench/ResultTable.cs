/*
 * Gathers one result per scenario and prints them as rows in the order they were added. Render
 * needs the floor results from the caller, because ratios are worked out only at that point. A
 * figure that was not measured, or has no floor to compare with, becomes an empty cell, so the
 * columns stay aligned.
 */
using System.Globalization;
using System.Text;

namespace TrackBrawl.Bench;

/// <summary>The bench's one table, in Markdown so the README can show it as printed.</summary>
public sealed class ResultTable
{
    private readonly List<(Scenario scenario, RunResult result)> _rows = new();

    public void Add(Scenario scenario, RunResult result) => _rows.Add((scenario, result));

    /// <param name="bare">The game's own clear-and-swap window at 1280×720, measured in the same run.</param>
    /// <param name="plain">The plain clear-and-swap program at each window size, measured in the same run.</param>
    public string Render(RunResult? bare, IReadOnlyDictionary<string, RunResult> plain)
    {
        var text = new StringBuilder();
        // Header, separator and row cells must keep the same count and order, 18 each.
        text.AppendLine("| scenario | mode | size | rivals | p50 ms | p95 ms | frames/s | bytes/frame | × bare | × plain " +
                        "| CPU ms/frame | CPU × plain | uncapped ms | uncapped × plain | RSS MiB | RSS × plain | peak RSS MiB | first frame ms |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (s, r) in _rows)
        {
            // Floors are matched by window size, so a 3840x2160 row is never divided by the
            // 1280x720 floor; headless rows get none.
            var floor = s.HasWindow && plain.TryGetValue(s.Size, out var p) ? p : null;
            text.AppendLine(string.Join(" | ",
                "| " + s.Name, s.Mode.ToString().ToLowerInvariant(), s.HasWindow ? s.Size : "", s.Rivals?.ToString(CultureInfo.InvariantCulture) ?? "level's",
                N(r.P50, "0.000"), N(r.P95, "0.000"), N(r.Fps, "0"), N(r.BytesPerFrame, "0.#"),
                s.HasWindow && bare != null && s.Size == "1280x720" ? N(r.P50 / bare.P50, "0.00") : "",
                Ratio(r.P50, floor?.P50),
                N(r.CpuMsPerFrame, "0.00"), Ratio(r.CpuMsPerFrame, floor?.CpuMsPerFrame),
                N(r.UncappedMs, "0.00"), Ratio(r.UncappedMs, floor?.UncappedMs),
                N(r.RssMib, "0"), Ratio(r.RssMib, floor?.RssMib), N(r.PeakRssMib, "0"),
                N(r.FirstFrameMs, "0") + " |"));
        }
        return text.ToString();
    }

    /// <summary>
    /// A p50 of 6 ms over a floor of 4 ms gives 1.50; NaN on either side passes through the
    /// division and N blanks it.
    /// </summary>
    private static string Ratio(double value, double? floor) => floor is double f ? N(value / f, "0.00") : "";

    private static string N(double value, string format) => double.IsNaN(value) ? "" : value.ToString(format, CultureInfo.InvariantCulture);
}
