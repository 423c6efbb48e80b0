using System.Globalization;
using System.Text;

namespace TrackBrawl.Bench;

/// <summary>Writes the program's input script for a scenario (pixels from the bottom-left of a 1280×720 window).</summary>
public static class ScenarioScript
{
    private const float CentreX = 640f, CentreY = 300f;

    public static string Json(PlayerInput input, int frames)
    {
        var events = new List<string>();
        if (input == PlayerInput.None) return "[]";
        // The first touch starts the level; after it the player taps every eighth frame.
        for (int f = 10; f < frames; f += 8)
        {
            float x = input == PlayerInput.Weave ? CentreX + 150f * MathF.Sin(f / 90f) : CentreX;
            events.Add(Pointer(f, "down", x));
            events.Add(Pointer(f + 2, "up", x));
        }
        return "[" + string.Join(",\n", events) + "]";
    }

    private static string Pointer(int frame, string action, float x) =>
        string.Format(CultureInfo.InvariantCulture, "{{\"frame\":{0},\"pointer\":\"{1}\",\"x\":{2:0.#},\"y\":{3:0.#}}}", frame, action, x, CentreY);
}
