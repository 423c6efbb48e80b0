using System.Globalization;
using System.Text;

namespace TrackBrawl.Bench;

/// <summary>The bench's one table, in Markdown so the README can show it as printed.</summary>
public sealed class ResultTable
{
    private readonly List<(Scenario scenario, RunResult result)> _rows = new();

    public void Add(Scenario scenario, RunResult result) => _rows.Add((scenario, result));

    /// <param name="bare">The game's own clear-and-swap window, measured in the same run.</param>
    /// <param name="plain">The plain Raylib clear-and-swap program, measured in the same run.</param>
    public string Render(RunResult? bare, RunResult? plain)
    {
        var text = new StringBuilder();
        text.AppendLine("| scenario | mode | rivals | p50 ms | p95 ms | frames/s | bytes/frame | × bare | × plain | first frame ms |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (s, r) in _rows)
        {
            bool window = s.Mode is RunMode.Window or RunMode.Bare;
            text.AppendLine(string.Join(" | ",
                "| " + s.Name, s.Mode.ToString().ToLowerInvariant(), s.Rivals?.ToString(CultureInfo.InvariantCulture) ?? "level's",
                N(r.P50, "0.000"), N(r.P95, "0.000"), N(r.Fps, "0"), N(r.BytesPerFrame, "0.#"),
                window && bare != null ? N(r.P50 / bare.P50, "0.00") : "",
                window && plain != null ? N(r.P50 / plain.P50, "0.00") : "",
                N(r.FirstFrameMs, "0") + " |"));
        }
        return text.ToString();
    }

    private static string N(double value, string format) => double.IsNaN(value) ? "" : value.ToString(format, CultureInfo.InvariantCulture);
}
