using System.Buffers.Binary;
using Raylib_cs;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

internal static class Colors
{
    public static Color ToColor(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The colour as 0xRRGGBBAA, eight bits a channel (what the screen can show anyway).</summary>
    public static uint Pack(Rgba c) => (uint)Byte(c.R) << 24 | (uint)Byte(c.G) << 16 | (uint)Byte(c.B) << 8 | Byte(c.A);

    /// <summary>A packed colour (0xRRGGBBAA) as a mesh's vertex colour: its bytes in R, G, B, A order in memory.</summary>
    public static uint VertexBytes(uint rgba) => BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(rgba) : rgba;

    public static Color Unpack(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public static System.Numerics.Vector3 ToVector3(Rgba c) => new(c.R, c.G, c.B);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
