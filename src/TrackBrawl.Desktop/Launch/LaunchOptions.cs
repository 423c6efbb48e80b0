using TrackBrawl.Desktop.Hosts;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Desktop.Launch;

/// <summary>What the command line asked for. Paths are absolute, resolved against the working directory.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Quit normally after this many frames; null runs until the game or the player quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public string? ScriptPath { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Stats { get; init; }

    /// <summary>Write the run's input, seed and start to this file when it ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back instead of live input.</summary>
    public string? ReplayPath { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>Print the game's version with its commit and quit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Development: a window that only clears and swaps, to measure the cost of drawing against.</summary>
    public bool Bare { get; init; }

    /// <summary>Development: each window frame advances the game by 1/60 s whatever the real frame took.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Development: print where the frames' time and allocations went at exit (<see cref="Engine.Core.FrameProfile"/>).</summary>
    public bool Profile { get; init; }

    /// <summary>Development: 4× multisampling; automatic turns it off on software OpenGL; null takes the player's setting.</summary>
    public MsaaMode? Msaa { get; init; }

    /// <summary>Development: write every sound to WAV files in this folder, measure them and quit.</summary>
    public string? SoundsDirectory { get; init; }

    /// <summary>Development: the simulated ad network's behaviour for this run; null keeps the settings file's.</summary>
    public MediationSdkMode? Ads { get; init; }

    /// <summary>Development: the window's size at start in pixels (the screen size of a headless run); null for 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Development: the window's frame cap in frames a second; 0 lifts it; null keeps the game's own (60).</summary>
    public int? FrameCap { get; init; }

    /// <summary>Development: the ad manager's usage example makes every request once.</summary>
    public bool AdsExample { get; init; }

    /// <summary>Design: an autoplay player of this skill plays instead of the devices; null for a person.</summary>
    public TrackBrawl.Autoplay.AutoplaySkill? Autoplay { get; init; }

    /// <summary>Design: with <see cref="Autoplay"/>, quit after this many levels have ended.</summary>
    public int? Runs { get; init; }

    /// <summary>Design: play this one level file instead of the level list.</summary>
    public string? LevelPath { get; init; }

    /// <summary>Design: rebuild <see cref="LevelPath"/> whenever it is saved, showing its mistakes on screen.</summary>
    public bool Watch { get; init; }

    /// <summary>The part of the options the window or the headless host follows.</summary>
    internal HostOptions Host => new()
    {
        Frames = Frames, WindowSize = WindowSize, ScreenshotPath = ScreenshotPath, Bare = Bare, FixedStep = FixedStep, Msaa = Msaa, FrameCap = FrameCap,
    };
}
