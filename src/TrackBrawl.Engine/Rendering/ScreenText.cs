using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>
/// A line (or lines, split at '\n') of text drawn over the scene in screen pixels. The host draws it with
/// a proportional TrueType font loaded at <see cref="Size"/>.
/// </summary>
public sealed class ScreenText : Component
{
    /// <summary>What is drawn; '\n' starts a new line.</summary>
    public string Text { get; set; } = "";

    /// <summary>Bottom-left corner of the text's box, in pixels from the screen's bottom-left corner (y up).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Height of one line in pixels.</summary>
    public float Size { get; set; } = 32f;

    /// <summary>Colour of the glyphs; white by default.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Listed for the renderer while enabled on an active object.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);
    /// <summary>No longer drawn.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
