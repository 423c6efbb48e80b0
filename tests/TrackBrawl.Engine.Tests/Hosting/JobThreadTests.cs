/*
 * Hands jobs to a JobThread and checks where they run, what they allocate and how their exceptions
 * come back. Each Start is paired with a Wait, which ends the job's turn and rethrows what it
 * threw.
 */
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Tests.Hosting;

[Trait("Intent", "Api")]
public sealed class JobThreadTests
{
    private sealed class Job(Action run) : IThreadJob
    {
        public void Run() => run();
    }

    [Fact]
    public void A_job_runs_on_its_own_thread_and_counts_what_it_allocates()
    {
        using var thread = new JobThread("test");
        // Starts as the caller's id, so the check below also fails if the job never runs.
        int caller = Environment.CurrentManagedThreadId, ranOn = caller;
        object? kept = null;
        var job = new Job(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            kept = new byte[10_000];
        });
        for (int i = 0; i < 3; i++)
        {
            thread.Start(job);
            // Busy has to last until Wait, even when the job is already done, or this check would
            // depend on timing.
            Assert.True(thread.Busy);
            thread.Wait();
        }
        Assert.False(thread.Busy);
        Assert.NotEqual(caller, ranOn);
        // Three arrays of 10,000 bytes plus their headers; the total runs on across jobs.
        Assert.InRange(thread.AllocatedBytes, 30_000, 40_000);
        GC.KeepAlive(kept);
        // Waiting with nothing started returns at once.
        thread.Wait();
    }

    [Fact]
    public void What_a_job_throws_is_thrown_at_the_wait_and_the_thread_takes_the_next_job()
    {
        using var thread = new JobThread("test");
        using var gate = new ManualResetEventSlim();
        thread.Start(new Job(() =>
        {
            gate.Wait();
            throw new InvalidOperationException("gather failed");
        }));
        // The gate holds the first job open, so this second Start is refused while one is pending.
        Assert.Throws<InvalidOperationException>(() => thread.Start(new Job(() => { })));
        gate.Set();
        Assert.Equal("gather failed", Assert.Throws<InvalidOperationException>(thread.Wait).Message);

        bool ran = false;
        thread.Start(new Job(() => ran = true));
        thread.Wait();
        Assert.True(ran);
    }
}
