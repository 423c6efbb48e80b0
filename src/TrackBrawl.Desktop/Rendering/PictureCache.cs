using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The interface's pictures as textures, each loaded once on first use from the program's <c>data/</c> folder.
/// A name that leaves that folder, or a file that cannot be read, is logged once and drawn as no picture.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private static readonly string Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "data")) + Path.DirectorySeparatorChar;

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>Draws <paramref name="picture"/> stretched over <paramref name="dest"/> (pixels, origin top-left); false when there is no such picture.</summary>
    public bool TryDraw(string picture, Rectangle dest, Color tint)
    {
        if (!_textures.TryGetValue(picture, out var texture))
        {
            texture = Load(picture);
            _textures[picture] = texture;
        }
        if (texture is not { } t) return false;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0f, tint);
        return true;
    }

    private static Texture2D? Load(string picture)
    {
        string path = Path.GetFullPath(Path.Combine(Root, picture));
        if (!path.StartsWith(Root, StringComparison.Ordinal))
        {
            Log.Warning($"Picture '{picture}' is outside the data folder; it is not drawn.");
            return null;
        }
        if (!File.Exists(path))
        {
            Log.Warning($"Picture '{picture}' was not found at {path}; it is not drawn.");
            return null;
        }
        var texture = Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            Log.Warning($"Picture '{picture}' at {path} could not be read; it is not drawn.");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
