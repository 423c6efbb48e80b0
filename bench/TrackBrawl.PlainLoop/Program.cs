using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor every window frame stands on: open a window, then clear and swap, nothing else.
// Prints a stats line in the game's own format so the bench can set the two side by side.
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "plain loop");
var times = new double[frames];
var sky = new Color(205, 232, 255, 255);
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    Raylib.EndDrawing();
    times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Raylib.CloseWindow();
Array.Sort(times);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "stats {{\"frames\":{0},\"frame_ms_p50\":{1:0.###},\"frame_ms_p95\":{2:0.###}}}",
    frames, times[frames / 2], times[(int)(frames * 0.95)]));
