/*
 * Turns the command line into one immutable settings record, starting from defaults that each
 * option may overwrite. Parse walks the arguments once, and the helpers Number and Positive reject
 * bad figures. Bad input surfaces as an ArgumentException, which BalanceTool.Run catches to print
 * the message with Usage. Whether the last level exists is checked there too, since the level list
 * isn't known here.
 */
using System.Globalization;

namespace TrackBrawl.Balance;

/// <summary>What to play: levels (1-based, inclusive), seeds per cell, skills, parallel processes, output folder.</summary>
public sealed record BalanceOptions(int FirstLevel, int LastLevel, int Seeds, IReadOnlyList<string> Skills, int Jobs, string OutDirectory)
{
    /// <summary>
    /// The order matters: BalanceTool sorts the CSV rows by position in this array. BalanceReport
    /// also refers to "idle" and "expert" by literal name, so renaming either here must be matched
    /// there.
    /// </summary>
    public static readonly string[] AllSkills = { "novice", "casual", "expert", "idle" };

    public const string Usage =
        "Usage: dotnet run -c Release --project tools/TrackBrawl.Balance -- [--levels A-B] [--seeds N] [--skills novice,casual,expert,idle] [--jobs N] [--out DIR]";

    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        int first = 1, last = 12, seeds = 20, jobs = Environment.ProcessorCount;
        IReadOnlyList<string> skills = AllSkills;
        string output = Path.GetFullPath("balance");
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i onto the value, so the loop's own increment then steps past it. The error is
            // built before i moves and therefore names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--levels":
                    var range = Value().Split('-');
                    first = Number(range[0], "--levels");
                    // "3-5" gives levels 3 to 5, while a lone "4" gives 4 to 4.
                    last = range.Length > 1 ? Number(range[1], "--levels") : first;
                    if (first < 1 || last < first) throw new ArgumentException("--levels expects A-B with 1 ≤ A ≤ B.");
                    break;
                case "--seeds": seeds = Positive(Value(), "--seeds"); break;
                case "--jobs": jobs = Positive(Value(), "--jobs"); break;
                case "--out": output = Path.GetFullPath(Value()); break;
                case "--skills":
                    skills = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    foreach (var s in skills)
                        if (Array.IndexOf(AllSkills, s) < 0) throw new ArgumentException($"--skills: '{s}' is none of {string.Join(", ", AllSkills)}.");
                    break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return new BalanceOptions(first, last, seeds, skills, jobs, output);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces, separators and empty text are
    /// refused, as is anything too large for an int.
    /// </summary>
    private static int Number(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"{option} expects whole numbers, not '{text}'.");

    private static int Positive(string text, string option) =>
        Number(text, option) is > 0 and var n ? n : throw new ArgumentException($"{option} expects 1 or more.");
}
