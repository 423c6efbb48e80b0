using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TrackBrawl.Desktop;
using TrackBrawl.Desktop.Hosts;
using TrackBrawl.Desktop.Native;

// The floor every window frame stands on: open a window, then clear and swap, nothing else, paced as the game
// paces (asleep) unless "unlimited". The bench starts it with the game's driver settings (mesa_glthread).
// Prints a stats line in the game's own format and the game's stats_process line, so the bench can set the two
// side by side, with how late the pacer woke.
// Usage: TrackBrawl.PlainLoop [FRAMES] [WIDTHxHEIGHT] [unlimited]
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
var size = args.Length > 1 ? args[1].Split('x') : ["1280", "720"];
int fps = args.Length > 2 && args[2] == "unlimited" ? 0 : 60;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), "plain loop");
var times = new double[frames];
var late = new double[frames];
var usage = new ProcessUsage(frames);
var sky = new Color(205, 232, 255, 255);
int f = 0;
for (; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    Raylib.EndDrawing();
    times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    usage.AtFrame(f);
    late[f] = FramePacer.WaitForNextFrame(start, fps) * 1e6 / Stopwatch.Frequency;
}
string? process = usage.Line(f);
Raylib.CloseWindow();
Array.Sort(times);
Array.Sort(late);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "stats {{\"frames\":{0},\"frame_ms_p50\":{1:0.###},\"frame_ms_p95\":{2:0.###},\"pacer_late_us_p50\":{3:0.#},\"pacer_late_us_p99\":{4:0.#}}}",
    frames, times[frames / 2], times[(int)(frames * 0.95)], late[frames / 2], late[(int)(frames * 0.99)]));
if (process != null) Console.WriteLine(process);
