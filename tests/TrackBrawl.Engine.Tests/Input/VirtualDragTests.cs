/*
 * Tests VirtualDrag, which turns held direction keys into one simulated finger. Step takes a
 * direction, whether a key is held, the elapsed seconds and the screen size. It returns 1 when the
 * finger lands, -1 when it lifts and 0 otherwise.
 */
using System.Numerics;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Engine.Tests.Input;

[Trait("Intent", "Behaviour")]
public class VirtualDragTests
{
    [Fact]
    public void Holding_a_key_drags_from_the_centre_and_letting_go_lifts_the_finger()
    {
        var drag = new VirtualDrag();
        Assert.Equal(0, drag.Step(Vector2.Zero, anyHeld: false, 0.1f, 1000, 500));
        Assert.False(drag.Active);

        Assert.Equal(1, drag.Step(new Vector2(1, 0), anyHeld: true, 0.1f, 1000, 500));
        Assert.True(drag.Active);
        // The finger lands at the centre (500, 250) and moves in the same step: speed × 1000
        // pixels × 0.1 s is speed × 100.
        Assert.Equal(new Vector2(500 + drag.ScreenWidthsPerSecond * 100, 250), drag.Position);

        Assert.Equal(0, drag.Step(new Vector2(-1, 0), anyHeld: true, 0.1f, 1000, 500));
        Assert.Equal(new Vector2(500, 250), drag.Position);

        // Left and right together cancel out but the finger stays down.
        Assert.Equal(0, drag.Step(Vector2.Zero, anyHeld: true, 0.1f, 1000, 500));
        Assert.True(drag.Active);

        Assert.Equal(-1, drag.Step(Vector2.Zero, anyHeld: false, 0.1f, 1000, 500));
        Assert.False(drag.Active);
    }

    [Fact]
    public void The_finger_stays_on_the_screen()
    {
        var drag = new VirtualDrag();
        drag.Step(new Vector2(-1, 1), anyHeld: true, 10f, 800, 600);
        // Ten seconds of travel would overshoot, so the position stops at the last pixel: x at 0
        // and y at 600 - 1.
        Assert.Equal(new Vector2(0, 599), drag.Position);
    }
}
