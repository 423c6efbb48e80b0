namespace TrackBrawl.Engine.Rendering;

/// <summary>
/// Built-in unit meshes, centred on the origin: box 1×1×1, sphere of diameter 1, capsule of diameter 1 and
/// height 2 along y, cylinder of diameter 1 and height 1 along y, plane 1×1 in x–z facing up.
/// </summary>
public enum Shape { Box, Sphere, Capsule, Cylinder, Plane }
