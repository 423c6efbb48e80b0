using System.Globalization;
using System.Text;

namespace TrackBrawl.Bench;

/// <summary>Writes the program's input script for a scenario (pixels from the bottom-left, laid out for 1280×720 and scaled to the window).</summary>
public static class ScenarioScript
{
    public static string Json(PlayerInput input, int frames, int width = 1280, int height = 720)
    {
        var events = new List<string>();
        if (input == PlayerInput.None) return "[]";
        float scale = width / 1280f, centreX = width * 0.5f, centreY = 300f * height / 720f;
        // The first touch starts the level; after it the player taps every eighth frame.
        for (int f = 10; f < frames; f += 8)
        {
            float x = input == PlayerInput.Weave ? centreX + 150f * scale * MathF.Sin(f / 90f) : centreX;
            events.Add(Pointer(f, "down", x, centreY));
            events.Add(Pointer(f + 2, "up", x, centreY));
        }
        return "[" + string.Join(",\n", events) + "]";
    }

    private static string Pointer(int frame, string action, float x, float y) =>
        string.Format(CultureInfo.InvariantCulture, "{{\"frame\":{0},\"pointer\":\"{1}\",\"x\":{2:0.#},\"y\":{3:0.#}}}", frame, action, x, y);
}
