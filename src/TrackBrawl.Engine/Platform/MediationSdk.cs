using System.Globalization;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// Stand-in for an advertising mediation SDK, with a simulated network behind it: nothing leaves the machine.
/// It offers what a game calls — initialise, consent flags, interstitial, rewarded and banner advertisements —
/// and answers through events, which are queued and raised on the main loop at the input stage of a later
/// frame, never inside the call that caused them. Latencies count real time, so a network answer arrives while
/// the game clock stands. How the network answers comes from <see cref="Settings"/> (rates drawn from the
/// shared <see cref="Rng"/>, so a seeded run is repeatable), <see cref="ModeOverride"/> (the command line) and
/// the scripted failures tests ask for.
/// While a full-screen advertisement is up it takes the frame's input: the game beneath sees no pointer and no
/// key until the player has closed it and let go. One per world: <see cref="Current"/>.
/// </summary>
public sealed partial class MediationSdk : IWorldSystem
{
    /// <summary>The network named in every <see cref="AdInfo"/>.</summary>
    public const string NetworkName = "Simulated";

    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private static readonly PadButton[] _pad = Enum.GetValues<PadButton>();
    private static readonly InputAction[] _actions = Enum.GetValues<InputAction>();

    private readonly List<(float Due, Action Raise)> _pending = new();
    private int _failLoads;
    private int _failDisplays;
    private bool _initializeRequested;
    private bool _holdPointer;

    /// <summary>The current world's SDK, made on first use.</summary>
    public static MediationSdk Current => World.Current.GetSystem<MediationSdk>();

    /// <summary>Runs right after the input snapshot, so it can take the input before anything else sees it.</summary>
    public FrameStage Stage => FrameStage.Input;

    /// <summary>How the simulated network answers (the settings file, or a test's own).</summary>
    public MediationSdkSettings Settings { get; set; } = new();

    /// <summary>Replaces <see cref="MediationSdkSettings.Mode"/> for this run when set (the command line's <c>--ads</c>).</summary>
    public MediationSdkMode? ModeOverride { get; set; }

    /// <summary>The mode in force: the override when set, otherwise the settings' mode.</summary>
    public MediationSdkMode Mode => ModeOverride ?? Settings.Mode;

    /// <summary>Nobody watches the screen (a run without a window): full-screen advertisements close themselves once they may.</summary>
    public bool Unattended { get; set; }

    /// <summary>Raised once, some time after <see cref="Initialize"/>.</summary>
    public event Action<MediationSdkConfiguration>? Initialized;

    /// <summary>Whether <see cref="Initialized"/> has been raised.</summary>
    public bool IsInitialized { get; private set; }
    /// <summary>The key given to <see cref="SetSdkKey"/>.</summary>
    public string SdkKey { get; private set; } = "";
    /// <summary>The user id given to <see cref="SetUserId"/>.</summary>
    public string UserId { get; private set; } = "";
    /// <summary>The test devices registered.</summary>
    public IReadOnlyList<string> TestDeviceAdvertisingIdentifiers { get; private set; } = Array.Empty<string>();

    /// <summary>The last consent flags given; null until given.</summary>
    public bool? HasUserConsent { get; private set; }
    /// <summary>The last do-not-sell flag given; null until given.</summary>
    public bool? DoNotSell { get; private set; }

    /// <summary>Makes the next <paramref name="count"/> loads of any kind fail (tests and demonstrations).</summary>
    public void FailNextLoads(int count) => _failLoads = Math.Max(0, count);

    /// <summary>Makes the next <paramref name="count"/> shows of ready advertisements fail to display.</summary>
    public void FailNextDisplays(int count) => _failDisplays = Math.Max(0, count);

    /// <summary>Sets the key the network knows the game by.</summary>
    public void SetSdkKey(string key) => SdkKey = key ?? "";

    /// <summary>Sets the anonymous user id sent with requests.</summary>
    public void SetUserId(string userId) => UserId = userId ?? "";

