using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>Draws a built-in shape with the object's world placement and a flat lit colour.</summary>
public sealed class MeshRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Box;
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Self-lit (gems, power-ups glow); ignores the light's shading.</summary>
    public bool Emissive { get; set; }

    /// <summary>Drawn without a blob shadow or other extras; false by default.</summary>
    public bool CastsShadow { get; set; }
}
