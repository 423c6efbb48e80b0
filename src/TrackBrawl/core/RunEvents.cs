using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Core;

/// <summary>
/// The moments of a run, raised by the run (characters, fights, the finish and the level) and heard by what
/// reacts to them: sound, haptics, effects, cameras, screens and the game manager. A raise calls every listener
/// at once, in subscription order, before it returns, at the very point where the run reaches that moment, so a
/// listener acts exactly when a direct call would have. Listeners subscribe when enabled and unsubscribe when
/// disabled (<see cref="Subscriptions"/>). Raising allocates nothing. One set per world. Runners and targets
/// travel as the behaviours they are; listeners, which sit above the run, may look at their types.
/// </summary>
public sealed class RunEvents
{
    /// <summary>The current world's events.</summary>
    public static RunEvents Current => World.Current.GetSystem<RunEvents>();

    /// <summary>The player's runner was made (at its creation); the cameras take it as their target.</summary>
    public event Action<Behaviour>? PlayerSpawned;

    /// <summary>A runner touched a pick-up of the given kind, after its effect was applied.</summary>
    public event Action<Behaviour, CollectibleType>? PickedUp;

    /// <summary>The player's runner earned coins (a gem gives one).</summary>
    public event Action<int>? CoinsEarned;

    /// <summary>The coins of the progress record changed (raised by the game manager).</summary>
    public event Action? CoinsChanged;

    /// <summary>The player's runner was knocked down: its own feedback, before <see cref="KnockedDown"/>.</summary>
    public event Action? PlayerKnockedDown;

    /// <summary>A runner was knocked down and fell as a rag-doll.</summary>
    public event Action<Behaviour>? KnockedDown;

    /// <summary>The player's runner started fighting a target (runner, target).</summary>
    public event Action<Behaviour, Behaviour>? FightStarted;

    /// <summary>The player's runner's fight ended, by a win or a knock-down.</summary>
    public event Action<Behaviour>? FightEnded;

    /// <summary>The player's normalised tap rate (0 to 1), read each frame of a fight.</summary>
    public event Action<float>? TapRateRead;

    /// <summary>A blow of the player landed: its own feedback (true for a killing blow or an instant kill), before <see cref="BlowLanded"/>.</summary>
    public event Action<bool>? PlayerBlowLanded;

    /// <summary>A runner's blow landed on its target (runner, the runner's power, whether it killed).</summary>
    public event Action<Behaviour, int, bool>? BlowLanded;

    /// <summary>A target died (target, whether a "1K" runner broke it).</summary>
    public event Action<Behaviour, bool>? TargetBroken;

    /// <summary>A runner reached the finish, arriving in the given place (1 first); after the level has heard of it.</summary>
    public event Action<Behaviour, int>? Finished;

    /// <summary>The player reached the finish before every rival.</summary>
    public event Action? PlayerFinishedFirst;

    /// <summary>The level is decided: true when the player won, false when a rival finished first.</summary>
    public event Action<bool>? LevelEnded;

    /// <summary>The finale's uppercut landed and the figure starts to rise.</summary>
    public event Action? Uppercut;

    /// <summary>The rising figure crushed a block (its index, 0 first; whether for the first time).</summary>
    public event Action<int, bool>? CrushBlockSmashed;

    /// <summary>Raises <see cref="PlayerSpawned"/>.</summary>
    public void RaisePlayerSpawned(Behaviour player) => PlayerSpawned?.Invoke(player);
    /// <summary>Raises <see cref="PickedUp"/>.</summary>
    public void RaisePickedUp(Behaviour runner, CollectibleType type) => PickedUp?.Invoke(runner, type);
    /// <summary>Raises <see cref="CoinsEarned"/>.</summary>
    public void RaiseCoinsEarned(int coins) => CoinsEarned?.Invoke(coins);
    /// <summary>Raises <see cref="CoinsChanged"/>.</summary>
    public void RaiseCoinsChanged() => CoinsChanged?.Invoke();
    /// <summary>Raises <see cref="PlayerKnockedDown"/>.</summary>
    public void RaisePlayerKnockedDown() => PlayerKnockedDown?.Invoke();
    /// <summary>Raises <see cref="KnockedDown"/>.</summary>
    public void RaiseKnockedDown(Behaviour runner) => KnockedDown?.Invoke(runner);
    /// <summary>Raises <see cref="FightStarted"/>.</summary>
    public void RaiseFightStarted(Behaviour runner, Behaviour target) => FightStarted?.Invoke(runner, target);
    /// <summary>Raises <see cref="FightEnded"/>.</summary>
    public void RaiseFightEnded(Behaviour runner) => FightEnded?.Invoke(runner);
    /// <summary>Raises <see cref="TapRateRead"/>.</summary>
    public void RaiseTapRateRead(float rate) => TapRateRead?.Invoke(rate);
    /// <summary>Raises <see cref="PlayerBlowLanded"/>.</summary>
    public void RaisePlayerBlowLanded(bool isKill) => PlayerBlowLanded?.Invoke(isKill);
    /// <summary>Raises <see cref="BlowLanded"/>.</summary>
    public void RaiseBlowLanded(Behaviour runner, int power, bool isKill) => BlowLanded?.Invoke(runner, power, isKill);
    /// <summary>Raises <see cref="TargetBroken"/>.</summary>
    public void RaiseTargetBroken(Behaviour target, bool over1K) => TargetBroken?.Invoke(target, over1K);
    /// <summary>Raises <see cref="Finished"/>.</summary>
    public void RaiseFinished(Behaviour runner, int place) => Finished?.Invoke(runner, place);
    /// <summary>Raises <see cref="PlayerFinishedFirst"/>.</summary>
    public void RaisePlayerFinishedFirst() => PlayerFinishedFirst?.Invoke();
    /// <summary>Raises <see cref="LevelEnded"/>.</summary>
    public void RaiseLevelEnded(bool won) => LevelEnded?.Invoke(won);
    /// <summary>Raises <see cref="Uppercut"/>.</summary>
    public void RaiseUppercut() => Uppercut?.Invoke();
    /// <summary>Raises <see cref="CrushBlockSmashed"/>.</summary>
    public void RaiseCrushBlockSmashed(int index, bool first) => CrushBlockSmashed?.Invoke(index, first);
}
