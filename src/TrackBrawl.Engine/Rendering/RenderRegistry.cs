using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Rendering;

/// <summary>
/// What the host draws this frame: every enabled <see cref="MeshRenderer"/>, <see cref="ScreenText"/> and
/// <see cref="SceneLight"/> on an active object, in the order they were enabled. Kept up to date by the components themselves, so
/// the renderer never walks the hierarchy. Obtain with <c>World.Current.GetSystem&lt;RenderRegistry&gt;()</c>.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<ScreenText> _texts = new();
    private readonly List<SceneLight> _lights = new();
    private readonly List<StaticGeometry> _static = new();

    /// <summary>Enabled mesh renderers on active objects. Read with an index loop; do not hold across frames.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;

    /// <summary>Enabled screen texts on active objects, drawn in this order (later ones on top).</summary>
    public IReadOnlyList<ScreenText> Texts => _texts;

    /// <summary>Enabled scene lights; the first one lights the scene.</summary>
    public IReadOnlyList<SceneLight> Lights => _lights;

    /// <summary>Enabled <see cref="StaticGeometry"/> markers on active objects, in enable order.</summary>
    public IReadOnlyList<StaticGeometry> StaticGeometries => _static;

    internal void Add(MeshRenderer renderer) => _meshes.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _meshes.RemoveSame(renderer);
    internal void Add(ScreenText text) => _texts.Add(text);
    internal void Remove(ScreenText text) => _texts.RemoveSame(text);
    internal void Add(StaticGeometry marker) => _static.Add(marker);
    internal void Remove(StaticGeometry marker) => _static.RemoveSame(marker);
    internal void Add(SceneLight light) => _lights.Add(light);
    internal void Remove(SceneLight light) => _lights.RemoveSame(light);

    internal static RenderRegistry Of(World world) => world.GetSystem<RenderRegistry>();
}
