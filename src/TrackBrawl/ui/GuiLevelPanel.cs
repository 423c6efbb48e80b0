using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>A level panel kept for the designers: it listens to state changes and does nothing with them.</summary>
public sealed class GuiLevelPanel : SingletonBehaviour<GuiLevelPanel>
{
    private const string _s = "s";

    public TextLabel? LevelText;
    public Image? XpProgressBar;
    public TextLabel? EventXpText;
    public SceneObject? LvlAnim;
    private FadeGroup? _group;

    private readonly Action<GameState, GameState> _onStateChanged;

    public GuiLevelPanel() => _onStateChanged = OnGameStateChange;

    protected override void Awake()
    {
        _group = GetComponent<FadeGroup>();
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onStateChanged);
    }

    protected override void OnDisable() =>
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onStateChanged);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
    }

    /// <summary>The fading group of the panel's own object, if any.</summary>
    public FadeGroup? Group => _group;
}
