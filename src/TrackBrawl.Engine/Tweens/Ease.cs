namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// Shapes of a tween's progress over its time. "In" starts slowly, "Out" ends slowly, "InOut" does both.
/// Every shape maps 0 to 0 and 1 to 1; Back and Bounce leave [0, 1] on the way.
/// </summary>
public enum Ease
{
    /// <summary>Constant pace.</summary>
    Linear,
    /// <summary>Quarter sine: a gentle start.</summary>
    InSine,
    /// <summary>Quarter sine: a gentle end.</summary>
    OutSine,
    /// <summary>Half sine: gentle at both ends.</summary>
    InOutSine,
    /// <summary>Progress squared: a slow start.</summary>
    InQuad,
    /// <summary>Mirror of <see cref="InQuad"/>: a slow end.</summary>
    OutQuad,
    /// <summary>Squared at both ends.</summary>
    InOutQuad,
    /// <summary>Progress cubed: a slower start than quad.</summary>
    InCubic,
    /// <summary>Mirror of <see cref="InCubic"/>.</summary>
    OutCubic,
    /// <summary>Cubed at both ends.</summary>
    InOutCubic,
    /// <summary>Fourth power: a slower start still.</summary>
    InQuart,
    /// <summary>Mirror of <see cref="InQuart"/>.</summary>
    OutQuart,
    /// <summary>Fourth power at both ends.</summary>
    InOutQuart,
    /// <summary>Exponential: almost still, then a rush to the goal.</summary>
    InExpo,
    /// <summary>Mirror of <see cref="InExpo"/>: a rush, then a long settle.</summary>
    OutExpo,
    /// <summary>Exponential at both ends.</summary>
    InOutExpo,
    /// <summary>Backs off below the start before moving on.</summary>
    InBack,
    /// <summary>Overshoots the goal and settles back.</summary>
    OutBack,
    /// <summary>Backs off at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Springs about the start with growing swings before leaving it.</summary>
    InElastic,
    /// <summary>Springs about the goal with dying swings.</summary>
    OutElastic,
    /// <summary>Springs at both ends.</summary>
    InOutElastic,
    /// <summary>Mirror of <see cref="OutBounce"/>: bounces away from the start.</summary>
    InBounce,
    /// <summary>Falls onto the goal and bounces a few times, lower each time.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
