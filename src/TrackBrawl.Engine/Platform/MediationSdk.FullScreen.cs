using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Engine.Platform;

public sealed partial class MediationSdk
{
    private readonly Dictionary<string, FullScreenSlot> _interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FullScreenSlot> _rewarded = new(StringComparer.Ordinal);

    /// <summary>An interstitial is ready to show.</summary>
    public event Action<string, AdInfo>? InterstitialLoaded;
    /// <summary>An interstitial load found nothing.</summary>
    public event Action<string, AdError>? InterstitialLoadFailed;
    /// <summary>An interstitial is on screen.</summary>
    public event Action<string, AdInfo>? InterstitialDisplayed;
    /// <summary>The player pressed the interstitial's card.</summary>
    public event Action<string, AdInfo>? InterstitialClicked;
    /// <summary>The player closed the interstitial.</summary>
    public event Action<string, AdInfo>? InterstitialHidden;
    /// <summary>A show did not put the interstitial on screen.</summary>
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    /// <summary>A rewarded advertisement is ready to show.</summary>
    public event Action<string, AdInfo>? RewardedLoaded;
    /// <summary>A rewarded load found nothing.</summary>
    public event Action<string, AdError>? RewardedLoadFailed;
    /// <summary>A rewarded advertisement is on screen.</summary>
    public event Action<string, AdInfo>? RewardedDisplayed;
    /// <summary>The player pressed the rewarded advertisement's card.</summary>
    public event Action<string, AdInfo>? RewardedClicked;
    /// <summary>A rewarded advertisement earned its impression.</summary>
    public event Action<string, AdInfo>? RewardedRevenuePaid;
    /// <summary>The player closed the rewarded advertisement.</summary>
    public event Action<string, AdInfo>? RewardedHidden;
    /// <summary>A show did not put the rewarded advertisement on screen.</summary>
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    /// <summary>The rewarded countdown ended: the reward is earned.</summary>
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    /// <summary>The full-screen advertisement up now, or null.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>What a rewarded advertisement asks when the player closes it before the reward (the game says what is at stake).</summary>
    public string RewardedCloseQuestion { get; set; } = "Close and lose your reward?";

    /// <summary>Asks the network for an interstitial; <see cref="InterstitialLoaded"/> or <see cref="InterstitialLoadFailed"/> follows.</summary>
    public void LoadInterstitial(string unitId) => Load(_interstitials, unitId, rewarded: false);

    /// <summary>Asks the network for a rewarded advertisement; <see cref="RewardedLoaded"/> or <see cref="RewardedLoadFailed"/> follows.</summary>
    public void LoadRewardedAd(string unitId) => Load(_rewarded, unitId, rewarded: true);

    /// <summary>True only when a loaded interstitial of this unit can be shown now.</summary>
    public bool IsInterstitialReady(string unitId) => IsReady(_interstitials, unitId);

    /// <summary>True only when a loaded rewarded advertisement of this unit can be shown now.</summary>
    public bool IsRewardedAdReady(string unitId) => IsReady(_rewarded, unitId);

    /// <summary>Shows the loaded interstitial; <see cref="InterstitialDisplayed"/> or <see cref="InterstitialDisplayFailed"/> follows.</summary>
    public void ShowInterstitial(string unitId) => Show(_interstitials, unitId, rewarded: false);

    /// <summary>Shows the loaded rewarded advertisement; <see cref="RewardedDisplayed"/> or <see cref="RewardedDisplayFailed"/> follows.</summary>
    public void ShowRewardedAd(string unitId) => Show(_rewarded, unitId, rewarded: true);

    /// <summary>The player closes the full-screen advertisement; false while its close button is not there yet.</summary>
    public bool CloseFullScreenAd()
    {
        var ad = Showing;
        if (ad == null || !ad.CanClose) return false;
        Showing = null;
        _holdPointer = true;
        var info = Info(ad.UnitId, ad.Creative);
        if (ad.IsRewarded) After(0f, () => RewardedHidden?.Invoke(ad.UnitId, info));
        else After(0f, () => InterstitialHidden?.Invoke(ad.UnitId, info));
        return true;
    }

    private bool IsReady(Dictionary<string, FullScreenSlot> slots, string unitId) =>
        Mode != MediationSdkMode.Off && Showing == null && slots.TryGetValue(unitId, out var slot) && slot.Creative != null;

    private void Load(Dictionary<string, FullScreenSlot> slots, string unitId, bool rewarded)
    {
        if (!slots.TryGetValue(unitId, out var slot)) slots[unitId] = slot = new FullScreenSlot();
        if (slot.Loading || slot.Creative != null) return;
        slot.Loading = true;
        var (fills, latency, error) = NextLoad();
        var creative = fills ? NextCreative() : null;
        After(latency, () =>
        {
            slot.Loading = false;
            if (creative != null)
            {
                slot.Creative = creative;
                var info = Info(unitId, creative);
                if (rewarded) RewardedLoaded?.Invoke(unitId, info);
                else InterstitialLoaded?.Invoke(unitId, info);
            }
            else if (rewarded) RewardedLoadFailed?.Invoke(unitId, error!);
            else InterstitialLoadFailed?.Invoke(unitId, error!);
        });
    }

