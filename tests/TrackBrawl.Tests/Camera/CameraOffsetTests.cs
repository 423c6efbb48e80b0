/*
 * Checks CameraTransformManager's contract: offsets requested during a frame are summed, applied
 * once when the frame is stepped, and measured against a rest placement that ResetPosition
 * restores. Most tests use Lens, a child object already stepped once so that its rest is known;
 * its disposal also fails the test if the world logged an error.
 */
using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Tests.Camera;

[Trait("Intent", "Behaviour")]
public class CameraOffsetTests
{
    private static readonly Vector3 Rest = new(1f, 2f, 3f);

    private sealed class Lens : IDisposable
    {
        public readonly BareWorld World = new();
        public readonly SceneObject Root;
        public readonly SceneObject Child;
        public readonly CameraTransformManager Manager;

        /// <summary>
        /// The position is set before the first step because that frame fixes the rest placement.
        /// </summary>
        public Lens()
        {
            Root = World.Create("Camera");
            Child = World.Create("Lens", Root.Transform);
            Child.Transform.LocalPosition = Rest;
            Manager = Child.AddComponent<CameraTransformManager>();
            World.Step();
        }

        public Vector3 Position => Child.Transform.LocalPosition;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Requests the same offset every frame from LateUpdate, to test requests that come late in the
    /// frame.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        public CameraTransformManager? Manager;
        public Vector3 Offset;
        protected override void LateUpdate() => Manager!.ChangePositionBy(Offset);
    }

    [Fact]
    public void Offsets_of_one_frame_add_up_and_act_once_on_top_of_where_the_object_stands()
    {
        using var lens = new Lens();
        lens.Manager.ChangePositionBy(new Vector3(0.5f, 0f, 0f));
        lens.Manager.ChangePositionBy(new Vector3(0f, 0.25f, 0f));
        lens.Manager.ChangeRotationBy(new Vector3(0f, 10f, 0f));
        lens.Manager.ChangeRotationBy(new Vector3(0f, 5f, 0f));
        // Requests only queue up; nothing moves until the step, which brings (1, 2, 3) to (1.5,
        // 2.25, 3).
        Assert.Equal(Rest, lens.Position);

        lens.World.Step();
        Assert.Equal(Rest + new Vector3(0.5f, 0.25f, 0f), lens.Position);
        Assert.Equal(15f, lens.Child.Transform.LocalEulerAngles.Y, 3);

        // Further frames add nothing, since the offsets were used up.
        lens.World.Step(3);
        Assert.Equal(Rest + new Vector3(0.5f, 0.25f, 0f), lens.Position);

        // Reset acts at once, without a step, and restores the rotation as well.
        lens.Manager.ResetPosition();
        Assert.Equal(Rest, lens.Position);
        Assert.Equal(0f, MathX.Angle(lens.Child.Transform.LocalRotation, Quaternion.Identity), 3);
    }

    [Fact]
    public void Change_position_lands_exactly_on_the_point_asked_for()
    {
        using var lens = new Lens();
        var target = new Vector3(-4f, 0.5f, 7f);
        // Takes an absolute local position, unlike ChangePositionBy: from (1, 2, 3) the move is
        // (-5, -1.5, 4), compared without tolerance.
        lens.Manager.ChangePosition(target);
        lens.World.Step();
        Assert.Equal(target, lens.Position);
    }

    [Fact]
    public void Offsets_asked_for_after_late_update_still_act_in_that_frame()
    {
        using var lens = new Lens();
        lens.World.Create("Requester").AddComponent(new Requester { Manager = lens.Manager, Offset = new Vector3(0f, 0f, 1f) });
        // Two frames must give two offsets, Z going from 3 to 5; a request held over to the next
        // frame would leave it at 4.
        lens.World.Step(2);
        Assert.Equal(Rest + new Vector3(0f, 0f, 2f), lens.Position);
    }

    [Fact]
    public void Offsets_asked_for_while_frozen_never_apply()
    {
        using var lens = new Lens();
        Time.TimeScale = 0f;
        lens.Manager.ChangePositionBy(Vector3.One);
        lens.Manager.ChangeRotationBy(new Vector3(0f, 30f, 0f));
        lens.World.Step();
        Assert.Equal(Rest, lens.Position);

        // The frozen frame discards the requests rather than saving them, so unfreezing moves
        // nothing.
        Time.TimeScale = 1f;
        lens.World.Step();
        Assert.Equal(Rest, lens.Position);
        Assert.Equal(0f, MathX.Angle(lens.Child.Transform.LocalRotation, Quaternion.Identity), 3);
    }

    [Fact]
    public void The_rest_placement_is_where_the_object_stands_at_its_first_frame()
    {
        using var world = new BareWorld();
        var lens = world.Create("Lens");
        var manager = lens.AddComponent<CameraTransformManager>();
        // The object moves after the component is added but before the first frame, so returning
        // to Rest shows that the frame, not the adding, sets the rest.
        lens.Transform.LocalPosition = Rest;
        world.Step();
        lens.Transform.LocalPosition = Vector3.Zero;
        manager.ResetPosition();
        Assert.Equal(Rest, lens.Transform.LocalPosition);
    }

    [Fact]
    public void Set_new_zero_makes_the_current_placement_the_rest_and_drops_pending_offsets()
    {
        using var lens = new Lens();
        var moved = new Vector3(9f, 9f, 9f);
        lens.Child.Transform.LocalPosition = moved;
        lens.Manager.ChangePositionBy(Vector3.One);
        lens.Manager.SetNewZero();
        // A surviving offset would show here as (10, 10, 10).
        lens.World.Step();
        Assert.Equal(moved, lens.Position);
        lens.Child.Transform.LocalPosition = Vector3.Zero;
        lens.Manager.ResetPosition();
        Assert.Equal(moved, lens.Position);
    }
}
