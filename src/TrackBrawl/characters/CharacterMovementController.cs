using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Characters;

/// <summary>The runner shared by the player and the rivals.</summary>
public abstract class CharacterMovementController : Behaviour
{
}
