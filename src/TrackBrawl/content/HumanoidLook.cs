using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Content;

/// <summary>Colours of a humanoid: shirt, shorts, skin and shoes.</summary>
public readonly record struct HumanoidLook(Rgba Shirt, Rgba Shorts, Rgba Skin, Rgba Shoes)
{
    public static readonly Rgba DefaultSkin = Rgba.FromHex(0xF1C27D);
    public static readonly Rgba DefaultShoes = Rgba.FromHex(0x2D2D38);

    public static HumanoidLook Of(Rgba shirt, Rgba shorts) => new(shirt, shorts, DefaultSkin, DefaultShoes);
}
