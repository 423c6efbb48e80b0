namespace TrackBrawl.Core;

/// <summary>The game's states; the names are what the state-change log line prints.</summary>
public enum GameState
{
    /// <summary>Before the game manager's first state: its starting value.</summary>
    SplashScreen = 0,
    /// <summary>The settings screen is open.</summary>
    Settings = 1,
    /// <summary>The frame a level starts: the runners, cameras and screens make ready.</summary>
    PreGameplay = 2,
    /// <summary>The level is running.</summary>
    Gameplay = 3,
    /// <summary>Never entered by the game.</summary>
    PostGameplay = 4,
    /// <summary>The running level is paused.</summary>
    Pause = 5,
    /// <summary>The menu, with the next level loaded behind it.</summary>
    Menu = 6,
    /// <summary>The player won the level.</summary>
    GameOverWin = 7,
    /// <summary>A rival finished before the player.</summary>
    GameOverLose = 8,
}
