using TrackBrawl.Core;
using TrackBrawl.Engine.Timing;
using EngineInput = TrackBrawl.Engine.Input.Input;

namespace TrackBrawl.Characters;

/// <summary>Counts the player's taps per second while a fight runs.</summary>
public sealed class TapMeter : SingletonBehaviour<TapMeter>
{
    public const string NotActiveError = "Najpierw aktywuj zliczanie: SetActive(true);";

    /// <summary>How fast <see cref="TPS"/> falls when tapping slows, taps per second per second.</summary>
    public float DecreasingSpeed = 4f;

    /// <summary>The tap rate that counts as full speed, taps per second.</summary>
    public float MaxTPS = 7f;

    /// <summary>The current tap rate, taps per second.</summary>
    public float TPS;

    private List<float> _clickTimes = new();
    private bool _active;

    /// <summary>Whether taps are being counted.</summary>
    public bool IsActive => _active;

    /// <summary>Recorded tap times (scaled game seconds), oldest first.</summary>
    public IReadOnlyList<float> ClickTimes => _clickTimes;

    // Room for a second of the fastest tapping, so counting taps grows nothing.
    protected override void Awake() => _clickTimes = new List<float>(32);

    protected override void Update()
    {
        if (!_active) return;
        float now = Time.GameTime;
        if (EngineInput.PointerWentDown) _clickTimes.Add(now);
        int recent = 0, old = 0;
        for (int i = 0; i < _clickTimes.Count; i++)
        {
            if (now - _clickTimes[i] <= 1f) recent++;
            else old++;
        }
        if (TPS < recent) TPS = recent;
        else TPS = MathF.Max(0f, TPS - DecreasingSpeed * Time.DeltaTime);
        _clickTimes.RemoveRange(0, old);
    }

    /// <summary>The tap rate as a share of <see cref="MaxTPS"/>, at most 1. Only while counting.</summary>
    public float GetValueNormalized()
    {
        if (!_active) throw new InvalidOperationException(NotActiveError);
        return MathF.Min(TPS / MaxTPS, 1f);
    }

    public void SetActive(bool active)
    {
        _active = active;
        if (!active) TPS = 0f;
    }

    /// <summary>Development toggle; leaves the rate alone.</summary>
    public void DEV_SetActive() => _active = !_active;
}
