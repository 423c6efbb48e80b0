using Raylib_cs;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>Saves what has been drawn so far this frame as a PNG. Call before EndDrawing (the back buffer is read).</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {path}");
        else Log.Error($"Could not save the screenshot to {path}");
        return saved;
    }
}
