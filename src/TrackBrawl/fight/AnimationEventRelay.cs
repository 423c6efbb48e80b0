using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Fight;

/// <summary>Sits on a runner's animated child and passes the punch clips' hit event on to the runner.</summary>
public sealed class AnimationEventRelay : Behaviour
{
    public CharacterMovementController? CharacterMovementController;

    protected override void Awake() => CharacterMovementController = GetComponentInParent<CharacterMovementController>();

    /// <summary>Called by name by the punch clips at each moment of impact.</summary>
    public void AnimationOnHit()
    {
        CharacterMovementController?.FightOnHit();
    }
}
