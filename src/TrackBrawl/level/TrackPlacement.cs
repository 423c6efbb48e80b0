using System.Numerics;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Level;

/// <summary>World placement of a point given in track terms: distance along the path, side offset, height.</summary>
public static class TrackPlacement
{
    public static (Vector3 position, Quaternion rotation) At(VertexPath path, float distance, float offset, float height = 0f)
    {
        var rotation = path.GetRotationAtDistance(distance, EndOfPathInstruction.Stop);
        var position = path.GetPointAtDistance(distance, EndOfPathInstruction.Stop)
                       + Vector3.Transform(Vector3.UnitX, rotation) * offset
                       + Vector3.UnitY * height;
        return (position, rotation);
    }
}
