namespace TrackBrawl.Characters;

/// <summary>A rival runner; its lanes follow its strategy.</summary>
public sealed class EnemyMovementController : CharacterMovementController
{
    public AiStrategy Strategy;
}
