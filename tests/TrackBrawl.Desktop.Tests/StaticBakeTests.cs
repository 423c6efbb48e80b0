using System.Numerics;
using TrackBrawl.Desktop.Rendering;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class StaticBakeTests
{
    // A single triangle standing for a shape: enough to follow vertices, normals, colours and winding.
    private static readonly MeshGeometry _triangle = new(
        [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [0, 1, 2]);

    private static MeshGeometry Triangle(Shape _) => _triangle;

    /// <summary>
    /// Colours are packed with opacity in the lowest byte: FF is solid, 80 goes to the translucent
    /// chunk, and 00 is left out altogether.
    /// </summary>
    private const uint Red = 0xFF0000FF, Blue = 0x0000FFFF, SeeThrough = 0x00FF0080, Invisible = 0xFFFFFF00;

    [Fact]
    public void Parts_merge_by_kind_keep_their_colours_and_skip_invisible_ones()
    {
        var parts = new List<StaticPart>
        {
            new(Shape.Box, Matrix4x4.CreateTranslation(10, 0, 0), Red, false),
            new(Shape.Box, Matrix4x4.CreateTranslation(20, 0, 0), Blue, false),
            new(Shape.Box, Matrix4x4.Identity, SeeThrough, false),
            new(Shape.Box, Matrix4x4.Identity, Red, true),
            new(Shape.Box, Matrix4x4.Identity, Invisible, false),
        };

        var chunks = StaticBake.Build(parts, Triangle);

        Assert.Equal(2, chunks.Count);
        var opaque = chunks.Single(c => !c.Translucent);
        // The self-lit red part joins the same opaque chunk after the blue one, while the
        // see-through part between them goes elsewhere, so the order of the remaining parts is
        // kept.
        Assert.Equal([Red, Red, Red, Blue, Blue, Blue, Red, Red, Red], opaque.Colors);
        // Vertex 4 is the second corner of the second part: (1, 0, 0) moved by 20.
        Assert.Equal(new Vector3(21, 0, 0), opaque.Positions[4]);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], opaque.Indices);
        // The self-lit part's vertices say so with zero normals; lit ones keep theirs.
        Assert.Equal([Vector3.UnitZ, Vector3.Zero], new[] { opaque.Normals[0], opaque.Normals[6] });
        Assert.Single(chunks, c => c.Translucent);
    }

    [Fact]
    public void A_full_chunk_starts_another_of_the_same_kind()
    {
        var parts = new List<StaticPart>();
        for (int i = 0; i < 5; i++) parts.Add(new StaticPart(Shape.Box, Matrix4x4.Identity, Red, false));

        var chunks = StaticBake.Build(parts, Triangle, maxVertices: 6);

        // Five triangles have 15 vertices. Two fill a chunk of 6, so the split is 6, 6 and 3, and
        // indices count from zero again in each chunk.
        Assert.Equal([6, 6, 3], chunks.Select(c => c.Positions.Count));
        Assert.All(chunks, c => Assert.True(c.Indices.All(i => i < c.Positions.Count)));
    }

    [Fact]
    public void Scaled_and_mirrored_parts_keep_unit_outward_normals_and_winding()
    {
        // Uneven scaling changes a normal's length, so it must be made unit length again.
        // Mirroring z turns the normal to −z but leaves the triangle, which lies at z = 0, where
        // it was; its corners must therefore be taken in the opposite order for winding and normal
        // to agree.
        var stretched = Matrix4x4.CreateScale(4, 1, 0.5f) * Matrix4x4.CreateRotationY(MathF.PI / 2);
        var mirrored = Matrix4x4.CreateScale(1, 1, -1);
        var chunk = StaticBake.Build([new StaticPart(Shape.Box, stretched, Red, false), new StaticPart(Shape.Box, mirrored, Red, false)], Triangle)[0];

        Assert.All(chunk.Normals, n => Assert.Equal(1f, n.Length(), 4));
        for (int t = 0; t < chunk.Indices.Count; t += 3)
        {
            var a = chunk.Positions[chunk.Indices[t]];
            var face = Vector3.Cross(chunk.Positions[chunk.Indices[t + 1]] - a, chunk.Positions[chunk.Indices[t + 2]] - a);
            Assert.True(Vector3.Dot(face, chunk.Normals[chunk.Indices[t]]) > 0f, $"triangle {t / 3} faces away from its normal");
        }
    }

    [Fact]
    public void The_view_keeps_only_triangles_of_parts_it_sees_that_face_the_eye()
    {
        // The eye sits slightly off the axis, in front of the triangle's inside, and looks down −z
        // from z = 20. The part at z = 40 is thus behind it, and the one at −200 is 220 away, past
        // the limit of 100.
        var eye = new Vector3(0.2f, 0.2f, 20f);
        var view = new ViewCone(eye, -Vector3.UnitZ, 60f, 16f / 9f, 100f, 720);
        var parts = new List<StaticPart>
        {
            new(Shape.Box, Matrix4x4.CreateTranslation(0, 0, 40), Red, false),
            new(Shape.Box, Matrix4x4.CreateRotationY(MathF.PI), Red, false),
            new(Shape.Box, Matrix4x4.Identity, Red, false),
            new(Shape.Box, Matrix4x4.CreateTranslation(0, 0, -200), Red, false),
        };
        var chunk = StaticBake.Build(parts, Triangle)[0];
        // Sized for the case where all triangles are seen. VisibleIndices fills it from the front
        // and returns how many entries count; the rest is to be ignored.
        var visible = new ushort[chunk.Indices.Count];

        int count = chunk.VisibleIndices(chunk.FacePlanes(), view, eye, visible);

        // Behind the eye, turned away, seen, and beyond the far distance: only the third part's triangle is kept.
        Assert.Equal([6, 7, 8], visible[..count].Select(i => (int)i));
    }
}
