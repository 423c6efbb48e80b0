using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Game;

namespace TrackBrawl.Camera;

/// <summary>Switches the menu, gameplay and fight cameras by priority.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    public VirtualCamera? MenuCamera;
    public VirtualCamera? GameplayCamera;
    public VirtualCamera? FightCamera;

    /// <summary>Fight camera live (true) or back to the gameplay camera (false).</summary>
    public void SetFight(bool fight) { }

    /// <summary>Points the gameplay and fight cameras at the player's camera-follow point and goes live on gameplay.</summary>
    public void OnPlayerSpawned(PlayerMovementController player) { }

    public void OnGameStateChange(GameState gameState, GameState previousGameState) { }
}
