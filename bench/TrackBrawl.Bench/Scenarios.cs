namespace TrackBrawl.Bench;

/// <summary>
/// The measured scenarios: the floors first (plain loop, bare window), then the game headless and in a window,
/// then the plain loop and the main screens again in a 3840×2160 window.
/// </summary>
public static class Scenarios
{
    /// <summary>
    /// Long enough to run level 2 to its finish (near frame 2550), play the finale through and show the win screen
    /// (from near frame 2700), so the measured second half holds all three.
    /// </summary>
    private const int FinaleFrames = 3000;

    public static IEnumerable<Scenario> All(int? frames)
    {
        int headless = frames ?? 1800, window = frames ?? 600;
        yield return new Scenario("plain clear-and-swap", RunMode.Plain, 0, null, PlayerInput.None, window);
        yield return new Scenario("bare window", RunMode.Bare, 0, null, PlayerInput.None, window);
        foreach (var (mode, n) in new[] { (RunMode.Headless, headless), (RunMode.Window, window) })
        {
            yield return new Scenario("menu", mode, 0, null, PlayerInput.None, n);
            yield return new Scenario("level 1", mode, 0, 5, PlayerInput.Weave, n);
            yield return new Scenario("level 6", mode, 5, 5, PlayerInput.Weave, n);
            yield return new Scenario("level 12", mode, 11, 5, PlayerInput.Weave, n);
            yield return new Scenario("level 4", mode, 3, 5, PlayerInput.Weave, n);
            yield return new Scenario("level 4", mode, 3, 20, PlayerInput.Weave, n);
            yield return new Scenario("level 4", mode, 3, 50, PlayerInput.Weave, n);
            yield return new Scenario("fight (level 1, tapping)", mode, 0, null, PlayerInput.Tap, n);
            // Alone on the track the player is first at the finish, so the run ends in the finale.
            yield return new Scenario("finale (level 2, alone)", mode, 1, 0, PlayerInput.Tap, Math.Max(n, FinaleFrames));
        }
        const int W = 3840, H = 2160;
        yield return new Scenario("plain clear-and-swap", RunMode.Plain, 0, null, PlayerInput.None, window, W, H);
        yield return new Scenario("menu", RunMode.Window, 0, null, PlayerInput.None, window, W, H);
        yield return new Scenario("level 1", RunMode.Window, 0, 5, PlayerInput.Weave, window, W, H);
        yield return new Scenario("level 6", RunMode.Window, 5, 5, PlayerInput.Weave, window, W, H);
        yield return new Scenario("level 12", RunMode.Window, 11, 5, PlayerInput.Weave, window, W, H);
        yield return new Scenario("level 4", RunMode.Window, 3, 5, PlayerInput.Weave, window, W, H);
    }
}
