using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Core;

/// <summary>
/// Base of the game's scene singletons. <see cref="instance"/> finds the manager in the scene, or makes an
/// emergency one when the scene has none, so a caller always gets an instance. An emergency instance has none
/// of the scene's set-up, so making one is logged as an error: it means a caller ran when its manager was not
/// there. The cache belongs to the world it was found in: a destroyed object makes the next access search again,
/// and each world (on any thread) keeps its own.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>, new()
{
    /// <summary>Ends the name of an emergency instance's object.</summary>
    public const string EmergencySuffix = "_EMERGENCY_SINGLETON";

    private sealed class Slot
    {
        public T? Instance;
    }

    /// <summary>The scene's manager of type <typeparamref name="T"/>, or an emergency one made (and logged as an error) when there is none.</summary>
    public static T instance
    {
        get
        {
            var slot = World.Current.GetSystem<Slot>();
            if (!IsAlive(slot.Instance)) slot.Instance = Scene.FindObjectOfType<T>();
            if (slot.Instance == null)
            {
                string name = typeof(T).Name + EmergencySuffix;
                Log.Error($"No {typeof(T).Name} in the scene: made {name}, which has none of the scene's set-up.");
                var obj = Scene.CreateObject(name);
                slot.Instance = obj.AddComponent<T>();
            }
            return slot.Instance;
        }
    }

    private static bool IsAlive(T? candidate) =>
        candidate != null
        && !candidate.IsDestroyed
        && SceneObject.Exists(candidate.SceneObject);
}
