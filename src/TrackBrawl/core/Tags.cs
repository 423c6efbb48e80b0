/*
 * Gives each tag text one compile-time constant, usable in case labels and attributes; C# string
 * equality is case-sensitive, so a changed value no longer equals the old text on objects still
 * carrying it, and code using it must be recompiled.
 */
namespace TrackBrawl.Core;

/// <summary>Tags the scene objects carry and the code compares against.</summary>
public static class Tags
{
    public const string UNTAGGED = "Untagged";
    public const string RESPAWN = "Respawn";
    public const string FINISH = "Finish";
    public const string EDITOR_ONLY = "EditorOnly";
    public const string MAIN_CAMERA = "MainCamera";
    public const string PLAYER = "Player";
    public const string GAME_CONTROLLER = "GameController";
    public const string DUMMY = "Dummy";
    public const string OBSTACLE = "Obstacle";
    public const string SPEED_UP = "SpeedUp";
    public const string SLOW_DOWN = "SlowDown";
    public const string COLLECTIBLE = "Collectible";
    public const string WALL = "Wall";
    public const string ENEMY = "Enemy";
}
