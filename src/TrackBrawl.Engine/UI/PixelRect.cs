using System.Numerics;

namespace TrackBrawl.Engine.UI;

/// <summary>A rectangle on the screen in pixels, origin at the bottom-left, y up; (X, Y) is its bottom-left corner.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Bottom => Y;
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static PixelRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})";
}
