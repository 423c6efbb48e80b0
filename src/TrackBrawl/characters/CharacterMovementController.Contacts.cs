/*
 * Turns the runner's trigger and collision callbacks into changes of its state, chosen by the tag
 * of what it touched. Dummies and walls go to the fight rules, pick-ups are applied and then
 * announced, and the finish ends the run. A speed-up is kept as a deadline in game time, while a
 * slow-down is a flag set on enter and cleared on exit.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Fight;

namespace TrackBrawl.Characters;

public abstract partial class CharacterMovementController : ITriggerReceiver, ICollisionReceiver
{
    // Contact reactions run whatever the game state, and after the finish too.
    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == Tags.DUMMY || tag == Tags.WALL)
        {
            var target = other.GetComponent<FightableController>();
            if (target != null) FightRules.OnTargetContact(this, target);
        }
        else if (tag == Tags.SPEED_UP)
        {
            RefreshSpeedUp();
        }
        else if (tag == Tags.SLOW_DOWN)
        {
            _isSlowDown = true;
        }
        else if (tag == Tags.COLLECTIBLE)
        {
            var collectible = other.GetComponent<Collectible>();
            if (collectible != null)
            {
                // Applied before the event is raised, so listeners already see the added power;
                // the collectible's own reaction comes last.
                OnPickupCollectible(collectible.Type);
                RunEvents.Current.RaisePickedUp(this, collectible.Type);
                collectible.OnCollect();
            }
        }
        else if (tag == Tags.FINISH)
        {
            OnFinish();
        }
    }

    void ITriggerReceiver.OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag == Tags.SPEED_UP) RefreshSpeedUp();
    }

    void ITriggerReceiver.OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == Tags.SLOW_DOWN) _isSlowDown = false;
    }

    void ICollisionReceiver.OnCollisionEnter(Collision collision)
    {
        // Only a body tagged as an obstacle knocks the runner down, and not during the grace
        // period. The push is opposite to the runner's facing, wherever the hit came from, and its
        // strength is the obstacle's speed.
        var body = collision.RigidBody;
        if (body != null && body.SceneObject.CompareTag(Tags.OBSTACLE) && !InObstacleGrace)
            SetStunned(-Transform.Forward, body.Velocity.Length());
    }

    /// <summary>Applies a pick-up: a gem goes to <see cref="OnGemCollected"/>, a power-up adds one power.</summary>
    public void OnPickupCollectible(CollectibleType type)
    {
        switch (type)
        {
            case CollectibleType.Gem:
                OnGemCollected();
                break;
            case CollectibleType.PowerUp:
                AddPower(1);
                break;
        }
    }

    /// <summary>
    /// Overwrites the deadline instead of adding to it, so time never stacks: with a SpeedUpTime of
    /// 2, entering at 10 and last touching at 11 gives 13.
    /// </summary>
    private void RefreshSpeedUp() => _speedUpTimer.Set(Engine.Timing.Time.GameTime + GameplayConfiguration.instance!.SpeedUpTime);

    private void OnFinish()
    {
        FightRules.ReleaseTarget(this);
        bool first = Track.OnCharacterFinish(this);
        if (first && Track.HasYardstick && this is PlayerMovementController player)
        {
            // The finale walks the player on from here; no finish pose.
            Track.StartFinale(player);
            _runEnd = true;
            return;
        }
        _animator?.SetBool(first ? won_b : lost_b, true);
        _runEnd = true;
    }
}
