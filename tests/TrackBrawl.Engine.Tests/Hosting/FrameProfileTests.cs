/*
 * Checks the allocation figures and the report layout of a FrameProfile, first with sections
 * opened by hand and then with the game loop filling it in. Sections are registered once, opened
 * and closed inside each frame, and the frame is closed with EndFrame before means are read.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tests.Hosting;

[Trait("Intent", "Api")]
public sealed class FrameProfileTests
{
    [Fact]
    public void Sections_report_their_bytes_over_the_second_half_nested_under_their_stage()
    {
        var profile = new FrameProfile();
        int stage = profile.Section("physics steps");
        int system = profile.Section("PhysicsWorld", stage);
        int other = profile.Section("Update");
        object? kept = null;
        for (int frame = 0; frame < 10; frame++)
        {
            // The inner section opens after its stage and closes before it, so its bytes fall
            // inside both.
            profile.Begin(stage);
            profile.Begin(system);
            // Start-up allocates in the first half only; steady play allocates 1000-odd bytes a frame.
            kept = frame < 5 ? new byte[100_000] : new byte[1000];
            profile.End(system);
            profile.End(stage);
            profile.Begin(other);
            profile.End(other);
            profile.EndFrame();
        }
        GC.KeepAlive(kept);

        var (_, bytes) = profile.Mean(system);
        // A 1000-byte array plus its header. Had the first five frames counted, the mean would be
        // above 50,000.
        Assert.InRange(bytes, 1000, 1100);
        // Equal figures also show that opening and closing the inner section allocates nothing
        // that the stage would pick up.
        Assert.Equal(bytes, profile.Mean(stage).Bytes);
        Assert.Equal(0, profile.Mean(other).Bytes);
        // Asking for a known name again, even without its stage, returns the same section.
        Assert.Equal(system, profile.Section("PhysicsWorld"));
        var lines = profile.Report().Split('\n');
        int at = Array.FindIndex(lines, l => l.Contains(" physics steps"));
        // A nested section is listed directly below its stage, indented by two spaces.
        Assert.Contains("  PhysicsWorld", lines[at + 1]);
        Assert.Contains("Update", lines[at + 2]);
    }

    [Fact]
    public void The_loop_breaks_each_hook_down_by_behaviour_type()
    {
        var game = new HeadlessGame();
        game.World.Profile = new FrameProfile();
        Scene.CreateObject("P").AddComponent(new Probe());
        game.Step(4);

        var lines = game.World.Profile.Report().Split('\n');
        int update = Array.FindIndex(lines, l => l.StartsWith("profile: Update "));
        Assert.Contains("  Probe.Update ", lines[update + 1]);
        Assert.Contains(lines, l => l.Contains("  Probe.LateUpdate "));
        // FixedUpdate sits one level deeper than the other hooks, hence four spaces instead of
        // two.
        Assert.Contains(lines, l => l.Contains("    Probe.FixedUpdate "));
    }
}
