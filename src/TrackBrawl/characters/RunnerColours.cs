using TrackBrawl.Engine.Meshes;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Characters;

/// <summary>
/// The colours a runner can wear and the parts that show them. A rival wears the colours of its place in
/// its level, so each rival of a level looks different and the same level always looks the same.
/// </summary>
public sealed class RunnerColours : Behaviour
{
    /// <summary>Shirt colours by place, parallel to <see cref="Shorts"/>; places past the end start again.</summary>
    public Rgba[] Shirts = Array.Empty<Rgba>();
    public Rgba[] Shorts = Array.Empty<Rgba>();

    public MeshRenderer[] ShirtParts = Array.Empty<MeshRenderer>();
    public MeshRenderer[] ShortsParts = Array.Empty<MeshRenderer>();
    public SkinnedMesh? Body;
    public SkinnedMesh? Muscles;
    public WorldLabel? Label;

    /// <summary>Puts on the colours of <paramref name="place"/> (0 for the first rival of a level).</summary>
    public void WearPlace(int place)
    {
        if (Shirts.Length == 0) return;
        int i = place % Shirts.Length;
        Rgba shirt = Shirts[i];
        for (int k = 0; k < ShirtParts.Length; k++) ShirtParts[k].Color = shirt;
        for (int k = 0; k < ShortsParts.Length; k++) ShortsParts[k].Color = Shorts[i];
        if (Body != null) Body.Color = shirt;
        if (Muscles != null) Muscles.Color = MusclesColour(shirt);
        if (Label != null) Label.OutlineColor = LabelOutline(shirt);
    }

    /// <summary>The muscle shell is a shade darker than the shirt it shows through.</summary>
    public static Rgba MusclesColour(Rgba shirt) => Rgba.Lerp(shirt, Rgba.Black, 0.18f);

    public static Rgba LabelOutline(Rgba shirt) => Rgba.Lerp(shirt, Rgba.Black, 0.5f);
}
