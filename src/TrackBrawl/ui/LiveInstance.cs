using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.UI;

/// <summary>
/// The live instance of a manager that keeps its own (never an emergency one): the first of the current world
/// to claim it. It reads as none once that one is destroyed or another world is current.
/// </summary>
internal sealed class LiveInstance<T> where T : Behaviour
{
    private T? _value;
    private World? _world;

    public T? Value => _value != null && !_value.IsDestroyed && ReferenceEquals(_world, World.Current) ? _value : null;

    /// <summary>Makes <paramref name="candidate"/> the instance unless another live one holds the place.</summary>
    public bool Claim(T candidate)
    {
        var live = Value;
        if (live != null && !ReferenceEquals(live, candidate)) return false;
        _value = candidate;
        _world = World.Current;
        return true;
    }
}
