using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// Plays one clip on its object's bones without a controller (spinning props, idle loops). Fires the clip's
/// events like an <see cref="Animator"/>. Stepped at frame step 6 while active and enabled.
/// </summary>
public sealed class ClipPlayer : AnimationMember, IPlaybackOwner
{
    private AnimationClip? _clip;
    private ClipPlayback _head;
    private PoseBinding? _pose;
    private ClipEventReceivers? _receivers;
    private int _serial;

    /// <summary>The clip played; setting it rebinds at the next step and restarts from the beginning.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _pose = null;
            _receivers = value == null ? null : new ClipEventReceivers(value);
            if (value != null) _head.Restart(0, value.Looping);
            _serial++;
        }
    }

    /// <summary>Playback rate, 1 = the clip's own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Starts playing whenever the component is enabled. On by default.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or a non-looping clip's end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the clip started (growing through loops).</summary>
    public float Time => (float)_head.Elapsed;

    int IPlaybackOwner.PlaybackSerial => _serial;

    /// <summary>Plays the clip from its start (again, if it was playing); nothing without a clip.</summary>
    public void Play()
    {
        if (_clip == null) return;
        _head.Restart(0, _clip.Looping);
        IsPlaying = true;
        _serial++;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _serial++;
    }

    /// <summary>Joins the animation system and, with <see cref="PlayOnEnable"/>, plays from the start.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    internal void Step(float deltaTime)
    {
        var clip = _clip;
        if (clip == null || !IsPlaying) return;
        _pose ??= new PoseBinding(Transform, new[] { clip });
        _receivers!.Refresh(SceneObject);
        if (!_head.Advance(deltaTime * Speed, clip, _receivers, this) && !IsActiveAndEnabled) return;
        if (!clip.Looping && _head.Elapsed >= clip.Length) IsPlaying = false;
        _pose.Apply(clip, clip.LocalTime(_head.Elapsed, clip.Looping), null, 0f, 0f);
    }
}
