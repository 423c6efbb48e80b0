using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Feedback;

/// <summary>Sets the playback speed of a simple clip animation once, at creation.</summary>
public sealed class AnimationSpeed : Behaviour
{
    public ClipPlayer? Animation;
    public float Speed = 1f;

    protected override void Awake()
    {
        if (Animation != null) Animation.Speed = Speed;
    }
}
