using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Opacity and input switches for an object and everything under it. Nested groups multiply: what is drawn
/// under several groups takes the product of their opacities, and is interactable only when all of them are.
/// Disabled groups count for nothing.
/// </summary>
public sealed class FadeGroup : Component, IFadeable
{
    private float _opacity = 1f;

    /// <summary>0 (invisible) to 1 (opaque); values outside are clamped.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, nothing under the group receives input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When on, the group's elements catch the pointer (so what lies behind them does not get it).</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>Groups above this one are ignored (for a dialog that must stay visible while the rest fades).</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>This group's opacity times those of the enabled groups above it.</summary>
    public float EffectiveOpacity => OpacityAt(SceneObject);

    /// <summary>Product of the opacities of every enabled group on <paramref name="obj"/> and its ancestors.</summary>
    public static float OpacityAt(SceneObject obj)
    {
        float opacity = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = Find(t.SceneObject);
            if (group == null) continue;
            opacity *= group._opacity;
            if (group.IgnoreParentGroups) break;
        }
        return opacity;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or above it is not interactable.</summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = Find(t.SceneObject);
            if (group == null) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>
    /// False when an enabled group on <paramref name="obj"/> or above it lets the pointer through, is faded to
    /// nothing or is not interactable: a panel that is fading out, or not yet ready, never takes a press.
    /// </summary>
    public static bool CatchesPointerAt(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = Find(t.SceneObject);
            if (group == null) continue;
            if (!group.BlocksInput || !group.Interactable || group._opacity <= 0f) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    private static FadeGroup? Find(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is FadeGroup g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }
}
