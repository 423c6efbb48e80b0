/*
 * Checks how CameraDirector picks the live camera among the virtual ones and moves the main camera
 * onto it. The tests change priorities, switches or offsets, step the game and then read the main
 * camera, so a change is judged after a frame has run. The blend tests count steps: a frame lasts
 * a sixtieth of a second, so a 0.5 s blend takes 30. A rig made without a blend time cuts to its
 * new camera in one step.
 */
using System.Numerics;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Engine.Tests.Cameras;

[Trait("Intent", "Behaviour")]
public class CameraDirectorTests
{
    /// <summary>
    /// The two places are about 22.7 units apart, so a limit of 1 percent of the way is roughly
    /// 0.23 units.
    /// </summary>
    private static readonly Vector3 A = new(0, 1, -10);
    private static readonly Vector3 B = new(20, 5, 0);

    [Fact]
    public void The_highest_priority_enabled_camera_is_live_and_the_main_camera_sits_on_it()
    {
        var rig = new CameraRig();
        var menu = rig.Add("Menu", 10, A, fov: 50f);
        var play = rig.Add("Gameplay", 1, B, fov: 70f);
        rig.Game.Step();
        Assert.Same(menu, rig.Director.LiveCamera);
        Assert.Equal(A, rig.Main.Position);
        Assert.Equal(50f, rig.Camera.FieldOfView);

        menu.Priority = 1;
        play.Priority = 10;
        rig.Game.Step();
        Assert.Same(play, rig.Director.LiveCamera);
        Assert.Equal(B, rig.Main.Position);
        Assert.Equal(70f, rig.Camera.FieldOfView);

        // Menu goes live again with a priority of just 1, because the disabled camera's 10 no
        // longer counts.
        play.Enabled = false;
        rig.Game.Step();
        Assert.Same(menu, rig.Director.LiveCamera);

        menu.SceneObject.SetActive(false);
        rig.Game.Step();
        Assert.Null(rig.Director.LiveCamera);
        Assert.Equal(A, rig.Main.Position); // left where it stood
    }

    [Fact]
    public void Priority_ties_go_to_the_camera_enabled_or_reprioritised_last()
    {
        var rig = new CameraRig();
        var fight = rig.Add("Fight", 10, A);
        var menu = rig.Add("Menu", 10, B);
        rig.Game.Step();
        Assert.Same(menu, rig.Director.LiveCamera); // enabled after the fight camera

        // Off and on again with no frame between still counts as newly enabled, so the order
        // cannot rest on what the director sees once a frame.
        fight.Enabled = false;
        fight.Enabled = true;
        rig.Game.Step();
        Assert.Same(fight, rig.Director.LiveCamera);

        // The menu camera dropped and raised again is the newest at 10.
        menu.Priority = 1;
        menu.Priority = 10;
        rig.Game.Step();
        Assert.Same(menu, rig.Director.LiveCamera);

        // Setting the same value again is not a change.
        fight.Priority = 10;
        rig.Game.Step();
        Assert.Same(menu, rig.Director.LiveCamera);
    }

