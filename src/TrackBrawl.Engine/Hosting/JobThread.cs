using System.Runtime.ExceptionServices;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Hosting;

/// <summary>Work handed to a <see cref="JobThread"/>.</summary>
public interface IThreadJob
{
    /// <summary>The work, run on the job thread with the starter's world current; what it throws comes back from <see cref="JobThread.Wait"/>.</summary>
    void Run();
}

/// <summary>
/// A thread of its own that runs one job at a time while the caller does something else: <see cref="Start"/> hands
/// the job over and returns at once, <see cref="Wait"/> returns when it is done and throws again what it threw.
/// The caller must leave alone whatever the job touches until then. The job runs with the starter's current
/// world current on the thread, so it may read the static facades. Nothing here allocates after start.
/// </summary>
public sealed class JobThread : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0);
    private IThreadJob? _job;
    private World? _world;
    private Exception? _failure;
    private volatile bool _done = true;
    private volatile bool _stopping;
    private long _allocatedBytes;

    /// <param name="name">Names the thread, for debuggers and profiles.</param>
    public JobThread(string name)
    {
        _thread = new Thread(Serve) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Whether a job has been started and not yet waited for.</summary>
    public bool Busy { get; private set; }

    /// <summary>Bytes the thread has allocated in its jobs so far (read it after <see cref="Wait"/>).</summary>
    public long AllocatedBytes => Volatile.Read(ref _allocatedBytes);

    /// <summary>Starts <paramref name="job"/> on the thread. One job at a time: wait for the last one first.</summary>
    public void Start(IThreadJob job)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (Busy) throw new InvalidOperationException("The job thread is still running its last job.");
        Busy = true;
        _job = job;
        _world = World.CurrentOrNull;
        _done = false;
        _go.Release();
    }

    /// <summary>Returns once the job started last is done (at once when there is none); rethrows its exception.</summary>
    public void Wait()
    {
        if (!Busy) return;
        WaitUntilDone();
        Busy = false;
        _job = null;
        if (_failure is { } failure)
        {
            _failure = null;
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>Lets the job in hand end, then stops the thread. What the job threw is not thrown again here.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        WaitUntilDone();
        _stopping = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
    }

    // The job is due about now: sleeping until it wakes us would cost more than spinning.
    private void WaitUntilDone()
    {
        var spinner = new SpinWait();
        while (!_done) spinner.SpinOnce(sleep1Threshold: -1);
    }

    private void Serve()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                if (_world != null) _world.MakeCurrent();
                _job!.Run();
            }
            catch (Exception e)
            {
                _failure = e;
            }
            Volatile.Write(ref _allocatedBytes, _allocatedBytes + GC.GetAllocatedBytesForCurrentThread() - before);
            _done = true;
        }
    }
}
