using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Rendering;

/// <summary>A perspective view from the object's placement, looking along its forward (+z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Nearest distance drawn, world units along the view.</summary>
    public float NearClip { get; set; } = 0.1f;
    /// <summary>Farthest distance drawn, world units along the view.</summary>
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

    /// <summary>
    /// Where a world point appears on the screen, in pixels from the bottom-left, for the current screen size;
    /// z is its distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float width = Math.Max(1, Screen.Width), height = Math.Max(1, Screen.Height);
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float x = local.X / (depth * halfHeight * (width / height));
        float y = local.Y / (depth * halfHeight);
        return new Vector3((x + 1f) * 0.5f * width, (y + 1f) * 0.5f * height, local.Z);
    }

    /// <summary>Lists the camera as a candidate for <see cref="Main"/>.</summary>
    protected internal override void OnEnable() => World.Current.GetSystem<EnabledCameras>().List.Add(this);
    /// <summary>No longer a candidate for <see cref="Main"/>.</summary>
    protected internal override void OnDisable() => World.Current.GetSystem<EnabledCameras>().List.Remove(this);

    private sealed class EnabledCameras
    {
        public readonly List<Camera> List = new();
    }
}
