using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// A component the animation system steps or lists while it is enabled. It leaves the same world's system it
/// joined, even if another world has become current since.
/// </summary>
public abstract class AnimationMember : Component
{
    private AnimationSystem? _system;

    /// <summary>Joins the current world's animation system.</summary>
    protected internal override void OnEnable()
    {
        _system = World.Current.GetSystem<AnimationSystem>();
        _system.Join(this);
    }

    /// <summary>Leaves the system it joined.</summary>
    protected internal override void OnDisable()
    {
        _system?.Leave(this);
        _system = null;
    }
}
