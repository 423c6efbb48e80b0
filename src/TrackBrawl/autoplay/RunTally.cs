using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Finish;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.Autoplay;

/// <summary>
/// Counts what happens to the player in one run, frame by frame, from what the screen shows: seconds spent
/// fighting, knock-downs, speed pads taken, and the place, power and race time at the finish line.
/// </summary>
public sealed class RunTally
{
    private float _seconds, _fightSeconds;
    private int _knockDowns, _pads, _place, _power;
    private bool _wasStunned, _wasSpeedUp, _finished;

    public void Reset()
    {
        _seconds = _fightSeconds = 0f;
        _knockDowns = _pads = _place = _power = 0;
        _wasStunned = _wasSpeedUp = _finished = false;
    }

    /// <summary>One frame of the race (the game in <c>Gameplay</c>) lasting <paramref name="dt"/> seconds.</summary>
    public void Step(float dt, PlayerMovementController player, LevelManager level)
    {
        if (_finished) return;
        if (player.RunEnd)
        {
            _finished = true;
            _power = player.PowerLevel;
            // Everyone over the line before the player finished ahead of it (the player's own arrival is counted too).
            _place = Math.Max(1, level.CharactersFinished);
            return;
        }
        _seconds += dt;
        if (player.IsFighting) _fightSeconds += dt;
        if (player.IsStunned && !_wasStunned) _knockDowns++;
        if (player.IsSpeedUp && !_wasSpeedUp) _pads++;
        _wasStunned = player.IsStunned;
        _wasSpeedUp = player.IsSpeedUp;
    }

    /// <summary>The run as it stands; <paramref name="state"/> is the game's state at its end.</summary>
    public AutoplayRun Result(string level, AutoplaySkill skill, int seed, GameState state, PlayerMovementController? player)
    {
        bool won = state == GameState.GameOverWin;
        bool ended = won || state == GameState.GameOverLose;
        var game = GameManager.instance;
        return new AutoplayRun(level, skill, seed, ended, won, _finished ? _place : 0, _seconds,
            _finished ? _power : player?.PowerLevel ?? 0, game.CoinsThisLevel, won ? LevelFinale.Multiplier : 0f,
            _fightSeconds, _knockDowns, _pads, won && LevelFinale.IsInScene);
    }
}
