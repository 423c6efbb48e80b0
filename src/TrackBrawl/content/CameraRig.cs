using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Content;

/// <summary>Builds the main camera, the three virtual cameras and the shake sources of "Main".</summary>
public static class CameraRig
{
    public static void Build()
    {
        var camera = Scene.CreateObject("Main Camera");
        camera.Tag = Tags.MAIN_CAMERA;
        camera.AddComponent(new Engine.Rendering.Camera { FieldOfView = 60f, FarClip = 400f });
        camera.Transform.Position = new Vector3(0f, 6f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 8f));
    }
}
