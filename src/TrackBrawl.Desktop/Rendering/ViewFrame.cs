using System.Numerics;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The one place where the engine's frame meets OpenGL's. The engine's world is left-handed (x right,
/// y up, z forward); OpenGL's is right-handed. Mirroring x turns one into the other, and we do it once, at
/// the front of the view matrix: meshes, instance transforms, normals, the light direction, the camera
/// reach the shaders in engine coordinates, untouched. A mirror
/// reverses the winding of every triangle on screen, so while the mirrored view is on, the culled face is
/// GL's front face.
/// </summary>
internal static class ViewFrame
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private static readonly Matrix4x4 _mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>Starts a 3D pass seen from an engine camera placement (world units, degrees).</summary>
    public static void Begin(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var camera = new Camera3D(Mirror(position), Mirror(position + forward), Mirror(up), fieldOfViewDegrees, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        // Model-view is now the right-handed look-at; put the mirror in front of it.
        Rlgl.MultMatrixf(_mirrorX);
        Rlgl.SetCullFace(CullFaceFront);
    }

    public static void End()
    {
        Rlgl.SetCullFace(CullFaceBack);
        Raylib.EndMode3D();
    }

    /// <summary>An engine local-to-world matrix (row vectors) in the layout Raylib expects (column vectors).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
