/*
 * Checks when routines and scheduled calls run, counted in frames of a HeadlessGame that moves
 * 1/60 s per step. The constructor makes a Probe and steps once so that it is started, so a test
 * begins after frame 1 with an empty journal. The tests then start routines or schedule calls,
 * step a known number of frames and read the probe's journal or a list of their own. Further tests
 * cover stale handles, reuse of step objects, allocation and the physics clock.
 */
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Engine.Tests.Timing;

[Trait("Intent", "Behaviour")]
public class RoutineTests
{
    private readonly HeadlessGame _game = new();
    private readonly Probe _probe;

    public RoutineTests()
    {
        _probe = Scene.CreateObject("P").AddComponent<Probe>();
        _game.Step(); // frame 1: started
        _probe.Journal.Clear();
    }

    private List<string> Steps() => _probe.Journal.Where(j => j.Contains(".step")).ToList();

    public static TheoryData<string, int> Waits => new()
    {
        // wait, frame on which step 1 runs (routine started between frames 1 and 2)
        { "next", 2 },
        { "seconds0.1", 7 },      // 6 frames of 1/60 s
        { "physics", 2 },          // 2/60 s is the first time 0.02 s has accumulated
        { "endofframe", 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_the_expected_frame(string wait, int frame)
    {
        var w = wait switch
        {
            "next" => Wait.NextFrame,
            "seconds0.1" => Wait.Seconds(0.1f),
            "physics" => Wait.PhysicsStep,
            _ => Wait.EndOfFrame,
        };
        _probe.StartRoutine(_probe.Steps(w));
        Assert.Equal(new[] { "P.step0" }, Steps()); // first step runs inside StartRoutine
        // Ten frames go past each expected frame, so a step that came late or ran twice would show
        // in the list.
        _game.Step(10);
        Assert.Equal(new[] { "P.step0", $"P.step1@{frame}" }, Steps());
    }

    [Fact]
    public void Game_seconds_stop_at_time_scale_zero_while_real_seconds_go_on()
    {
        _probe.StartRoutine(_probe.Steps(Wait.Seconds(0.05f)));
        var real = _probe.StartRoutine(_probe.Steps(Wait.RealSeconds(0.05f)));
        Time.TimeScale = 0f;
        _game.Step(10);
        Assert.False(real.IsRunning);
        // 0.05 s is three frames, so ten are ample for the real-time routine. The single step1
        // entry is its own, as the game-time routine is still waiting.
        Assert.Single(Steps(), s => s.StartsWith("P.step1@"));
        Time.TimeScale = 1f;
        // Three frames make up the 0.05 s of game time, and the fourth leaves room for rounding.
        _game.Step(4);
        Assert.Equal(2, Steps().Count(s => s.StartsWith("P.step1@")));
    }

    [Fact]
    public void Routines_end_with_their_owner_and_one_that_throws_is_logged()
    {
        var a = _probe.StartRoutine(_probe.Steps(Wait.NextFrame, Wait.NextFrame));
        _probe.StopRoutine(a);
        Assert.False(a.IsRunning);

        using var log = new TrackBrawl.Engine.Core.LogRecorder();
        // The first step runs inside StartRoutine and only yields, so the exception comes in a
        // later frame, where the engine and not this test must catch it.
        var bad = _probe.StartRoutine(Throwing());
        _game.Step(2);
        Assert.False(bad.IsRunning);
        Assert.Single(log.Errors);

        var c = _probe.StartRoutine(_probe.Steps(Wait.Seconds(1)));
        Scene.Destroy(_probe.SceneObject);
        // A frame is stepped between Destroy and the check, whereas StopRoutine above took effect
        // at once.
        _game.Step();
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void A_handle_outlived_by_its_routine_neither_stops_nor_holds_up_the_routines_after_it()
    {
        var first = _probe.StartRoutine(_probe.Steps(Wait.NextFrame));
        _game.Step(); // first ends; its bookkeeping serves the next routine
        var second = _probe.StartRoutine(_probe.Steps(Wait.Seconds(0.1f)));
        var waiter = _probe.StartRoutine(WaitFor(first));

        // The stale handle must be recognised as such; if it acted on the bookkeeping it once
        // used, this call would stop second.
        _probe.StopRoutine(first);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        _game.Step();
        Assert.False(waiter.IsRunning); // the routine it waited for had ended
        _game.Step(6);
        // One entry is from first and one from second, whose 0.1 s is six frames; seven have
        // passed since it started.
        Assert.Equal(2, Steps().Count(s => s.StartsWith("P.step1@")));
    }

    /// <summary>
    /// Reusable steps: Take hands out an instance with its Args, Step is called with a rising
    /// number, and Forget runs when the routine ends, whether it finished or was stopped. Args must
    /// still be readable in Forget, which writes to the list.
    /// </summary>
    private sealed class Noted : RoutineSteps<Noted, (List<string> Notes, string Name)>
    {
        protected override bool Step(int step, out Wait wait)
        {
            Args.Notes.Add($"{Args.Name}{step}@{Time.FrameCount}");
            wait = Wait.NextFrame;
            // False ends the routine with the step that returns it: step 2 still makes its note,
            // and there is no step 3.
            return step < 2;
        }

        protected override void Forget() => Args.Notes.Add($"{Args.Name} forgotten");
    }

    [Fact]
    public void Steps_kept_for_reuse_run_in_order_and_go_back_to_their_pool_however_the_routine_ends()
    {
        var notes = new List<string>();
        var a = Noted.Take((notes, "a"));
        _probe.StartRoutine(a);
        _game.Step(3);
        var b = Noted.Take((notes, "b"));
        Assert.Same(a, b); // a ended and went back
        var stopped = _probe.StartRoutine(b);
        _probe.StopRoutine(stopped);
        _game.Step();
        // Started in frame 1, a ends with step 2 in frame 3. The game goes on to frame 4, where b
        // runs step 0 inside StartRoutine and is stopped before step 1.
        Assert.Equal(new[] { "a0@1", "a1@2", "a2@3", "a forgotten", "b0@4", "b forgotten" }, notes);
        Assert.Same(b, Noted.Take((notes, "c")));
    }

    private static IEnumerator<Wait> WaitFor(Routine other)
    {
        yield return Wait.For(other);
    }

    private static IEnumerator<Wait> Throwing()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("routine failure");
    }

    /// <summary>
    /// Only marks a table row as not repeating; the test compares it and does not pass it to the
    /// scheduler.
    /// </summary>
    private const float Once = -1f;

    /// <summary>
    /// Two frames are 0.033 s, short of a 0.05 s delay, and four are 0.067 s, past it. 33 frames
    /// are 0.55 s, so a repeat due at 0.6 s is not reached.
    /// </summary>
    public static TheoryData<float, float, int, int> ScheduledByName => new()
    {
        // delay s, repeat interval s (Once: no repeat), frames stepped after scheduling, calls. Scheduled at
        // 1/60 s; the frame counts keep every due time clear of a frame's end.
        { 0.05f, Once, 2, 0 },
        { 0.05f, Once, 4, 1 },
        { 0.05f, Once, 60, 1 },
        { 0f, 0.1f, 33, 6 },    // at 0, 0.1, … 0.5 s
        { 0.2f, 0.1f, 33, 4 },  // at 0.2, 0.3, 0.4, 0.5 s
        { 0f, 0.25f, 33, 3 },   // at 0, 0.25, 0.5 s
    };

    [Theory]
    [MemberData(nameof(ScheduledByName))]
    public void Scheduled_calls_by_name_run_at_their_delay_and_then_every_interval(float delay, float interval, int frames, int calls)
    {
        if (interval == Once) _probe.Schedule(nameof(Probe.Ping), delay);
        else _probe.ScheduleRepeating(nameof(Probe.Ping), delay, interval);

        _game.Step(frames);

        Assert.Equal(calls, _probe.Journal.Count(j => j == "P.Ping"));
        // A repeat stays scheduled after its calls, while a single call stays so only until it has
        // run, hence calls == 0.
        Assert.Equal(interval != Once || calls == 0, _probe.IsScheduled(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_cancelled_repeat_calls_no_more_and_an_unknown_name_is_refused()
    {
        _probe.ScheduleRepeating(nameof(Probe.Ping), 0f, 0.1f);
        _game.Step(33);
        _probe.CancelScheduled(nameof(Probe.Ping));
        _game.Step(30);

        Assert.Equal(6, _probe.Journal.Count(j => j == "P.Ping"));
        Assert.False(_probe.IsScheduled());
        // The exception comes from Schedule itself, without a frame being stepped.
        Assert.Throws<ArgumentException>(() => _probe.Schedule("NoSuchMethod", 1f));
    }

    [Fact]
    public void Scheduled_calls_by_delegate_wait_a_frame_at_least_and_end_with_their_owner()
    {
        var other = Scene.CreateObject("Q").AddComponent<Probe>();
        var calls = new List<string>();
        _probe.OnUpdate = p =>
        {
            // The update runs again in later frames; without this check it would schedule the
            // calls anew each time.
            if (Time.FrameCount != 2) return;
            p.ScheduleCall(static c => c.Add($"now@{Time.FrameCount}"), calls, 0f);
            p.ScheduleCall(static c => c.Add($"later@{Time.FrameCount}"), calls, 0.1f);
            other.ScheduleCall(static c => c.Add("switched off"), calls, 0.05f);
        };
        _game.Step(2);
        other.SceneObject.SetActive(false);
        // The owner is already off here, while the call above was scheduled before the switch-off;
        // neither may run.
        other.ScheduleCall(static c => c.Add("while off"), calls, 0f);
        _game.Step(10);
        // A delay of 0 still waits for the next frame, 3, and 0.1 s is six frames after frame 2,
        // which gives 8.
        Assert.Equal(new[] { "now@3", "later@8" }, calls);
    }

    private sealed class Counter
    {
        public static readonly Action<Counter> Count = static c => c.Calls++;
        public int Calls;
    }

    /// <summary>
    /// Keeps no journal, so stepping its object adds no allocations from the component to the
    /// measurement.
    /// </summary>
    private sealed class Silent : Behaviour
    {
    }

    [Fact]
    public void A_scheduled_call_with_an_argument_of_a_type_never_scheduled_before_allocates_nothing()
    {
        _probe.SceneObject.SetActive(false); // its journal allocates
        var owner = Scene.CreateObject("S").AddComponent<Silent>();
        var warm = new List<string>();
        // Warms up the scheduling path with a list as the argument, so that Counter is still a new
        // argument type when the measurement starts.
        owner.ScheduleCall(static c => c.Add("warm"), warm, 0f);
        _game.Step(3);
        var counter = new Counter();
        // Reading the field makes sure its delegate exists now and is not created between the two
        // readings.
        _ = Counter.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        owner.ScheduleCall(Counter.Count, counter, 0f);
        _game.Step(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { "warm" }, warm);
        Assert.Equal(1, counter.Calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Physics_steps_are_fixed_and_capped()
    {
        _game.Step(60);
        // With frame 1 the clock stands at 61/60 s, about 1.017 s. That holds 50 whole steps, and
        // the 51st is due only at 1.02 s.
        Assert.Equal(50, _probe.Journal.Count(j => j == "P.FixedUpdate")); // 1 s of 0.02 s steps
        _probe.Journal.Clear();
        Time.TimeScale = 0f;
        _game.Step(10);
        Assert.DoesNotContain("P.FixedUpdate", _probe.Journal);
    }
}
