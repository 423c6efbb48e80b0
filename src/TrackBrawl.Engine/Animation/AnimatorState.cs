namespace TrackBrawl.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
        Looping = clip.Looping;
    }

    /// <summary>The controller the state belongs to.</summary>
    public AnimatorController Controller { get; }
    /// <summary>What transitions and <see cref="Animator.Play"/> name it by; unique in its controller.</summary>
    public string Name { get; }
    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; }
    /// <summary>The state's place in its controller's <see cref="AnimatorController.States"/>.</summary>
    public int Index { get; }

    /// <summary>Playback rate, 1 = the clip's own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter whose value multiplies <see cref="Speed"/> (null: none).</summary>
    public AnimatorParameter? SpeedParameter { get; private set; }

    /// <summary>Starts as the clip's own flag.</summary>
    public bool Looping { get; set; }

    /// <summary>Multiplies <see cref="Speed"/> by the float parameter <paramref name="parameterName"/>.</summary>
    public AnimatorState SpeedFrom(string parameterName)
    {
        SpeedParameter = Controller.Require(parameterName, AnimatorParameterType.Float);
        return this;
    }

    /// <summary>The <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
