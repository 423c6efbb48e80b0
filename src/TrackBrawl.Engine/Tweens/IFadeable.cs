using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

/// <summary>Something <see cref="Tween.Fade"/> can fade: a component with an opacity from 0 (gone) to 1 (as drawn).</summary>
public interface IFadeable
{
    /// <summary>0–1; the tween writes it every frame of the fade.</summary>
    float Opacity { get; set; }

    /// <summary>The object the fade belongs to: a tween of a destroyed or deactivated object stops.</summary>
    SceneObject SceneObject { get; }

    /// <summary>True once the component is destroyed; the fade stops.</summary>
    bool IsDestroyed { get; }
}
