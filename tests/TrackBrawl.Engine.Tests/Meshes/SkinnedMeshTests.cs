/*
 * Tests mesh building and blend-shape deformation, from MeshBuilder shapes through MorphTarget
 * offsets to the SkinnedMesh component that applies them. The geometry test checks the raw built
 * data, and the later ones add morph targets, set weights from 0 to 100 and compare the result
 * with offsets worked out by hand. Coarse meshes are deformed directly into arrays supplied by the
 * caller. The last test covers how a skin follows a bone and when the registry lists it.
 */
using System.Numerics;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Meshes;

namespace TrackBrawl.Engine.Tests.Meshes;

[Trait("Intent", "Api")]
public class SkinnedMeshTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// game.
    /// </summary>
    private readonly HeadlessGame _game = new();

    public static TheoryData<string> Builders => new() { "box", "sphere", "capsule", "tapered" };

    /// <summary>
    /// The last arm takes "tapered" and also any unknown name, so a new entry in Builders needs its
    /// own arm here or it would test the tapered capsule again.
    /// </summary>
    private static MeshData Build(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(1f, 2f, 0.5f)),
        "sphere" => MeshBuilder.Sphere(0.5f),
        "capsule" => MeshBuilder.Capsule(0.2f, 1f),
        _ => MeshBuilder.TaperedCapsule(0.15f, 0.3f, 1.2f, segments: 6, rings: 2),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Built_meshes_are_closed_with_outward_winding_and_unit_outward_normals(string kind)
    {
        var mesh = Build(kind);
        var idx = mesh.Indices;
        var p = mesh.Positions;
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = p[idx[i]];
            // The cross product gives the facing that follows from the index order. The shapes are
            // convex and surround the origin, so an outward triangle's facing has a positive dot
            // product with its centroid.
            var cross = Vector3.Cross(p[idx[i + 1]] - a, p[idx[i + 2]] - a);
            var centroid = (a + p[idx[i + 1]] + p[idx[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(cross, centroid) > 0f, $"{kind}: triangle {i / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                // Edges are stored with their direction: triangle (0, 1, 2) gives 0-1, 1-2 and
                // 2-0. A neighbour wound the same way crosses a shared edge backwards, as 1-0, so
                // a count of 2 means a flipped or duplicated triangle.
                var e = (idx[i + k], idx[i + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        if (kind != "box") // smooth shapes share their vertices: every directed edge has its opposite once
            foreach (var ((a, b), count) in edges)
            {
                Assert.Equal(1, count);
                Assert.True(edges.ContainsKey((b, a)), $"{kind}: open edge {a}-{b}");
            }
        for (int i = 0; i < p.Length; i++)
        {
            // The third argument is a tolerance, needed because normalised floats rarely have a
            // length of exactly 1.
            Assert.Equal(1f, mesh.Normals[i].Length(), 0.001f);
            Assert.True(Vector3.Dot(mesh.Normals[i], p[i]) > 0f, $"{kind}: normal {i} points inward");
        }
    }

    [Fact]
    public void Weights_deform_linearly_and_bump_the_version_only_on_change()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        // The function returns the offset of a vertex at full weight, not its new position.
        int up = mesh.AddMorphTarget("up", (pos, n) => new Vector3(0f, 1f, 0f));
        int wide = mesh.AddMorphTarget(MorphTarget.FromFunction("wide", mesh, (pos, n) => new Vector3(pos.X, 0f, 0f)));
        var skin = Scene.CreateObject("Body").AddComponent<SkinnedMesh>();
        skin.Mesh = mesh;
        Assert.Equal(2, skin.BlendShapeCount);
        Assert.False(skin.IsDeformed);
        int v0 = skin.Version;

        skin.SetBlendShapeWeight(up, 50f);
        Assert.Equal(v0 + 1, skin.Version);
        // Weight 50 applies half of the target's offset, so a rise of 1 becomes 0.5.
        Assert.Equal(mesh.Positions[3] + new Vector3(0f, 0.5f, 0f), skin.Positions[3]);
        // Setting the same weight again must leave the version alone, so code that compares
        // versions sees no false change.
        skin.SetBlendShapeWeight(up, 50f);
        Assert.Equal(v0 + 1, skin.Version);

        skin.SetBlendShapeWeight(wide, 100f);
        var b = mesh.Positions[5];
        // Offsets add up from the undeformed mesh. "wide" at 100 adds X once more and doubles it,
        // while "up" still contributes its 0.5.
        Assert.Equal(new Vector3(b.X * 2f, b.Y + 0.5f, b.Z), skin.Positions[5]);
        Assert.Equal(100f, skin.GetBlendShapeWeight(wide));

        skin.SetBlendShapeWeight(wide, 250f); // clamped to 100: no change
        Assert.Equal(v0 + 2, skin.Version);
        skin.SetBlendShapeWeight(up, 0f);
        // A negative weight is clamped to 0. With both weights at 0 the skin counts as undeformed
        // and gives back the mesh's exact positions.
        skin.SetBlendShapeWeight(wide, -5f);
        Assert.False(skin.IsDeformed);
        Assert.True(skin.Positions.SequenceEqual(mesh.Positions));
        // Unlike weights, target indices are not clamped: the mesh has only targets 0 and 1, so 5
        // throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => skin.SetBlendShapeWeight(5, 10f));
    }

    [Fact]
    public void A_coarse_mesh_takes_the_same_weights_and_must_have_the_same_targets()
    {
        // Builds the same shape at a chosen level of detail. With no names given, the mesh has no
        // morph targets.
        static MeshData Tapered(int segments, params string[] targets)
        {
            var mesh = MeshBuilder.TaperedCapsule(0.15f, 0.3f, 1.2f, segments, rings: 2);
            foreach (var name in targets) mesh.AddMorphTarget(name, (pos, n) => new Vector3(pos.X, 0f, 0f));
            return mesh;
        }
        var fine = Tapered(10, "wide");
        var coarse = Tapered(4, "wide");
        fine.Coarse = coarse;
        var positions = new Vector3[coarse.VertexCount];
        var normals = new Vector3[coarse.VertexCount];
        // Deform fills the caller's arrays, which are sized to the coarse mesh's own vertex count.
        // The weights are matched to the targets by index, which is why both meshes must agree on
        // them.
        coarse.Deform([100f], positions, normals);
        for (int i = 0; i < positions.Length; i++)
            Assert.Equal(coarse.Positions[i] * new Vector3(2f, 1f, 1f), positions[i]);

        // The count matches here but the name differs; the next line has no targets at all. Both
        // are refused.
        Assert.Throws<ArgumentException>(() => fine.Coarse = Tapered(4, "tall"));
        Assert.Throws<ArgumentException>(() => fine.Coarse = Tapered(4));
        // A refused assignment must leave the earlier coarse mesh in place.
        Assert.Same(coarse, fine.Coarse);
    }

    [Fact]
    public void Inflate_pushes_along_normals_and_the_deformed_normals_stay_unit_length()
    {
        var mesh = MeshBuilder.Capsule(0.2f, 1f);
        // The function gives the distance to push along the normal, so one target can affect part
        // of a mesh: here 0.1 above the middle and nothing below.
        int fit = mesh.AddMorphTarget(MorphTarget.Inflate("fit", mesh, pos => pos.Y > 0f ? 0.1f : 0f));
        var skin = Scene.CreateObject("Body").AddComponent<SkinnedMesh>();
        skin.Mesh = mesh;
        skin.SetBlendShapeWeight(fit, 100f);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var expected = mesh.Positions[i] + (mesh.Positions[i].Y > 0f ? mesh.Normals[i] * 0.1f : Vector3.Zero);
            Assert.True(Vector3.Distance(expected, skin.Positions[i]) < 1e-5f);
            Assert.Equal(1f, skin.Normals[i].Length(), 0.001f);
        }
    }

    [Fact]
    public void The_mesh_follows_its_bone_when_bound_and_renderers_find_it_in_the_system()
    {
        var body = Scene.CreateObject("Body");
        var hand = Scene.CreateObject("Hand", body.Transform).Transform;
        hand.LocalPosition = new Vector3(0f, 1f, 0f);
        var skin = body.AddComponent<SkinnedMesh>();
        // Without a bone the mesh uses its own object's placement, here the origin.
        Assert.Equal(Vector3.Zero, skin.LocalToWorld.Translation);
        skin.Bone = hand;
        Assert.Equal(new Vector3(0f, 1f, 0f), skin.LocalToWorld.Translation);

        var registry = World.Current.GetSystem<SkinnedMeshRegistry>();
        Assert.Contains(skin, registry.Meshes);
        // Deactivating the object is enough to drop the skin from the registry; it need not be
        // destroyed.
        body.SetActive(false);
        Assert.DoesNotContain(skin, registry.Meshes);
    }
}
