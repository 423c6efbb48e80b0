using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Core;

public static class TransformEx
{
    /// <summary>Marks the object of every direct child for removal at the end of the frame.</summary>
    public static Transform Zu_DestroyAllChildren(this Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++) Scene.Destroy(transform.GetChild(i).SceneObject);
        return transform;
    }

    /// <summary>Removes the object of every direct child, inactive ones included, at once.</summary>
    public static Transform Zu_DestroyImmediateAllChildren(this Transform transform)
    {
        // Each removal detaches the child, so walk from the end.
        for (int i = transform.ChildCount - 1; i >= 0; i--) Scene.DestroyImmediate(transform.GetChild(i).SceneObject);
        return transform;
    }
}
