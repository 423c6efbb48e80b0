using TrackBrawl.Engine.Meshes;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Characters;

/// <summary>
/// The parts of a rival that show its colours. A rival wears the colours of its place in its level
/// (<see cref="RivalPalette"/>), so each rival of a level looks different and the same level always looks the same.
/// </summary>
public sealed class RunnerColours : Behaviour
{
    private int _place = -1;

    public MeshRenderer[] ShirtParts = Array.Empty<MeshRenderer>();
    public MeshRenderer[] ShortsParts = Array.Empty<MeshRenderer>();
    public SkinnedMesh? Body;
    public SkinnedMesh? Muscles;
    public WorldLabel? Label;

    /// <summary>Puts on the colours of <paramref name="place"/> (0 for the first rival of a level).</summary>
    public void WearPlace(int place)
    {
        _place = place;
        var (shirt, shorts) = RivalPalette.At(place);
        for (int k = 0; k < ShirtParts.Length; k++) ShirtParts[k].Color = shirt;
        for (int k = 0; k < ShortsParts.Length; k++) ShortsParts[k].Color = shorts;
        if (Body != null) Body.Color = shirt;
        if (Muscles != null) Muscles.Color = MusclesColour(shirt);
        if (Label != null) Label.OutlineColor = LabelOutline(shirt);
    }

    /// <summary>Puts the colours of its place on again, from the palette chosen now.</summary>
    public void Rewear()
    {
        if (_place >= 0) WearPlace(_place);
    }

    /// <summary>The muscle shell is a shade darker than the shirt it shows through.</summary>
    public static Rgba MusclesColour(Rgba shirt) => Rgba.Lerp(shirt, Rgba.Black, 0.18f);

    public static Rgba LabelOutline(Rgba shirt) => Rgba.Lerp(shirt, Rgba.Black, 0.5f);
}
