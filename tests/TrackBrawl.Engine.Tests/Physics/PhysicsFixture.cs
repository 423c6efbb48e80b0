/*
 * Builds named objects with a collider in the current scene and adds bodies or recorders to them,
 * so that a test can set up its scene in a few lines.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Engine.Tests.Physics;

/// <summary>Small scene builders for physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Without a call to Body the box stays a static collider; size is the full edge length, not
    /// half of it.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    public static RigidBody Body(this SceneObject obj, bool kinematic = false, float mass = 1f)
    {
        var rb = obj.AddComponent<RigidBody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Replaces the recorder's own list with the caller's, so several objects can write into one
    /// journal in the order they are told.
    /// </summary>
    public static ContactRecorder Record(this SceneObject obj, List<string> journal)
    {
        var recorder = obj.AddComponent<ContactRecorder>();
        recorder.Journal = journal;
        return recorder;
    }
}
