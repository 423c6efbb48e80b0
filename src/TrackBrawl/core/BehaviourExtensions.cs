using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Core;

public static class BehaviourExtensions
{
    /// <summary>
    /// Calls <paramref name="theDelegate"/> once, <paramref name="time"/> seconds of game time from now
    /// (the wait stands still while the time scale is 0; never before the next frame). The call belongs to
    /// <paramref name="me"/>: it is dropped if its object is destroyed or deactivated first. Pass a cached
    /// delegate: the call itself allocates nothing.
    /// </summary>
    public static void Invoke(this Behaviour me, Action theDelegate, float time) =>
        me.ScheduleCall(static call => call(), theDelegate, time);

    /// <summary>First component of type T under the scene's roots, depth-first; inactive objects only when asked.</summary>
    public static T? FindObjectOfTypeAll<T>(this Behaviour me, bool includeInactive) where T : class =>
        Scene.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type T under the scene's roots, in hierarchy order.</summary>
    public static List<T> FindObjectsOfTypeAll<T>(this Behaviour me, bool includeInactive) where T : class =>
        Scene.FindObjectsOfType<T>(includeInactive);
}
