using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Text standing in the 3D world at its object's position plus <see cref="Offset"/>, always turned to face the
/// camera (the power numbers above runners and targets, the floating damage numbers).
/// <para>
/// Size: the text is <see cref="PixelHeight"/> pixels tall when seen from <see cref="ReferenceDistance"/> on a
/// 1080-pixel-tall screen; nearer it grows and farther it shrinks as a real object would, but it never drops below
/// <see cref="MinPixelHeight"/>, so distant labels stay readable. Both pixel sizes follow the screen's height, so a
/// label looks the same at 720p and 4K. The object's world scale then multiplies the size (y for the height,
/// x for the width), so scale tweens and punches act on a label like on any object; a scale of 0 hides it.
/// </para>
/// While enabled it is listed by the <see cref="UiRegistry"/>; the renderer projects <see cref="WorldPosition"/>,
/// asks <see cref="FontPixelsAt"/> for the size, and draws the text centred there.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>Screen height in pixels at which <see cref="PixelHeight"/> and <see cref="MinPixelHeight"/> hold as given.</summary>
    public const float ReferenceScreenHeight = 1080f;

    /// <summary>What is drawn, on one line.</summary>
    public string Text { get; set; } = "";

    /// <summary>World-axis offset from the object's world position, in world units (not rotated or scaled with it).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Colour of the glyphs; white by default.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Colour of the outline; black by default.</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Black;

    /// <summary>Outline thickness as a fraction of the font size (0: none).</summary>
    public float OutlineWidth { get; set; } = 0.08f;

    /// <summary>Text height in pixels at <see cref="ReferenceDistance"/> on a 1080-pixel-tall screen.</summary>
    public float PixelHeight { get; set; } = 56f;

    /// <summary>Distance from the camera in world units at which the text is <see cref="PixelHeight"/> tall.</summary>
    public float ReferenceDistance { get; set; } = 10f;

    /// <summary>Smallest text height in pixels (at 1080 lines) however far away, before the object's scale.</summary>
    public float MinPixelHeight { get; set; } = 22f;

    /// <summary>Shown or not, independent of the object's activity.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Where the text stands: the object's world position plus <see cref="Offset"/>.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>The colour's alpha times the opacity of the fading groups on this object and above.</summary>
    public float EffectiveOpacity => Color.A * FadeGroup.OpacityAt(SceneObject);

    /// <summary>Visible, enabled on an active object, with text and a non-zero size and opacity.</summary>
    public bool IsShown
    {
        get
        {
            if (!Visible || !Enabled || IsDestroyed || !SceneObject.ActiveInHierarchy || Text.Length == 0) return false;
            var s = Transform.LossyScale;
            return s.X != 0f && s.Y != 0f && EffectiveOpacity > 0f;
        }
    }

    /// <summary>
    /// The drawn text height in pixels for a camera <paramref name="distance"/> world units away and a screen
    /// <paramref name="screenHeight"/> pixels tall, the object's y scale applied.
    /// </summary>
    public float FontPixelsAt(float distance, float screenHeight)
    {
        float screen = screenHeight / ReferenceScreenHeight;
        float perspective = PixelHeight * ReferenceDistance / MathF.Max(distance, 0.01f);
        float size = MathF.Max(perspective, MinPixelHeight) * screen;
        return size * MathF.Abs(Transform.LossyScale.Y);
    }

    /// <summary>How much wider than tall the glyphs are drawn: the object's x scale over its y scale (1 when flat).</summary>
    public float WidthStretch
    {
        get
        {
            var s = Transform.LossyScale;
            return s.Y == 0f ? 1f : MathF.Abs(s.X / s.Y);
        }
    }

    /// <summary>Lists the label with the current world's UI, so it is drawn.</summary>
    protected internal override void OnEnable() => World.Current.GetSystem<UiRegistry>().Add(this);
    /// <summary>No longer drawn.</summary>
    protected internal override void OnDisable() => World.Current.GetSystem<UiRegistry>().Remove(this);
}
