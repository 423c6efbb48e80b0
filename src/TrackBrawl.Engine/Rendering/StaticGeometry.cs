using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>
/// Marks an object whose <see cref="MeshRenderer"/>s, on it and below it, never move, change shape or change
/// colour once it is enabled (a road, a finish line): the renderer may merge them into a few large meshes the
/// first time it sees them, and drops that merge when the object is disabled or destroyed. Renderers added
/// under the object later are drawn on their own as usual.
/// </summary>
public sealed class StaticGeometry : Component
{
    /// <summary>Listed for the renderer, which may merge the renderers below from the next frame.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);
    /// <summary>The merge is dropped; the renderers below are drawn on their own again.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
