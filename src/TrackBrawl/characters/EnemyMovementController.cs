namespace TrackBrawl.Characters;

/// <summary>A rival runner; its lanes follow its strategy. Until lane planning arrives it keeps its spawn offset.</summary>
public sealed class EnemyMovementController : CharacterMovementController
{
    /// <summary>A rival's blows always play at twice the normal speed.</summary>
    public const float RivalTapSpeed = 0.5f;

    public AiStrategy Strategy;

    public override float GetTapSpeed() => RivalTapSpeed;
}
