using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>The scene's directional light (shining along the object's forward) and its environment.</summary>
public sealed class SceneLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.97f, 0.9f);
    public Rgba Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
    public Rgba SkyTop { get; set; } = Rgba.FromHex(0x4A90E2);
    public Rgba SkyHorizon { get; set; } = Rgba.FromHex(0xCDE8FF);

    /// <summary>Distance (world units) at which fog starts, and at which it is complete.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    /// <summary>
    /// Colour of an endless flat ground at <see cref="GroundHeight"/> that fills the view below the horizon,
    /// lit by this light and fogged toward the horizon; none when null. Far cheaper to draw than a ground mesh.
    /// </summary>
    public Rgba? Ground { get; set; }

    /// <summary>World height of that ground.</summary>
    public float GroundHeight { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
