using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Finish;

/// <summary>
/// The yardstick finale beyond the finish. The first player there walks straight to <see cref="GoToPoint"/>
/// and uppercuts a heavy figure, which shoots up the yardstick through the crush blocks to the height its
/// power reaches; that step's multiplier is the coin bonus, the camera glides to its marker, and the level is won.
/// </summary>
public sealed class YardstickController : SingletonBehaviour<YardstickController>
{
    /// <summary>Animation trigger of the player's uppercut.</summary>
    public const string uppercut_t = "Uppercut";

    /// <summary>Speed of the figure's rise, world units per second, set anew in every physics step.</summary>
    public const float RiseSpeed = 20f;

    /// <summary>A crush block breaks once the figure's body is this far below it, world units.</summary>
    public const float CrushReach = 0.7f;

    /// <summary>Speed of the camera's glide to the reached marker, world units per second.</summary>
    public const float MarkerGlideSpeed = 2f;

    /// <summary>The walk ends, and the punch begins, this close to <see cref="GoToPoint"/>.</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>Seconds between the figure stopping and the level being won.</summary>
    public const float ResultDelay = 1f;

    /// <summary>Vibration level of each crushed block.</summary>
    public const float CrushVibration = 0.5f;

    /// <summary>The blocks the figure can smash: each a set of bricks, kinematic until crushed.</summary>
    public sealed class CrushBlock
    {
        /// <summary>The block's pieces, held until the figure reaches them.</summary>
        public RigidBody[] Bodies = Array.Empty<RigidBody>();
    }

    /// <summary>Where the player walks to before the uppercut.</summary>
    public Transform? GoToPoint;

    /// <summary>Seconds of game time from the punch's start to the figure's launch.</summary>
    public float UppercutDelay;

    /// <summary>The figure goes limp as it is launched.</summary>
    public CharacterRagdoll? YardstickRagdoll;

    /// <summary>The figure's body that is driven upwards; its local height is what the steps measure.</summary>
    public RigidBody? YardstickBody;

    private Animator? _yardstickAnimation;

    /// <summary>Power thresholds, one per step.</summary>
    public float[] PowerToHitHeight_1 = Array.Empty<float>();

    /// <summary>Local heights of <see cref="YardstickBody"/> the steps reach, parallel to the thresholds.</summary>
    public float[] PowerToHitHeight_2 = Array.Empty<float>();

    /// <summary>Coin multipliers, parallel to the thresholds.</summary>
    public float[] Multipliers = { 1f };

    /// <summary>The marker of each multiplier on the yardstick, parallel to <see cref="Multipliers"/>.</summary>
    public Transform[] MultipliersVisuals = Array.Empty<Transform>();

    /// <summary>Local heights of the crush blocks, parallel to <see cref="Crushblocks"/>.</summary>
    public float[] CrushblockPositions = Array.Empty<float>();
    /// <summary>The blocks up the yardstick, lowest first.</summary>
    public CrushBlock[] Crushblocks = Array.Empty<CrushBlock>();

    private PlayerMovementController? _player;
    private Animator? _animator;
    private Transform? _cameraFollow;
    private int _stage = -1;
    private int _maxIndex;

    /// <summary>−1 idle, 0 walking to the figure, 1 punching, 2 the figure rising, 3 showing the result.</summary>
    public int Stage => _stage;

    /// <summary>Index of the reached step; 0 until the launch.</summary>
    public int MaxIndex => _maxIndex;

    /// <summary>The first player at the finish starts the finale; the runner's own movement has stopped.</summary>
    public void StartYardstick(PlayerMovementController player)
    {
        _player = player;
        _animator = player.GetComponentInChildren<Animator>();
        _cameraFollow = player.CameraFollow;
        _stage = 0;
        _yardstickAnimation = YardstickRagdoll?.GetComponentInChildren<Animator>();
    }

    /// <summary>The multiplier of the reached step; the first step's before any launch.</summary>
    public float GetMultiplier() => Multipliers[_maxIndex];

    /// <summary>
    /// The step a power reaches: the last index, in array order, whose threshold is at most the power, with its
    /// height; index 0 and height 0 when no threshold is reached.
    /// </summary>
    public static int ChooseStep(float[] thresholds, float[] heights, float power, out float maxY)
    {
        maxY = 0f;
        int index = 0;
        for (int i = 0; i < thresholds.Length; i++)
        {
            if (thresholds[i] <= power)
            {
                maxY = heights[i];
                index = i;
            }
        }
        return index;
    }

    protected override void Update()
    {
        float step = Time.DeltaTime;
        switch (_stage)
        {
            case 0:
                if (_player == null || _player.IsDestroyed || GoToPoint == null) return;
                var target = GoToPoint.Position;
                var position = MathX.MoveTowards(_player.Transform.Position, target, GameplayConfiguration.instance!.CharacterSpeed * step);
                _player.Transform.Position = position;
                if (_cameraFollow != null) _cameraFollow.Position = position;
                if (Vector3.Distance(position, target) < ArrivalDistance)
                {
                    _stage = 1;
                    StartRoutine(UppercutRoutine());
                }
                break;
            case 2:
                if (_cameraFollow != null) _cameraFollow.Position = YardstickBody!.Transform.Position - Vector3.UnitY;
                break;
            case 3:
                if (_cameraFollow != null && _maxIndex < MultipliersVisuals.Length)
                    _cameraFollow.Position = MathX.MoveTowards(_cameraFollow.Position, MultipliersVisuals[_maxIndex].Position, MarkerGlideSpeed * step);
                break;
        }
    }

    private IEnumerator<Wait> UppercutRoutine()
    {
        _animator?.SetTrigger(uppercut_t);
        yield return Wait.Seconds(UppercutDelay);

        RunEvents.Current.RaiseUppercut();
        _stage = 2;
        YardstickRagdoll?.EnableRagdoll();
        if (_yardstickAnimation != null) _yardstickAnimation.Enabled = false;
        _maxIndex = ChooseStep(PowerToHitHeight_1, PowerToHitHeight_2, _player!.PowerLevel, out float maxY);
        int indexDestroyed = 0;
        int indexSounded = -1;

        var body = YardstickBody!;
        while (true)
        {
            body.Velocity = Vector3.UnitY * RiseSpeed;
            float height = body.Transform.LocalPosition.Y;
            // The scan starts again at the block last crushed, so that block is crushed (and felt) again each step.
            for (int i = indexDestroyed; i < _maxIndex; i++)
            {
                if (CrushblockPositions[i] > height + CrushReach) continue;
                var bricks = Crushblocks[i].Bodies;
                for (int b = 0; b < bricks.Length; b++) bricks[b].IsKinematic = false;
                // Felt at every crush, heard once per block however often it is crushed again.
                bool first = i > indexSounded;
                if (first) indexSounded = i;
                RunEvents.Current.RaiseCrushBlockSmashed(i, first);
                indexDestroyed = i;
            }
            yield return Wait.PhysicsStep;
            if (body.Transform.LocalPosition.Y >= maxY) break;
        }

        _stage = 3;
        // Released where it stopped: carrying the rise's speed it would sail far past the step it reached.
        body.Velocity = Vector3.Zero;
        body.IsKinematic = false;
        yield return Wait.Seconds(ResultDelay);
        RunEvents.Current.RaiseLevelEnded(true);
    }
}
