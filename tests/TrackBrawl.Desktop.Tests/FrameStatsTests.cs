using System.Diagnostics;
using System.Text.Json;
using TrackBrawl.Desktop.Hosts;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class FrameStatsTests
{
    private static readonly long Millisecond = Stopwatch.Frequency / 1000;

    // The statistics read this clock instead of the real one, so no test depends on how busy the machine is.
    private long _now = 1_000_000;

    private FrameStats Stats() => new(() => _now);

    // One frame of the given length, followed by a pause the frame times must leave out.
    private void Frame(FrameStats stats, long ms, long pauseMs = 0)
    {
        long start = _now;
        _now += ms * Millisecond;
        stats.EndFrame(start);
        _now += pauseMs * Millisecond;
    }

    [Fact]
    public void The_line_is_one_json_object_after_the_word_stats()
    {
        var stats = Stats();
        for (int i = 0; i < 10; i++) Frame(stats, 2);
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
        var stats = Stats();
        var keep = new List<byte[]>();
        for (int i = 0; i < 8; i++)
        {
            // Loading-like garbage in the first half only.
            if (i < 4) keep.Add(new byte[100_000]);
            Frame(stats, 1);
        }
        Assert.Equal(0, stats.AllocatedBytesPerFrame);

        for (int i = 0; i < 8; i++)
        {
            keep.Add(new byte[10_000]);
            Frame(stats, 1);
        }
        // 16 frames: the last 8 each allocated one 10 kB array (plus the list growing now and then).
        Assert.InRange(stats.AllocatedBytesPerFrame, 10_000, 12_000);
    }

    [Fact]
    public void Percentiles_use_the_nearest_rank_and_fps_counts_the_pauses_between_frames()
    {
        var stats = Stats();
        for (int ms = 1; ms <= 20; ms++) Frame(stats, ms, pauseMs: 5);
        Assert.Equal(10, stats.Percentile(0.50), 9);
        Assert.Equal(19, stats.Percentile(0.95), 9);
        // 210 ms of frames and 19 pauses of 5 ms between them: 20 frames in 0.305 s.
        Assert.Equal(20 / 0.305, stats.FramesPerSecond, 6);
    }
}

[Trait("Intent", "Behaviour")]
public class FrameStatsHistogramTests
{
    [Fact]
    public void Percentiles_are_within_a_tenth_of_a_percent_and_even_and_odd_frames_can_be_asked_apart()
    {
        long now = 0;
        var stats = new FrameStats(() => now);
        long tick = System.Diagnostics.Stopwatch.Frequency / 1_000_000;
        for (int i = 0; i < 10_000; i++)
        {
            long start = now;
            // Even frames 16.667 ms, odd ones 4 ms.
            now += (i % 2 == 0 ? 16_667 : 4_000) * tick;
            stats.EndFrame(start);
        }
        Assert.Equal(16.667, stats.Percentile(0.5, 0, 2), 0.017);
        Assert.Equal(4.0, stats.Percentile(0.5, 1, 2), 0.004);
        Assert.Equal(4.0, stats.Percentile(0.5), 0.004);
        Assert.Equal(16.667, stats.Percentile(0.95), 0.017);
        Assert.Equal(10_000, stats.Frames);
    }
}
