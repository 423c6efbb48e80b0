/*
 * Builds the win and lose screens as trees of scene objects and hands their labels, images and
 * buttons to the panel components that run them. BuildWin and BuildLose follow one path: make a
 * root with no parent, let MakePanel prepare it, lay out the view, wire the clicks, then Attach
 * the root to the GUI as the last step. Row, RowValue, Badge and RowText lay out the sum card of
 * the win screen, and Group splits the lose screen into a result and a replay. No state is kept
 * here; what changes during play is reached through the fields set on the panels.
 */
using System.Numerics;
using TrackBrawl.Ads;
using TrackBrawl.Camera;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Feedback;
using TrackBrawl.Game;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The win screen (the coin sum counting up, Next and the rewarded ×3) and the lose screen (Menu and Retry).</summary>
public static class GameOverScreens
{
    /// <summary>What the rewarded advertisement asks when closed before its reward.</summary>
    public const string RewardedCloseQuestion = "Close and lose your ×3 reward?";

    /// <summary>
    /// Colours the lose title and is also the winner dot's first colour, until the panel sets
    /// another.
    /// </summary>
    public static readonly Rgba Coral = Rgba.FromHex(0xFF6B6B);

    /// <summary>
    /// Returns the wired panel so the caller can reach it. The figures start as placeholders ("0",
    /// "×1"); the panel owns them through the text fields set below.
    /// </summary>
    public static GUIGameOverWinPanel BuildWin(SceneObject gui)
    {
        var root = new SceneObject("WinPanel");
        var view = MakePanel(root, PanelNameID.GameoverWin, PanelType.Screen, sortOrder: 10);
        var panel = root.GetComponent<GUIPanel>()!;
        var win = root.AddComponent<GUIGameOverWinPanel>();
        Backdrop(view, alpha: 0.45f);
        Text(view, "Title", "LEVEL COMPLETE", new Vector2(0.5f, 0.86f), new Vector2(1600f, 170f), 140f, Gold, outline: 8f);

        // The sum, one row a step: collected, × the finale's multiplier, × 3 after the reward; then the total.
        var card = CardAt(view, new Vector2(0.5f, 0.545f), new Vector2(860f, 470f));
        // Row heights are fractions of the card, measured from its bottom. The steps of 0.22 on a
        // card 470 high put the rows about 103 apart, which leaves about 7 between rows 96 high; a
        // taller row needs a larger step.
        var collected = Row(card, "Collected", 0.84f, "COLLECTED");
        var gem = new SceneObject("Gem", collected.Transform);
        gem.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(56f, 56f));
        gem.AddComponent(new Image { Color = Gem, CornerRadius = 14f });
        win.LevelCoinsText = RowValue(collected, "LevelCoins", Cream);

        var finale = Row(card, "Finale", 0.62f, "FINALE");
        win.MultiplierText = Badge(finale, "Multiplier", "×1", Gold, Ink);
        win.FinaleText = RowValue(finale, "FinaleCoins", Cream);
        // The whole row is handed over, so switching this one object covers its caption, badge and
        // figure together.
        win.FinaleRow = finale;

        var reward = Row(card, "Reward", 0.40f, "REWARD");
        // The badge takes its figure from the panel's own constant, so the factor shown here
        // follows the one declared there.
        Badge(reward, "Factor", "×" + GUIGameOverWinPanel.RewardedFactor, Reward, Rgba.White);
        win.RewardText = RowValue(reward, "RewardCoins", Cream);
        win.RewardRow = reward;

