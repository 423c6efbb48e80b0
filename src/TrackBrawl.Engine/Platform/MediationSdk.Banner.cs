using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Platform;

public sealed partial class MediationSdk
{
    private readonly List<BannerAd> _banners = new();

    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdError>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? BannerRevenuePaid;
    public event Action<string, AdInfo>? BannerExpanded;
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

    public void SetBannerExtraParameter(string unitId, string key, string value) => BannerOf(unitId, "set a parameter of")?.SetParameter(key, value);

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

    private void LoadBanner(BannerAd banner)
    {
        banner.Loading = true;
        var (fills, latency, error) = NextLoad();
        var creative = fills ? NextCreative() : null;
        string unitId = banner.UnitId;
        After(latency, () =>
        {
            banner.Loading = false;
            banner.NextRefreshAt = Now + banner.RefreshSeconds;
            if (creative == null)
            {
                banner.Failures++;
                BannerLoadFailed?.Invoke(unitId, error!);
                return;
            }
            bool wasOnScreen = banner.OnScreen;
            banner.Creative = creative;
            banner.Refreshes++;
            BannerLoaded?.Invoke(unitId, Info(unitId, creative));
            BannerRevenuePaid?.Invoke(unitId, Info(unitId, creative, 0.001));
            if (!wasOnScreen && banner.OnScreen) BannerExpanded?.Invoke(unitId, Info(unitId, creative));
        });
    }

    private void ClickBanners(InputState input)
    {
        if (!input.PointerWentDown) return;
        for (int i = 0; i < _banners.Count; i++)
        {
            var banner = _banners[i];
            if (!banner.OnScreen || !banner.Rect(Screen.Width, Screen.Height).Contains(input.PointerPosition)) continue;
            string unitId = banner.UnitId;
            var info = Info(unitId, banner.Creative);
            After(0f, () => BannerClicked?.Invoke(unitId, info));
        }
    }
}
