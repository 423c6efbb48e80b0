using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Fight;

namespace TrackBrawl.Characters;

// What differs between the player and a rival. Base bodies are empty; creation set-up is Awake.
public abstract partial class CharacterMovementController
{
    private const float HitParticleJitter = 0.3f;

    /// <summary>Tap rate during a fight, 0 to 1; the fight animation plays at 2 × this + 1.</summary>
    public virtual float GetTapSpeed() => 0f;

    /// <summary>Steers <c>_sidePos</c> once per frame while running.</summary>
    protected virtual void UpdateSideOffset() { }

    /// <summary>Every frame of a knock-down, fall and get-up both.</summary>
    protected virtual void OnStunnedUpdate() { }

    /// <summary>Right after the runner has been placed and turned on the path.</summary>
    protected virtual void OnPositionUpdate() { }

    /// <summary>When a fight with <paramref name="fightWith"/> starts.</summary>
    public virtual void OnFightStart(FightableController fightWith) { }

    /// <summary>After each blow; <paramref name="isKill"/> when it killed the target.</summary>
    public virtual void OnHitEffects(bool isKill)
    {
        if (HitParticle == null) return;
        HitParticle.Transform.LocalPosition = _hitParticleDefualtPos + CosmeticRng.InsideUnitSphere() * HitParticleJitter;
        HitParticle.Play();
    }

    /// <summary>When the runner's fight ends, by a win or a knock-down.</summary>
    public virtual void OnFightEnd() { }

    /// <summary>When the runner is knocked down.</summary>
    protected virtual void OnStunnedEffects() { }

    /// <summary>When the runner gets up, already placed back on the path.</summary>
    protected virtual void OnGetUp() { }

    /// <summary>When the runner picks up a gem.</summary>
    protected virtual void OnGemCollected() { }
}
