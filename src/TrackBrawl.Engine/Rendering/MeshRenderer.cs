using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>Draws a built-in shape with the object's world placement and a flat lit colour.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The unit mesh drawn, scaled by the object's world scale; a box by default.</summary>
    public Shape Shape { get; set; } = Shape.Box;
    /// <summary>The mesh's colour, lit by the scene light; white by default.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Self-lit (gems, power-ups glow); ignores the light's shading.</summary>
    public bool Emissive { get; set; }

    /// <summary>Casts a soft blob shadow on the ground below (figures, pick-ups); false by default.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>
    /// Set by the host while it draws this renderer as part of a merged <see cref="StaticGeometry"/> mesh, so the
    /// renderer is not drawn again on its own.
    /// </summary>
    public bool DrawnMerged { get; set; }

    /// <summary>Listed for the renderer while enabled on an active object.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);
    /// <summary>No longer drawn.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
