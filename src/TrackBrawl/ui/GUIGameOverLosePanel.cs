using System.Globalization;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.UI;

/// <summary>The lose screen's live part: the player's place at the finish and the distance run.</summary>
public sealed class GUIGameOverLosePanel : Behaviour
{
    public TextLabel? ResultText;

    private readonly Action<GameState, GameState> _onStateChanged;

    public GUIGameOverLosePanel() => _onStateChanged = OnGameStateChange;

    protected override void OnEnable() =>
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onStateChanged);

    protected override void OnDestroy() =>
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onStateChanged);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.GameOverLose || ResultText == null) return;
        var player = Scene.FindObjectOfType<PlayerMovementController>();
        float distance = player?.CurrentDistance ?? 0f;
        // The level counts the player's arrival after telling the game it lost.
        var level = Scene.FindObjectOfType<LevelManager>();
        int place = (level?.CharactersFinished ?? 0) + 1;
        float run = MathF.Round(distance);
        // Written in one piece: the panel's text is the only text the end of a level makes.
        ResultText.Text = place > 1
            ? string.Create(CultureInfo.InvariantCulture, $"You finished {place}{OrdinalSuffix(place)}  ·  {run} m")
            : string.Create(CultureInfo.InvariantCulture, $"You ran {run} m");
    }

    /// <summary>1st, 2nd, 3rd, 4th … 11th, 12th, 13th, 21st …</summary>
    public static string Ordinal(int n) => n.ToString(CultureInfo.InvariantCulture) + OrdinalSuffix(n);

    private static string OrdinalSuffix(int n) =>
        n % 100 is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
}
