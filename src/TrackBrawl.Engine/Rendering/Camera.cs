using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>A perspective view from the object's placement, looking along its forward (+z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>The camera drawn to the screen: the first enabled one tagged "MainCamera", else the first enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var all = World.Current.GetSystem<EnabledCameras>().List;
            for (int i = 0; i < all.Count; i++) if (all[i].CompareTag("MainCamera")) return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    protected internal override void OnEnable() => World.Current.GetSystem<EnabledCameras>().List.Add(this);
    protected internal override void OnDisable() => World.Current.GetSystem<EnabledCameras>().List.Remove(this);

    private sealed class EnabledCameras
    {
        public readonly List<Camera> List = new();
    }
}
