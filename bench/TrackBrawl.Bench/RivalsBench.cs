using System.Diagnostics;
using System.Globalization;
using TrackBrawl.Characters;
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Game;

namespace TrackBrawl.Bench;

/// <summary>
/// What the rivals' lane planning costs on a real level. Each frame, after the loop's own step, every planning
/// rival that ran freely repeats its pass (the look-ahead sweep and the unchanged-view test, as on most frames)
/// and a forced full re-plan of the same view; both are timed and their allocations counted. Re-plans the loop
/// itself made are counted from the rivals' views. Bytes count over the second half of the frames, as --stats does. The level is also played with every rival on the sine weave,
/// which does not look ahead, to compare whole frames.
/// </summary>
public static class RivalsBench
{
    public static void Run(int level, int frames)
    {
        Play(level, frames, measure: true, weaveOnly: false); // warm-up: the first run pays for compiling
        var weave = Play(level, frames, measure: false, weaveOnly: true);
        var planned = Play(level, frames, measure: true, weaveOnly: false);
        double ai = planned.SweepMs / frames + planned.Replans / (double)frames * planned.ReplanMs / Math.Max(1, planned.ReplanSamples);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "level {0} rivals: {1} planning; frame_ms mean {2:0.0000} (all weaving: {3:0.0000}); " +
            "sweep pass {4:0.0000} ms per frame for all, {5:0.####} B per pass; full re-plan {6:0.0000} ms, {7:0.##} B; " +
            "re-plans {8:0.###} per frame; ai_ms_per_frame {9:0.0000} = {10:0.00} % of a frame; " +
            "frame alloc_bytes_per_frame over the second half {11:0.##} (all weaving: {12:0.##})",
            level, planned.Planners, planned.FrameMs / frames, weave.FrameMs / frames,
            planned.SweepMs / frames, planned.SweepBytes / (double)Math.Max(1, planned.LateSamples),
            planned.ReplanMs / Math.Max(1, planned.ReplanSamples), planned.ReplanBytes / (double)Math.Max(1, planned.LateSamples),
            planned.Replans / (double)frames, ai, 100 * ai / (planned.FrameMs / frames),
            planned.FrameBytes / (double)(frames - frames / 2), weave.FrameBytes / (double)(frames - frames / 2)));
    }

    private sealed class Totals
    {
        public int Planners, Replans, SweepSamples, ReplanSamples, LateSamples;
        public double FrameMs, SweepMs, ReplanMs;
        public long SweepBytes, ReplanBytes, FrameBytes;
    }

    private static Totals Play(int level, int frames, bool measure, bool weaveOnly)
    {
        string dir = Path.Combine(Path.GetTempPath(), "trackbrawl-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var game = new HeadlessGame();
        AppPaths.DataDirectory = dir;
        Log.WriteToConsole = false;
        PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = level, tutorialDone = true });
        Rng.Seed(1);
        GameContent.Install(game.World);
        game.LoadScene(GameContent.BootScene);
        game.RunUntil(() => game.World.ActiveSceneName == Scenes.MAIN && game.Frame > 2, 10);
        game.PointerDown(640, 360);
        game.PointerUp(640, 360, game.Frame + 3);
        game.RunUntil(() => GameManager.instance.GameState == GameState.Gameplay, 30);

        var all = Scene.FindObjectsOfType<EnemyMovementController>();
        var rivals = new List<EnemyMovementController>();
        foreach (var r in all)
        {
            if (weaveOnly) r.Strategy = AiStrategy.Random;
            if (r.Strategy != AiStrategy.Random) rivals.Add(r);
        }
        var seen = new Collider[rivals.Count][];
        var seenCount = new int[rivals.Count];
        for (int i = 0; i < rivals.Count; i++) seen[i] = new Collider[EnemyMovementController.HitsBufferSize];

        var t = new Totals { Planners = rivals.Count };
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < rivals.Count; i++)
            {
                seenCount[i] = rivals[i]._lastTimeHits.Count;
                rivals[i]._lastTimeHits.CopyTo(seen[i]);
            }
            long frameBytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Step();
            t.FrameMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f >= frames / 2) t.FrameBytes += GC.GetAllocatedBytesForCurrentThread() - frameBytes;
            if (!measure) continue;

            for (int i = 0; i < rivals.Count; i++)
            {
                var r = rivals[i];
                if (Changed(r._lastTimeHits, seen[i], seenCount[i])) t.Replans++;
                if (GameManager.instance.GameState != GameState.Gameplay || r.IsStunned || r.IsFighting || r.IsPausedAfterFight || r.RunEnd) continue;

                long bytes = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
                r.StrategySetSidePos(r.Strategy);
                t.SweepMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (f >= frames / 2) t.SweepBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                t.SweepSamples++;
                if (f >= frames / 2) t.LateSamples++;

                // The same view planned from scratch; the rival keeps the plan it had.
                float plan = r._desiredSidePos;
                r._lastTimeHits.Clear();
                bytes = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
                r.StrategySetSidePos(r.Strategy);
                t.ReplanMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (f >= frames / 2) t.ReplanBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                t.ReplanSamples++;
                r._desiredSidePos = plan;
            }
        }
        game.Quit();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        return t;
    }

    private static bool Changed(List<Collider> now, Collider[] before, int count)
    {
        if (now.Count != count) return true;
        for (int i = 0; i < count; i++)
            if (now[i] != before[i]) return true;
        return false;
    }
}
