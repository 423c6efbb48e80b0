using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// An on / off switch: a click flips <see cref="IsOn"/> and raises <see cref="Changed"/>. The button's graphic is
/// the track, coloured <see cref="OnColor"/> or <see cref="OffColor"/>; the <see cref="Knob"/> slides to the
/// track's right end when on and its left end when off.
/// </summary>
public sealed class Toggle : Button
{
    private bool _isOn;

    /// <summary>The track's colour while on.</summary>
    public Rgba OnColor { get; set; } = Rgba.FromHex(0x35C46A);
    /// <summary>The track's colour while off.</summary>
    public Rgba OffColor { get; set; } = Rgba.FromHex(0x8A8F9C);

    /// <summary>The knob's rectangle, anchored inside the track.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>Distance of the knob's centre from the track's ends, canvas units.</summary>
    public float KnobInset { get; set; } = 40f;

    /// <summary>Raised after a click flips the switch, with the new state.</summary>
    public event Action<bool>? Changed;

    /// <summary>The switch's state; setting it restyles the track and moves the knob, without raising <see cref="Changed"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            BaseColor = value ? OnColor : OffColor;
            if (Knob != null)
            {
                Knob.AnchorMin = Knob.AnchorMax = new Vector2(value ? 1f : 0f, 0.5f);
                Knob.Offset = new Vector2(value ? -KnobInset : KnobInset, 0f);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        IsOn = _isOn;
    }

    /// <inheritdoc />
    protected internal override void OnClick()
    {
        IsOn = !IsOn;
        base.OnClick();
        Changed?.Invoke(_isOn);
    }
}
