namespace TrackBrawl.Bench;

/// <summary>How a scenario's program runs.</summary>
public enum RunMode { Headless, Window, Bare, Plain }

/// <summary>
/// One measured run of the program: which level the save points at, how many rivals the level gets
/// (null keeps the level's own), what the player does, and for how many frames.
/// </summary>
public sealed record Scenario(string Name, RunMode Mode, int Level, int? Rivals, PlayerInput Input, int Frames);

/// <summary>What the scripted player does: nothing (the menu), tap steadily down the middle, or weave while tapping.</summary>
public enum PlayerInput { None, Tap, Weave }
