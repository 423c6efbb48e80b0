using TrackBrawl.Engine.Core;


namespace TrackBrawl.Core;

/// <summary>
/// What the run and its listeners read of the game manager without reaching up to it: the game state as the
/// manager last stored it, and the progress record it owns. One per world; only the game manager writes it.
/// </summary>
public sealed class RunState
{
    /// <summary>The current world's run state.</summary>
    public static RunState Current => World.Current.GetSystem<RunState>();

    /// <summary>The game state, stored by the game manager between its "PreGameStateChange" and "PostGameStateChange" broadcasts.</summary>
    public GameState GameState { get; set; } = GameState.SplashScreen;

    /// <summary>The player's progress record the game manager owns; null before a game manager has read it.</summary>
    public PlayerProgress? Progress { get; set; }
}