    private void Show(Dictionary<string, FullScreenSlot> slots, string unitId, bool rewarded)
    {
        slots.TryGetValue(unitId, out var slot);
        var creative = slot?.Creative;
        AdError? error = null;
        if (creative == null) error = new AdError(AdError.NotReady, "No advertisement is loaded for this unit.");
        else if (Showing != null) error = new AdError(AdError.DisplayFailed, "Another advertisement is on screen.");
        else if (Mode == MediationSdkMode.Fail) error = new AdError(AdError.DisplayFailed, "The ad network failed to display it.");
        else if (_failDisplays > 0)
        {
            _failDisplays--;
            error = new AdError(AdError.DisplayFailed, "The display was scripted to fail.");
        }
        else if (Settings.DisplayFailureRate > 0f && Rng.Value < Settings.DisplayFailureRate)
            error = new AdError(AdError.DisplayFailed, "The advertisement could not be displayed.");

        var info = Info(unitId, creative);
        if (slot != null && error?.Code != AdError.NotReady) slot.Creative = null; // shown or spoilt: a new load is needed
        if (error != null)
        {
            if (rewarded) After(0f, () => RewardedDisplayFailed?.Invoke(unitId, error, info));
            else After(0f, () => InterstitialDisplayFailed?.Invoke(unitId, error, info));
            return;
        }

        Showing = new FullScreenAd(unitId, rewarded, creative!, Now, Settings.CloseButtonDelaySeconds, rewarded ? Settings.RewardedSeconds : 0f);
        if (rewarded)
        {
            var paid = Info(unitId, creative, 0.01);
            After(0f, () => RewardedDisplayed?.Invoke(unitId, info));
            After(0f, () => RewardedRevenuePaid?.Invoke(unitId, paid));
        }
        else After(0f, () => InterstitialDisplayed?.Invoke(unitId, info));
    }

    private void StepFullScreen(float now, InputState input)
    {
        var ad = Showing!;
        // While it asks whether to close, the advertisement stands still: keep watching goes on from there.
        if (ad.AskingToClose) ad.PausedSeconds = now - ad.ShownAt - ad.Elapsed;
        else ad.Elapsed = now - ad.ShownAt - ad.PausedSeconds;
        if (ad.AskingToClose)
        {
            StepCloseQuestion(ad, input);
            Block(input, keys: true);
            return;
        }
        if (ad.IsRewarded && !ad.RewardGranted && ad.Elapsed + Timing.Clock.WaitTolerance >= ad.RewardAfterSeconds)
        {
            ad.RewardGranted = true;
            var info = Info(ad.UnitId, ad.Creative);
            After(0f, () => RewardedReceivedReward?.Invoke(ad.UnitId, new AdReward("coins", 1), info));
        }

        if (input.PointerWentDown)
        {
            if (FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Contains(input.PointerPosition)) AskToClose(ad);
            else if (ad.CanClose || !ad.IsRewarded) RaiseClicked(ad);
        }
        else if (input.KeyWentDown(Key.Escape)) AskToClose(ad);
        else if (Unattended && (!ad.IsRewarded || ad.RewardGranted)) CloseFullScreenAd();
        Block(input, keys: true);
    }

    // The close button of a rewarded advertisement whose reward is still to come asks first.
    private void AskToClose(FullScreenAd ad)
    {
        if (!ad.CanClose) return;
        if (ad.IsRewarded && !ad.RewardGranted)
        {
            ad.AskingToClose = true;
            return;
        }
        CloseFullScreenAd();
    }

    private void StepCloseQuestion(FullScreenAd ad, InputState input)
    {
        if (input.PointerWentDown)
        {
            var (keepWatching, close) = FullScreenAd.CloseQuestionButtons(Screen.Width, Screen.Height);
            if (keepWatching.Contains(input.PointerPosition)) ad.AskingToClose = false;
            else if (close.Contains(input.PointerPosition)) CloseFullScreenAd();
        }
        else if (input.KeyWentDown(Key.Escape)) ad.AskingToClose = false;
    }

    private void RaiseClicked(FullScreenAd ad)
    {
        var info = Info(ad.UnitId, ad.Creative);
        if (ad.IsRewarded) After(0f, () => RewardedClicked?.Invoke(ad.UnitId, info));
        else After(0f, () => InterstitialClicked?.Invoke(ad.UnitId, info));
    }

    private sealed class FullScreenSlot
    {
        public bool Loading;
        public AdCreative? Creative;

        public string Describe() => Loading ? "loading" : Creative != null ? "ready (" + Creative.Title + ")" : "empty";
    }
}
