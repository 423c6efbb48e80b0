namespace TrackBrawl.Tests.Characters;

[Collection("World")]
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
}
