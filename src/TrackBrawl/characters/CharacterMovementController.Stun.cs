using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Feedback;
using TrackBrawl.Fight;

namespace TrackBrawl.Characters;

public abstract partial class CharacterMovementController
{
    /// <summary>
    /// Seconds after getting up during which obstacles pass through the runner: enough to run past the one that
    /// knocked it down, which could otherwise catch it again every time it gets up, for good.
    /// </summary>
    public const float ObstacleGraceTime = 1f;

    private Routine? _getUpRoutine;
    private ZuTime _upAgain;

    private bool InObstacleGrace => _upAgain.IsSet() && _upAgain.TimeFromNow() < ObstacleGraceTime;

    /// <summary>
    /// Knocks the runner down: ends any fight, drops it as a rag-doll pushed with
    /// <paramref name="forceDir"/> × (StunHitForce + <paramref name="additionalForce"/>) (world frame, an impulse)
    /// and starts the timed get-up.
    /// </summary>
    public void SetStunned(Vector3 forceDir, float additionalForce)
    {
        if (_rb != null) _rb.DetectCollisions = false;
        _isFighting = false;
        _animator?.SetBool(fight_b, false);
        FightRules.ReleaseTarget(this);
        _fightingTarget = null;
        OnFightEnd();
        _isStunned = true;
        if (_animator != null) _animator.Enabled = false;
        var config = GameplayConfiguration.instance!;
        Ragdoll?.StartRoutine(Ragdoll.EnableRoutine(forceDir * (config.StunHitForce + additionalForce)));
        // A knock-down while already down starts the fall and the get-up over; the earlier get-up would stand it up too soon.
        StopRoutine(_getUpRoutine);
        _getUpRoutine = StartRoutine(WaitAndGetUpRoutine());
        OnStunnedEffects();
        RunEvents.Current.RaiseKnockedDown(this);
    }

    /// <summary>Lies for StunTime, gets up where the rag-doll came to rest, and runs on GetUpTime later.</summary>
    public IEnumerator<Wait> WaitAndGetUpRoutine() => GetUp.Take(this);

    // Knock-downs are common: the get-up's steps are reused rather than made anew.
    private sealed class GetUp : RoutineSteps<GetUp, CharacterMovementController>
    {
        protected override bool Step(int step, out Wait wait)
        {
            switch (step)
            {
                case 0:
                    wait = Wait.Seconds(GameplayConfiguration.instance!.StunTime);
                    return true;
                case 1:
                    Args.StandUp();
                    wait = Wait.Seconds(GetUpTime);
                    return true;
                case 2:
                    Args.RunOnAfterGettingUp();
                    break;
            }
            wait = default;
            return false;
        }
    }

    private void StandUp()
    {
        if (Ragdoll != null)
        {
            // The first body lies above the ground; the runner keeps its own height.
            Vector3 lying = Ragdoll.GetRagdollPosition();
            Transform.Position = new Vector3(lying.X, Transform.Position.Y, lying.Z);
            Ragdoll.DisableRagdoll();
        }
        Vector3 position = Transform.Position;
        _currentDistance = _levelPath.GetClosestDistanceAlongPath(position);
        // A runner thrown off the track gets up at its edge: nobody runs on the grass.
        float half = GameplayConfiguration.instance!.GameAreaWidth / 2f;
        _sidePos = Math.Clamp(position.X - _levelPath.GetClosestPointOnPath(position).X, -half, half);
        UpdatePosition();
        OnGetUp();
        if (_animator != null)
        {
            _animator.Enabled = true;
            _animator.Play(gettingUpState);
        }
    }

    private void RunOnAfterGettingUp()
    {
        _isStunned = false;
        _upAgain.Set(Time.GameTime);
        if (_rb != null) _rb.DetectCollisions = true;
        _getUpRoutine = null;
    }
}
