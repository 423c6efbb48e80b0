/*
 * Checks rays, sphere and box sweeps, sphere overlaps and collider bounds against scenes with
 * known geometry. Many tests lay out the same track along +z and run a query that fills a caller's
 * buffer and returns a count; Names turns that many hits into "name@distance" strings to compare.
 * Other tests move objects between queries without stepping, to show that queries follow
 * transforms at once, or read Bounds for scaled and rotated shapes.
 */
using System.Numerics;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using static TrackBrawl.Engine.Physics.Physics;
using static TrackBrawl.Engine.Tests.Physics.PhysicsFixture;

namespace TrackBrawl.Engine.Tests.Physics;

[Trait("Intent", "Api")]
public class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks; LayerMask combines them for a query.
    /// </summary>
    private const int Default = 0, Character = 8, AiTrigger = 10;
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Reused by successive queries, so entries past the returned count can be left over from an
    /// earlier one. Read it through Names or Take with that count.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[30];

    /// <summary>Along +z: a wall of three overlapping bricks at z = 4, a rival at z = 6, a trigger at z = 2, a far crate, and one already overlapping the start.</summary>
    private void Track()
    {
        // Surrounds the origin, so a sweep starting there already overlaps it and reports it at
        // distance 0.
        Box("Start", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        Box("Zone", new Vector3(0, 0, 2), new Vector3(2, 2, 0.5f), trigger: true, layer: AiTrigger);
        // Centres at x = -0.9, 0 and 0.9 with width 1 make neighbours overlap by 0.1. Their front
        // faces share z = 3.75, which produces the ties in distance the order checks need.
        for (int i = 0; i < 3; i++) Box($"Brick{i}", new Vector3((i - 1) * 0.9f, 0, 4), new Vector3(1, 1, 0.5f)).Body(kinematic: true);
        var rival = Scene.CreateObject("Rival");
        rival.Layer = Character;
        rival.Transform.Position = new Vector3(0.3f, 0, 6);
        rival.Body(kinematic: true);
        // The collider is on a child, so hits on the rival carry the name "Capsule".
        new SceneObject("Capsule", rival.Transform) { Layer = Character }.AddComponent<CapsuleCollider>();
        Box("Aside", new Vector3(5, 0, 5), Vector3.One);
        Box("Beyond", new Vector3(0, 0, 30), Vector3.One);
    }

    private string[] Names(int count) => _hits.Take(count).Select(h => $"{h.Collider.Name}@{h.Distance:0.00}").ToArray();

    [Fact]
    public void A_sphere_sweep_finds_every_collider_of_the_mask_in_distance_then_id_order()
    {
        Track();
        // Expected distances: the middle brick at 3.75 - 0.5 = 3.25. Side bricks begin 0.4 off the
        // path, where the sphere's surface is sqrt(0.25 - 0.16) = 0.3 ahead of its centre, so 3.45
        // for both, and the id decides. The capsule is 0.3 off-centre: 6 - sqrt(1 - 0.09) = 5.05.
        // Zone is missing because its layer is not in the mask.
        int n = SphereCastAll(new Vector3(0, 0.1f, 0), 0.5f, new Vector3(0, 0, 1), _hits, 10f, LayerMask(Default, Character));

        // The side bricks meet the sphere's flank later than the middle one its front; the rival's capsule is off-centre.
        Assert.Equal(new[] { "Start@0.00", "Brick1@3.25", "Brick0@3.45", "Brick2@3.45", "Capsule@5.05" }, Names(n));
        // An overlap at the start is exempt from the check on the contact point; real contacts
        // must lie beyond the Start box.
        Assert.All(_hits.Take(n), h => Assert.True(h.Distance == 0f || h.Point.Z > 0.5f));
    }

    [Fact]
    public void Sweeps_include_triggers_unless_told_not_to_and_repeat_without_allocating()
    {
        Track();
        var origin = new Vector3(0, 0, -1);
        var forward = new Vector3(0, 0, 1);
        // The size argument is half extents: the box's front starts at -1 + 0.1 = -0.9 and the
        // zone's face is at 1.75, which gives 2.65.
        int all = BoxCast(origin, new Vector3(1.5f, 1, 0.1f), forward, _hits, Quaternion.Identity, 5f, LayerMask(AiTrigger));
        Assert.Equal(new[] { "Zone@2.65" }, Names(all));
        Assert.Equal(0, BoxCast(origin, new Vector3(1.5f, 1, 0.1f), forward, _hits, Quaternion.Identity, 5f, LayerMask(AiTrigger), includeTriggers: false));

        int first = BoxCast(origin, new Vector3(1.5f, 1, 0.1f), forward, _hits, Quaternion.Identity, 20f);
        // Names are built before the measurement starts, since making strings allocates.
        var firstNames = Names(first);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int second = BoxCast(origin, new Vector3(1.5f, 1, 0.1f), forward, _hits, Quaternion.Identity, 20f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        SphereCastAll(origin, 0.5f, forward, _hits, 20f);
        // Takes off the box sweep's share, so each kind of sweep is judged on its own.
        long allocatedSphere = GC.GetAllocatedBytesForCurrentThread() - before - allocated;

        Assert.Equal(0, allocated);
        Assert.Equal(0, allocatedSphere);
        int again = BoxCast(origin, new Vector3(1.5f, 1, 0.1f), forward, _hits, Quaternion.Identity, 20f);
        Assert.Equal(firstNames, Names(again));
        Assert.Equal(first, second);
        // A flat box front reaches the three bricks at the same distance, so their order here
        // rests on the id alone. Aside lies out of the box's width and Beyond out of its range.
        Assert.Equal(new[] { "Start", "Zone", "Brick0", "Brick1", "Brick2", "Capsule" }, firstNames.Select(s => s.Split('@')[0]));
    }

    [Fact]
    public void A_turned_box_sweep_follows_its_orientation_and_a_full_buffer_keeps_the_nearest()
    {
        Track();
        // Turned a quarter about y, the wide box becomes narrow across x and misses the bricks at x = ±1.
        int n = BoxCast(new Vector3(0, 0, -1), new Vector3(1.5f, 0.4f, 0.1f), new Vector3(0, 0, 1), _hits,
            MathX.Euler(0, 90, 0), 6f, LayerMask(Default));
        // After the turn the box is 0.1 to each side in x, while Brick0 ends at -0.4 and Brick2
        // begins at 0.4.
        Assert.Equal(new[] { "Start", "Brick1" }, Names(n).Select(s => s.Split('@')[0]));

        // More colliders lie on the path than fit. The count returned is what was kept, and Zone,
        // met at 1.25, must win over the bricks at 3.25 and later.
        var two = new RaycastHit[2];
        int kept = SphereCastAll(new Vector3(0, 0.1f, 0), 0.5f, new Vector3(0, 0, 1), two, 10f);
        Assert.Equal(2, kept);
        Assert.Equal(new[] { "Start", "Zone" }, two.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Queries_see_objects_where_the_game_moved_them_this_frame()
    {
        Track();
        // Steps first, so that physics has already taken in the old position; the query after the
        // move runs without another step.
        _game.Step(3);
        var rival = Scene.Find("Rival")!;
        rival.Transform.Position = new Vector3(0.3f, 0, 8);

        int n = SphereCastAll(new Vector3(0, 0.1f, 0), 0.5f, new Vector3(0, 0, 1), _hits, 10f, LayerMask(Character));

        // Two units further than the 5.05 of the untouched track.
        Assert.Equal(new[] { "Capsule@7.05" }, Names(n));
    }

    [Fact]
    public void Queries_follow_every_move_of_a_static_collider_or_a_body_through_a_parent_or_twice_between_looks()
    {
        const int Probe = 12;
        // Post has no body and moves through its parent's transform; Crate belongs to Cart's body.
        // The two ways of moving a collider are checked side by side.
        var holder = Scene.CreateObject("Holder");
        var post = Box("Post", new Vector3(0, 0, 3), Vector3.One, layer: Probe);
        post.Transform.SetParent(holder.Transform);
        var cart = Scene.CreateObject("Cart");
        cart.Body(kinematic: true);
        Box("Crate", new Vector3(2, 0, 3), Vector3.One, layer: Probe).Transform.SetParent(cart.Transform);
        _game.Step(2);
        // Distance along +z from z = -1 at the given x, or -1 for a miss. Post at z = 3 has its
        // face at 2.5, hence 3.5.
        float Distance(float x) => Raycast(new Vector3(x, 0, -1), new Vector3(0, 0, 1), out var hit, 100f, LayerMask(Probe)) ? hit.Distance : -1f;
        Assert.Equal(3.5f, Distance(0), 0.01f);

        holder.Transform.Position = new Vector3(0, 0, 2);
        Assert.Equal(5.5f, Distance(0), 0.01f);
        holder.Transform.Position = new Vector3(0, 0, 4);
        Assert.Equal(7.5f, Distance(0), 0.01f);
        // Two moves with no look between: the second must not go unseen.
        holder.Transform.Position = new Vector3(0, 0, 10);
        holder.Transform.Position = new Vector3(0, 0, 6);
        cart.Transform.Position = new Vector3(0, 0, 9);
        cart.Transform.Position = new Vector3(0, 0, 1);
        // Holder at 6 puts Post's face at 8.5, so 9.5; Cart at 1 puts Crate's face at 3.5, so 4.5.
        // The skipped positions would have given 13.5 and 12.5.
        Assert.Equal(9.5f, Distance(0), 0.01f);
        Assert.Equal(4.5f, Distance(2), 0.01f);
        _game.Step(2);
        cart.Transform.Position = new Vector3(0, 0, 2);
        _game.Step(1);
        Assert.Equal(9.5f, Distance(0), 0.01f);
        // Cart moved by 1 and the result by 1, this time with a step between move and query, while
        // Post's answer must be unchanged.
        Assert.Equal(5.5f, Distance(2), 0.01f);
    }

    [Fact]
    public void Ray_and_overlap_queries()
    {
        Track();
        Assert.True(Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 1), out var hit, 100f, LayerMask(Default, Character)));
        Assert.Equal("Start", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        Assert.False(Raycast(new Vector3(0, 5, -5), new Vector3(0, 0, 1), out _, 100f));

        var found = new Collider[8];
        // The sphere reaches x = -0.8 to 0.8 and z = 3.2 to 4.8, which touches the three bricks
        // but neither the zone, ending at 2.25, nor the rival.
        int n = OverlapSphere(new Vector3(0, 0, 4), 0.8f, found);
        Assert.Equal(new[] { "Brick0", "Brick1", "Brick2" }, found.Take(n).Select(c => c.Name));
        Assert.Equal(0, OverlapSphere(new Vector3(0, 0, 4), 0.8f, found, LayerMask(Character)));
    }

    [Fact]
    public void Collider_bounds_are_world_boxes_of_the_scaled_shape()
    {
        var obj = Box("Scaled", new Vector3(1, 2, 3), new Vector3(1, 2, 1));
        // The scale stretches the centre offset as well as the size: the centre is at 1 + 0.5 * 2
        // = 2 and the width is 1 * 2 = 2.
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.GetComponent<BoxCollider>()!.Center = new Vector3(0.5f, 0, 0);

        var bounds = obj.GetComponent<BoxCollider>()!.Bounds;

        Assert.Equal(2f, bounds.Center.X, 1e-4f);
        Assert.Equal(2f, bounds.Size.X, 1e-3f);
        Assert.Equal(2f, bounds.Size.Y, 1e-3f);
    }

    /// <summary>
    /// Directions 0, 1 and 2 lie along x, y and z. The height of 3 includes the round ends, so the
    /// long side measures 3 and the others twice the radius, 1. In the last row a capsule along x
    /// is turned 90 degrees about y and ends up along z.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 3f, 1f, 1f)]
    [InlineData(1, 0f, 1f, 3f, 1f)]
    [InlineData(2, 0f, 1f, 1f, 3f)]
    [InlineData(0, 90f, 1f, 1f, 3f)]
    public void Capsules_lie_along_their_direction_and_turn_with_their_object_inside_a_body(int direction, float yaw, float x, float y, float z)
    {
        var holder = Scene.CreateObject("Holder");
        holder.Body(kinematic: true);
        var child = new SceneObject("Limb", holder.Transform);
        child.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var capsule = child.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;

        var bounds = capsule.Bounds;

        // The capsule's object has no body of its own; the one on its parent is found.
        Assert.Same(holder.GetComponent<RigidBody>(), capsule.AttachedRigidBody);
        Assert.Equal(new Vector3(0, 0, 2), bounds.Center);
        Assert.Equal(x, bounds.Size.X, 1e-3f);
        Assert.Equal(y, bounds.Size.Y, 1e-3f);
        Assert.Equal(z, bounds.Size.Z, 1e-3f);
    }
}
