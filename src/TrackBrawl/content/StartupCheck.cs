using TrackBrawl.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Content;

/// <summary>
/// The rules of the records that the loader's types cannot say: a runner must move, the track must have
/// width, fades take no negative time, and the templates named must exist. A record that breaks one would start a game that cannot be
/// won, so the start-up refuses it with the file, the line and the field.
/// </summary>
internal static class StartupCheck
{
    public static void Gameplay(GameplayConfiguration gameplay, ConfigurationLoader loader)
    {
        Positive(loader, "CharacterSpeed", gameplay.CharacterSpeed);
        Positive(loader, "SpeedupSpeed", gameplay.SpeedupSpeed);
        Positive(loader, "GameAreaWidth", gameplay.GameAreaWidth);
        NotNegative<GameplayConfiguration>(loader, "StunTime", gameplay.StunTime);
        NotNegative<GameplayConfiguration>(loader, "SpeedUpTime", gameplay.SpeedUpTime);
        NotNegative<GameplayConfiguration>(loader, "InputSmoothing", gameplay.InputSmoothing);
    }

    /// <summary>Refuses negative fade times and delays: a screen or pop-up could never open, close or pause.</summary>
    public static void Gui(GUIConfiguration gui, ConfigurationLoader loader)
    {
        NotNegative<GUIConfiguration>(loader, nameof(gui.showScreenTime), gui.showScreenTime);
        NotNegative<GUIConfiguration>(loader, nameof(gui.hideScreenTime), gui.hideScreenTime);
        NotNegative<GUIConfiguration>(loader, nameof(gui.showPopupTime), gui.showPopupTime);
        NotNegative<GUIConfiguration>(loader, nameof(gui.hidePopusTime), gui.hidePopusTime);
        NotNegative<GUIConfiguration>(loader, nameof(gui.losePanelDelay), gui.losePanelDelay);
    }

    public static void Assets(AssetsConfiguration assets, IReadOnlySet<string> templates, ConfigurationLoader loader)
    {
        Registered(loader, templates, "PlayerTemplate", assets.PlayerTemplate);
        Registered(loader, templates, "EnemyTemplate", assets.EnemyTemplate);
    }

    private static void Positive(ConfigurationLoader loader, string field, float value)
    {
        if (!(value > 0f)) throw loader.Refuse(typeof(GameplayConfiguration), field, $"must be greater than 0, found {value}");
    }

    private static void NotNegative<TRecord>(ConfigurationLoader loader, string field, float value)
    {
        if (value < 0f) throw loader.Refuse(typeof(TRecord), field, $"must be 0 or more, found {value}");
    }

    private static void Registered(ConfigurationLoader loader, IReadOnlySet<string> templates, string field, string name)
    {
        if (!templates.Contains(name))
            throw loader.Refuse(typeof(AssetsConfiguration), field,
                $"no template named '{name}'; the runner templates are {string.Join(", ", templates.Where(k => k.StartsWith("runner.", StringComparison.Ordinal)).Order(StringComparer.Ordinal))}");
    }
}
