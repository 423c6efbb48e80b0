using System.Numerics;

namespace TrackBrawl.Engine.UI;

/// <summary>A rectangle on the screen in pixels, origin at the bottom-left, y up; (X, Y) is its bottom-left corner.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge, pixels from the screen's left.</summary>
    public float Left => X;
    /// <summary>The bottom edge, pixels from the screen's bottom.</summary>
    public float Bottom => Y;
    /// <summary>The right edge, pixels from the screen's left.</summary>
    public float Right => X + Width;
    /// <summary>The top edge, pixels from the screen's bottom.</summary>
    public float Top => Y + Height;
    /// <summary>The bottom-left corner.</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>The top-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);
    /// <summary>The middle.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>Width and height in pixels.</summary>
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

    /// <summary>"(x, y, width × height)", for logs.</summary>
    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})";
}