    [Fact]
    public void A_blend_moves_smoothly_and_ends_exactly_on_the_new_camera()
    {
        var rig = new CameraRig(blendTime: 0.5f);
        var from = rig.Add("From", 10, A, fov: 40f);
        var to = rig.Add("To", 1, B, fov: 80f, rotation: MathX.Euler(10, 90, 0));
        rig.Game.Step();
        Assert.Equal(A, rig.Main.Position); // the first live camera is cut to

        to.Priority = 20;
        var distances = new List<float>();
        var fovs = new List<float>();
        for (int i = 0; i < 29; i++)
        {
            rig.Game.Step();
            distances.Add(Vector3.Distance(rig.Main.Position, B));
            fovs.Add(rig.Camera.FieldOfView);
        }
        // A smoothstep covers about 0.3 percent of the way in its first frame; a straight blend
        // would cover 3.3 and fail the 1 percent check.
        float total = Vector3.Distance(A, B);
        // Eased: slow start, fastest in the middle, never stepping back or jumping.
        Assert.True(total - distances[0] < total * 0.01f);
        for (int i = 1; i < 29; i++)
        {
            Assert.True(distances[i] <= distances[i - 1]);
            // At its steepest a smoothstep moves 1.5 / 30 = 5 percent of the way per frame, so the
            // limit of 6 leaves little room for a jump.
            Assert.True(distances[i - 1] - distances[i] < total * 0.06f);
            Assert.True(fovs[i] >= fovs[i - 1]);
        }
        Assert.InRange(distances[14], total * 0.4f, total * 0.6f);
        Assert.True(rig.Director.IsBlending);

        rig.Game.Step();
        Assert.False(rig.Director.IsBlending);
        Assert.Equal(B, rig.Main.Position);
        Assert.Equal(to.Rotation, rig.Main.Rotation);
        Assert.Equal(80f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void A_camera_with_its_own_blend_time_is_blended_to_in_that_time_and_left_in_the_directors()
    {
        var rig = new CameraRig(blendTime: 0.5f);
        var run = rig.Add("Run", 10, A);
        var fight = rig.Add("Fight", 1, B);
        fight.BlendInTime = 0.2f;
        rig.Game.Step();

        fight.Priority = 20;
        // A blend of 0.2 s is 12 frames, so 11 leave it one short.
        rig.Game.Step(11);
        Assert.True(rig.Director.IsBlending);
        rig.Game.Step();
        Assert.False(rig.Director.IsBlending);
        Assert.Equal(B, rig.Main.Position);

        // The way back leads to a camera with no blend time of its own, so the director's 0.5 s
        // applies, which is 30 frames.
        fight.Priority = 1;
        rig.Game.Step(29);
        Assert.True(rig.Director.IsBlending, "back to the run camera over the director's half second");
        rig.Game.Step();
        Assert.Equal(run.Position, rig.Main.Position);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_the_pose_on_screen()
    {
        var rig = new CameraRig(blendTime: 0.5f);
        var a = rig.Add("A", 10, A);
        var b = rig.Add("B", 1, B);
        rig.Game.Step();
        b.Priority = 20;
        rig.Game.Step(10);
        // After 10 of 30 frames a smoothstep is about 26 percent of the way. Starting the return
        // from camera B's own pose would leap across the other 74 percent.
        var midway = rig.Main.Position;

        b.Priority = 1; // back to A
        rig.Game.Step();
        Assert.True(Vector3.Distance(rig.Main.Position, midway) < Vector3.Distance(A, B) * 0.01f);
        rig.Game.Step(30);
        Assert.Same(a, rig.Director.LiveCamera);
        Assert.Equal(A, rig.Main.Position);
    }

    [Fact]
    public void A_frozen_game_holds_a_blend_still_and_it_resumes_without_a_jump()
    {
        var rig = new CameraRig(blendTime: 0.5f);
        rig.Add("A", 10, A);
        var b = rig.Add("B", 1, B);
        rig.Game.Step();
        b.Priority = 20;
        rig.Game.Step(10);
        var held = rig.Main.Position;

        Time.TimeScale = 0f;
        rig.Game.Step(5);
        Assert.Equal(held, rig.Main.Position);
        Assert.True(rig.Director.IsBlending);

        Time.TimeScale = 1f;
        rig.Game.Step();
        // One more frame takes a smoothstep from 26 to 30 percent; had the five frozen frames
        // counted, it would jump to about 55.
        Assert.True(Vector3.Distance(rig.Main.Position, held) < Vector3.Distance(A, B) * 0.06f);
        rig.Game.Step(20);
        Assert.Equal(B, rig.Main.Position);
    }

    [Fact]
    public void Offsets_act_on_top_of_the_placement_for_one_frame_only()
    {
        var rig = new CameraRig();
        rig.Add("A", 10, A);
        var probe = Scene.CreateObject("Offsets").AddComponent<Probe>();
        int frames = 0;
        probe.OnUpdate = _ =>
        {
            // Acts in the second update only, so the frames before and after show the camera
            // without offsets.
            if (frames++ != 1) return;
            rig.Director.AddOffset(new Vector3(0, 1, 0), Vector3.Zero);
            rig.Director.AddOffset(new Vector3(0.5f, 0, 0), new Vector3(0, 30, 0));
        };
        rig.Game.Step();
        Assert.Equal(A, rig.Main.Position);
        rig.Game.Step();
        // The two calls add up. The virtual camera has no turn, so its own axes and the world's
        // agree and the sum can be read off directly.
        Assert.Equal(A + new Vector3(0.5f, 1, 0), rig.Main.Position);
        Assert.Equal(30f, rig.Main.EulerAngles.Y, 3);
        Assert.Equal(A, rig.Director.BasePosition);
        rig.Game.Step();
        Assert.Equal(A, rig.Main.Position);
        Assert.Equal(Quaternion.Identity, rig.Main.Rotation);
    }

    [Fact]
    public void A_camera_on_a_child_keeps_its_local_offset_on_top_of_the_placement()
    {
        var game = new TrackBrawl.Engine.Hosting.HeadlessGame();
        var rigRoot = Scene.CreateObject("Rig");
        // The director sits on the root and places that, while the camera that renders hangs below
        // it; the child's local offset survives, and the field of view has to reach down to the
        // child.
        rigRoot.AddComponent<CameraDirector>().BlendTime = 0f;
        var lens = Scene.CreateObject("Lens", rigRoot.Transform); // added after the director
        var camera = lens.AddComponent<TrackBrawl.Engine.Rendering.Camera>();
        var vcam = Scene.CreateObject("Gameplay").AddComponent<VirtualCamera>();
        vcam.Transform.Position = A;
        vcam.Transform.Rotation = MathX.Euler(0, 90, 0);
        vcam.FieldOfView = 45f;

        lens.Transform.LocalPosition = new Vector3(0, 0, 1); // a game-side offset, one unit forward
        game.Step();
        // A yaw of 90 degrees turns forward, +Z, into +X, so the one-unit local offset shows up as
        // (1, 0, 0) in the world.
        Assert.True(Vector3.Distance(A + new Vector3(1, 0, 0), lens.Transform.Position) < 1e-5f);
        Assert.Equal(45f, camera.FieldOfView);
    }
}
