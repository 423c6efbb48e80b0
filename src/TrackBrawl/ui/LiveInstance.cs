using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.UI;

/// <summary>
/// The live instance of a manager that keeps its own (never an emergency one): the first of the current world
/// to claim it. It reads as none once that one is destroyed or another world is current.
/// </summary>
internal sealed class LiveInstance<T> where T : Behaviour
{
    // The place is the world's, so worlds on other threads never take it from each other.
    private sealed class Slot
    {
        public T? Value;
    }

    public T? Value => World.Current.GetSystem<Slot>().Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Makes <paramref name="candidate"/> the instance unless another live one holds the place.</summary>
    public bool Claim(T candidate)
    {
        var live = Value;
        if (live != null && !ReferenceEquals(live, candidate)) return false;
        World.Current.GetSystem<Slot>().Value = candidate;
        return true;
    }
}
