/*
 * Defines how runners move: the poses, the clips made from them and the state machine that picks a
 * clip. The first read of Controller runs Build, which declares the parameters, then the states
 * with their clips, then the transitions between them. Each clip method describes a few key poses
 * and passes them to Pose, which turns them into bone keys. Parameter names come mostly from
 * CharacterMovementController, so the code that sets them and the transitions that read them share
 * one spelling. The finished controller is shared, so a change to it at run time would reach every
 * runner.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Animation;

namespace TrackBrawl.Content;

/// <summary>
/// The runners' animation controller, shared by every runner: idle, run, the punch loop (hit events call
/// "AnimationOnHit"; played at the "FightSpeed" rate), the "InstantKill" kick, the "Won" and "Lost" poses,
/// "GettingUp" and "Uppercut".
/// </summary>
public static class HumanoidAnimations
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string Won = "Won";
    public const string Lost = "Lost";
    /// <summary>
    /// Taken from the movement controller because no transition leads into this state: it has to be
    /// started by name.
    /// </summary>
    public const string GettingUp = CharacterMovementController.gettingUpState;
    public const string Uppercut = "Uppercut";
    public const string HitEvent = "AnimationOnHit";
    /// <summary>
    /// Names a parameter, not the state, although the text is the same; Build uses it for both the
    /// declaration and the transition.
    /// </summary>
    public const string UppercutTrigger = "Uppercut";

    /// <summary>Seconds into the punch loop at which each fist lands.</summary>
    public const float PunchLength = 0.7f;

    // Built once for every world of the process, under a lock, and never changed after.
    private static readonly Lazy<AnimatorController> _controller = new(Build);

    /// <summary>
    /// The first read pays for building all clips. If Build throws, Lazy keeps the exception and
    /// throws it again on later reads.
    /// </summary>
    public static AnimatorController Controller => _controller.Value;

    /// <summary>
    /// The bones that Pose keys; a rotation set on a name missing here is never written to a clip.
    /// It is initialised after _controller, which works because Build runs only when Controller is
    /// first read.
    /// </summary>
    private static readonly string[] Bones = { "Hips", "Spine", "Head", "ArmL", "ArmR", "ForeArmL", "ForeArmR", "LegL", "LegR", "ShinL", "ShinR" };

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Runner");
        c.AddBool(CharacterMovementController.fight_b);
        // The default of 1 plays the punch loop at its own speed until a fight sets another rate.
        c.AddFloat(CharacterMovementController.fightSpeed_f, 1f);
        c.AddTrigger(CharacterMovementController.running_t);
        c.AddTrigger(CharacterMovementController.instantKill_t);
        c.AddBool(CharacterMovementController.won_b);
        c.AddBool(CharacterMovementController.lost_b);
        c.AddTrigger(UppercutTrigger);

        c.AddState(Idle, IdleClip());
        c.AddState(Run, RunClip());
        // The rate scales the hit events along with the motion: blows come every 0.35 s at rate 1
        // and every 0.175 s at rate 2.
        c.AddState(Punch, PunchClip()).SpeedFrom(CharacterMovementController.fightSpeed_f);
        c.AddState(Kick, KickClip());
        c.AddState(Won, WonClip());
        c.AddState(Lost, LostClip());
        c.AddState(GettingUp, GettingUpClip());
        c.AddState(Uppercut, UppercutClip());

        c.AddTransition(Idle, Run, 0.15f).WhenTriggered(CharacterMovementController.running_t);
        c.AddTransition(Idle, Punch, 0.1f).When(CharacterMovementController.fight_b, true);
        c.AddTransition(Run, Punch, 0.1f).When(CharacterMovementController.fight_b, true);
        c.AddTransition(Punch, Run, 0.15f).When(CharacterMovementController.fight_b, false);
        // An exit time of 1 is the end of the clip, so the kick plays out before the run resumes.
        c.AddTransition(Kick, Run, 0.15f, exitTime: 1f);
        // At the clip's end a runner still in a fight meets the conditions of both exits, as the
        // one to Run has none; the punch is therefore listed first.
        c.AddTransition(GettingUp, Punch, 0.1f, exitTime: 1f).When(CharacterMovementController.fight_b, true);
        c.AddTransition(GettingUp, Run, 0.15f, exitTime: 1f);
        // Any-state transitions can interrupt whatever is playing. Won, Lost and Uppercut have no
        // transition of their own leading out, so only another any-state transition, or code that
        // plays a state by name, ends them.
        c.AddAnyStateTransition(Won, 0.2f).When(CharacterMovementController.won_b, true);
        c.AddAnyStateTransition(Lost, 0.2f).When(CharacterMovementController.lost_b, true);
        c.AddAnyStateTransition(Kick, 0.05f).WhenTriggered(CharacterMovementController.instantKill_t);
        c.AddAnyStateTransition(Uppercut, 0.1f).WhenTriggered(UppercutTrigger);
        return c;
    }

    // Every clip keys every bone, so a pose left by the rag-doll is always overwritten.
    private static AnimationClip Pose(string name, float length, bool looping, params (float time, HumanoidPose pose)[] keys)
    {
        var clip = new AnimationClip(name, length, looping) { Interpolation = KeyInterpolation.Smooth };
        foreach (var (time, pose) in keys)
        {
            for (int i = 0; i < Bones.Length; i++) clip.Rotate(Bones[i], time, pose.Get(Bones[i]));
            // HipsDrop is added to the standing height, so negative values lower the body (-0.7
            // when lying) and positive ones lift it (0.15 in the winner's jump).
            clip.Move("Hips", time, new Vector3(0f, HumanoidBuilder.HipsHeight + pose.HipsDrop, pose.HipsForward));
        }
        return clip;
    }

    /// <summary>
    /// A slow breath of two seconds; the first and last poses are equal, so the loop has no visible
    /// seam.
    /// </summary>
    private static AnimationClip IdleClip() => Pose(Idle, 2f, true,
        (0f, new HumanoidPose().Arms(8f, 6f)),
        (1f, new HumanoidPose { HipsDrop = -0.02f }.Arms(10f, 10f).Set("Spine", 4f, 0f, 0f)),
        (2f, new HumanoidPose().Arms(8f, 6f)));

    private static AnimationClip RunClip()
    {
        // One stride for both sides, mirrored by the sign of s. At 1 the left leg swings forward
        // (-40) with its knee at 20, the right trails (40) with its knee at 70, and each arm
        // swings against the leg on its side.
        HumanoidPose Stride(float s) => new HumanoidPose { HipsDrop = -0.04f }
            .Set("Spine", 12f, 0f, 0f).Set("Head", -8f, 0f, 0f)
            .Set("LegL", -40f * s, 0f, 0f).Set("LegR", 40f * s, 0f, 0f)
            .Set("ShinL", s > 0 ? 20f : 70f, 0f, 0f).Set("ShinR", s > 0 ? 70f : 20f, 0f, 0f)
            .Set("ArmL", 40f * s, 0f, -8f).Set("ArmR", -40f * s, 0f, 8f)
            .Set("ForeArmL", -70f, 0f, 0f).Set("ForeArmR", -70f, 0f, 0f);
        // The passing pose between strides: legs together and hips 0.07 higher than in a stride,
        // which gives the run its bounce.
        var up = new HumanoidPose { HipsDrop = 0.03f }.Set("Spine", 12f, 0f, 0f).Set("ShinL", 40f, 0f, 0f).Set("ShinR", 40f, 0f, 0f)
            .Set("ForeArmL", -70f, 0f, 0f).Set("ForeArmR", -70f, 0f, 0f);
        return Pose(Run, 0.6f, true, (0f, Stride(1f)), (0.15f, up), (0.3f, Stride(-1f)), (0.45f, up), (0.6f, Stride(1f)));
    }

    private static AnimationClip PunchClip()
    {
        // Makes a new pose at each call, so turning one into a left or right blow leaves the other
        // guard keys as they are.
        HumanoidPose Guard() => new HumanoidPose { HipsDrop = -0.08f }
            .Set("LegL", -25f, 0f, 0f).Set("ShinL", 30f, 0f, 0f).Set("LegR", 15f, 0f, 0f).Set("ShinR", 25f, 0f, 0f)
            .Set("Spine", 10f, 0f, 0f)
            .Set("ArmL", -60f, 0f, -10f).Set("ForeArmL", -110f, 0f, 0f)
            .Set("ArmR", -60f, 0f, 10f).Set("ForeArmR", -110f, 0f, 0f);
        var left = Guard().Set("ArmL", -90f, 0f, 0f).Set("ForeArmL", -5f, 0f, 0f).Set("Spine", 12f, 20f, 0f);
        var right = Guard().Set("ArmR", -90f, 0f, 0f).Set("ForeArmR", -5f, 0f, 0f).Set("Spine", 12f, -20f, 0f);
        // PunchLength covers the whole loop, so each fist gets half, 0.35 s. The left lands at
        // 0.1575 s and the right at 0.5075 s, and the spacing stays 0.35 s across the loop's seam.
        float h = PunchLength / 2f;
        var clip = Pose(Punch, PunchLength, true,
            (0f, Guard()), (h * 0.45f, left), (h * 0.9f, Guard()), (h + h * 0.45f, right), (h + h * 0.9f, Guard()), (PunchLength, Guard()));
        // The events use the same expressions as the keys with the arm stretched out; move both
        // together, or the hit is felt before or after the fist arrives.
        clip.AddEvent(h * 0.45f, HitEvent);
        clip.AddEvent(h + h * 0.45f, HitEvent);
        return clip;
    }

    private static AnimationClip KickClip()
    {
        var wind = new HumanoidPose().Set("LegR", 30f, 0f, 0f).Set("ShinR", 60f, 0f, 0f).Arms(-20f, 20f);
        var kick = new HumanoidPose { HipsForward = -0.1f }.Set("LegR", -95f, 0f, 0f).Set("ShinR", 0f, 0f, 0f).Set("Spine", -15f, 0f, 0f)
            .Set("ArmL", -30f, 0f, -60f).Set("ArmR", 20f, 0f, 60f);
        // Does not loop, as the exit to Run waits for its end. It raises no hit event, unlike the
        // punch.
        return Pose(Kick, 0.45f, false, (0f, wind), (0.18f, kick), (0.45f, new HumanoidPose().Arms(10f, 10f)));
    }

    private static AnimationClip WonClip()
    {
        var cheer = new HumanoidPose().Set("ArmL", 0f, 0f, -160f).Set("ArmR", 0f, 0f, 160f).Set("Head", -15f, 0f, 0f);
        var jump = new HumanoidPose { HipsDrop = 0.15f }.Set("ArmL", 0f, 0f, -170f).Set("ArmR", 0f, 0f, 170f).Set("Head", -20f, 0f, 0f)
            .Set("ShinL", 30f, 0f, 0f).Set("ShinR", 30f, 0f, 0f);
        // Loops between cheer and jump, with equal ends, for as long as the state lasts.
        return Pose(Won, 0.8f, true, (0f, cheer), (0.4f, jump), (0.8f, cheer));
    }

    private static AnimationClip LostClip()
    {
        var slump = new HumanoidPose { HipsDrop = -0.05f }.Set("Spine", 25f, 0f, 0f).Set("Head", 35f, 0f, 0f).Arms(5f, 3f);
        var sigh = new HumanoidPose { HipsDrop = -0.07f }.Set("Spine", 30f, 0f, 0f).Set("Head", 40f, 10f, 0f).Arms(8f, 3f);
        // The same scheme as the cheer but slower: the slump sinks by 0.02 and the head turns
        // slightly at the halfway point.
        return Pose(Lost, 2f, true, (0f, slump), (1f, sigh), (2f, slump));
    }

    private static AnimationClip GettingUpClip()
    {
        var lying = new HumanoidPose { HipsDrop = -0.7f, HipsForward = -0.3f }.Set("Hips", -80f, 0f, 0f).Set("ArmL", -90f, 0f, -30f).Set("ArmR", -90f, 0f, 30f)
            .Set("LegL", 0f, 0f, -10f).Set("LegR", 0f, 0f, 10f);
        var kneel = new HumanoidPose { HipsDrop = -0.45f }.Set("Spine", 40f, 0f, 0f).Set("LegL", -90f, 0f, 0f).Set("ShinL", 90f, 0f, 0f)
            .Set("LegR", -10f, 0f, 0f).Set("ShinR", 110f, 0f, 0f).Set("ArmL", -40f, 0f, 0f).Set("ArmR", -20f, 0f, 0f);
        var crouch = new HumanoidPose { HipsDrop = -0.2f }.Set("Spine", 20f, 0f, 0f).Set("LegL", -40f, 0f, 0f).Set("ShinL", 60f, 0f, 0f)
            .Set("LegR", -30f, 0f, 0f).Set("ShinR", 60f, 0f, 0f).Arms(10f, 20f);
        // Rises from lying through kneeling and crouching, and ends with the arms as Idle starts,
        // so the body is upright before either exit blends in.
        return Pose(GettingUp, 1.3f, false, (0f, lying), (0.45f, kneel), (0.9f, crouch), (1.3f, new HumanoidPose().Arms(8f, 6f)));
    }

    private static AnimationClip UppercutClip()
    {
        var load = new HumanoidPose { HipsDrop = -0.15f }.Set("Spine", 20f, -25f, 0f).Set("ArmR", 30f, 0f, 10f).Set("ForeArmR", -120f, 0f, 0f)
            .Set("LegL", -30f, 0f, 0f).Set("ShinL", 40f, 0f, 0f).Set("LegR", 10f, 0f, 0f).Set("ShinR", 40f, 0f, 0f).Set("ArmL", -50f, 0f, -10f).Set("ForeArmL", -100f, 0f, 0f);
        var strike = new HumanoidPose { HipsDrop = 0.05f }.Set("Spine", -15f, 20f, 0f).Set("ArmR", -170f, 0f, 0f).Set("ForeArmR", -20f, 0f, 0f)
            .Set("Head", -20f, 0f, 0f).Set("ArmL", -20f, 0f, -20f);
        // Winds up for 0.35 s and strikes within 0.2 s. The strike is keyed twice so that the
        // raised fist is held from 0.55 s to the end.
        return Pose(Uppercut, 1f, false, (0f, new HumanoidPose()), (0.35f, load), (0.55f, strike), (1f, strike));
    }
}
