/*
 * Points the console at two string writers, calls Launcher.Run and returns its exit code with the
 * captured text; StateHash can then pick the state hash out of that text. The console belongs to
 * the whole process, so a call must not overlap with other tests that use it.
 */
using System.Text.Json;
using TrackBrawl.Desktop.Launch;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Desktop.Tests;

/// <summary>The program run in this process, its standard output and error captured.</summary>
internal static class ProgramRun
{
    public static (int Code, string Out, string Error) Run(string[] args, Action<World>? setUpWorld = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // Tuple elements are evaluated from left to right, so both writers are read after the
            // launcher has returned.
            return (Launcher.Run(args, setUpWorld), stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    /// <summary>The <c>state_hash</c> of the <c>stats {…}</c> line in <paramref name="output"/>.</summary>
    public static string StateHash(string output)
    {
        var line = output.Split('\n').Single(l => l.StartsWith("stats {", StringComparison.Ordinal));
        using var json = JsonDocument.Parse(line["stats ".Length..]);
        return json.RootElement.GetProperty("state_hash").GetString()!;
    }
}
