using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Projects engine world points onto the window the way the 3D pass does: a perspective camera with a vertical
/// field of view, the engine's left-handed frame (z forward). Pixels have their origin at the top-left.
/// </summary>
internal readonly struct ScreenProjection
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near;
    private readonly float _pixelsPerUnitAtOne;
    private readonly Vector2 _centre;

    /// <param name="fieldOfViewDegrees">Vertical field of view.</param>
    public ScreenProjection(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near, int width, int height)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        _near = near;
        _pixelsPerUnitAtOne = height * 0.5f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        _centre = new Vector2(width * 0.5f, height * 0.5f);
    }

    /// <summary>
    /// The pixel where <paramref name="world"/> appears, and its depth along the view (world units).
    /// False for points at or behind the near plane, which have no place on the screen.
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 pixel, out float depth)
    {
        var view = Vector3.Transform(world - _position, _inverseRotation);
        depth = view.Z;
        if (depth <= _near)
        {
            pixel = default;
            return false;
        }
        float k = _pixelsPerUnitAtOne / depth;
        pixel = new Vector2(_centre.X + view.X * k, _centre.Y - view.Y * k);
        return true;
    }
}
