using System.Diagnostics;
using System.Text.Json;

namespace TrackBrawl.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void The_line_is_one_json_object_after_the_word_stats()
    {
        var stats = new FrameStats(4);
        for (int i = 0; i < 10; i++) stats.EndFrame(Stopwatch.GetTimestamp());
        string line = stats.Line();
        Assert.StartsWith("stats {", line);
        using var json = JsonDocument.Parse(line["stats ".Length..]);
        var root = json.RootElement;
        Assert.Equal(10, root.GetProperty("frames").GetInt32());
        string[] names = ["frames", "fps", "frame_ms_p50", "frame_ms_p95", "alloc_bytes_per_frame", "first_frame_ms"];
        Assert.Equal(names, root.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Allocations_count_only_the_second_half_of_the_frames()
    {
        var stats = new FrameStats(8);
        var keep = new List<byte[]>();
        for (int i = 0; i < 8; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // Loading-like garbage in the first half only.
            if (i < 4) keep.Add(new byte[100_000]);
            stats.EndFrame(start);
        }
        Assert.Equal(0, stats.AllocatedBytesPerFrame);

        for (int i = 0; i < 8; i++)
        {
            long start = Stopwatch.GetTimestamp();
            keep.Add(new byte[10_000]);
            stats.EndFrame(start);
        }
        // 16 frames: the last 8 each allocated one 10 kB array (plus the list growing now and then).
        Assert.InRange(stats.AllocatedBytesPerFrame, 10_000, 12_000);
    }

    [Fact]
    public void Percentiles_use_the_nearest_rank()
    {
        var stats = new FrameStats(100);
        long tick = Stopwatch.Frequency / 1000; // 1 ms
        for (int ms = 1; ms <= 20; ms++) stats.EndFrame(Stopwatch.GetTimestamp() - ms * tick);
        Assert.InRange(stats.Percentile(0.50), 10, 10.5);
        Assert.InRange(stats.Percentile(0.95), 19, 19.5);
    }
}
