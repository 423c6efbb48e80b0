using System.Numerics;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Objects;

/// <summary>The live objects of the current world: creation, instantiation, search and removal.</summary>
public static class Scene
{
    /// <summary>Makes a new, empty, live root object (or a child of <paramref name="parent"/>).</summary>
    public static SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Place(obj, parent);
        return obj;
    }

    /// <summary>
    /// Builds the template, places it (world position and rotation; under <paramref name="parent"/> when given)
    /// and runs Awake and OnEnable of every active component, parent before children, before returning.
    /// </summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Build();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        if (parent != null)
        {
            // Under a template still being built the copy stays detached with it.
            obj.Transform.SetParent(parent, keepWorldPlacement: true);
        }
        else Place(obj, null);
        return obj;
    }

    /// <summary>Builds a copy of <paramref name="template"/> at <paramref name="parent"/>'s position and rotation (the world origin without one) and places it: its components wake before this returns.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Puts a detached hierarchy into the world and wakes it.</summary>
    public static void Place(SceneObject obj, Transform? parent)
    {
        if (obj.IsLive) return;
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        if (!obj.IsLive)
        {
            if (obj.Transform.Parent == null) World.Current.Roots.Add(obj);
            World.Current.Lifecycle.MakeLive(obj);
        }
    }

    /// <summary>Removes the object (and its children) after this frame's LateUpdate.</summary>
    public static void Destroy(SceneObject? obj) => World.Current.Lifecycle.MarkForDestroy(obj);

    /// <summary>Removes the object after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay) => World.Current.Lifecycle.MarkForDestroy(obj, delay);

    /// <summary>Removes one component after this frame's LateUpdate.</summary>
    public static void Destroy(Component? component) => World.Current.Lifecycle.MarkForDestroy(component);

    /// <summary>Destroys <paramref name="obj"/> and its children now, not at the end of the frame: OnDisable and OnDestroy run before this returns. Null is ignored.</summary>
    public static void DestroyImmediate(SceneObject? obj) => World.Current.Lifecycle.DestroyNow(obj);

    /// <summary>Removes <paramref name="component"/> from its object now, after its OnDisable and OnDestroy. Null is ignored.</summary>
    public static void DestroyImmediate(Component? component) => World.Current.Lifecycle.DestroyNow(component);

    /// <summary>Keeps a root object alive across <see cref="SceneManager.LoadScene"/>.</summary>
    public static void SurviveSceneLoad(SceneObject obj) => obj.Transform.Root.SceneObject.SurvivesSceneLoad = true;

    /// <summary>First live component of type T on an active object, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var roots = World.Current.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T on active objects, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var roots = World.Current.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Live root objects in creation order.</summary>
    public static IReadOnlyList<SceneObject> Roots => World.Current.Roots;

    /// <summary>First live object with the given name, depth-first over the roots.</summary>
    public static SceneObject? Find(string name)
    {
        var roots = World.Current.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name) return roots[i];
            var t = roots[i].Transform.FindDeep(name);
            if (t != null) return t.SceneObject;
        }
        return null;
    }
}
