using TrackBrawl.Characters;
using TrackBrawl.Core;

namespace TrackBrawl.Finish;

/// <summary>The yardstick finale beyond the finish: the player's uppercut sends a heavy figure up a ruler, and the height reached picks the coin multiplier.</summary>
public sealed class YardstickController : SingletonBehaviour<YardstickController>
{
    /// <summary>Coin multipliers of the steps; the first is the multiplier before any launch.</summary>
    public float[] Multipliers = { 1f };

    private int _maxIndex;

    public void StartYardstick(PlayerMovementController player) => _maxIndex = 0;

    /// <summary>The multiplier of the reached step; the first step's before any launch.</summary>
    public float GetMultiplier() => Multipliers[_maxIndex];
}
