using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.UI;
using TrackBrawl.Fight;
using TrackBrawl.Game;
using TrackBrawl.Level;
using TrackBrawl.Engine.Particles;

namespace TrackBrawl.Characters;

/// <summary>
/// The runner shared by the player and the rivals: advances along the level's track path at a side offset,
/// reacts to what it touches, and owns the knock-down and get-up. What differs between the player and a
/// rival is left to the virtual hooks.
/// </summary>
public abstract partial class CharacterMovementController : Behaviour
{
    /// <summary>Animation bool: the runner is punching.</summary>
    public const string fight_b = "Fight";
    /// <summary>Animation float: the punches' playback speed, 2 × tap rate + 1.</summary>
    public const string fightSpeed_f = "FightSpeed";
    /// <summary>Animation trigger: start running.</summary>
    public const string running_t = "Running";
    /// <summary>Animation trigger: the blow that knocks a weaker target out in passing.</summary>
    public const string instantKill_t = "InstantKill";
    /// <summary>Animation bool: the finish pose of the first runner in.</summary>
    public const string won_b = "Won";
    /// <summary>Animation bool: the finish pose of every later runner.</summary>
    public const string lost_b = "Lost";
    /// <summary>The animation state played as the runner stands up after a knock-down.</summary>
    public const string gettingUpState = "GettingUp";

    /// <summary>Seconds between the get-up animation starting and the runner running again.</summary>
    public const float GetUpTime = 1.3f;

    /// <summary>The runner's power: a blow takes this much off its target, and a target at least this strong is fought.</summary>
    public int PowerLevel = 1;
    /// <summary>The label over the runner showing its power ("1K" from 1000).</summary>
    public WorldLabel? PowerLevelText;
    /// <summary>The rag-doll the runner falls as when knocked down.</summary>
    public CharacterRagdoll? Ragdoll;
    /// <summary>Shapes the body to the power level; found among the children at creation.</summary>
    public CharacterVisualsController? VisualsController;
    /// <summary>Bursts at each blow, jittered about where it was placed.</summary>
    public ParticleEmitter? HitParticle;
    /// <summary>Shown while a speed-up zone is in effect.</summary>
    public SceneObject? SpeedUpParticle;

    internal RigidBody? _rb;
    internal Animator? _animator;
    internal VertexPath _levelPath = null!;
    internal float _sidePos;
    internal float _currentDistance;
    internal Vector3 _nearestPathPoint;
    internal Quaternion _nearestPathPointRotation = Quaternion.Identity;
    private bool _isFighting;
    private bool _isPausePostFight;
    private FightableController? _fightingTarget;
    private ZuTime _lastTimeWallFight;
    internal bool _isStunned;
    internal ZuTime _speedUpTimer;
    internal bool _isSlowDown;
    internal Vector3 _hitParticleDefualtPos;
    internal bool _runEnd;

    // The power the label last showed through the "1K" rule; -1 until then, as creation shows the plain number.
    private int _labelPowerLevel = -1;

    /// <summary>Sideways offset from the path along the runner's right direction, world units (positive is right).</summary>
    public float SidePos => _sidePos;

    /// <summary>Distance travelled along the track, world units.</summary>
    public float CurrentDistance => _currentDistance;

    /// <summary>True from a knock-down until the get-up animation has ended.</summary>
    public bool IsStunned => _isStunned;

    /// <summary>True while a fight runs.</summary>
    public bool IsFighting => _isFighting;

    /// <summary>True once the runner has reached the finish.</summary>
    public bool RunEnd => _runEnd;

    /// <summary>True while a speed-up lasts.</summary>
    public bool IsSpeedUp => _speedUpTimer.IsSet();

    /// <summary>True while inside a slow-down zone.</summary>
    public bool IsSlowDown => _isSlowDown;

    /// <summary>The text a runner's power label shows: "1K" from 1000 up, the number below.</summary>
    public static string PowerText(int powerLevel) => powerLevel >= 1000 ? "1K" : NumberText.Of(powerLevel);

    /// <summary>Shows <see cref="PowerLevel"/> on the label with the "1K" rule.</summary>
    public void UpdatePowerLevelText()
    {
        if (PowerLevelText == null || _labelPowerLevel == PowerLevel) return;
        _labelPowerLevel = PowerLevel;
        PowerLevelText.Text = PowerText(PowerLevel);
    }
}
