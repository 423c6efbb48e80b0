namespace TrackBrawl.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,

    /// <summary>A bool that the transition using it clears; stays set until used or reset.</summary>
    Trigger,
}
