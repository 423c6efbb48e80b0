using System.Numerics;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// The steering keys as a finger on the screen: the first key held puts the pointer down at the centre of
/// the screen, holding keys moves it (<see cref="ScreenWidthsPerSecond"/> across, the same speed up and down),
/// letting go of them all lifts it. Positions are pixels, origin bottom-left, kept on the screen.
/// </summary>
public sealed class VirtualDrag
{
    /// <summary>Speed of the virtual finger: screen widths per second, along either axis.</summary>
    public float ScreenWidthsPerSecond { get; set; } = 0.9f;

    /// <summary>True while the virtual finger is down.</summary>
    public bool Active { get; private set; }

    /// <summary>Where the virtual finger is, in pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <param name="direction">Keys held this frame: x −1 left … +1 right, y −1 down … +1 up; zero when none.</param>
    /// <param name="anyHeld">Whether any steering key is held (opposite keys may cancel out in <paramref name="direction"/>).</param>
    /// <param name="deltaSeconds">Real seconds this frame.</param>
    /// <param name="screenWidth">Screen width in pixels.</param>
    /// <param name="screenHeight">Screen height in pixels.</param>
    /// <returns>Whether the finger went down (+1), came up (−1) or neither (0) this frame.</returns>
    public int Step(Vector2 direction, bool anyHeld, float deltaSeconds, int screenWidth, int screenHeight)
    {
        if (!anyHeld)
        {
            if (!Active) return 0;
            Active = false;
            return -1;
        }
        int change = 0;
        if (!Active)
        {
            Active = true;
            Position = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
            change = 1;
        }
        var moved = Position + direction * (ScreenWidthsPerSecond * screenWidth * deltaSeconds);
        Position = Vector2.Clamp(moved, Vector2.Zero, new Vector2(MathF.Max(0, screenWidth - 1), MathF.Max(0, screenHeight - 1)));
        return change;
    }
}
