/*
 * Drives the player with scripted pointer presses, moves and releases, and reads SidePos to see
 * how far it was steered. The tests cover the edge of the band, touches that must not steer, drag
 * distance relative to the window size, and the speed of a held key at several frame rates. Drag
 * is the shared gesture; it also brings the runner to a known edge before a measurement.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Tests.Characters;

[Trait("Intent", "Behaviour")]
public class PlayerSteeringTests
{
    private const float Y = 300f;

    [Fact]
    public void Dragging_right_steers_right_and_never_past_the_edge()
    {
        using var r = new RunnerRun();
        var host = r.Game.Host;
        float start = r.Player.SidePos;
        float half = r.Config.GameAreaWidth / 2f;
        host.PointerDown(100f, Y);
        r.Step();
        float x = 100f;
        for (int i = 0; i < 10; i++)
        {
            x += 40f;
            host.PointerMove(x, Y);
            r.Step();
        }
        Assert.True(r.Player.SidePos > start + 0.1f, $"moved only to {r.Player.SidePos}");

        float highest = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            x += 400f;
            host.PointerMove(x, Y);
            r.Step();
            // The peak is kept because a brief overshoot could be gone again by the last frame.
            highest = MathF.Max(highest, r.Player.SidePos);
        }
        Assert.True(highest <= half, $"went past the edge to {highest}");
        Assert.True(r.Player.SidePos > half - 0.05f, $"stopped short at {r.Player.SidePos}");
    }

    [Fact]
    public void A_still_finger_steers_nothing_and_a_new_touch_does_not_jump()
    {
        using var r = new RunnerRun();
        var host = r.Game.Host;
        float start = r.Player.SidePos;
        host.PointerDown(640f, Y);
        r.StepSeconds(1f);
        Assert.Equal(start, r.Player.SidePos);

        // Dragged 140 pixels left and released at 500. The next press at 1200 would throw the
        // runner right if movement were measured from the old finger position.
        host.PointerMove(500f, Y);
        r.Step();
        host.PointerUp(500f, Y);
        r.StepSeconds(0.5f);
        float afterDrag = r.Player.SidePos;
        Assert.True(afterDrag < start, "dragging left steers left");

        host.PointerDown(1200f, Y);
        r.Step(30);
        Assert.Equal(afterDrag, r.Player.SidePos, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void Drags_are_measured_against_the_window_a_third_of_it_crosses_the_track(int width, int height)
    {
        using var r = new RunnerRun();
        r.ClearTrack();
        Screen.Width = width;
        Screen.Height = height;
        float half = r.Config.GameAreaWidth / 2f;
        float y = height / 2f;

        // Half a window is more than the third that crosses the track, so this ends at the left
        // edge from any start.
        Drag(r, 0.6f * width, 0.1f * width, y);
        Assert.Equal(-half, r.Player.SidePos, 3);

        Drag(r, 0.3f * width, 0.3f * width + width / 3f, y);
        Assert.True(r.Player.SidePos > half - 0.05f, $"a third of the window took the runner only to {r.Player.SidePos}");

        // A small correction: 45 pixels of a 1280-pixel window.
        Drag(r, 0.5f * width, 0.5f * width - width * 45f / 1280f, y);
        // 45 of 1280 pixels is about 3.5 % of the window, or 10.5 % of the third that spans the
        // track. On a band 7 wide that is about 0.74.
        Assert.InRange(half - r.Player.SidePos, 0.6f, 0.95f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void A_held_key_crosses_the_track_at_a_steady_speed_in_about_six_tenths_of_a_second(int fps)
    {
        using var r = new RunnerRun();
        r.ClearTrack();
        var host = r.Game.Host;
        float half = r.Config.GameAreaWidth / 2f;
        // Starts the measured crossing at the left edge.
        Drag(r, 0.6f * Screen.Width, 0.1f * Screen.Width, Y);

        // A held key is a finger dragged at the interface's steering speed.
        float perSecond = World.Current.GetSystem<InputDispatcher>().SteeringWidthsPerSecond * Screen.Width;
        float dt = 1f / fps, seconds = 0f, atQuarter = 0f, x = Screen.Width / 2f;
        host.PointerDown(x, Y);
        // Frames are run with their own dt, so the crossing time can be compared at 30, 60 and 144
        // frames per second.
        host.Loop.Frame(dt, host.Script);
        // The 3 s limit ends the loop for a runner that never arrives, and the range check then
        // fails.
        while (r.Player.SidePos < half - 0.05f && seconds < 3f)
        {
            x += perSecond * dt;
            host.PointerMove(x, Y);
            host.Loop.Frame(dt, host.Script);
            seconds += dt;
            // A quarter of the way from -half to half is -half / 2. Zero can mark "not reached"
            // because seconds has already grown by at least one dt.
            if (atQuarter == 0f && r.Player.SidePos > -half / 2f) atQuarter = seconds;
        }
        Assert.InRange(seconds, 0.5f, 0.75f);
        // Steady: the first quarter of the way takes about a quarter of the time, not a burst at the start.
        Assert.InRange(atQuarter / seconds, 0.2f, 0.4f);
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over a quarter of a second, lets go and lets the runner settle.</summary>
    private static void Drag(RunnerRun r, float from, float to, float y)
    {
        var host = r.Game.Host;
        host.PointerDown(from, y);
        r.Step();
        // 15 frames are a quarter of a second, and the last step lands exactly on the target, so
        // rounding does not shorten the drag.
        for (int i = 1; i <= 15; i++)
        {
            host.PointerMove(from + (to - from) * i / 15f, y);
            r.Step();
        }
        host.PointerUp(to, y);
        r.StepSeconds(0.5f);
    }
}
