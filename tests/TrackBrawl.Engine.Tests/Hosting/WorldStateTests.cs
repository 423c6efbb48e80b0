/*
 * Checks that settings reached through static classes belong to the current world and not to the
 * process. The first test fills one world with unusual values, creates a second and expects
 * defaults there, then switches back and expects the first world's values again. The second test
 * does the same across threads, where each thread has its own current world and a job thread
 * borrows the one of the thread that started it.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Particles;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Tests.Storage;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.Hosting;

[Trait("Intent", "Regression")]
public sealed class WorldStateTests
{
    [Fact]
    public void Two_worlds_keep_their_own_per_run_state()
    {
        using var dir = new TempDir();
        // A new world becomes current at once, so all the settings below land in it.
        var first = new World();
        var measurer = new FixedAdvanceMeasurer { Advance = 1f };
        Screen.Width = 640;
        TextMetrics.Measurer = measurer;
        Haptics.OutputLevel = 0.25f;
        Application.TargetFrameRate = 30;
        Application.Quit();
        AppPaths.DataDirectory = dir.Path;
        Preferences.SetInt("k", 5);
        Rng.Seed(5);
        // The first draw from each stream after seeding, kept to compare with the same draw in the
        // second world.
        float firstRule = Rng.Value, firstEffect = CosmeticRng.Value;
        Log.MinimumLevel = LogLevel.Debug;
        Log.WriteToConsole = false;
        using var firstLog = new LogRecorder();
        Action<string> opener = _ => { };
        Browser.Opener = opener;
        ParticleEmitter.Gravity = Vector3.Zero;

        // Takes over as the current world, so the same static properties now read its defaults.
        var second = new World();
        Assert.Equal(1280, Screen.Width);
        Assert.NotSame(measurer, TextMetrics.Measurer);
        Assert.Equal(1f, Haptics.OutputLevel);
        Assert.Empty(Haptics.Calls);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(Application.QuitRequested);
        Assert.NotEqual(dir.Path, AppPaths.DataDirectory);
        Assert.False(Preferences.HasKey("k"));
        Assert.Equal(LogLevel.Info, Log.MinimumLevel);
        Assert.True(Log.WriteToConsole);
        Log.WriteToConsole = false;
        Log.Info("second's line");
        // The recorder was attached while the first world was current and hears nothing logged in
        // the second.
        Assert.Empty(firstLog.Lines);
        Assert.NotSame(opener, Browser.Opener);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), ParticleEmitter.Gravity);
        // Draws here neither continue nor shift the first world's seeded streams.
        Rng.Seed(5);
        Assert.Equal(firstRule, Rng.Value);
        Assert.Equal(firstEffect, CosmeticRng.Value);
        // These are the second draws after seed 5. The first world has drawn only once since its
        // own seeding, so its next values must equal these.
        float secondRule = Rng.Value, secondEffect = CosmeticRng.Value;

        first.MakeCurrent();
        Assert.Equal(640, Screen.Width);
        Assert.Same(measurer, TextMetrics.Measurer);
        Assert.Equal(0.25f, Haptics.OutputLevel);
        Assert.True(Application.QuitRequested);
        Assert.Equal(dir.Path, AppPaths.DataDirectory);
        Assert.Equal(5, Preferences.GetInt("k"));
        Assert.Equal(secondRule, Rng.Value);
        Assert.Equal(secondEffect, CosmeticRng.Value);
        Assert.Equal(LogLevel.Debug, Log.MinimumLevel);
        // Passes only because the first world's minimum level is back at Debug.
        Log.Debug("first's line");
        Assert.Equal("first's line", Assert.Single(firstLog.Lines).Message);
        Assert.Same(opener, Browser.Opener);
        Assert.Equal(Vector3.Zero, ParticleEmitter.Gravity);
        second.MakeCurrent();
    }

    [Fact]
    public void Each_thread_has_its_own_current_world_and_a_job_thread_runs_with_its_starters()
    {
        var mine = new World();
        World? elsewhere = null;
        bool hadNone = false;
        var other = new Thread(() =>
        {
            // Has to be read before the next line, since creating a world makes it current on this
            // thread.
            hadNone = !World.HasCurrent;
            elsewhere = new World();
        });
        other.Start();
        // Both variables are written on the other thread, so they may be read only after it has
        // ended.
        other.Join();

        Assert.True(hadNone);
        Assert.NotSame(mine, elsewhere);
        Assert.Same(mine, World.Current);

        using var jobs = new JobThread("test");
        var job = new SeesWorld();
        jobs.Start(job);
        jobs.Wait();
        Assert.Same(mine, job.Seen);
    }

    private sealed class SeesWorld : IThreadJob
    {
        /// <summary>
        /// Written on the job thread and read by the test after Wait.
        /// </summary>
        public World? Seen;
        public void Run() => Seen = World.Current;
    }
}
