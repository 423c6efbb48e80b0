namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// Shapes of a tween's progress over its time. "In" starts slowly, "Out" ends slowly, "InOut" does both.
/// Every shape maps 0 to 0 and 1 to 1; Back and Bounce leave [0, 1] on the way.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