        var rule = new SceneObject("Rule", card.Transform);
        rule.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.265f), Vector2.Zero, new Vector2(740f, 4f));
        rule.AddComponent(new Image { Color = Cream.WithAlpha(0.25f), CornerRadius = 2f });
        RowText(card, "TotalLabel", "TOTAL", 0.14f, 60f, TextAlign.Left, 56f, Cream.WithAlpha(0.7f));
        win.TotalText = RowText(card, "Total", "0", 0.14f, -60f, TextAlign.Right, 80f, Gold);

        var next = PillButton(view, "Next", "NEXT", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(560f, ButtonHeight + 10f), Go, 72f);
        next.DefaultFocus = true;
        // Handlers run in the order they are added, so the panel's general click response comes
        // before the action that leaves this screen.
        next.Clicked += panel.ButtonOnClick;
        next.Clicked += () => GameManager.instance.StartLevel();

        var bonus = PillButton(view, "Rewarded", "×3  COINS", new Vector2(0.5f, 0.255f), Vector2.Zero, new Vector2(560f, ButtonHeight), Reward, 64f);
        bonus.Clicked += panel.ButtonOnClick;
        bonus.Clicked += win.OfferRewarded;
        win.RewardedButton = bonus.SceneObject;
        // The manager is looked up when the panel asks, not while the screen is being built, so
        // building needs no advertisement manager.
        win.RewardedReady = static () => AdsManager.instance.IsRewardedADReady();
        win.ShowRewarded = static rewarded =>
        {
            // The question has to be in place before the advertisement opens, since it is asked
            // while that is on show.
            MediationSdk.Current.RewardedCloseQuestion = RewardedCloseQuestion;
            // Only the middle callback is used: it passes on to the panel's rewarded action and
            // drops its argument.
            AdsManager.instance.OpenRewardedAD(null, _ => rewarded(), null);
        };
        win.StepLanded = static step => SoundManager.instance.PlayCoinStep(step);
        // Hidden from the start; the panel holds the object as RewardedButton and has
        // RewardedReady to ask whether an offer can be made.
        bonus.SceneObject.SetActive(false);
        Attach(root, gui);
        return win;
    }

    /// <summary>
    /// Shared by the reward row's badge and the rewarded button, so the offer and its line in the
    /// sum match.
    /// </summary>
    private static readonly Rgba Reward = Rgba.FromHex(0x9B51E0);

    // A row of the sum card: a caption after room for an icon or badge on the left; the figure goes on the right.
    private static SceneObject Row(SceneObject card, string name, float y, string caption)
    {
        // On a row 860 wide the badge covers 40 to 170, so the caption starting at 190 clears it
        // by 20. The left pivot keeps that start fixed whatever the caption's width.
        var row = new SceneObject(name, card.Transform);
        row.AddComponent<UiRect>().Place(new Vector2(0.5f, y), Vector2.Zero, new Vector2(860f, 96f));
        var label = Text(row, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(300f, 80f), 52f, Cream.WithAlpha(0.7f));
        label.Align = TextAlign.Left;
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        label.Rect.Offset = new Vector2(190f, 0f);
        return row;
    }

    private static TextLabel RowValue(SceneObject row, string name, Rgba colour)
    {
        // Anchored and pivoted at the right edge, 60 in, so figures of any length end on the same
        // line as the card's total.
        var label = Text(row, name, "0", new Vector2(1f, 0.5f), new Vector2(320f, 90f), 72f, colour);
        label.Align = TextAlign.Right;
        label.Rect.Pivot = new Vector2(1f, 0.5f);
        label.Rect.Offset = new Vector2(-60f, 0f);
        return label;
    }

    // A pill at a row's left edge with a factor on it ("×2.5").
    private static TextLabel Badge(SceneObject row, string name, string text, Rgba fill, Rgba ink)
    {
        var badge = new SceneObject(name, row.Transform);
        badge.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(130f, 72f), new Vector2(0f, 0.5f));
        badge.AddComponent(new Image { Color = fill, CornerRadius = 36f });
        var label = new SceneObject("Text", badge.Transform);
        label.AddComponent<UiRect>().Fill(8f, 0f, 8f, 0f);
        // The label is returned so a caller can change the factor later. Long text such as "×12.5"
        // shrinks into the pill instead of wrapping.
        return label.AddComponent(new TextLabel { Text = text, FontSize = 52f, Color = ink, Wrap = false, ShrinkToFit = true });
    }

    // A line of the card, from its left edge (positive inset) or its right edge (negative inset).
    private static TextLabel RowText(SceneObject card, string name, string text, float y, float inset, TextAlign align, float size, Rgba colour)
    {
        // The sign of the inset picks both anchor and pivot; zero counts as left. With 60 the box
        // runs from 60 to 500 on the 860 card, with -60 from 360 to 800.
        bool fromLeft = inset >= 0f;
        var label = Text(card, name, text, new Vector2(fromLeft ? 0f : 1f, y), new Vector2(440f, 100f), size, colour);
        label.Align = align;
        label.Rect.Pivot = new Vector2(fromLeft ? 0f : 1f, 0.5f);
        label.Rect.Offset = new Vector2(inset, 0f);
        return label;
    }

    /// <summary>
    /// Builds one panel with two views, the result and the finish replay, of which only the result
    /// is active at first.
    /// </summary>
    public static void BuildLose(SceneObject gui)
    {
        var root = new SceneObject("LosePanel");
        var view = MakePanel(root, PanelNameID.GameoverLose, PanelType.Screen, sortOrder: 10);
        var panel = root.GetComponent<GUIPanel>()!;
        var lose = root.AddComponent<GUIGameOverLosePanel>();
        var replay = Group(view, "Replay");
        // From here on view means the result group, so everything added to it disappears as one
        // when the replay takes over. Only the tag and Skip go under replay.
        view = Group(view, "Result");
        lose.ResultView = view;
        lose.ReplayView = replay;
        Backdrop(view, alpha: 0.45f);
        Text(view, "Title", "SO CLOSE!", new Vector2(0.5f, 0.72f), new Vector2(1400f, 190f), 170f, Coral, outline: 8f);
        var result = new SceneObject("ResultPill", view.Transform);
        result.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1120f, 120f));
        result.AddComponent(new Image { Color = Ink.WithAlpha(0.6f), CornerRadius = 60f });
        // The winner's colours on a dot at the pill's left, then who won by how much and the player's place.
        var dot = new SceneObject("WinnerDot", result.Transform);
        dot.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(76f, 76f));
        dot.AddComponent(new Image { Color = Rgba.White, CornerRadius = 38f });
        var fill = new SceneObject("Colour", dot.Transform);
        // An inset of 7 on the 76 wide white dot leaves 62, and the radius of 31 is half of that,
        // so a round white rim remains.
        fill.AddComponent<UiRect>().Fill(7f, 7f, 7f, 7f);
        lose.WinnerDot = fill.AddComponent(new Image { Color = Coral, CornerRadius = 31f });
        lose.ResultText = Text(result, "Result", "", new Vector2(0.5f, 0.5f), new Vector2(920f, 100f), 64f, Cream);
        // Shifted right to clear the dot: on the pill 1120 wide the text box runs from 150 to
        // 1070, while the dot ends at 108.
        lose.ResultText.Rect.Offset = new Vector2(50f, 0f);
        lose.CauseText = Text(view, "Cause", "", new Vector2(0.5f, 0.445f), new Vector2(1500f, 80f), 50f, Gold, outline: 4f);

        // The way back beside the way on; Retry is the default, and Left / Right walk between them.
        var menu = PillButton(view, "LoseMenu", "MENU", new Vector2(0.5f, 0.28f), new Vector2(-300f, 0f), new Vector2(380f, ButtonHeight + 10f), Quiet, 64f);
        menu.Clicked += panel.ButtonOnClick;
        menu.Clicked += () => GameManager.instance.GoToMenu();

        // Menu spans -490 to -110 around the centre and Retry -70 to 490, so the uneven pair is
        // still centred with a gap of 40. Changing one width means moving both offsets.
        var retry = PillButton(view, "Retry", "RETRY", new Vector2(0.5f, 0.28f), new Vector2(210f, 0f), new Vector2(560f, ButtonHeight + 10f), Go, 72f);
        retry.DefaultFocus = true;
        retry.Clicked += panel.ButtonOnClick;
        retry.Clicked += () => GameManager.instance.RestartLevel();

        var watch = PillButton(view, "Watch", "WATCH THE FINISH", new Vector2(0.5f, 0.13f), Vector2.Zero, new Vector2(620f, ButtonHeight - 10f), Quiet, 52f);
        watch.Clicked += panel.ButtonOnClick;
        watch.Clicked += lose.WatchFinish;
        lose.WatchButton = watch.SceneObject;

        // While the finish plays: only what it is and the way out, so the race itself fills the screen.
        Text(replay, "Tag", "REPLAY  ×" + FinishReplay.SlowMotion.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(0.5f, 0.9f), new Vector2(700f, 100f), 64f, Cream, outline: 5f);
        var skip = PillButton(replay, "Skip", "SKIP", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(380f, ButtonHeight), Quiet, 60f);
        // Each view has its own default button; this one can matter only once the replay group is
        // active.
        skip.DefaultFocus = true;
        skip.Clicked += panel.ButtonOnClick;
        skip.Clicked += lose.SkipReplay;
        replay.SetActive(false);
        Attach(root, gui);
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        var group = new SceneObject(name, parent.Transform);
        group.AddComponent<UiRect>().Fill();
        return group;
    }
}
