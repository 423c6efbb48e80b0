/*
 * Checks tweens, timed changes of a position, scale, opacity or plain number, by stepping a
 * HeadlessGame at 1/60 s and reading the target. The static Tween methods begin a tween and return
 * a handle, through which the tests shape it, kill it or ask for its state. The TweenSystem of the
 * game's world holds the running tweens and drops the ended ones, which its Count shows. Times
 * turn into frames at 60 per second, so 0.5 s is 30 steps.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.Tweens;

[Trait("Intent", "Behaviour")]
public class TweenTests
{
    /// <summary>
    /// Declared before _box because field initializers run in textual order, and the box belongs in
    /// the world of this game.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly Transform _box = Scene.CreateObject("Box").Transform;

    private TweenSystem Tweens => _game.World.GetSystem<TweenSystem>();

    /// <summary>
    /// For points on the way, where rounding counts; a landing on the goal is compared exactly
    /// instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_lands_exactly_on_its_target_after_its_duration_and_calls_back_once()
    {
        var to = new Vector3(0.4f, 0.2f, 0f);
        _box.LocalPosition = new Vector3(0, -0.4f, 0);
        int done = 0;
        // No ease is set, so the default applies, and the check at half time expects out-quad from
        // it: 1 - 0.5 squared = 0.75.
        var tween = Tween.MoveLocal(_box, to, 0.5f).OnComplete(() => done++);

        _game.Step(15); // half the time: out-quad has covered three quarters of the way
        Near(new Vector3(0, -0.4f, 0) + (to - new Vector3(0, -0.4f, 0)) * 0.75f, _box.LocalPosition);
        Assert.True(tween.IsPlaying);

        _game.Step(14);
        Assert.Equal(0, done);
        _game.Step(); // frame 30 = 0.5 s
        Assert.Equal(to, _box.LocalPosition);
        Assert.Equal(1, done);
        Assert.True(tween.IsComplete);

        // Moved by hand after the end, the box shows whether the finished tween still writes to
        // it.
        _box.LocalPosition = Vector3.Zero;
        _game.Step(30);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.Zero, _box.LocalPosition);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Game_clock_tweens_stop_at_time_scale_zero_while_real_clock_tweens_go_on()
    {
        var other = Scene.CreateObject("Other").Transform;
        var game = Tween.Scale(_box, 2f, 0.5f).SetEase(Ease.Linear);
        var real = Tween.Scale(other, 2f, 0.5f).SetEase(Ease.Linear).OnRealTime();
        _game.Step(6);
        Time.TimeScale = 0f;
        _game.Step(60);

        // Six frames are 0.1 s of 0.5 s, a fifth of the way from 1 to 2, and the stopped clock
        // holds the scale there.
        Assert.Equal(1.2f, _box.LocalScale.X, 4);
        Assert.True(game.IsPlaying);
        Assert.True(real.IsComplete);
        Assert.Equal(new Vector3(2f), other.LocalScale);

        Time.TimeScale = 1f;
        // The 0.4 s still missing are 24 frames; the stopped time must not have counted.
        _game.Step(24);
        Assert.Equal(new Vector3(2f), _box.LocalScale);
    }

    [Fact]
    public void A_punch_swings_past_its_rest_scale_and_ends_exactly_on_it()
    {
        _box.LocalScale = Vector3.One;
        Tween.PunchScale(_box, Vector3.One, 0.3f, vibrations: 10, elasticity: 1f).SetEase(Ease.OutBounce);
        float highest = 1f, lowest = 1f;
        // 17 frames stop one short of the end, so both extremes come from the swing and not from
        // the final write.
        for (int i = 0; i < 17; i++)
        {
            _game.Step();
            highest = MathF.Max(highest, _box.LocalScale.X);
            lowest = MathF.Min(lowest, _box.LocalScale.X);
        }
        Assert.True(highest > 1.5f, $"peak {highest}");
        Assert.True(lowest < 1f, $"back-swing {lowest}");
        _game.Step(); // 18 frames = 0.3 s
        Assert.Equal(Vector3.One, _box.LocalScale);
    }

    [Fact]
    public void Zero_elasticity_keeps_a_punch_from_swinging_below_rest()
    {
        _box.LocalScale = Vector3.One;
        // With elasticity 1 a punch swings back below its rest scale; with 0 the scale may come
        // down to 1 but not under it.
        Tween.PunchScale(_box, Vector3.One, 0.5f, vibrations: 10, elasticity: 0f).SetEase(Ease.Linear);
        for (int i = 0; i < 30; i++)
        {
            _game.Step();
            Assert.True(_box.LocalScale.X >= 1f, $"frame {i}: {_box.LocalScale.X}");
        }
        Assert.Equal(Vector3.One, _box.LocalScale);
    }

    [Fact]
    public void The_newer_of_two_tweens_on_one_value_wins_even_after_the_older_ends()
    {
        // A damage number: punch, then shrink to nothing 0.2 s in while the punch still runs.
        _box.LocalScale = Vector3.One;
        Tween.PunchScale(_box, Vector3.One, 0.3f, 10, 1f).SetEase(Ease.OutBounce);
        _game.Step(12);
        Tween.Scale(_box, 0f, 0.3f);
        _game.Step(6); // the punch ends here, writing its rest scale first
        // Both tweens write LocalScale in this frame. Had the older one written last, its rest
        // scale of 1 would stand here.
        Assert.True(_box.LocalScale.X < 1f);
        // Together with the six frames above this makes 18, the full 0.3 s of the shrinking.
        _game.Step(12);
        Assert.Equal(Vector3.Zero, _box.LocalScale);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_where_its_target_stands()
    {
        Tween.MoveLocal(_box, new Vector3(10, 0, 0), 0.25f).SetDelay(0.5f).SetEase(Ease.Linear);
        _game.Step(20);
        Assert.Equal(Vector3.Zero, _box.LocalPosition);
        // Moved during the delay: the tween takes its start only when the delay is over, so it
        // runs from 6 to 10 and not from 0 to 10.
        _box.LocalPosition = new Vector3(6, 0, 0);
        // The integer division gives 7, so 10 frames finish the delay and 7 of the move's 15
        // follow. That puts the box near 6 + 4 × 7/15 = 7.87, within the 0.2 allowed around 8.
        _game.Step(10 + 15 / 2); // 0.125 s into the move
        Near(new Vector3(8, 0, 0), _box.LocalPosition, 0.2f);
        _game.Step(15);
        Assert.Equal(new Vector3(10, 0, 0), _box.LocalPosition);
    }

    [Fact]
    public void A_curve_eases_a_scale_there_and_back_or_leaves_it_at_the_goal()
    {
        var swell = new Curve(CurveInterpolation.Smooth, new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
        var rise = new Curve(CurveInterpolation.Linear, new CurveKey(0, 0), new CurveKey(1, 1));
        var other = Scene.CreateObject("Other").Transform;
        Tween.Scale(_box, 1.5f, 0.5f).SetEase(swell);
        Tween.Scale(other, 1.5f, 0.5f).SetEase(rise);
        _game.Step(15);
        // At half time swell is at its peak of 1, which stands for the whole way to the goal.
        Assert.Equal(1.5f, _box.LocalScale.X, 3);
        _game.Step(15);
        // The end value is the curve's value at 1, not the goal as such: swell is back at 0, so
        // the box returns to its starting scale, while rise ends at 1.
        Assert.Equal(Vector3.One, _box.LocalScale);
        Assert.Equal(new Vector3(1.5f), other.LocalScale);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_quietly_without_calling_back()
    {
        using var log = new LogRecorder();
        bool called = false;
        var tween = Tween.MoveLocal(_box, Vector3.One, 0.5f).OnComplete(() => called = true);
        var group = Scene.CreateObject("Panel").AddComponent<FadeGroup>();
        var fade = Tween.Fade(group, 0f, 0.5f);
        _game.Step(5);
        // Two ways to lose a target: the whole object through Destroy, and only the component, at
        // once, through DestroyImmediate.
        Scene.Destroy(_box.SceneObject);
        Scene.DestroyImmediate(group);
        _game.Step(40);

        Assert.False(tween.IsPlaying);
        // Stopped and complete are different states; a tween cut off before its end must not
        // report success.
        Assert.False(tween.IsComplete);
        Assert.False(fade.IsPlaying);
        Assert.False(called);
        Assert.Empty(log.Errors);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void An_owned_tween_stops_when_its_owner_is_switched_off()
    {
        var owner = Scene.CreateObject("Owner").AddComponent<Probe>();
        // The owner is not the target: the box stays active throughout, which is why the second
        // tween on it, without an owner, runs to its end.
        var owned = Tween.MoveLocal(_box, Vector3.One, 0.5f).SetOwner(owner);
        var free = Tween.Scale(_box, 2f, 0.5f);
        _game.Step(3);
        owner.SceneObject.SetActive(false);
        _game.Step(40);
        Assert.False(owned.IsPlaying);
        Assert.False(owned.IsComplete);
        Assert.True(free.IsComplete);
    }

    [Fact]
    public void Tweens_are_killed_by_handle_or_by_target_with_or_without_completing()
    {
        var group = Scene.CreateObject("Panel").AddComponent<FadeGroup>();
        int completions = 0;
        var move = Tween.MoveLocal(_box, Vector3.One, 1f).OnComplete(() => completions++);
        var scale = Tween.Scale(_box, 3f, 1f).OnComplete(() => completions++);
        var fade = Tween.Fade(group, 0f, 1f).OnComplete(() => completions++);
        _game.Step(10);

        // Without complete, a kill leaves the box where it is and skips the callback, so
        // completions is still 0 afterwards.
        move.Kill();
        Assert.False(move.IsPlaying);
        Assert.NotEqual(Vector3.One, _box.LocalPosition);

        // The move is already dead, so only the scale tween is counted. Completing it jumps to the
        // goal and runs its callback.
        Assert.Equal(1, Tween.KillAll(_box.SceneObject, complete: true)); // the scale tween, through its object
        Assert.Equal(new Vector3(3f), _box.LocalScale);
        Assert.Equal(1, completions);

        Assert.Equal(1, Tween.KillAll(group));
        move.Kill(complete: true); // already stopped: nothing happens
        _game.Step(60);
        Assert.Equal(1, completions);
        // Killed after ten of its 60 frames, the fade stays partway and does not snap to either
        // end.
        Assert.True(group.Opacity is > 0f and < 1f);
        Assert.False(scale.IsPlaying || fade.IsPlaying);
    }

    [Fact]
    public void Fades_and_plain_numbers_tween_through_their_setters()
    {
        var group = Scene.CreateObject("Panel").AddComponent<FadeGroup>();
        group.Opacity = 0.2f;
        float value = 0f;
        Tween.Fade(group, 1f, 0.7f).SetEase(Ease.Linear);
        Tween.Float(10f, 20f, 0.5f, v => value = v).SetEase(Ease.InQuad);
        _game.Step(15);
        // In-quad at half time is 0.25, so the number stands at 10 + 10 × 0.25 = 12.5.
        Assert.Equal(12.5f, value, 3);
        // 42 frames in all are the fade's 0.7 s; the number tween ended after 30 and must keep its
        // last value.
        _game.Step(27);
        Assert.Equal(1f, group.Opacity);
        Assert.Equal(20f, value);
    }

    [Fact]
    public void A_tween_that_throws_is_logged_and_stopped_while_the_others_go_on()
    {
        using var log = new LogRecorder();
        // The last argument gives the tween a target object, whose name the log entry must then
        // show.
        var bad = Tween.Float(0, 1, 0.5f, _ => throw new InvalidOperationException("boom"), _box);
        var good = Tween.MoveLocal(_box, Vector3.One, 0.5f);
        _game.Step(40);
        Assert.False(bad.IsPlaying);
        Assert.True(good.IsComplete);
        // One error in 40 frames: the tween is stopped at its first exception and not tried again.
        Assert.Single(log.Errors, e => e.Contains("FloatTween of Box") && e.Contains("boom"));
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_counting_at_the_next_frame_like_a_routine_wait()
    {
        var probe = Scene.CreateObject("P").AddComponent<Probe>();
        Tween? tween = null;
        int waitedUntil = -1, completedOn = -1;
        probe.OnUpdate = p =>
        {
            // Lets only the first update make the tween and the routine, so both begin within the
            // same frame.
            if (tween != null) return;
            tween = Tween.Scale(_box, 2f, 0.2f).OnComplete(() => completedOn = Time.FrameCount);
            p.StartRoutine(WaitThenNote(0.2f, f => waitedUntil = f));
        };
        _game.Step(20);
        Assert.True(tween!.Value.IsComplete);
        // Both wait 0.2 s from the same update, so callbacks and routines can be timed against
        // each other without being a frame apart.
        Assert.Equal(waitedUntil, completedOn);
        Assert.Equal(1 + 12, completedOn); // made in frame 1, then 12 frames of 1/60 s
    }

    private static IEnumerator<Wait> WaitThenNote(float seconds, Action<int> note)
    {
        yield return Wait.Seconds(seconds);
        note(Time.FrameCount);
    }

    [Fact]
    public void A_handle_outlived_by_its_tween_leaves_the_tween_that_took_over_its_state_alone()
    {
        var old = Tween.Scale(_box, 2f, 0.1f);
        _game.Step(10); // ended: its state is free for the next scale tween
        var other = Scene.CreateObject("Other").Transform;
        // Another scale tween, the same kind as the ended one, so that it can take over the freed
        // state.
        var next = Tween.Scale(other, 3f, 0.5f).SetEase(Ease.Linear);

        old.Kill();
        // If the stale handle reached the shared state, next would be killed by the line above,
        // held back 5 s by this delay or made to throw at its end.
        old.SetDelay(5f).OnComplete(() => throw new InvalidOperationException("not mine"));
        Assert.False(old.IsPlaying);
        // Null, and not Other, which is the target of the tween that now uses the state.
        Assert.Null(old.Target);
        Assert.True(next.IsPlaying);
        _game.Step(30);
        Assert.True(next.IsComplete);
        Assert.Equal(new Vector3(3f), other.LocalScale);
        Assert.Equal(new Vector3(2f), _box.LocalScale);
    }

    /// <summary>
    /// The refusal comes from the call that makes the tween, with no frame stepped.
    /// </summary>
    [Fact]
    public void A_negative_duration_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.MoveLocal(_box, Vector3.One, -1f));
}
