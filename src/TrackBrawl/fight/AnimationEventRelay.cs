using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Fight;

/// <summary>Sits on a runner's animated child and passes the punch clips' hit event on to the runner.</summary>
public sealed class AnimationEventRelay : Behaviour
{
    /// <summary>The runner whose punch clips this object plays; its hit events go to the runner's <c>FightOnHit</c>.</summary>
    public CharacterMovementController? CharacterMovementController;

    protected override void Awake() => CharacterMovementController = GetComponentInParent<CharacterMovementController>();

    /// <summary>Called by name by the punch clips at each moment of impact.</summary>
    public void AnimationOnHit()
    {
        CharacterMovementController?.FightOnHit();
    }
}
