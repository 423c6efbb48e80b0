using System.Numerics;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tests.Animation;

[Trait("Intent", "Behaviour")]
public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game and its world exist by the
    /// time the rig creates its objects.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly LogRecorder _log = new();
    private readonly AnimationRig _rig;

    public AnimatorTests()
    {
        // A global switch, so Dispose must put it back, or later tests would run with a silent
        // console.
        Log.WriteToConsole = false;
        _rig = new AnimationRig();
    }

    public void Dispose()
    {
        _log.Dispose();
        Log.WriteToConsole = true;
    }

    private Animator Anim => _rig.Animator;
    /// <summary>
    /// Looked up on each use from the current world. Inside this class the name hides the System
    /// namespace.
    /// </summary>
    private AnimationSystem System => World.Current.GetSystem<AnimationSystem>();

    [Fact]
    public void Starts_in_the_default_state_and_writes_the_sampled_pose_to_the_bones()
    {
        Assert.Equal("Idle", Anim.CurrentStateName);
        _game.Step(30); // 0.5 s into a 0→90° key pair
        Assert.Equal(45f, _rig.ArmPitch, 0.5f);
        Assert.Equal(new Vector3(0.3f, 0.5f, 0f), _rig.Arm.LocalPosition); // position not keyed: left alone
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Bool_and_float_conditions_move_between_states()
    {
        _game.Step();
        Anim.SetBool("Fight", true);
        _game.Step();
        Assert.Equal("Punch", Anim.CurrentStateName);
        _game.Step(5);
        Assert.Equal("Punch", Anim.CurrentStateName); // the any-state transition does not restart its own destination
        // Five frames at normal speed are about 0.083 of the 1 s clip. A transition that kept
        // restarting Punch would leave the time near zero.
        Assert.True(Anim.NormalizedTime > 0.05f);

        Anim.SetBool("Fight", false);
        _game.Step();
        Assert.Equal("Idle", Anim.CurrentStateName);

        Anim.SetFloat("Speed", 0.5f);
        _game.Step();
        Assert.Equal("Idle", Anim.CurrentStateName); // strictly greater
        Anim.SetFloat("Speed", 0.6f);
        _game.Step();
        Assert.Equal("Run", Anim.CurrentStateName);
        Assert.Equal(0.6f, Anim.GetFloat("Speed"));
        Anim.SetFloat("Speed", 0.1f);
        _game.Step();
        Assert.Equal("Idle", Anim.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_uses_it()
    {
        _game.Step();
        Anim.SetTrigger("InstantKill");
        // A trigger can be read like a bool: true while it waits, false once a transition has used
        // it.
        Assert.True(Anim.GetBool("InstantKill"));
        _game.Step();
        Assert.Equal("Kick", Anim.CurrentStateName);
        Assert.False(Anim.GetBool("InstantKill"));

        // 70 frames are about 1.17 s, enough for the 1 s clip to reach its end. The second 70
        // would show a trigger that had not been used up.
        _game.Step(70); // the kick ends (exit time 1) and does not come back
        Assert.Equal("Idle", Anim.CurrentStateName);
        _game.Step(70);
        Assert.Equal("Idle", Anim.CurrentStateName);
    }

    [Fact]
    public void A_trigger_with_no_matching_transition_waits_until_used_or_reset()
    {
        Anim.SetBool("Fight", true);
        _game.Step();
        Anim.SetTrigger("InstantKill"); // Punch has no transition on it
        _game.Step(10);
        Assert.Equal("Punch", Anim.CurrentStateName);
        Assert.True(Anim.GetBool("InstantKill"));

        Anim.SetBool("Fight", false);
        _game.Step(); // back to Idle
        _game.Step(); // Idle uses the waiting trigger
        Assert.Equal("Kick", Anim.CurrentStateName);

        // Leaves Kick at once, so the reset trigger is tested in Idle, the state that has a
        // transition on it.
        Anim.Play("Idle");
        Anim.SetTrigger("InstantKill");
        Anim.ResetTrigger("InstantKill");
        _game.Step(3);
        Assert.Equal("Idle", Anim.CurrentStateName);
    }

    [Fact]
    public void A_speed_parameter_of_three_plays_a_one_second_clip_three_times_a_second()
    {
        Anim.SetBool("Fight", true);
        Anim.SetFloat("FightSpeed", 3f);
        _game.Step(60);
        Assert.Equal("Punch", Anim.CurrentStateName);
        // The time does not wrap at the end of a loop: whole numbers count finished loops, and
        // three loops in 60 frames give 3.
        Assert.Equal(3f, Anim.NormalizedTime, 0.01f);
        Assert.Equal(3, _rig.Relay.Hits);

        // The new speed applies from where the clip stands. One more second takes it from 3 to 4,
        // past a single hit at 3.5.
        Anim.SetFloat("FightSpeed", 1f);
        _game.Step(60);
        Assert.Equal(4f, Anim.NormalizedTime, 0.01f);
        Assert.Equal(4, _rig.Relay.Hits);
    }

    [Fact]
    public void The_animator_speed_scales_everything_and_zero_holds_still()
    {
        Anim.Speed = 0.5f;
        _game.Step(60);
        Assert.Equal(0.5f, Anim.NormalizedTime, 0.01f);
        Anim.Speed = 0f;
        _game.Step(60);
        Assert.Equal(0.5f, Anim.NormalizedTime, 0.01f);
    }

    /// <summary>
    /// Hits fall at 0.5, 1.5, 2.5 and so on. Steps of 0.9 and 0.7 reach 1.6 and pass two of them; a
    /// single step of 2.4 also passes two.
    /// </summary>
    public static TheoryData<float[], int> Crossings => new()
    {
        // steps of a 1 s looping clip with a hit at 0.5 s, and the hits they make
        { new[] { 0.4f, 0.2f }, 1 },                 // plain crossing
        { new[] { 0.7f }, 1 },                       // one big step over the event
        { new[] { 0.5f, 0.5f }, 1 },                 // landing exactly on it fires once, not again when leaving
        { new[] { 0.9f, 0.7f }, 2 },                 // a loop wrap: 0.5 then 1.5
        { new[] { 0.2f, 0.1f, 0.1f }, 0 },           // not reached
        { new[] { 2.4f }, 2 },                       // two cycles in one step fire each cycle
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_clip_event_fires_once_per_crossing(float[] steps, int hits)
    {
        // The first step must both switch to Punch and spend its whole time there; otherwise the
        // single step of 0.7 would not reach the hit.
        Anim.SetBool("Fight", true);
        foreach (var dt in steps) System.Step(dt);
        Assert.Equal(hits, _rig.Relay.Hits);
    }

    [Fact]
    public void A_one_shot_clip_fires_its_events_once_and_holds_its_last_pose()
    {
        // Events on the very first and last instants are the ones easily missed or repeated. The
        // 120 frames run to twice the clip's length, so a second firing or a drifting pose would
        // show.
        var shot = new AnimationClip("shot", 1f).AddEvent(0f, "Footstep", 1).AddEvent(1f, "Footstep", 2)
            .Rotate("ArmL", 0f, Vector3.Zero).Rotate("ArmL", 1f, new Vector3(30f, 0f, 0f));
        _rig.Controller.AddState("Shot", shot);
        Anim.Play("Shot");
        _game.Step(120);
        Assert.Equal(new[] { "foot 1", "foot 2" }, _rig.Relay.Calls);
        Assert.Equal(30f, _rig.ArmPitch, 0.5f);
    }

    [Fact]
    public void A_receiverless_event_is_reported_when_its_state_first_plays_and_a_receiver_added_later_is_found()
    {
        var clip = new AnimationClip("wave", 1f, looping: true).AddEvent(0.1f, "AnimationOnHit").AddEvent(0.2f, "Nobody");
        _rig.Controller.AddState("Wave", clip);
        // Idle plays while Wave is only defined, so a missing receiver must not be reported yet.
        _game.Step(10);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("'Nobody'")); // states bound ahead of play stay quiet

        Anim.Play("Wave");
        // Half a second passes both events once: one hit at 0.1 and one warning for the event at
        // 0.2.
        _game.Step(30);
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Nobody'"));
        Assert.Contains("has no receiver on 'Body'", warning.Message);
        Assert.Equal(1, _rig.Relay.Hits);

        var late = _rig.Body.AddComponent<SecondRelay>();
        // Plays from 0.5 to 1.5 and passes the hit at 1.1 once. The receiver added late gets 1 and
        // the first one goes to 2.
        _game.Step(60);
        Assert.Equal(1, late.Hits);
        Assert.Equal(2, _rig.Relay.Hits);
    }

    [Fact]
    public void Events_reach_every_receiver_with_their_argument_and_a_throwing_one_is_logged()
    {
        var second = _rig.Body.AddComponent<SecondRelay>();
        // Boom comes first, so the four later events show that its exception stops neither the
        // remaining events nor playback. At 40 frames, about 0.67 s, all five have been passed.
        var clip = new AnimationClip("talk", 1f, looping: true)
            .AddEvent(0.1f, "Boom")
            .AddEvent(0.2f, "AnimationOnHit")
            .AddEvent(0.3f, "Shout", "hey")
            .AddEvent(0.4f, "Lean", 0.25f)
            .AddEvent(0.5f, "Footstep", 2);
        _rig.Controller.AddState("Talk", clip);
        Anim.Play("Talk");
        _game.Step(40);

        Assert.Equal(1, _rig.Relay.Hits);
        Assert.Equal(1, second.Hits); // a private method of another behaviour on the same object
        Assert.Equal(new[] { "shout hey", "lean 0.25", "foot 2" }, _rig.Relay.Calls);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("Body (HitRelay).Boom threw InvalidOperationException: boom", error);
        Assert.Equal(40 / 60f, Anim.NormalizedTime, 0.01f); // playback went on
    }

    [Fact]
    public void Disabling_freezes_the_pose_and_fires_no_events_until_enabled_again()
    {
        Anim.SetBool("Fight", true);
        // 20 frames are about 0.33 s, short of the hit at 0.5. The 60 disabled frames would have
        // passed it, and the 20 after enabling reach about 0.67 and do.
        _game.Step(20);
        var frozen = _rig.Arm.LocalRotation;
        float t = Anim.NormalizedTime;
        Anim.Enabled = false;
        _game.Step(60);
        Assert.Equal(frozen, _rig.Arm.LocalRotation);
        Assert.Equal(0, _rig.Relay.Hits);
        // Compared without a tolerance: a disabled animator must not advance at all.
        Assert.Equal(t, Anim.NormalizedTime);

        Anim.Enabled = true;
        _game.Step(20);
        Assert.Equal(1, _rig.Relay.Hits);
        Assert.NotEqual(frozen, _rig.Arm.LocalRotation);
    }

    [Fact]
    public void Play_jumps_to_a_state_by_name_even_while_disabled()
    {
        Anim.SetBool("Fight", true);
        _game.Step(10);
        Anim.Enabled = false;
        // Fight is cleared before Play, because the any-state transition would otherwise take the
        // animator to Punch as soon as it runs again.
        Anim.SetBool("Fight", false);
        Anim.Play("GettingUp");
        Assert.Equal("GettingUp", Anim.CurrentStateName);
        Assert.Equal(0f, Anim.NormalizedTime);

        Anim.Enabled = true;
        _game.Step(30);
        // Halfway from 0.1 to 1 is 0.55. One frame moves the hips by 0.015, so the tolerance
        // allows for about one frame.
        Assert.Equal(new Vector3(0f, 0.55f, 0f).Y, _rig.Hips.LocalPosition.Y, 0.02f);
        _game.Step(40); // exit time 1 takes it back to Idle
        Assert.Equal("Idle", Anim.CurrentStateName);

        // The second argument is where to start, as a fraction of the clip, and can be read back
        // at once without a step.
        Anim.Play("GettingUp", 0.5f);
        Assert.Equal(0.5f, Anim.NormalizedTime);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_ends_in_the_new_state()
    {
        // A single key holds the same pose throughout, so the angle seen during the fade depends
        // only on the blend.
        var up = new AnimationClip("up", 1f, looping: true).Rotate("ArmL", 0f, new Vector3(60f, 0f, 0f));
        var down = new AnimationClip("down", 1f, looping: true).Rotate("ArmL", 0f, Vector3.Zero);
        var c = new AnimatorController("fade");
        c.AddBool("Go");
        c.AddState("Up", up);
        c.AddState("Down", down);
        c.AddTransition("Up", "Down", duration: 0.5f).When("Go", true);
        // Replaces the rig's controller; the animator then starts in Up, the first state of the
        // new one.
        Anim.Controller = c;
        _game.Step();
        Assert.Equal(60f, _rig.ArmPitch, 0.5f);

        Anim.SetBool("Go", true);
        _game.Step(15); // 0.25 s of a 0.5 s fade
        Assert.True(Anim.IsInTransition);
        Assert.Equal("Down", Anim.NextStateName);
        // Half of the fade from 60° to 0° is 30°. A frame is worth 2°, so the tolerance of 1.5 is
        // less than one frame.
        Assert.Equal(30f, _rig.ArmPitch, 1.5f);
        // The fade lasts 30 frames; 15 + 16 is one more, so it must have finished.
        _game.Step(16);
        Assert.False(Anim.IsInTransition);
        Assert.Equal("Down", Anim.CurrentStateName);
        Assert.Equal(0f, _rig.ArmPitch, 0.5f);
    }

    [Fact]
    public void An_event_receiver_that_plays_another_state_takes_effect_at_once()
    {
        _rig.Relay.OnHit = () => Anim.Play("GettingUp");
        Anim.SetBool("Fight", true);
        // Hits at 0.5, 1.5 and 2.5 all lie within this step. The rest of Punch must be dropped
        // once the receiver has left that state, so only one is counted.
        System.Step(2.9f); // would cross three hits; the first one switches state
        Assert.Equal(1, _rig.Relay.Hits);
        Assert.Equal("GettingUp", Anim.CurrentStateName);
    }

    [Fact]
    public void Unknown_names_are_warned_about_once_and_change_nothing()
    {
        Anim.SetBool("Missing", true);
        Anim.SetBool("Missing", true);
        Anim.SetFloat("Fight", 2f); // wrong kind
        Anim.Play("Nowhere");
        Assert.False(Anim.GetBool("Missing"));
        Assert.Equal("Idle", Anim.CurrentStateName);
        // One each for the parameter "Missing", the float set on a bool, and the state "Nowhere".
        // The repeated SetBool adds none, and neither does reading "Missing" back.
        Assert.Equal(3, _log.Lines.Count(l => l.Level == LogLevel.Warning));
        // Building a controller is stricter than playing it: an unknown parameter in a condition
        // throws instead of warning.
        Assert.Throws<ArgumentException>(() => _rig.Controller.AddTransition("Idle", "Run").When("Nope", true));
    }

    [Fact]
    public void A_destroyed_animator_leaves_the_system()
    {
        _game.Step();
        Assert.Contains(Anim, System.Animators);
        // Destroys the whole object, not the component. The list is checked after a further step,
        // not straight after the call.
        Scene.Destroy(_rig.Body);
        _game.Step();
        Assert.DoesNotContain(Anim, System.Animators);
    }

    [Fact]
    public void A_clip_player_plays_one_clip_at_its_speed()
    {
        // A plain object without animator or controller: ClipPlayer finds the bone by name below
        // its own object.
        var prop = Scene.CreateObject("Fan");
        Scene.CreateObject("Blade", prop.Transform);
        var spin = new AnimationClip("spin", 1f, looping: true)
            .Rotate("Blade", 0f, Vector3.Zero).Rotate("Blade", 1f, new Vector3(0f, 0f, 80f));
        var player = prop.AddComponent<ClipPlayer>();
        player.Clip = spin;
        player.Speed = 2f;
        player.Play();
        _game.Step(15); // 0.25 s × 2 = half the clip
        // Half of the keyed 80° is 40°.
        Assert.Equal(40f, MathX.ToEuler(prop.Transform.Find("Blade")!.LocalRotation).Z, 0.5f);
        Assert.True(player.IsPlaying);
    }
}
