using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>A level panel kept for the designers: it listens to state changes and does nothing with them.</summary>
public sealed class GuiLevelPanel : SingletonBehaviour<GuiLevelPanel>
{
    // The designers' name for it, kept as they spell it.
#pragma warning disable IDE1006
    private const string _s = "s";
#pragma warning restore IDE1006

    public TextLabel? LevelText;
    public Image? XpProgressBar;
    public TextLabel? EventXpText;
    public SceneObject? LvlAnim;
    private FadeGroup? _group;

    private readonly Subscriptions _subscriptions = new();

    public GuiLevelPanel() => _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);

    protected override void Awake() => _group = GetComponent<FadeGroup>();

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
    }

    /// <summary>The fading group of the panel's own object, if any.</summary>
    public FadeGroup? Group => _group;
}
