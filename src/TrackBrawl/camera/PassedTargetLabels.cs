using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Fight;
using TrackBrawl.Level;

namespace TrackBrawl.Camera;

/// <summary>
/// Hides the power labels of the targets the player has run past: the camera still sees them for a moment from
/// behind the player, where their numbers only clutter the view.
/// </summary>
public sealed class PassedTargetLabels : Behaviour
{
    /// <summary>How far behind the player, along its forward axis, a target counts as passed, world units.</summary>
    public const float BehindBy = 0.6f;

    public CameraManager? Cameras;

    private PlayerMovementController? _player;
    private readonly List<FightableController> _targets = new();

    protected override void LateUpdate()
    {
        var player = Cameras?.Player;
        if (player == null || player.IsDestroyed)
        {
            _player = null;
            _targets.Clear();
            return;
        }
        if (!ReferenceEquals(player, _player))
        {
            _player = player;
            _targets.Clear();
            player.GetComponentInParent<LevelManager>()?.SceneObject.GetComponentsInChildren(_targets, includeInactive: true);
        }
        var position = player.Transform.Position;
        var forward = player.Transform.Forward;
        for (int i = 0; i < _targets.Count; i++)
        {
            var label = _targets[i].PowerLevelText;
            if (label == null) continue;
            label.Visible = System.Numerics.Vector3.Dot(_targets[i].Transform.Position - position, forward) > -BehindBy;
        }
    }
}
