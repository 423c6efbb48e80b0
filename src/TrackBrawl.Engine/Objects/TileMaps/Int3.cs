using System.Numerics;

namespace TrackBrawl.Engine.Objects.TileMaps;

/// <summary>A whole-number 3D vector: a grid cell (x, y, layer z) or any integer position.</summary>
public readonly record struct Int3(int X, int Y, int Z)
{
    /// <summary>The cell (0, 0, 0).</summary>
    public static readonly Int3 Zero = new(0, 0, 0);

    /// <summary>Cell offset by cells.</summary>
    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    /// <summary>The offset from <paramref name="b"/> to <paramref name="a"/>, in cells.</summary>
    public static Int3 operator -(Int3 a, Int3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>The cell's coordinates as a vector (cells, not world units).</summary>
    public static implicit operator Vector3(Int3 v) => new(v.X, v.Y, v.Z);

    /// <summary>"(x, y, z)".</summary>
    public override string ToString() => $"({X}, {Y}, {Z})";
}
