using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.UI;

/// <summary>
/// A highlight played once per creation: after <see cref="StartOffset"/> seconds each object of
/// <see cref="HighlightSequence"/> in turn, then the player's power label, swells toward <see cref="ScaleTo"/>
/// over <see cref="HighhlightTime"/>, shaped by <c>GameplayConfiguration.AdHighlightAnimCurve</c>. Waits count game time.
/// </summary>
public sealed class AdHelper : Behaviour
{
    public SceneObject[] HighlightSequence = Array.Empty<SceneObject>();
    public float ScaleTo;
    public float HighhlightTime;
    public float StartOffset;

    protected override void Awake() => StartRoutine(Highlight());

    private IEnumerator<Wait> Highlight()
    {
        yield return Wait.Seconds(StartOffset);
        for (int i = 0; i < HighlightSequence.Length; i++)
        {
            var target = HighlightSequence[i];
            if (target != null && !target.IsDestroyed) Swell(target.Transform);
            yield return Wait.Seconds(HighhlightTime);
        }
        var label = Scene.FindObjectOfType<PlayerMovementController>()?.PowerLevelText;
        if (label != null) Swell(label.Transform);
        yield return Wait.Seconds(HighhlightTime);
    }

    private void Swell(Transform target)
    {
        var curve = GameplayConfiguration.instance?.AdHighlightAnimCurve;
        var tween = Tween.Scale(target, ScaleTo, HighhlightTime);
        // A curve without keys is 0 everywhere: no swell, rather than the tween's own easing.
        if (curve != null) tween.SetEase(curve);
    }
}
