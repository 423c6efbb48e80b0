/*
 * Draws the simulated ad network's state each frame, reading it from the world's MediationSdk and
 * changing nothing there. Draw is the way in: it paints banners, then the advertiser's page, then
 * the full-screen ad with its close question, and since nothing is depth-sorted the later layers
 * cover the earlier ones. The rectangles of banners, close button and question buttons come from
 * the ad classes and pass through UiRects.ToRaylib with the window height; the rest of the layout
 * is worked out here. All text ends up in DrawCentred or the shared font, whose calls must stay
 * between BeginText and EndText.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws what the simulated ad network has on screen, over everything else: banner strips at their place, and a
/// full-screen advertisement — an interstitial card whose close button appears after a few seconds, or a
/// rewarded one with its countdown to the reward and, when closed early, the question whether to lose it — and
/// the advertiser's page a banner click opens. Sizes follow the window's shorter side, so the overlays read
/// the same at 720p and 4K. A steady frame allocates nothing (the countdown texts are made once).
/// </summary>
internal sealed class AdOverlayDrawer(FontAtlas font)
{
    /// <summary>
    /// Smoothness of every rounded rectangle's corners; the countdown ring has its own segment
    /// count.
    /// </summary>
    private const int Segments = 8;
    private const string AdTag = "Advertisement";
    private const string BannerTag = "AD";
    private const string Install = "Play free";
    private const string Close = "×";
    private const string RewardEarned = "Reward earned! You can close the ad now.";
    private const string KeepWatching = "Keep watching";
    private const string CloseAd = "Close";
    private const string PageAddress = "Advertiser's page";

    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Ink = new(27, 31, 42, 255);
    private static readonly Color Shadow = new(0, 0, 0, 110);
    private static readonly Color Veil = new(0, 0, 0, 150);

    // Made with the drawer, at start: the first advertisement comes mid-game.
    private readonly string[] _numbers = Numbers(0, 120, "{0}");
    /// <summary>
    /// Indexed directly by whole seconds, which works because the range starts at 0. The 121
    /// entries end at 120, so callers clamp and a longer wait reads as 120.
    /// </summary>
    private readonly string[] _rewardIn = Numbers(0, 120, "Reward in {0} s");

    /// <summary>
    /// Call once per frame after the game's own drawing, with the window size in pixels. Without an
    /// ad system in the world it returns before BeginText, so the text calls stay paired.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        var sdk = world.FindSystem<MediationSdk>();
        if (sdk == null) return;
        var banners = sdk.Banners;
        font.BeginText();
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].OnScreen) DrawBanner(banners[i], width, height);
        if (sdk.AdvertiserPage is { } page) DrawAdvertiserPage(page, width, height);
        if (sdk.Showing is { } ad)
        {
            DrawFullScreen(ad, width, height);
            // The question goes over the ad it belongs to, so it has to be drawn after it.
            if (ad.AskingToClose) DrawCloseQuestion(sdk.RewardedCloseQuestion, width, height);
        }
        font.EndText();
    }

    /// <summary>
    /// Lays the strip out from its height alone: tag, icon and texts run from the left, the button
    /// is placed from the right edge. A strip 100 pixels high gets a pad of 14, an icon 72 square
    /// and a button 56 high.
    /// </summary>
    private void DrawBanner(BannerAd banner, int width, int height)
    {
        // Relies on a banner that is on screen having a creative; Draw passes no others.
        var creative = banner.Creative!;
        var r = UiRects.ToRaylib(banner.Rect(width, height), height);
        // A background with zero alpha counts as not set, and the creative's colour taken halfway
        // to black stands in.
        var background = banner.BackgroundColor.A > 0f ? banner.BackgroundColor : Darker(creative.Color, 0.5f);
        Raylib.DrawRectangleRec(r, Colors.ToColor(background));
        float pad = r.Height * 0.14f;
        float tag = r.Height * 0.26f;
        var tagRect = new Rectangle(r.X + pad, r.Y + (r.Height - tag * 1.3f) * 0.5f, font.MeasureWidth(BannerTag, tag) + tag * 0.6f, tag * 1.3f);
        Raylib.DrawRectangleRounded(tagRect, 0.3f, Segments, new Color(255, 200, 40, 255));
        DrawCentred(BannerTag, tagRect, tag, Ink);
        var icon = new Rectangle(tagRect.X + tagRect.Width + pad, r.Y + pad, r.Height - 2f * pad, r.Height - 2f * pad);
        Raylib.DrawRectangleRounded(icon, 0.3f, Segments, Colors.ToColor(creative.Color));
        // The title's first character serves as the icon, so the title must not be empty: the
        // slice would throw.
        DrawCentred(creative.Title.AsSpan(0, 1), icon, icon.Height * 0.6f, White);

        float x = icon.X + icon.Width + pad;
        float title = r.Height * 0.32f;
        font.Draw(creative.Title, new Vector2(x, r.Y + r.Height * 0.14f), title, White);
        font.Draw(creative.Tagline, new Vector2(x, r.Y + r.Height * 0.54f), r.Height * 0.24f, new Color(255, 255, 255, 200));

        // Leaves 1.2 pads on either side of the label, so the button grows with its text.
        float buttonWidth = font.MeasureWidth(Install, title * 0.8f) + 2.4f * pad;
        var button = new Rectangle(r.X + r.Width - buttonWidth - pad, r.Y + r.Height * 0.22f, buttonWidth, r.Height * 0.56f);
        Raylib.DrawRectangleRounded(button, 1f, Segments, Colors.ToColor(creative.Color));
        DrawCentred(Install, button, title * 0.8f, White);

    }

    private void DrawFullScreen(FullScreenAd ad, int width, int height)
    {
        var creative = ad.Creative;
        // One unit is a pixel when the shorter side is 720, so 3840 by 2160 gives 3 and a 720 by
        // 1280 portrait window gives 1.
        float unit = MathF.Min(width, height) / 720f;
        Raylib.DrawRectangleGradientV(0, 0, width, height, Colors.ToColor(creative.Color), Colors.ToColor(Darker(creative.Color, 0.45f)));

        // The advertiser's card.
        float cardWidth = MathF.Min(width * 0.8f, 760f * unit), cardHeight = 430f * unit;
        // The factor 0.45 sets the card a little above the middle: at 720 high, 130.5 pixels
        // remain above it and 159.5 below.
        var card = new Rectangle((width - cardWidth) * 0.5f, (height - cardHeight) * 0.45f, cardWidth, cardHeight);
        // Drawn before the card and 10 units lower, so only its bottom edge shows.
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + 10f * unit, card.Width, card.Height), 0.12f, Segments, Shadow);
        Raylib.DrawRectangleRounded(card, 0.12f, Segments, White);
        float icon = 150f * unit;
        var iconRect = new Rectangle(card.X + (card.Width - icon) * 0.5f, card.Y + 36f * unit, icon, icon);
        Raylib.DrawRectangleRounded(iconRect, 0.28f, Segments, Colors.ToColor(creative.Color));
        DrawCentred(creative.Title.AsSpan(0, 1), iconRect, icon * 0.62f, White);
        // In units from the card's top, the icon spans 36 to 186, the title 204 to 268, the
        // tagline 270 to 310 and the button 334 to 402 of 430. Changing one size means shifting
        // those below it.
        DrawCentred(creative.Title, new Rectangle(card.X, iconRect.Y + icon + 18f * unit, card.Width, 64f * unit), 58f * unit, Ink);
        DrawCentred(creative.Tagline, new Rectangle(card.X, iconRect.Y + icon + 84f * unit, card.Width, 40f * unit), 30f * unit, new Color(80, 86, 102, 255));
        float buttonWidth = 300f * unit;
        var button = new Rectangle(card.X + (card.Width - buttonWidth) * 0.5f, card.Y + card.Height - 96f * unit, buttonWidth, 68f * unit);
        Raylib.DrawRectangleRounded(button, 1f, Segments, Colors.ToColor(creative.Color));
        DrawCentred(Install, button, 36f * unit, White);

        // What it is, top left; the countdown of a rewarded one along the bottom.
        float tag = 26f * unit;
        var tagRect = new Rectangle(24f * unit, 24f * unit, font.MeasureWidth(AdTag, tag) + 32f * unit, tag * 1.6f);
        Raylib.DrawRectangleRounded(tagRect, 1f, Segments, Veil);
        DrawCentred(AdTag, tagRect, tag, White);
        if (ad.IsRewarded) DrawCountdown(ad, width, height, unit);

        DrawCloseButton(ad, width, height);
    }

    // A light page over the game: the advertiser's name, its line and a button, with the usual close button.
    private void DrawAdvertiserPage(AdCreative creative, int width, int height)
    {
        float unit = MathF.Min(width, height) / 720f;
        Raylib.DrawRectangle(0, 0, width, height, new Color(246, 247, 250, 255));
        float bar = 64f * unit;
        // DrawRectangle takes whole pixels, so the height is truncated, while the layout below
        // keeps the fractional value.
        Raylib.DrawRectangle(0, 0, width, (int)bar, Colors.ToColor(creative.Color));
        DrawCentred(PageAddress, new Rectangle(0f, 0f, width, bar), 28f * unit, White);
        float icon = 180f * unit;
        var iconRect = new Rectangle((width - icon) * 0.5f, bar + 60f * unit, icon, icon);
        Raylib.DrawRectangleRounded(iconRect, 0.28f, Segments, Colors.ToColor(creative.Color));
        DrawCentred(creative.Title.AsSpan(0, 1), iconRect, icon * 0.62f, White);
        DrawCentred(creative.Title, new Rectangle(0f, iconRect.Y + icon + 24f * unit, width, 70f * unit), 64f * unit, Ink);
        DrawCentred(creative.Tagline, new Rectangle(0f, iconRect.Y + icon + 100f * unit, width, 40f * unit), 32f * unit, new Color(80, 86, 102, 255));
        float buttonWidth = 320f * unit;
        var button = new Rectangle((width - buttonWidth) * 0.5f, iconRect.Y + icon + 170f * unit, buttonWidth, 72f * unit);
        Raylib.DrawRectangleRounded(button, 1f, Segments, Colors.ToColor(creative.Color));
        DrawCentred(Install, button, 36f * unit, White);
        // Same rectangle as a full-screen ad's close button, but here it has no waiting state.
        var close = UiRects.ToRaylib(FullScreenAd.CloseButtonRect(width, height), height);
        Raylib.DrawCircleV(new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f), close.Width * 0.5f, Ink);
        DrawCentred(Close, close, close.Height * 0.8f, White);
    }

    private void DrawCloseQuestion(string question, int width, int height)
    {
        float unit = MathF.Min(width, height) / 720f;
        Raylib.DrawRectangle(0, 0, width, height, Veil);
        float cardWidth = MathF.Min(width * 0.86f, 680f * unit), cardHeight = 300f * unit;
        var card = new Rectangle((width - cardWidth) * 0.5f, height * 0.5f - cardHeight * 0.5f, cardWidth, cardHeight);
        Raylib.DrawRectangleRounded(card, 0.12f, Segments, White);
        DrawCentred(question, new Rectangle(card.X, card.Y + 40f * unit, card.Width, 50f * unit), 38f * unit, Ink);
        // The button places come from FullScreenAd, not from the card above, so moving or resizing
        // the card does not move them.
        var (keep, close) = FullScreenAd.CloseQuestionButtons(width, height);
        var k = UiRects.ToRaylib(keep, height);
        var c = UiRects.ToRaylib(close, height);
        Raylib.DrawRectangleRounded(k, 1f, Segments, new Color(39, 174, 96, 255));
        DrawCentred(KeepWatching, k, 32f * unit, White);
        Raylib.DrawRectangleRounded(c, 1f, Segments, new Color(210, 214, 222, 255));
        DrawCentred(CloseAd, c, 32f * unit, Ink);
    }

    private void DrawCountdown(FullScreenAd ad, int width, int height, float unit)
    {
        float barWidth = MathF.Min(width * 0.7f, 760f * unit), barHeight = 18f * unit;
        var bar = new Rectangle((width - barWidth) * 0.5f, height - 70f * unit, barWidth, barHeight);
        Raylib.DrawRectangleRounded(bar, 1f, Segments, Veil);
        // The fill is never narrower than the bar is high, which keeps its rounded ends whole: 1%
        // of a 760-unit bar would be 7.6 units and is drawn as 18. At zero progress nothing is
        // filled.
        if (ad.RewardProgress > 0f)
            Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(barHeight, bar.Width * ad.RewardProgress) }, 1f, Segments, new Color(255, 200, 40, 255));
        // A granted reward takes precedence over the seconds left, and the clamp keeps the lookup
        // inside the prepared texts.
        string text = ad.RewardGranted ? RewardEarned : _rewardIn[Math.Clamp(ad.SecondsUntilReward, 0, _rewardIn.Length - 1)];
        DrawCentred(text, new Rectangle(0f, bar.Y - 52f * unit, width, 40f * unit), 32f * unit, White);
    }

    private void DrawCloseButton(FullScreenAd ad, int width, int height)
    {
        var r = UiRects.ToRaylib(FullScreenAd.CloseButtonRect(width, height), height);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = r.Width * 0.5f;
        // CanClose alone decides between the solid button and the waiting ring.
        if (ad.CanClose)
        {
            Raylib.DrawCircleV(centre, radius, White);
            DrawCentred(Close, r, r.Height * 0.8f, Ink);
            return;
        }
        // Until it may be closed: a ring filling up around the seconds left.
        Raylib.DrawCircleV(centre, radius, Veil);
        // A wait of zero or less counts as complete, which also avoids dividing by zero.
        float done = ad.CloseAfterSeconds <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.CloseAfterSeconds, 0f, 1f);
        // Raylib measures angles clockwise from the right, so -90 starts the ring at the top. With
        // 2 of 5 seconds elapsed, done is 0.4 and the arc runs from -90 to 54 degrees.
        Raylib.DrawRing(centre, radius * 0.82f, radius * 0.95f, -90f, -90f + 360f * done, 48, White);
        DrawCentred(_numbers[Math.Clamp(ad.SecondsUntilClose, 0, _numbers.Length - 1)], r, r.Height * 0.5f, White);
    }

    /// <summary>
    /// Centres one line in the box, taking the font size as its height. The position is rounded to
    /// whole pixels so glyphs do not land between them; text wider than the box sticks out equally
    /// on both sides.
    /// </summary>
    private void DrawCentred(ReadOnlySpan<char> text, Rectangle box, float size, Color color)
    {
        float w = font.MeasureWidth(text, size);
        font.Draw(text, new Vector2(MathF.Round(box.X + (box.Width - w) * 0.5f), MathF.Round(box.Y + (box.Height - size) * 0.5f)), size, color);
    }

    /// <summary>
    /// The amount is the share of black, so 0.45 keeps 55% of each channel. Alpha is forced to 1,
    /// making the result opaque whatever the input's alpha.
    /// </summary>
    private static Rgba Darker(Rgba c, float amount) => Rgba.Lerp(c, Rgba.Black, amount).WithAlpha(1f);

    private static string[] Numbers(int from, int to, string format)
    {
        // Both ends are included, hence the extra one: 0 to 120 makes 121 texts.
        var texts = new string[to - from + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, format, from + i);
        return texts;
    }
}
