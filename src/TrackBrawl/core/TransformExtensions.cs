using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Core;

public static class TransformExtensions
{
    /// <summary>The direct children in hierarchy order; children not active in the hierarchy only when <paramref name="includeInactive"/>.</summary>
    public static Transform[] Zu_GetFirstLevelChildren(this Transform parent, bool includeInactive)
    {
        int count = 0;
        for (int i = 0; i < parent.ChildCount; i++)
            if (includeInactive || parent.GetChild(i).SceneObject.ActiveInHierarchy) count++;
        var result = new Transform[count];
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (includeInactive || child.SceneObject.ActiveInHierarchy) result[n++] = child;
        }
        return result;
    }

    /// <summary>World position with y set to 0.</summary>
    public static Vector3 positionNoY(this Transform transform)
    {
        var p = transform.Position;
        return new Vector3(p.X, 0f, p.Z);
    }
}
