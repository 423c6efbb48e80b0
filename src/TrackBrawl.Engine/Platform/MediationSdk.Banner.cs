using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Platform;

public sealed partial class MediationSdk
{
    private readonly List<BannerAd> _banners = new();

    /// <summary>A banner got a new advertisement.</summary>
    public event Action<string, AdInfo>? BannerLoaded;
    /// <summary>A banner's load found nothing.</summary>
    public event Action<string, AdError>? BannerLoadFailed;
    /// <summary>The player pressed a banner.</summary>
    public event Action<string, AdInfo>? BannerClicked;
    /// <summary>A banner's advertisement earned its impression.</summary>
    public event Action<string, AdInfo>? BannerRevenuePaid;
    /// <summary>A banner came on screen.</summary>
    public event Action<string, AdInfo>? BannerExpanded;
    /// <summary>A banner left the screen.</summary>
    public event Action<string, AdInfo>? BannerCollapsed;

    /// <summary>Every banner created, in creation order.</summary>
    public IReadOnlyList<BannerAd> Banners => _banners;

    /// <summary>Creates the banner of this unit at <paramref name="position"/>, not yet shown; a second call moves it.</summary>
    public void CreateBanner(string unitId, BannerPosition position)
    {
        int i = IndexOfBanner(unitId);
        var banner = new BannerAd(unitId, position);
        if (i < 0) _banners.Add(banner);
        else _banners[i] = banner;
    }

    /// <summary>Sets one of a banner's extra parameters ("adaptive_banner", "ad_refresh_seconds").</summary>
    public void SetBannerExtraParameter(string unitId, string key, string value) => BannerOf(unitId, "set a parameter of")?.SetParameter(key, value);

    /// <summary>Sets the colour drawn behind a banner's advertisement.</summary>
    public void SetBannerBackgroundColor(string unitId, Rgba color)
    {
        var banner = BannerOf(unitId, "colour");
        if (banner != null) banner.BackgroundColor = color;
    }

    /// <summary>Shows the banner; it appears (expanded) once an advertisement has filled it.</summary>
    public void ShowBanner(string unitId)
    {
        var banner = BannerOf(unitId, "show");
        if (banner == null || banner.Requested) return;
        banner.Requested = true;
        if (banner.Creative == null && !banner.Loading) LoadBanner(banner);
        else if (banner.OnScreen) After(0f, () => BannerExpanded?.Invoke(unitId, Info(unitId, banner.Creative)));
    }

    /// <summary>Takes the banner off the screen; it keeps its advertisement for the next show.</summary>
    public void HideBanner(string unitId)
    {
        int i = IndexOfBanner(unitId);
        if (i < 0) return; // nothing was created: nothing to hide
        var banner = _banners[i];
        bool wasOnScreen = banner.OnScreen;
        banner.Requested = false;
        if (wasOnScreen) After(0f, () => BannerCollapsed?.Invoke(unitId, Info(unitId, banner.Creative)));
    }

    private BannerAd? BannerOf(string unitId, string what)
    {
        int i = IndexOfBanner(unitId);
        if (i >= 0) return _banners[i];
        Log.Warning($"Ad network: cannot {what} banner '{unitId}': it was never created.");
        return null;
    }

    private int IndexOfBanner(string unitId)
    {
        for (int i = 0; i < _banners.Count; i++)
            if (_banners[i].UnitId == unitId) return i;
        return -1;
    }

    // A shown banner loads its first advertisement at once and a new one every refresh interval while on screen.
    private void StepBanners(float now)
    {
        for (int i = 0; i < _banners.Count; i++)
        {
            var banner = _banners[i];
            if (!banner.Requested || banner.Loading) continue;
            if (banner.Creative != null && now + Timing.Clock.WaitTolerance < banner.NextRefreshAt) continue;
            if (banner.Creative == null && banner.Refreshes + banner.Failures > 0 && now + Timing.Clock.WaitTolerance < banner.NextRefreshAt) continue;
            LoadBanner(banner);
        }
    }

