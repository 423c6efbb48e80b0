using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>The scene's directional light (shining along the object's forward) and its environment.</summary>
public sealed class SceneLight : Component
{
    /// <summary>Colour of the directional light; a warm white by default.</summary>
    public Rgba Color { get; set; } = new(1f, 0.97f, 0.9f);
    /// <summary>Light reaching every surface from all around, added to the directional light.</summary>
    public Rgba Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
    /// <summary>Sky colour straight up; the sky blends from <see cref="SkyHorizon"/> to this.</summary>
    public Rgba SkyTop { get; set; } = Rgba.FromHex(0x4A90E2);
    /// <summary>Sky colour at the horizon, also the fog's colour.</summary>
    public Rgba SkyHorizon { get; set; } = Rgba.FromHex(0xCDE8FF);

    /// <summary>Distance (world units) at which fog starts, and at which it is complete.</summary>
    public float FogStart { get; set; } = 60f;
    /// <summary>See <see cref="FogStart"/>.</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>
    /// Colour of an endless flat ground at <see cref="GroundHeight"/> that fills the view below the horizon,
    /// lit by this light and fogged toward the horizon; none when null. Far cheaper to draw than a ground mesh.
    /// </summary>
    public Rgba? Ground { get; set; }

    /// <summary>World height of that ground.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Listed for the renderer; the first enabled light lights the scene.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);
    /// <summary>No longer lights the scene.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
