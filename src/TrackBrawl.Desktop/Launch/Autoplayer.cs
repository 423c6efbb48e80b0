using TrackBrawl.Autoplay;
using TrackBrawl.Content;
using TrackBrawl.Engine.Core;
using TrackBrawl.Level;

namespace TrackBrawl.Desktop.Launch;

/// <summary>The designers' options: an autoplay player in place of the devices, and one level file played directly.</summary>
internal static class Autoplayer
{
    /// <summary>An autoplay player that prints a line per level it ends and quits after <paramref name="runs"/> of them.</summary>
    public static AutoplayInput Make(AutoplaySkill skill, int seed, int? runs)
    {
        var player = new AutoplayInput(skill, seed);
        player.RunEnded += run =>
        {
            Console.Out.WriteLine(run.Line());
            if (runs is int n && player.RunsEnded >= n) Application.Quit();
        };
        return player;
    }

    /// <summary>A run the frame limit cut short still says how far it got.</summary>
    public static void ReportOpenRun(AutoplayInput player, int? runs)
    {
        if (runs is int n && player.RunsEnded >= n) return;
        if (player.OpenRun is { } open) Console.Out.WriteLine(open.Line());
    }

    /// <summary>
    /// Plays the level file at <paramref name="path"/> alone. A mistake in it stops the program, unless it is
    /// <paramref name="watched"/>: then the mistake is shown on screen, the level list plays until it is mended,
    /// and every save of the file rebuilds the level.
    /// </summary>
    public static void PreviewLevel(string path, bool watched)
    {
        string? problem = null;
        try
        {
            LevelLibrary.Preview(LevelLibrary.ReadPreview(path));
        }
        catch (Exception e) when (watched && e is FormatException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        catch (IOException e)
        {
            throw new FormatException($"{path}: cannot be read: {e.Message}", e);
        }
        if (watched) World.Current.GetSystem<LevelWatch>().Start(path, problem);
    }
}
