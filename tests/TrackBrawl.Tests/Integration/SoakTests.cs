using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Game;
using System.Runtime;
using Xunit.Abstractions;

namespace TrackBrawl.Tests.Integration;

/// <summary>
/// The whole game played through three times with random input: every level, no error logged, and the heap
/// at the levels' starts no bigger in the third pass than in the second (the first fills the caches and
/// pools, so it only warms up). The heap is the process's, so nothing else runs meanwhile.
/// </summary>
[Collection("Process")]
[Trait("Intent", "Robustness")]
public class SoakTests(ITestOutputHelper output)
{
    // Long enough for most runs to reach their end; a run that does not (knocked about by random steering)
    // still counts for the soak.
    private const int MaxFramesPerLevel = 60 * 40;
    private const int Passes = 3;
    private const long AllowedGrowth = 2_500_000;

    [Fact]
    public void Every_level_plays_through_under_random_input_without_an_error_and_with_a_flat_heap()
    {
        using var t = new TestGame();
        // Every level's template is made and cached now, so the first pass already runs on full caches.
        GameContent.CheckData();
        // As in a headless run: nobody is there to close a full-screen advertisement.
        MediationSdk.Current.Unattended = true;
        var levels = LevelsConfiguration.instance!.AllLevels;
        var random = new Random(13);
        var heap = new long[Passes, levels.Count];
        int ended = 0;
        t.TapToStart();
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int level = 0; level < levels.Count; level++)
            {
                // The harness's own script keeps every event it is given: a fresh one per level keeps it out of the figures.
                t.Host.Script = new ScriptedInput([]);
                heap[pass, level] = LiveBytes();
                if (PlayRandomly(t, random)) ended++;

                // On to the next level whatever the outcome (past an advertisement, which closes by itself).
                int next = (level + 1) % levels.Count;
                t.Game.Progress.Level = next;
                t.Game.StartLevel();
                Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.Gameplay && t.Game.currentLevel is { IsDestroyed: false } current &&
                    current.Name.EndsWith(levels[next], StringComparison.Ordinal), 60 * 30), $"{levels[next]} never started");
            }
        }

        output.WriteLine($"{ended} of {Passes * levels.Count} runs ended; heap at each level's start, MB: " +
            string.Join(" | ", Enumerable.Range(0, Passes).Select(p => string.Join(" ", Enumerable.Range(0, levels.Count).Select(l => $"{heap[p, l] / 1e6:0.0}")))));
        Assert.True(ended > 0, "no run reached its end");
        // A finalizer or a pool's growth lifts single figures by chance; what a leak keeps lifts every figure of a
        // pass, the lowest included.
        long second = Lowest(heap, 1, levels.Count), third = Lowest(heap, 2, levels.Count);
        Assert.True(third < second + AllowedGrowth,
            $"the lowest heap at a level's start grew from {second:N0} to {third:N0} bytes between the last two passes");
    }

    private static long Lowest(long[,] heap, int pass, int levels)
    {
        long lowest = long.MaxValue;
        for (int level = 0; level < levels; level++) lowest = Math.Min(lowest, heap[pass, level]);
        return lowest;
    }

    // What the heap holds, holes left by freed large objects squeezed out, so only what is kept counts.
    private static long LiveBytes()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    // Drags of random length to random places, and quick taps, decided frame by frame so that nothing is
    // left queued once the run ends; true when it ended.
    private static bool PlayRandomly(TestGame t, Random random)
    {
        var host = t.Host;
        bool held = false;
        float x = 640, y = 360;
        for (int frame = 0; frame < MaxFramesPerLevel; frame++)
        {
            if (t.Game.GameState is GameState.GameOverWin or GameState.GameOverLose)
            {
                if (held) host.PointerUp(x, y);
                host.Step();
                return true;
            }
            int roll = random.Next(100);
            if (!held && roll < 15)
            {
                (x, y, held) = (random.Next(0, 1280), random.Next(0, 720), true);
                host.PointerDown(x, y);
            }
            else if (held && roll < 20)
            {
                held = false;
                host.PointerUp(x, y);
            }
            else if (held)
            {
                x = Math.Clamp(x + random.Next(-60, 61), 0, 1280);
                host.PointerMove(x, y);
            }
            host.Step();
        }
        return false;
    }
}
