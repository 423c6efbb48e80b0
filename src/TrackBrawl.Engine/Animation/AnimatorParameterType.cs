namespace TrackBrawl.Engine.Animation;

/// <summary>The kind of value an <see cref="AnimatorParameter"/> holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>True or false, set with <see cref="Animator.SetBool"/>.</summary>
    Bool,
    /// <summary>A number, set with <see cref="Animator.SetFloat"/>.</summary>
    Float,

    /// <summary>A bool that the transition using it clears; stays set until used or reset.</summary>
    Trigger,
}
