using System.Numerics;

namespace TrackBrawl.Engine.Physics;

/// <summary>An axis-aligned box in world space (world units).</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    /// <summary>A box centred on <paramref name="center"/> with full edge lengths <paramref name="size"/>, world units.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    /// <summary>The box's middle, world frame.</summary>
    public Vector3 Center { get; }

    /// <summary>Full edge lengths along x, y and z.</summary>
    public Vector3 Size { get; }

    /// <summary>Half of <see cref="Size"/>.</summary>
    public Vector3 Extents => Size * 0.5f;

    /// <summary>The corner with the smallest x, y and z.</summary>
    public Vector3 Min => Center - Extents;
    /// <summary>The corner with the largest x, y and z.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The box between two corners (<paramref name="min"/> no larger than <paramref name="max"/> on any axis).</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Whether <paramref name="point"/> lies inside or on the surface.</summary>
    public bool Contains(Vector3 point)
    {
        var min = Min; var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>Whether the boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>The smallest box holding both this box and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Same centre and size, exactly.</summary>
    public bool Equals(Bounds other) => Center == other.Center && Size == other.Size;
    /// <summary>Same centre and size, exactly.</summary>
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    /// <summary>From centre and size.</summary>
    public override int GetHashCode() => HashCode.Combine(Center, Size);
    /// <summary>Same centre and size, exactly.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    /// <summary>Different centre or size.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    /// <summary>Centre and size, for logs.</summary>
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
