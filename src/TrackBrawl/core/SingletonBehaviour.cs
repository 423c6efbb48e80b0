using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Core;

/// <summary>
/// Base of the game's scene singletons. <see cref="instance"/> finds the manager in the scene, or makes an
/// emergency one when the scene has none, so a caller always gets an instance. The cache belongs to the
/// world it was found in: a destroyed object, or a new world, makes the next access search again.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>, new()
{
    public const string EmergencySuffix = "_EMERGENCY_SINGLETON";

    private static T? _instance;
    private static World? _world;

    public static T instance
    {
        get
        {
            if (!IsAlive(_instance))
            {
                _instance = Scene.FindObjectOfType<T>();
                _world = World.Current;
            }
            if (_instance == null)
            {
                var obj = Scene.CreateObject(typeof(T).Name + EmergencySuffix);
                _instance = obj.AddComponent<T>();
                _world = World.Current;
            }
            return _instance;
        }
    }

    private static bool IsAlive(T? candidate) =>
        candidate != null
        && !candidate.IsDestroyed
        && SceneObject.Exists(candidate.SceneObject)
        && ReferenceEquals(_world, World.Current);
}
