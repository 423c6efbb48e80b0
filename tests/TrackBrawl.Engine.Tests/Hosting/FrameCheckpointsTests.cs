/*
 * Offers one row of totals per frame to a small fixed store and checks which earlier row a lookup
 * finds, from a handful of frames up to a million.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Tests.Hosting;

[Trait("Intent", "Api")]
public sealed class FrameCheckpointsTests
{
    [Fact]
    public void Any_run_length_fits_and_the_row_found_is_within_one_stride_before_the_frame()
    {
        var checkpoints = new FrameCheckpoints(width: 1, capacity: 8);
        // This one array is overwritten every frame, so reading 30 back for frame 3 while it holds
        // 40 shows that rows are copied.
        long[] total = [0];
        for (int frame = 0; frame < 5; frame++) { total[0] = frame * 10; checkpoints.Offer(frame, total); }
        // Short runs: every frame's row.
        Assert.Equal(3, checkpoints.AtOrBefore(3, out var exact));
        Assert.Equal(30, exact[0]);

        for (int frame = 5; frame < 1_000_000; frame++) { total[0] = frame * 10L; checkpoints.Offer(frame, total); }
        foreach (int frame in new[] { 0, 1, 499_999, 777_777, 999_999 })
        {
            int found = checkpoints.AtOrBefore(frame, out var row);
            // With eight slots the row may lie up to 250,000 frames back, but never after the
            // frame asked for.
            Assert.InRange(found, frame - 1_000_000 / 4, frame);
            Assert.Equal(found * 10L, row[0]);
        }
        Assert.Equal(-1, new FrameCheckpoints(1).AtOrBefore(5, out _));
    }
}
