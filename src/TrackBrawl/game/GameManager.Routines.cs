/*
 * Carries out, over several frames, the level changes GameManager's public methods request. Starts
 * and restarts hold _levelLoading up while the level is replaced or kept, wait out _levelAwaited,
 * then pass through PreGameplay to Gameplay. The menu path enters Menu before loading.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Game;

public sealed partial class GameManager
{
    private IEnumerator<Wait> StartLevelRoutine(bool needToLoadLevel)
    {
        _levelLoading = true;
        if (needToLoadLevel) DestroyCurrentLevel(immediately: false);
        yield return Wait.EndOfFrame;
        // May return with only _levelAwaited set; the advertisement callbacks then build the
        // level.
        if (needToLoadLevel) LoadLevel();
        while (_levelAwaited) yield return Wait.NextFrame;
        GameState = GameState.PreGameplay;
        _coinsThisLvl = 0;
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        GameState = GameState.Gameplay;
        Progress.CountLevelBegun();
        _levelLoading = false;
    }

    /// <summary>
    /// Unlike a start, this neither clears _coinsThisLvl nor calls CountLevelBegun.
    /// </summary>
    private IEnumerator<Wait> RestartLevelRoutine()
    {
        _levelLoading = true;
        DestroyCurrentLevel(immediately: false);
        yield return Wait.EndOfFrame;
        LoadLevel();
        while (_levelAwaited) yield return Wait.NextFrame;
        GameState = GameState.PreGameplay;
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        GameState = GameState.Gameplay;
        // Lowered last, so StartLevel and RestartLevel stay ignored until Gameplay is entered.
        _levelLoading = false;
    }

    private IEnumerator<Wait> GoToMenuRoutine()
    {
        yield return Wait.NextFrame;
        GameState = GameState.Menu;
        yield return Wait.NextFrame;
        LoadLevel();
    }
}
