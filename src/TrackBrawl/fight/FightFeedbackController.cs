using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Fight;

/// <summary>Pops up the power of each blow a target receives, reusing a few labels.</summary>
public sealed class FightFeedbackController : Behaviour
{
    public WorldLabel[] Texts = Array.Empty<WorldLabel>();
    private Routine?[] _routines = Array.Empty<Routine?>();

    /// <summary>Shows <paramref name="power"/> as a floating number at the target.</summary>
    public void ShowAttackPower(int power) { }
}