    /// <summary>Registers devices that get test advertisements.</summary>
    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string>? identifiers) =>
        TestDeviceAdvertisingIdentifiers = identifiers?.ToArray() ?? Array.Empty<string>();

    /// <summary>Whether the player agreed to personalised advertising.</summary>
    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    /// <summary>Whether the player's data may not be sold on.</summary>
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows after the settings' delay, once however often this is called.</summary>
    public void Initialize()
    {
        if (_initializeRequested) return;
        _initializeRequested = true;
        After(Settings.InitializeDelaySeconds, () =>
        {
            IsInitialized = true;
            Log.Info($"Ad network initialised: consent {Flag(HasUserConsent)}, do-not-sell {Flag(DoNotSell)}");
            Initialized?.Invoke(new MediationSdkConfiguration(UserId, TestDeviceAdvertisingIdentifiers.Count > 0));
        });
    }

    /// <summary>Writes what the network holds to the log.</summary>
    public void ShowMediationDebugger()
    {
        var s = Settings;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Mediation debugger: network {NetworkName}, mode {Mode}, fill rate {s.FillRate:0.##}, load latency {s.LoadLatencyMinSeconds:0.##}-{s.LoadLatencyMaxSeconds:0.##} s, display failure rate {s.DisplayFailureRate:0.##}"));
        Log.Info($"Mediation debugger: initialised {(IsInitialized ? "yes" : "no")}, SDK key {(SdkKey.Length > 0 ? "set" : "missing")}, consent {Flag(HasUserConsent)}, do-not-sell {Flag(DoNotSell)}, test devices {TestDeviceAdvertisingIdentifiers.Count}");
        foreach (var (unit, slot) in _interstitials) Log.Info($"Mediation debugger: interstitial {unit}: {slot.Describe()}");
        foreach (var (unit, slot) in _rewarded) Log.Info($"Mediation debugger: rewarded {unit}: {slot.Describe()}");
        for (int i = 0; i < _banners.Count; i++)
            Log.Info($"Mediation debugger: banner {_banners[i].UnitId} at {_banners[i].Position}: {(_banners[i].OnScreen ? "on screen" : _banners[i].Requested ? "waiting for an advertisement" : "hidden")}");
    }

    private static string Flag(bool? value) => value switch { true => "yes", false => "no", null => "not given" };

    /// <summary>Frame step 2: handles the pointer on its overlays (taking all input while a full-screen advertisement is up), refreshes banners and raises the answers that are due.</summary>
    public void Step(float deltaTime)
    {
        float now = Now;
        var input = World.Current.Input;
        if (Showing != null) StepFullScreen(now, input);
        else if (AdvertiserPage != null) StepAdvertiserPage(input);
        else if (_holdPointer) HoldPointer(input);
        else ClickBanners(input);
        StepBanners(now);
        RaiseDue(now);
        ReserveBannerStrips();
    }

    private static float Now => World.Current.Clock.RealTime;

    private void After(float seconds, Action raise)
    {
        float due = Now + MathF.Max(0f, seconds);
        int i = _pending.Count;
        while (i > 0 && _pending[i - 1].Due > due) i--;
        _pending.Insert(i, (due, raise));
    }

    private void RaiseDue(float now)
    {
        while (_pending.Count > 0 && _pending[0].Due <= now + Timing.Clock.WaitTolerance)
        {
            var raise = _pending[0].Raise;
            _pending.RemoveAt(0);
            try { raise(); }
            catch (Exception e) { Log.Error($"An ad network listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>Whether the next load fills, and after how long; draws from the shared generator only in mode On.</summary>
    private (bool Fills, float Latency, AdError? Error) NextLoad()
    {
        var s = Settings;
        switch (Mode)
        {
            case MediationSdkMode.Off:
                return (false, 0f, new AdError(AdError.NoFill, "The ad network is off."));
            case MediationSdkMode.Fail:
                return (false, s.LoadLatencyMinSeconds, new AdError(AdError.NetworkFailure, "The ad network failed to answer."));
        }
        float latency = s.LoadLatencyMaxSeconds > s.LoadLatencyMinSeconds ? Rng.Range(s.LoadLatencyMinSeconds, s.LoadLatencyMaxSeconds) : s.LoadLatencyMinSeconds;
        if (_failLoads > 0)
        {
            _failLoads--;
            return (false, latency, new AdError(AdError.NetworkFailure, "The load was scripted to fail."));
        }
        bool fills = s.FillRate >= 1f || (s.FillRate > 0f && Rng.Value < s.FillRate);
        return fills ? (true, latency, null) : (false, latency, new AdError(AdError.NoFill, "No advertisement to fill the request."));
    }

    private static AdCreative NextCreative() => AdCreative.All[Rng.Range(0, AdCreative.All.Count)];

    /// <summary>What one banner advertisement earns.</summary>
    private const double BannerRevenue = 0.001;

    private static AdInfo Info(string unitId, AdCreative? creative, double revenue = 0) =>
        new(unitId, NetworkName, creative?.Title ?? "", revenue);

    private static void Block(InputState input, bool keys)
    {
        input.PointerWentDown = false;
        input.PointerWentUp = false;
        input.PointerHeld = false;
        if (!keys) return;
        for (int i = 0; i < _keys.Length; i++)
        {
            input.SetKeyDown(_keys[i], false);
            input.SetKeyHeld(_keys[i], false);
        }
        for (int i = 0; i < _pad.Length; i++)
        {
            input.SetPadDown(_pad[i], false);
            input.SetPadHeld(_pad[i], false);
        }
        input.LeftStick = System.Numerics.Vector2.Zero;
        for (int i = 0; i < _actions.Length; i++) input.Consume(_actions[i]);
    }

    // After a full-screen advertisement closes, the press that closed it is not the game's.
    private void HoldPointer(InputState input)
    {
        if (input.PointerHeld || input.PointerWentUp || input.PointerWentDown) Block(input, keys: false);
        else _holdPointer = false;
    }
}
