namespace TrackBrawl.Characters;

/// <summary>The player's runner.</summary>
public sealed class PlayerMovementController : CharacterMovementController
{
}
