/*
 * Registers and builds a scene entirely in code. Register files Build under Name in the world's
 * SceneBuilders, so it has to run before that name is loaded, as StepScene does. Build then places
 * the light, camera, track and props, sending each solid object through the Shape helper, which
 * returns it for extra components or settings. Spinner does the per-frame work once the scene is
 * stepped.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Bench;

/// <summary>
/// A small lit scene that shows the renderer at work before the game's own scenes exist: a ground, a strip
/// of track, the built-in shapes standing on it (one of them turning), a camera, a light and a line of text.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Doubles as the value to pass to --scene when stepping this scene from the command line.
    /// </summary>
    public const string Name = "Placeholder";

    /// <summary>
    /// Stores the method without calling it, so registering creates no objects.
    /// </summary>
    public static void Register(World world) => world.SceneBuilders[Name] = Build;

    private static void Build()
    {
        var lightObject = Scene.CreateObject("Sun");
        lightObject.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        lightObject.AddComponent<SceneLight>();

        var cameraObject = Scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 5.5f, -9f);
        cameraObject.Transform.Rotation = MathX.Euler(22f, 0f, 0f);
        cameraObject.AddComponent<Engine.Rendering.Camera>();

        // In expressions inside this class a bare Shape means the helper method below, so the type
        // needs its namespace here.
        Shape(Engine.Rendering.Shape.Plane, "Ground", new Vector3(0, 0, 40), Vector3.Zero, new Vector3(400, 1, 400), 0x6DBE5A);
        Shape(Engine.Rendering.Shape.Box, "Track", new Vector3(0, 0.05f, 40), Vector3.Zero, new Vector3(6, 0.1f, 120), 0x9AA3B8);
        // The track is 6 wide, so it ends at x = ±3; a strip 0.2 wide centred on ±3.1 covers 3.0
        // to 3.2 and meets it without overlapping.
        Shape(Engine.Rendering.Shape.Box, "Edge Left", new Vector3(-3.1f, 0.15f, 40), Vector3.Zero, new Vector3(0.2f, 0.3f, 120), 0xE0533D);
        Shape(Engine.Rendering.Shape.Box, "Edge Right", new Vector3(3.1f, 0.15f, 40), Vector3.Zero, new Vector3(0.2f, 0.3f, 120), 0xE0533D);
        for (int i = 0; i < 12; i++)
        {
            // Stripes are 4 long and 10 apart, leaving gaps of 6: i = 0 covers z -4 to 0, i = 1
            // covers 6 to 10.
            float z = -2f + i * 10f;
            // At 0.01 thick and centred on 0.11, a stripe's underside is at 0.105, just above the
            // track's top at 0.1, so the faces don't coincide and flicker.
            Shape(Engine.Rendering.Shape.Box, "Stripe", new Vector3(-1f, 0.11f, z), Vector3.Zero, new Vector3(0.12f, 0.01f, 4f), 0xFFFFFF);
            Shape(Engine.Rendering.Shape.Box, "Stripe", new Vector3(1f, 0.11f, z), Vector3.Zero, new Vector3(0.12f, 0.01f, 4f), 0xFFFFFF);
        }

        var box = Shape(Engine.Rendering.Shape.Box, "Box", new Vector3(-2f, 0.6f, 2f), new Vector3(0, 25, 0), new Vector3(1f), 0xF2A33A, shadow: true);
        box.AddComponent<Spinner>();
        Shape(Engine.Rendering.Shape.Sphere, "Sphere", new Vector3(0f, 0.75f, 4f), Vector3.Zero, new Vector3(1.3f), 0x3D8BFF, shadow: true);
        Shape(Engine.Rendering.Shape.Capsule, "Capsule", new Vector3(2f, 0.85f, 2.5f), Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), 0xE84A8A, shadow: true);
        Shape(Engine.Rendering.Shape.Cylinder, "Cylinder", new Vector3(-0.8f, 0.6f, 9f), Vector3.Zero, new Vector3(1.2f, 1f, 1.2f), 0x9B6BE0, shadow: true);
        var gem = Shape(Engine.Rendering.Shape.Sphere, "Gem", new Vector3(1.3f, 0.9f, 7f), Vector3.Zero, new Vector3(0.5f), 0x3CF0C8, shadow: true);
        // The helper gives every object it makes a MeshRenderer, so this lookup finds one.
        gem.GetComponent<MeshRenderer>()!.Emissive = true;

        var label = Scene.CreateObject("Caption").AddComponent<ScreenText>();
        label.Text = "TrackBrawl · placeholder scene · drag to steer, Escape = back, F11 = full screen";
        label.Position = new Vector2(24f, 20f);
        label.Size = 28f;
        label.Color = Rgba.White;
    }

    private static SceneObject Shape(Shape shape, string name, Vector3 position, Vector3 euler, Vector3 scale, uint color, bool shadow = false)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathX.Euler(euler);
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = Rgba.FromHex(color);
        renderer.CastsShadow = shadow;
        return obj;
    }

    /// <summary>Turns its object about the vertical axis, so a frame of the placeholder scene has work to do.</summary>
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Scaling by the frame's duration keeps the turn at 45 per second at any frame rate; a
        /// frame of 1/60 s adds 0.75.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 45f * Time.DeltaTime, 0f));
    }
}
