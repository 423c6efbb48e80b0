using System.Numerics;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Tests.Cameras;

/// <summary>A fresh world with a main camera driven by a director, and helpers to add virtual cameras.</summary>
public sealed class CameraRig
{
    public CameraRig(float blendTime = 0f)
    {
        Game = new HeadlessGame();
        var main = Scene.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        Camera = main.AddComponent<Camera>();
        Director = main.AddComponent<CameraDirector>();
        Director.BlendTime = blendTime;
    }

    public HeadlessGame Game { get; }
    public Camera Camera { get; }
    public CameraDirector Director { get; }
    public Transform Main => Camera.Transform;

    /// <summary>A target-less virtual camera standing at <paramref name="position"/>.</summary>
    public VirtualCamera Add(string name, int priority, Vector3 position, float fov = 60f, Quaternion? rotation = null)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }
}
