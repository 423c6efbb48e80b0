using System.Diagnostics;
using Raylib_cs;
using TrackBrawl.Desktop.Audio;
using TrackBrawl.Desktop.Native;
using TrackBrawl.Core;
using TrackBrawl.Desktop.Rendering;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>
/// Runs the game in a resizable window: real input, the scene drawn every frame, frames paced to
/// <see cref="Application.TargetFrameRate"/> (or <see cref="HostOptions.FrameCap"/>) by a sleep after the swap. Focus lost or minimised pauses the
/// game (OnApplicationPause), the close button quits it (OnApplicationQuit). F11 and Alt+Enter toggle
/// borderless full screen.
/// </summary>
internal static class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;
    /// <summary>Also the window's X11 class (the window layer takes the title), which the desktop file names.</summary>
    internal const string Title = "TrackBrawl";

    /// <summary>
    /// Starts on workers, as soon as the program starts, what the window needs and can have before it opens:
    /// whether a GL window can open and on which renderer (see <see cref="Open"/>; a tenth of a second or more
    /// while the driver starts; nothing else talks to the display until <see cref="Run"/> has the answer), and
    /// the interface font's glyphs. Gives the display's answer.
    /// </summary>
    public static Task<GlProbe.Result?> StartEarly(HostOptions options)
    {
        NativeHeap.KeepHeapResident();
        GlDriverThread.Enable();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!options.Bare) FontAtlas.PrepareAhead();
        return Task.Run(() => GlProbe.BeforeWindow(DesktopPlatform.Current));
    }

    /// <summary>False when no window could be opened (no display).</summary>
    /// <param name="display">The answer of <see cref="StartEarly"/>.</param>
    /// <param name="prepare">Runs once the window is open, before anything is drawn (the world is not touched before it).</param>
    public static bool Run(World world, string bootScene, HostOptions options, IInputSource? script, FrameStats? stats, Task<GlProbe.Result?> display,
        Action prepare, IFrameTape? tape = null)
    {
        string? opened;
        using (var probe = display.GetAwaiter().GetResult()) opened = Open(options.Msaa ?? PlayersMsaa(), options.WindowSize ?? (Width, Height), probe);
        if (opened == null) return false;
        try
        {
            prepare();
            Log.Info(opened);
            if (options.Bare) RunBare(options, stats);
            else RunGame(world, bootScene, options, script, stats, tape);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    // Frames the window may wait for the first picture worth showing.
    private const int MaxBlankFrames = 30;

    private static void RunGame(World world, string bootScene, HostOptions options, IInputSource? script, FrameStats? stats, IFrameTape? tape)
    {
        int drawSection = world.Profile?.Section("draw") ?? 0;
        int swapSection = world.Profile?.Section("swap") ?? 0;
        using var renderer = new SceneRenderer(new DrawProfile(world.Profile, drawSection));
        using var audio = RaylibAudio.Open(world);
        var driver = new FrameDriver(world, options.Frames, tape);
        using var devices = new RaylibInput();
        var input = driver.Input(script ?? devices);
        UpdateScreenSize();
        world.MakeCurrent();
        world.LoadSceneNow(bootScene);

        var presenter = new FramePresenter();
        var usage = stats != null ? new ProcessUsage(options.Frames ?? tape?.Frames ?? int.MaxValue) : null;
        long previous = Stopwatch.GetTimestamp() - Stopwatch.Frequency / 60;
        bool shown = false;
        int frame = 0;
        for (; driver.Running && !QuitSignals.Requested && !Raylib.WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            presenter.PollInput();
            float delta = options.FixedStep ? HeadlessGame.FrameSeconds : (float)((start - previous) / (double)Stopwatch.Frequency);
            previous = start;

            HandleFullScreenKeys();
            // The command line's size holds for its run: a screenshot at 3840×2160 stays that size.
            if (options.WindowSize == null) DisplayRequests.Apply();
            UpdateScreenSize();
            driver.BeginFrame(delta, !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized(), input);
            // Nothing is presented until there is something to see (a few frames at most), so the first picture
            // already shows the level.
            shown = shown || frame >= MaxBlankFrames || SceneRenderer.HasSomethingToShow(world);
            // The scene is gathered while the frame before is swapped.
            if (shown) renderer.BeginFrame(world);
            world.Profile?.Begin(swapSection);
            presenter.PresentPending();
            world.Profile?.End(swapSection);
            if (shown)
            {
                world.Profile?.Begin(drawSection);
                Raylib.BeginDrawing();
                renderer.Draw(world, frame);
                presenter.Submit();
                world.Profile?.End(drawSection);
            }
            driver.EndFrame();

            usage?.AtFrame(frame);
            stats?.EndFrame(start, renderer.WorkerAllocatedBytes);
            FramePacer.WaitForNextFrame(start, options.FrameCap ?? Application.TargetFrameRate);
        }
        presenter.PresentPending();
        if (usage?.Line(frame) is { } usageLine) Console.Out.WriteLine(usageLine);

        if (options.ScreenshotPath != null)
        {
            // The last frame has been swapped away; the world is unchanged, so drawing it again gives the same picture.
            renderer.BeginFrame(world);
            Raylib.BeginDrawing();
            renderer.Draw(world, frame - 1);
            Screenshot.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
        }
        driver.Quit();
        if (renderer.MeasuringParts && stats != null)
            Console.Out.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "stats_parts {{\"{0}\":\"{1}\",\"with_p50\":{2:0.000},\"without_p50\":{3:0.000}}}", "off", Environment.GetEnvironmentVariable(DrawPartSwitch.Variable),
                stats.Percentile(0.5, 1, 2), stats.Percentile(0.5, 0, 2)));
    }

    /// <summary>Clear and swap only: the floor under every frame's cost, for comparing <c>--stats</c>.</summary>
    private static void RunBare(HostOptions options, FrameStats? stats)
    {
        int limit = options.Frames ?? int.MaxValue;
        var sky = new Color(205, 232, 255, 255);
        var presenter = new FramePresenter();
        var usage = stats != null ? new ProcessUsage(limit) : null;
        int frame = 0;
        for (; frame < limit && !QuitSignals.Requested && !Raylib.WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            presenter.PollInput();
            presenter.PresentPending();
            Raylib.BeginDrawing();
            ScreenClear.Clear(sky);
            presenter.Submit();
            usage?.AtFrame(frame);
            stats?.EndFrame(start);
            FramePacer.WaitForNextFrame(start, options.FrameCap ?? Application.TargetFrameRate);
        }
        presenter.PresentPending();
        if (usage?.Line(frame) is { } usageLine) Console.Out.WriteLine(usageLine);
        if (options.ScreenshotPath != null)
        {
            Raylib.BeginDrawing();
            ScreenClear.Clear(sky);
            Screenshot.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Opens the window; false when there is no display or no OpenGL on it. Multisampling has to be chosen
    /// before the window exists: the automatic choice asks the GL driver first and leaves it off under
    /// software rendering, where it costs milliseconds a frame. Should the driver not answer before the
    /// window (the display still starting), the window's own renderer is checked, and a software one gets
    /// the window again without multisampling, so the choice is the same on every run.
    /// </summary>
    /// <returns>The line to log about the window, or null when none could be opened.</returns>
    private static string? Open(MsaaMode msaa, (int Width, int Height) size, GlProbe.Result? display)
    {
        if (display is not { OpenGl: true } probe) return null;
        bool multisample = msaa switch
        {
            MsaaMode.On => true,
            MsaaMode.Off => false,
            _ => !IsSoftware(probe.Renderer),
        };
        if (!InitWindow(multisample, size)) return null;
        string renderer = GlInfo.Renderer();
        if (msaa == MsaaMode.Auto && multisample && GlInfo.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            multisample = false;
            if (!InitWindow(multisample, size)) return null;
        }
        return $"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, OpenGL renderer '{renderer}', MSAA {(multisample ? "4x" : "off")}";
    }

    private static bool InitWindow(bool multisample, (int Width, int Height) size)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(size.Width, size.Height, Title);
        // Escape is the game's back key, not Raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!Raylib.IsWindowReady()) return false;
        SetIcon();
        return true;
    }

    /// <summary>The taskbar's and title bar's picture: the shipped app icon, when it is there.</summary>
    private static void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "data", "ui", "app-icon.png");
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        // The window system takes 8-bit RGBA only.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private static bool IsSoftware(string? renderer) =>
        renderer != null
            ? GlInfo.IsSoftware(renderer)
            : Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true" ||
              GlInfo.IsSoftware(Environment.GetEnvironmentVariable("GALLIUM_DRIVER") ?? "");

    private static void HandleFullScreenKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
            (RaylibInput.AltHeld && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            Raylib.ToggleBorderlessWindowed();
            Display.ReportFullScreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        }
    }

    // The window opens before the game scene: the player's anti-aliasing choice is read from the preferences first.
    private static MsaaMode PlayersMsaa() => GameSettings.Antialiasing switch
    {
        Antialiasing.On => MsaaMode.On,
        Antialiasing.Off => MsaaMode.Off,
        _ => MsaaMode.Auto,
    };

    private static void UpdateScreenSize()
    {
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
    }
}
