/*
 * Provides the body, clips, state machine and event receivers shared by the animation tests.
 * AnimationRig builds a small bone tree in the current world, adds the relay and the animator,
 * then defines three clips and a controller and hands the controller to the animator. Tests change
 * parameters or play states by name and read the result from ArmPitch, the bones, or the calls
 * counted by the relay. A world must exist before a rig is created.
 */
using System.Numerics;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tests.Animation;

/// <summary>Receives clip events by name, like a game's relay behaviour.</summary>
public sealed class HitRelay : Behaviour
{
    public int Hits;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Lets a test act from inside an event, for example by switching state while the animator is
    /// still handling a step.
    /// </summary>
    public Action? OnHit;

    /// <summary>
    /// The count goes up before the callback runs, so a hit is counted even when the callback
    /// changes the state.
    /// </summary>
    public void AnimationOnHit() { Hits++; OnHit?.Invoke(); }
    public void Footstep(int foot) => Calls.Add($"foot {foot}");
    public void Shout(string text) => Calls.Add($"shout {text}");
    public void Lean(float amount) => Calls.Add($"lean {amount}");
    /// <summary>
    /// Throws on purpose, so a test can check that the failure is logged and later events still
    /// arrive.
    /// </summary>
    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>A second receiver on the same object.</summary>
public sealed class SecondRelay : Behaviour
{
    public int Hits;
    /// <summary>
    /// Private on purpose: events must find receivers that are not public, and more than one per
    /// object.
    /// </summary>
    private void AnimationOnHit() => Hits++;
}

/// <summary>
/// A small humanoid-ish rig: "Body" carries the animator and the relay; bones Hips and Hips/ArmL under it.
/// Idle turns the arm 0→90° about x over its 1 s loop; Punch (1 s loop) hits at 0.5 s; GettingUp is one 1 s shot.
/// </summary>
public sealed class AnimationRig
{
    public AnimationRig()
    {
        Body = Scene.CreateObject("Body");
        Hips = Scene.CreateObject("Hips", Body.Transform).Transform;
        Arm = Scene.CreateObject("ArmL", Hips).Transform;
        Arm.LocalPosition = new Vector3(0.3f, 0.5f, 0f);
        Relay = Body.AddComponent<HitRelay>();
        Animator = Body.AddComponent<Animator>();

        // The arm turns 90° in a second, so after 30 frames of 60 it stands at 45°. Only rotation
        // is keyed, which leaves the arm's position untouched.
        Idle = new AnimationClip("idle", 1f, looping: true)
            .Rotate("Hips/ArmL", 0f, Vector3.Zero)
            .Rotate("Hips/ArmL", 1f, new Vector3(90f, 0f, 0f));
        // Names the bone "ArmL" where Idle says "Hips/ArmL"; both mean the same arm, so the rig
        // exercises lookup by full path and by bare name.
        Punch = new AnimationClip("punch", 1f, looping: true)
            .Rotate("ArmL", 0f, new Vector3(0f, 0f, 0f))
            .Rotate("ArmL", 0.5f, new Vector3(-90f, 0f, 0f))
            .Rotate("ArmL", 1f, new Vector3(0f, 0f, 0f))
            .AddEvent(0.5f, "AnimationOnHit");
        // The hips rise from 0.1 to 1 while turning upright, so halfway through their height is
        // 0.55.
        GettingUp = new AnimationClip("getup", 1f)
            .Rotate("Hips", 0f, new Vector3(-90f, 0f, 0f))
            .Rotate("Hips", 1f, Vector3.Zero)
            .Move("Hips", 0f, new Vector3(0f, 0.1f, 0f))
            .Move("Hips", 1f, new Vector3(0f, 1f, 0f));

        Controller = new AnimatorController("runner");
        Controller.AddBool("Fight");
        Controller.AddFloat("FightSpeed", 1f);
        Controller.AddFloat("Speed");
        Controller.AddTrigger("Running");
        Controller.AddTrigger("InstantKill");
        // Idle is added first and is the state an animator starts in.
        Controller.AddState("Idle", Idle);
        // The playback rate is read from a parameter whose default is 1, so a test can change it
        // in mid-clip.
        Controller.AddState("Punch", Punch).SpeedFrom("FightSpeed");
        Controller.AddState("Run", Idle, speed: 2f);
        // Kick and GettingUp play the same clip but are reached differently: Kick through a
        // trigger, GettingUp only through Play, since no transition leads to it.
        Controller.AddState("Kick", GettingUp);
        Controller.AddState("GettingUp", GettingUp);
        // Applies from any state, so while Fight is true it also pulls the animator out of states
        // a test has entered by name.
        Controller.AddAnyStateTransition("Punch").When("Fight", true);
        Controller.AddTransition("Punch", "Idle").When("Fight", false);
        Controller.AddTransition("Idle", "Run").WhenGreater("Speed", 0.5f);
        Controller.AddTransition("Run", "Idle").WhenLess("Speed", 0.5f);
        Controller.AddTransition("Idle", "Kick").WhenTriggered("InstantKill");
        // Has no condition: an exit time of 1 means the clip has been played through once.
        Controller.AddTransition("Kick", "Idle", exitTime: 1f);
        Controller.AddTransition("GettingUp", "Idle", exitTime: 1f);
        Animator.Controller = Controller;
    }

    public SceneObject Body { get; }
    public Transform Hips { get; }
    public Transform Arm { get; }
    public HitRelay Relay { get; }
    public Animator Animator { get; }
    public AnimationClip Idle { get; }
    public AnimationClip Punch { get; }
    public AnimationClip GettingUp { get; }
    public AnimatorController Controller { get; }

    /// <summary>The arm's turn about x in degrees, in (−180, 180].</summary>
    public float ArmPitch
    {
        get
        {
            // Angles above 180 are brought down by a full turn, so 270 reads as −90, the value
            // Punch has keyed.
            float x = MathX.ToEuler(Arm.LocalRotation).X;
            return x > 180f ? x - 360f : x;
        }
    }
}
