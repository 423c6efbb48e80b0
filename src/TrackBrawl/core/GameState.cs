namespace TrackBrawl.Core;

/// <summary>The game's states; the names are what the state-change log line prints.</summary>
public enum GameState
{
    SplashScreen = 0,
    Settings = 1,
    PreGameplay = 2,
    Gameplay = 3,
    PostGameplay = 4,
    Pause = 5,
    Menu = 6,
    GameOverWin = 7,
    GameOverLose = 8,
}
