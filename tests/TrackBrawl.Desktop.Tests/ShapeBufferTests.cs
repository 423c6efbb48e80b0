using System.Numerics;
using TrackBrawl.Desktop.Rendering;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class ShapeBufferTests
{
    // A tetrahedron wound outward: three faces on the axis planes and a slanted one facing (1, 1, 1).
    private static readonly MeshGeometry _tetrahedron = new(
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ],
        [Vector3.Normalize(-Vector3.One), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ],
        [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3]);

    /// <summary>
    /// The last two values are the triangles and vertices expected to stay. One face needs 3
    /// vertices; the three axis faces share corners and need 4 rather than 9, so vertices that no
    /// kept face uses must be dropped.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, int, int> Views => new()
    {
        { "the slanted face", Matrix4x4.Identity, new Vector3(10, 10, 10), 1, 3 },
        { "the face on x = 0", Matrix4x4.Identity, new Vector3(-10, 0.2f, 0.2f), 1, 3 },
        { "the three axis faces", Matrix4x4.Identity, new Vector3(-10, -10, -10), 3, 4 },
        { "the slanted face, moved and stretched", Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateTranslation(5, 0, 0), new Vector3(15, 10, 10), 1, 3 },
        { "the slanted face, mirrored", Matrix4x4.CreateScale(-1, 1, 1), new Vector3(-10, 10, 10), 1, 3 },
        { "the three axis faces, mirrored", Matrix4x4.CreateScale(-1, 1, 1), new Vector3(10, -10, -10), 3, 4 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Only_faces_turned_to_the_eye_are_kept_wound_to_face_it(string seen, Matrix4x4 placement, Vector3 eye, int triangles, int vertices)
    {
        var buffer = new ShapeBuffer(vertexRoom: 4);

        buffer.Add(_tetrahedron, placement, 0xFF0000FF, emissive: false, eye);

        var p = buffer.Positions;
        var x = buffer.Indices;
        Assert.True(triangles * 3 == x.Length, $"{seen}: {x.Length / 3} triangles kept");
        Assert.Equal(vertices, p.Length);
        for (int t = 0; t < x.Length; t += 3)
        {
            var a = p[x[t]];
            // The cross product gives the face normal from the winding, and a − eye points away
            // from the eye, so a negative product means the face looks towards it. A mirrored
            // shape passes only if its winding was turned round.
            var facing = Vector3.Dot(Vector3.Cross(p[x[t + 1]] - a, p[x[t + 2]] - a), a - eye);
            Assert.True(facing < 0f, $"{seen}: triangle {t / 3} is wound away from the eye");
        }
    }

    [Fact]
    public void Shapes_added_one_after_another_index_their_own_vertices()
    {
        // Room for 4 vertices is less than the 6 the two shapes need, so the buffer must also grow
        // without losing the first shape.
        var buffer = new ShapeBuffer(vertexRoom: 4);
        var eye = new Vector3(10, 10, 10);

        buffer.Add(_tetrahedron, Matrix4x4.Identity, 0xFF0000FF, emissive: false, eye);
        buffer.Add(_tetrahedron, Matrix4x4.CreateTranslation(0, 5, 0), 0xFF0000FF, emissive: true, eye);

        Assert.Equal(6, buffer.Positions.Length);
        // Index 3 opens the second shape's slanted triangle, whose first corner (1, 0, 0) has
        // moved up by 5.
        Assert.Equal(new Vector3(1, 5, 0), buffer.Positions[buffer.Indices[3]]);
        Assert.All(buffer.Indices[3..].ToArray(), i => Assert.InRange(i, 3, 5));
    }
}
