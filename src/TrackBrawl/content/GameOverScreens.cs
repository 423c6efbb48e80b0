using System.Numerics;
using TrackBrawl.Ads;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The win screen (coins, multiplier, the total counting up, Next and the rewarded ×3) and the lose screen (Retry).</summary>
public static class GameOverScreens
{
    public static readonly Rgba Coral = Rgba.FromHex(0xFF6B6B);

    public static GUIGameOverWinPanel BuildWin(SceneObject gui)
    {
        var root = new SceneObject("WinPanel");
        var view = MakePanel(root, PanelNameID.GameoverWin, PanelType.Screen, sortOrder: 10);
        var panel = root.GetComponent<GUIPanel>()!;
        var win = root.AddComponent<GUIGameOverWinPanel>();
        Backdrop(view, alpha: 0.45f);
        Text(view, "Title", "LEVEL COMPLETE", new Vector2(0.5f, 0.8f), new Vector2(1600f, 180f), 150f, Gold, outline: 8f);

        var card = CardAt(view, new Vector2(0.5f, 0.54f), new Vector2(860f, 300f));
        var gem = new SceneObject("Gem", card.Transform);
        gem.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.72f), new Vector2(-250f, 0f), new Vector2(60f, 60f));
        gem.AddComponent(new Image { Color = Gem, CornerRadius = 16f });
        win.LevelCoinsText = Text(card, "LevelCoins", "+0", new Vector2(0.5f, 0.72f), new Vector2(300f, 100f), 84f, Cream);
        win.LevelCoinsText.Rect.Offset = new Vector2(-40f, 0f);

        var badge = new SceneObject("Multiplier", card.Transform);
        badge.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.72f), new Vector2(230f, 0f), new Vector2(200f, 96f));
        badge.AddComponent(new Image { Color = Gold, CornerRadius = 48f });
        var badgeText = new SceneObject("Text", badge.Transform);
        badgeText.AddComponent<UiRect>().Fill();
        win.MultiplierText = badgeText.AddComponent(new TextLabel { Text = "×1", FontSize = 68f, Color = Ink, Wrap = false });

        var totalLabel = Text(card, "TotalLabel", "TOTAL", new Vector2(0.5f, 0.28f), new Vector2(260f, 90f), 56f, Cream.WithAlpha(0.7f));
        totalLabel.Rect.Offset = new Vector2(-180f, 0f);
        win.TotalText = Text(card, "Total", "0", new Vector2(0.5f, 0.28f), new Vector2(400f, 100f), 84f, Gold);
        win.TotalText.Rect.Offset = new Vector2(120f, 0f);

        var next = PillButton(view, "Next", "NEXT", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(560f, ButtonHeight + 10f), Go, 72f);
        next.DefaultFocus = true;
        next.Clicked += panel.ButtonOnClick;
        next.Clicked += () => GameManager.instance.StartLevel();

        var bonus = PillButton(view, "Rewarded", "×3  COINS", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560f, ButtonHeight), Rgba.FromHex(0x9B51E0), 64f);
        bonus.Clicked += panel.ButtonOnClick;
        bonus.Clicked += win.OfferRewarded;
        win.RewardedButton = bonus.SceneObject;
        win.RewardedReady = static () => AdsManager.instance.IsRewardedADReady();
        win.ShowRewarded = static rewarded => AdsManager.instance.OpenRewardedAD(null, _ => rewarded(), null);
        bonus.SceneObject.SetActive(false);
        Attach(root, gui);
        return win;
    }

    public static void BuildLose(SceneObject gui)
    {
        var root = new SceneObject("LosePanel");
        var view = MakePanel(root, PanelNameID.GameoverLose, PanelType.Screen, sortOrder: 10);
        var panel = root.GetComponent<GUIPanel>()!;
        var lose = root.AddComponent<GUIGameOverLosePanel>();
        Backdrop(view, alpha: 0.45f);
        Text(view, "Title", "SO CLOSE!", new Vector2(0.5f, 0.72f), new Vector2(1400f, 190f), 170f, Coral, outline: 8f);
        lose.ResultText = Text(view, "Result", "", new Vector2(0.5f, 0.56f), new Vector2(1400f, 90f), 64f, Cream, outline: 5f);

        var retry = PillButton(view, "Retry", "RETRY", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(560f, ButtonHeight + 10f), Go, 72f);
        retry.DefaultFocus = true;
        retry.Clicked += panel.ButtonOnClick;
        retry.Clicked += () => GameManager.instance.RestartLevel();
        Attach(root, gui);
    }
}
