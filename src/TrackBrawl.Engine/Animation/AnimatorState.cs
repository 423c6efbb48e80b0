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

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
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

    public override string ToString() => Name;
}
