using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Meshes;

/// <summary>
/// The enabled <see cref="SkinnedMesh"/>es on active objects, in enable order, kept up to date by the meshes
/// themselves so the renderer never walks the hierarchy. Obtain with <c>World.Current.GetSystem&lt;SkinnedMeshRegistry&gt;()</c>.
/// </summary>
public sealed class SkinnedMeshRegistry
{
    private readonly List<SkinnedMesh> _meshes = new();

    /// <summary>Enabled skinned meshes on active objects. Read with an index loop; do not hold across frames.</summary>
    public IReadOnlyList<SkinnedMesh> Meshes => _meshes;

    internal void Add(SkinnedMesh mesh)
    {
        if (!_meshes.ContainsSame(mesh)) _meshes.Add(mesh);
    }

    internal void Remove(SkinnedMesh mesh) => _meshes.RemoveSame(mesh);

    internal static SkinnedMeshRegistry Of(World world) => world.GetSystem<SkinnedMeshRegistry>();
}
