/*
 * Checks where a virtual camera puts the main camera, by moving targets, stepping the game and
 * comparing the result with positions worked out by hand. A camera with targets takes its place
 * from Follow plus the offset and its direction from LookAt, while one without targets passes on
 * its own transform. Changes show only after a step, so each test steps before it reads the main
 * camera.
 */
using System.Numerics;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tests.Cameras;

[Trait("Intent", "Behaviour")]
public class VirtualCameraTests
{
    [Fact]
    public void The_follow_offset_is_behind_and_above_in_the_targets_frame_or_in_world_axes()
    {
        var rig = new CameraRig();
        var runner = Scene.CreateObject("Runner").Transform;
        runner.Position = new Vector3(3, 0, 7);
        runner.Rotation = MathX.Euler(0, 90, 0); // facing +x
        var cam = rig.Add("Gameplay", 10, Vector3.Zero);
        cam.Follow = runner;
        cam.LookAt = runner;
        cam.FollowOffset = new Vector3(0, 2, -5);
        rig.Game.Step();
        // A quarter turn towards +x swings the offset's -5 on z to -5 on x, so (3, 0, 7) becomes
        // (-2, 2, 7).
        AssertNear(new Vector3(-2, 2, 7), rig.Main.Position);
        AssertNear(Vector3.Normalize(new Vector3(5, -2, 0)), rig.Main.Forward);

        cam.OffsetInTargetFrame = false;
        cam.Snap();
        rig.Game.Step();
        // In world axes the runner's turn no longer counts: (3, 0, 7) plus (0, 2, -5).
        AssertNear(new Vector3(3, 2, 2), rig.Main.Position);
    }

    [Fact]
    public void Damping_lags_a_moving_target_then_converges_on_it()
    {
        var rig = new CameraRig();
        var runner = Scene.CreateObject("Runner").Transform;
        var lookTarget = Scene.CreateObject("Ahead").Transform;
        lookTarget.Position = new Vector3(0, 0, 10);
        var cam = rig.Add("Gameplay", 10, Vector3.Zero);
        cam.Follow = runner;
        cam.LookAt = lookTarget;
        cam.FollowOffset = new Vector3(0, 2, -5);
        cam.PositionDamping = 0.3f;
        cam.RotationDamping = 0.2f;
        rig.Game.Step(); // new targets snap
        AssertNear(new Vector3(0, 2, -5), rig.Main.Position);

        runner.Position = new Vector3(10, 0, 0);
        lookTarget.Position = new Vector3(10, 0, 10);
        var goal = new Vector3(10, 2, -5);
        // The direction from the goal (10, 2, -5) to the look target (10, 0, 10).
        var goalForward = Vector3.Normalize(new Vector3(0, -2, 15));
        rig.Game.Step();
        float first = Vector3.Distance(rig.Main.Position, goal);
        // The goal has jumped 10 units away. One frame must close some of that gap, but no more
        // than half.
        Assert.InRange(first, 5f, 9.99f);
        float previous = first;
        for (int i = 0; i < 120; i++)
        {
            rig.Game.Step();
            float d = Vector3.Distance(rig.Main.Position, goal);
            // The distance may never grow, which rules out overshooting; the small margin is for
            // float rounding.
            Assert.True(d <= previous + 1e-4f);
            previous = d;
        }
        Assert.True(previous < 0.01f);
        AssertNear(goalForward, rig.Main.Forward, 1e-3f);
    }

    [Fact]
    public void Without_targets_a_camera_keeps_the_placement_it_is_given()
    {
        var rig = new CameraRig();
        var cam = rig.Add("Fixed", 10, new Vector3(1, 2, 3), rotation: MathX.Euler(20, 0, 0));
        rig.Game.Step();
        cam.Transform.Position = new Vector3(4, 5, 6);
        rig.Game.Step();
        Assert.Equal(new Vector3(4, 5, 6), rig.Main.Position);
        Assert.Equal(cam.Transform.Rotation, rig.Main.Rotation);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
