namespace TrackBrawl.Bench;

/// <summary>How a scenario's program runs.</summary>
public enum RunMode { Headless, Window, Bare, Plain }

/// <summary>
/// One measured run of the program: which level the save points at, how many rivals the level gets
/// (null keeps the level's own), what the player does, for how many frames, and the window's size.
/// </summary>
public sealed record Scenario(string Name, RunMode Mode, int Level, int? Rivals, PlayerInput Input, int Frames, int Width = 1280, int Height = 720)
{
    public bool HasWindow => Mode != RunMode.Headless;

    public string Size => $"{Width}x{Height}";
}

/// <summary>What the scripted player does: nothing (the menu), tap steadily down the middle, or weave while tapping.</summary>
public enum PlayerInput { None, Tap, Weave }
