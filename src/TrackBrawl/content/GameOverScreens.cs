using System.Numerics;
using TrackBrawl.Ads;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The win screen (coins, multiplier, the total counting up, Next and the rewarded ×3) and the lose screen (Retry).</summary>
public static class GameOverScreens
{
    /// <summary>What the rewarded advertisement asks when closed before its reward.</summary>
    public const string RewardedCloseQuestion = "Close and lose your ×3 reward?";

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
        gem.AddComponent<UiRect>().Place(new Vector2(0f, 0.72f), new Vector2(110f, 0f), new Vector2(64f, 64f));
        gem.AddComponent(new Image { Color = Gem, CornerRadius = 16f });
        win.LevelCoinsText = RowText(card, "LevelCoins", "+0", 0.72f, 170f, TextAlign.Left, 84f, Cream);

        var badge = new SceneObject("Multiplier", card.Transform);
        badge.AddComponent<UiRect>().Place(new Vector2(1f, 0.72f), new Vector2(-70f, 0f), new Vector2(220f, 100f), new Vector2(1f, 0.5f));
        badge.AddComponent(new Image { Color = Gold, CornerRadius = 50f });
        var badgeText = new SceneObject("Text", badge.Transform);
        badgeText.AddComponent<UiRect>().Fill();
        win.MultiplierText = badgeText.AddComponent(new TextLabel { Text = "×1", FontSize = 68f, Color = Ink, Wrap = false });

        RowText(card, "TotalLabel", "TOTAL", 0.28f, 80f, TextAlign.Left, 56f, Cream.WithAlpha(0.7f));
        win.TotalText = RowText(card, "Total", "0", 0.28f, -70f, TextAlign.Right, 84f, Gold);

        var next = PillButton(view, "Next", "NEXT", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(560f, ButtonHeight + 10f), Go, 72f);
        next.DefaultFocus = true;
        next.Clicked += panel.ButtonOnClick;
        next.Clicked += () => GameManager.instance.StartLevel();

        var bonus = PillButton(view, "Rewarded", "×3  COINS", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560f, ButtonHeight), Rgba.FromHex(0x9B51E0), 64f);
        bonus.Clicked += panel.ButtonOnClick;
        bonus.Clicked += win.OfferRewarded;
        win.RewardedButton = bonus.SceneObject;
        win.RewardedReady = static () => AdsManager.instance.IsRewardedADReady();
        win.ShowRewarded = static rewarded =>
        {
            MediationSdk.Current.RewardedCloseQuestion = RewardedCloseQuestion;
            AdsManager.instance.OpenRewardedAD(null, _ => rewarded(), null);
        };
        bonus.SceneObject.SetActive(false);
        Attach(root, gui);
        return win;
    }

    // A line of the card, from its left edge (positive inset) or its right edge (negative inset).
    private static TextLabel RowText(SceneObject card, string name, string text, float y, float inset, TextAlign align, float size, Rgba colour)
    {
        bool fromLeft = inset >= 0f;
        var label = Text(card, name, text, new Vector2(fromLeft ? 0f : 1f, y), new Vector2(440f, 100f), size, colour);
        label.Align = align;
        label.Rect.Pivot = new Vector2(fromLeft ? 0f : 1f, 0.5f);
        label.Rect.Offset = new Vector2(inset, 0f);
        return label;
    }

    public static void BuildLose(SceneObject gui)
    {
        var root = new SceneObject("LosePanel");
        var view = MakePanel(root, PanelNameID.GameoverLose, PanelType.Screen, sortOrder: 10);
        var panel = root.GetComponent<GUIPanel>()!;
        var lose = root.AddComponent<GUIGameOverLosePanel>();
        Backdrop(view, alpha: 0.45f);
        Text(view, "Title", "SO CLOSE!", new Vector2(0.5f, 0.72f), new Vector2(1400f, 190f), 170f, Coral, outline: 8f);
        var result = new SceneObject("ResultPill", view.Transform);
        result.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1120f, 120f));
        result.AddComponent(new Image { Color = Ink.WithAlpha(0.6f), CornerRadius = 60f });
        lose.ResultText = Text(result, "Result", "", new Vector2(0.5f, 0.5f), new Vector2(1040f, 100f), 64f, Cream);

        var retry = PillButton(view, "Retry", "RETRY", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(560f, ButtonHeight + 10f), Go, 72f);
        retry.DefaultFocus = true;
        retry.Clicked += panel.ButtonOnClick;
        retry.Clicked += () => GameManager.instance.RestartLevel();
        Attach(root, gui);
    }
}
