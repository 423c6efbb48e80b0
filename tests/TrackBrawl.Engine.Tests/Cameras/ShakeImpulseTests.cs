/*
 * Fires camera shake impulses in a small test world and measures how far the main camera strays
 * from its resting place. Build sets up one listening camera and one impulse source, and each test
 * then fires impulses, steps the game and reads both the camera offset and the count of live
 * impulses. The tests cover fading and removal, adding up, and which clock an impulse runs on.
 */
using System.Numerics;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Engine.Tests.Cameras;

[Trait("Intent", "Behaviour")]
public class ShakeImpulseTests
{
    private static readonly Vector3 Rest = new(0, 3, -8);

    /// <summary>
    /// The final step makes the camera live and settles it at Rest before any impulse fires, so
    /// every later offset comes from shaking alone.
    /// </summary>
    private static (CameraRig rig, ShakeImpulse source, ShakeImpulses live) Build(ImpulseShape shape)
    {
        var rig = new CameraRig();
        var cam = rig.Add("Gameplay", 10, Rest);
        cam.SceneObject.AddComponent<ShakeListener>();
        var source = Scene.CreateObject("Shake").AddComponent<ShakeImpulse>();
        source.Shape = shape;
        source.Strength = 0.1f;
        source.Duration = 0.3f;
        rig.Game.Step();
        return (rig, source, World.Current.GetSystem<CameraDirectorSystem>().Impulses);
    }

    [Theory]
    [InlineData(ImpulseShape.Bump)]
    [InlineData(ImpulseShape.Recoil)]
    [InlineData(ImpulseShape.Rumble)]
    public void An_impulse_shakes_the_live_camera_fades_to_nothing_and_is_removed(ImpulseShape shape)
    {
        var (rig, source, live) = Build(shape);
        source.GenerateImpulse();
        Assert.Equal(1, live.Count);

        var offsets = new List<float>();
        // The limit of 60 frames ends the loop if an impulse is never removed, and the count check
        // below then fails instead of hanging.
        while (live.Count > 0 && offsets.Count < 60)
        {
            rig.Game.Step();
            offsets.Add(Vector3.Distance(rig.Main.Position, Rest));
        }
        Assert.Equal(0, live.Count);
        Assert.InRange(offsets.Count, 18, 19); // 0.3 s of 1/60 s frames
        Assert.True(offsets.Max() > 0.02f);
        // Each axis may reach the strength of 0.1, so the longest possible offset is 0.1 × √3,
        // about 0.173.
        Assert.True(offsets.Max() <= 0.1f * MathF.Sqrt(3f) + 1e-4f);
        // The tail fades: late frames move less than the peak.
        Assert.True(offsets[^2] < offsets.Max() * 0.25f);
        Assert.Equal(Rest, rig.Main.Position);
        Assert.Equal(Quaternion.Identity, rig.Main.Rotation);
    }

    [Fact]
    public void Impulses_add_up_and_only_listening_cameras_shake()
    {
        var (rig, source, live) = Build(ImpulseShape.Recoil);
        source.Decay = 0f;
        source.Frequency = 5f;
        source.GenerateImpulse(new Vector3(1, 0, 0));
        source.GenerateImpulse(new Vector3(1, 0, 0));
        rig.Game.Step();
        float twice = rig.Main.Position.X - Rest.X;
        // One frame at 5 Hz is a twelfth of a cycle, so the cosine is 0.866 and two impulses of
        // 0.1 give about 0.173.
        Assert.Equal(2 * 0.1f * MathF.Cos(2 * MathF.PI * 5f / 60f), twice, 4);

        // The higher priority takes over from the shaking camera, and without a ShakeListener this
        // one stays still while both impulses live on.
        var quiet = rig.Add("Quiet", 20, Rest);
        rig.Game.Step();
        Assert.Same(quiet, rig.Director.LiveCamera);
        Assert.Equal(Rest, rig.Main.Position);
        Assert.Equal(2, live.Count);
    }

    [Fact]
    public void Impulses_run_on_real_time_through_a_freeze_frame_unless_told_otherwise()
    {
        var (rig, source, live) = Build(ImpulseShape.Bump);
        Time.TimeScale = 0f;
        source.GenerateImpulse();
        // Changed after the first impulse was fired, so only the second one runs on game time.
        source.UseRealTime = false;
        source.GenerateImpulse();
        // Twenty frames are a third of a second, just past the 0.3 s duration.
        rig.Game.Step(20);
        Assert.Equal(1, live.Count); // the game-time one waits
        Time.TimeScale = 1f;
        rig.Game.Step(20);
        Assert.Equal(0, live.Count);
    }
}
