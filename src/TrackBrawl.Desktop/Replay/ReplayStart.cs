using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Desktop.Replay;

/// <summary>The two ends of a replay: the data directory set as the recording started, and its end compared with the recorded one.</summary>
internal static class ReplayStart
{
    /// <summary>Writes the recorded save file and preferences into <paramref name="dataDirectory"/> (or removes them where the recording had none).</summary>
    public static void Prepare(Recording recording, string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        Place(Path.Combine(dataDirectory, "zupp"), recording.StartSave);
        Place(Path.Combine(dataDirectory, Preferences.FileName), recording.StartPreferences);
    }

    /// <summary>
    /// Null when the run ended in the recorded state, or ran another number of frames than the recording
    /// (nothing to compare); otherwise a sentence saying what differs.
    /// </summary>
    public static string? DifferenceFromRecording(Recording recording, string path, World world, string stateHash)
    {
        int frames = world.Clock.FrameCount;
        if (recording.End == null) return null;
        if (frames != recording.Frames)
        {
            Log.Info($"Replay of {path} ran {frames} of its {recording.Frames} frames; the end is not compared.");
            return null;
        }
        if (stateHash == recording.End.StateHash)
        {
            Log.Info($"Replay of {path} ended in the recorded state (state_hash {stateHash}).");
            return null;
        }
        var differences = recording.End.Summary == null ? new List<string>() : RunSummary.Capture(world).Differences(recording.End.Summary);
        string detail = differences.Count > 0
            ? ": " + string.Join("; ", differences)
            : "; the runners, coins, level and game state agree, so the difference lies elsewhere in the scene";
        return $"the replay of {path} ended in another state than recorded (state_hash {stateHash} here, {recording.End.StateHash} recorded){detail}.";
    }

    // Written like the game writes them: never in place, never into a pipe or over a folder.
    private static void Place(string path, string? text)
    {
        if (text != null)
        {
            if (!AtomicFile.WriteAllText(path, text))
                throw new DataDirectoryException(Path.GetDirectoryName(path)!, $"the recorded {Path.GetFileName(path)} could not be written there");
        }
        else if (RegularFile.KindOf(path) == RegularFile.Kind.Regular) File.Delete(path);
    }
}