    // Banners refresh all through play: a load keeps what it drew on the banner and finishes through the
    // banner's own cached callback, and the event records are made once per advertisement shown.
    private void LoadBanner(BannerAd banner)
    {
        banner.Loading = true;
        var (fills, latency, error) = NextLoad();
        banner.LoadingCreative = fills ? NextCreative() : null;
        banner.LoadError = error;
        After(latency, banner.FinishLoad ??= () => FinishBannerLoad(banner));
    }

    private void FinishBannerLoad(BannerAd banner)
    {
        string unitId = banner.UnitId;
        var creative = banner.LoadingCreative;
        banner.Loading = false;
        banner.LoadingCreative = null;
        banner.NextRefreshAt = Now + banner.RefreshSeconds;
        if (creative == null)
        {
            banner.Failures++;
            BannerLoadFailed?.Invoke(unitId, banner.LoadError!);
            return;
        }
        bool wasOnScreen = banner.OnScreen;
        banner.Creative = creative;
        banner.Refreshes++;
        var (shown, paid) = banner.InfoFor(creative, NetworkName, BannerRevenue);
        BannerLoaded?.Invoke(unitId, shown);
        BannerRevenuePaid?.Invoke(unitId, paid);
        if (!wasOnScreen && banner.OnScreen) BannerExpanded?.Invoke(unitId, shown);
    }

    // A banner at an edge covers that strip of the screen: the interface lays out beside it, not under it.
    private void ReserveBannerStrips()
    {
        float top = 0f, bottom = 0f;
        for (int i = 0; i < _banners.Count; i++)
        {
            var banner = _banners[i];
            if (!banner.OnScreen) continue;
            var rect = banner.Rect(Screen.Width, Screen.Height);
            if (banner.Position is BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight) top = MathF.Max(top, rect.Height);
            else if (banner.Position is BannerPosition.BottomLeft or BannerPosition.BottomCenter or BannerPosition.BottomRight) bottom = MathF.Max(bottom, rect.Height);
        }
        Screen.InsetTop = top;
        Screen.InsetBottom = bottom;
    }

    /// <summary>The advertiser's page a banner click opened, or null; it closes at its close button or the back key.</summary>
    public AdCreative? AdvertiserPage { get; private set; }

    /// <summary>Closes the advertiser's page; false when none is open.</summary>
    public bool CloseAdvertiserPage()
    {
        if (AdvertiserPage == null) return false;
        AdvertiserPage = null;
        _holdPointer = true;
        return true;
    }

    // A press on a banner is the banner's: nothing under it hears the press or the hold that follows.
    private void ClickBanners(InputState input)
    {
        if (!input.PointerWentDown) return;
        for (int i = 0; i < _banners.Count; i++)
        {
            var banner = _banners[i];
            if (!banner.OnScreen || !banner.Rect(Screen.Width, Screen.Height).Contains(input.PointerPosition)) continue;
            RaiseClicked(banner.UnitId, Info(banner.UnitId, banner.Creative));
            OpenAdvertiserPage(banner.Creative!);
            Block(input, keys: false);
            _holdPointer = true;
            return;
        }
    }

    private void OpenAdvertiserPage(AdCreative creative)
    {
        Log.Info("Ad network: the banner opened the advertiser's page of " + creative.Title);
        // Nobody can close a page without a window: it is only logged.
        if (!Unattended) AdvertiserPage = creative;
    }

    private void StepAdvertiserPage(InputState input)
    {
        if (input.PointerWentDown && FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Contains(input.PointerPosition)) CloseAdvertiserPage();
        else if (input.KeyWentDown(Key.Escape)) CloseAdvertiserPage();
        Block(input, keys: true);
    }

    // Apart from the loop over banners, whose every pass would otherwise make the closure, click or no click.
    private void RaiseClicked(string unitId, AdInfo info) => After(0f, () => BannerClicked?.Invoke(unitId, info));
}
