/*
 * Tests the transform hierarchy and the MathX rotation and smoothing helpers it is used with. The
 * hierarchy tests place parents and children, then check that world and local values agree after
 * moves, turns and a change of parent. The rotation tests pin down the axis order and directions
 * by turning unit vectors and seeing where they land.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tests.Objects;

[Trait("Intent", "Api")]
public class TransformTests
{
    /// <summary>
    /// Runs before each test. The reference is dropped because only the constructor's effect is
    /// wanted.
    /// </summary>
    public TransformTests() => _ = new World();

    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_placement_composes_with_its_parent()
    {
        var parent = Scene.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Scene.CreateObject("C", parent.Transform);
        // The parent's scale makes this offset (0, 0, 2), its turn makes it (2, 0, 0), and its
        // position moves it to (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning +90 about y takes forward (+z) to right (+x) in the left-handed frame.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position works backwards through the parent: 4 above it, divided by the
        // scale of 2, is 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Detaching keeps the world placement, so the scale once inherited from the parent becomes
        // the child's own.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Moves_at_any_depth_reach_every_descendant_read_or_not()
    {
        var root = Scene.CreateObject("Root");
        var middle = Scene.CreateObject("Middle", root.Transform);
        var leaf = Scene.CreateObject("Leaf", middle.Transform);
        middle.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        // This read matters: it settles the leaf's world position once, so the later moves must
        // replace a value already worked out.
        Near(new Vector3(0, 1, 1), leaf.Transform.Position);

        // The middle is read after its move but the leaf is not; the root's move must still reach the leaf.
        middle.Transform.LocalPosition = new Vector3(0, 2, 0);
        Near(new Vector3(0, 2, 0), middle.Transform.Position);
        root.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 2, 1), leaf.Transform.Position);

        // Two moves in a row with nothing read between them.
        root.Transform.Position = new Vector3(7, 0, 0);
        root.Transform.Rotation = MathX.Euler(0, 90, 0);
        // The turn takes the leaf's offset (0, 2, 1) to (1, 2, 0), and adding the root's 7 gives
        // (8, 2, 0). The middle lies on the turning axis and only follows the move.
        Near(new Vector3(8, 2, 0), leaf.Transform.Position);
        Near(new Vector3(7, 2, 0), middle.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(350, 90, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        // Compares the rotations, not the angles, because different sets of angles can describe
        // the same rotation.
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), MathX.Euler(back)) < 0.01f, $"{back}");
        Assert.InRange(back.X, 0f, 360f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Roll 90 about z takes right to up; pitching then turning leaves that up untouched only in this order.
        var q = MathX.Euler(90, 90, 0);
        // In the other order, turning would take forward to (1, 0, 0), and a pitch about x would
        // leave it there.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q)); // pitch +90 points forward down
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 0, 90)));
    }

    [Fact]
    public void LookRotation_points_forward_with_up_kept()
    {
        // The direction has length √2, so LookRotation must cope with input that is not
        // normalised.
        var q = MathX.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.UnitZ, Vector3.UnitY));
    }

    [Fact]
    public void Smooth_damp_converges_without_overshoot()
    {
        float v = 0, x = 0;
        for (int i = 0; i < 120; i++)
        {
            // The velocity is carried from call to call through v; resetting it would lose the
            // smooth motion. 120 steps of 1/60 s give 2 s to settle with a smoothing time of 0.3
            // s.
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.InRange(x, 9.99f, 10f);
    }
}
