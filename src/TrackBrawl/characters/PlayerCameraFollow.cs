using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Characters;

/// <summary>Keeps its object on the player's position; its rotation is left alone.</summary>
public sealed class PlayerCameraFollow : Behaviour
{
    public PlayerMovementController? Player;

    protected override void Update()
    {
        if (Player != null) Transform.Position = Player.Transform.Position;
    }
}
