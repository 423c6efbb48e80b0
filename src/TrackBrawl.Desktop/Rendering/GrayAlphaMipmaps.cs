/*
 * Builds the mipmap chain on the CPU in one block of memory, with the levels packed one after
 * another from largest to smallest. A first pass over the sizes counts levels and bytes, then each
 * level is averaged from the one just written. The source image is only read and stays the
 * caller's to free.
 */
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>A grey-and-alpha image with its whole mipmap chain, each level the 2×2 average of the one above.</summary>
internal static unsafe class GrayAlphaMipmaps
{
    /// <summary>A new image (free it with UnloadImage) holding <paramref name="image"/> and its smaller levels down to one texel.</summary>
    public static Image Build(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) throw new ArgumentException("Grey-and-alpha images only.", nameof(image));
        // Two bytes per texel. A 4×2 image takes 16 bytes, then 4 for 2×1 and 2 for 1×1: 22 bytes
        // in 3 levels.
        int levels = 1, bytes = image.Width * image.Height * 2;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += w * h * 2;
        }
        // Comes from Raylib's allocator because UnloadImage releases it with the matching free.
        byte* data = (byte*)Raylib.MemAlloc((uint)bytes);
        Buffer.MemoryCopy(image.Data, data, bytes, image.Width * image.Height * 2);
        byte* from = data;
        int fromWidth = image.Width, fromHeight = image.Height;
        for (int level = 1; level < levels; level++)
        {
            byte* to = from + fromWidth * fromHeight * 2;
            int width = Math.Max(1, fromWidth / 2), height = Math.Max(1, fromHeight / 2);
            for (int y = 0; y < height; y++)
            {
                // The clamp matters once a side is down to one texel: both rows are then row 0, so
                // a 2×1 level still averages four samples.
                int y0 = Math.Min(2 * y, fromHeight - 1), y1 = Math.Min(2 * y + 1, fromHeight - 1);
                for (int x = 0; x < width; x++)
                {
                    int x0 = Math.Min(2 * x, fromWidth - 1), x1 = Math.Min(2 * x + 1, fromWidth - 1);
                    // Grey and alpha are averaged separately; adding 2 before dividing by 4 rounds
                    // to nearest, so a sum of 2 gives 1.
                    for (int c = 0; c < 2; c++)
                        to[(y * width + x) * 2 + c] = (byte)((from[(y0 * fromWidth + x0) * 2 + c] + from[(y0 * fromWidth + x1) * 2 + c] +
                                                              from[(y1 * fromWidth + x0) * 2 + c] + from[(y1 * fromWidth + x1) * 2 + c] + 2) / 4);
                }
            }
            from = to;
            fromWidth = width;
            fromHeight = height;
        }
        return new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
    }
}
