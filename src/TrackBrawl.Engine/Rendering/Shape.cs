namespace TrackBrawl.Engine.Rendering;

/// <summary>
/// Built-in unit meshes, centred on the origin: box 1×1×1, sphere of diameter 1, capsule of diameter 1 and
/// height 2 along y, cylinder of diameter 1 and height 1 along y, plane 1×1 in x–z facing up.
/// </summary>
public enum Shape
{
    /// <summary>A cube of edge 1.</summary>
    Box,

    /// <summary>A ball of diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 along y, round ends.</summary>
    Capsule,

    /// <summary>Diameter 1, height 1 along y.</summary>
    Cylinder,

    /// <summary>A 1×1 square in x–z, facing +y; seen from above only.</summary>
    Plane,
}
