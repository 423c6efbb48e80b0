using System.Diagnostics;
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.Content;

/// <summary>
/// The designer's preview of one level file: when the file is saved it is read again and, when it reads well,
/// replaces the level being played (back to the menu with the new build); when it does not, its
/// <c>FILE:LINE: ENTRY: PROBLEM</c> stays on screen until the file is mended, and the old build plays on.
/// </summary>
public sealed class LevelWatch : IWorldSystem
{
    private const double PollSeconds = 0.5;

    private string? _path;
    private DateTime _stamp;
    private long _nextPoll;
    private string? _problem;
    private TextLabel? _label;

    public FrameStage Stage => FrameStage.AfterUpdate;

    /// <summary>The problem on screen, or null when the file reads well.</summary>
    public string? Problem => _problem;

    /// <summary>Watches <paramref name="path"/>; <paramref name="problem"/> is what is wrong with it now, if anything.</summary>
    public void Start(string path, string? problem)
    {
        _path = path;
        _stamp = Stamp(path);
        Show(problem);
    }

    public void Step(float deltaTime)
    {
        if (_path == null) return;
        if (_problem != null && _label == null) Show(_problem);
        long now = Stopwatch.GetTimestamp();
        if (now < _nextPoll) return;
        _nextPoll = now + (long)(PollSeconds * Stopwatch.Frequency);
        var stamp = Stamp(_path);
        if (stamp == _stamp) return;
        _stamp = stamp;
        Reload();
    }

    private void Reload()
    {
        LevelFile file;
        try
        {
            file = LevelLibrary.ReadPreview(_path!);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Info("Level preview: " + e.Message);
            Show(e.Message);
            return;
        }
        LevelLibrary.Preview(file);
        Show(null);
        Log.Info("Level preview: rebuilt " + _path);
        Scene.FindObjectOfType<GameManager>()?.GoToMenu();
    }

    private static DateTime Stamp(string path)
    {
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }

    private void Show(string? problem)
    {
        _problem = problem;
        if (_label == null || _label.IsDestroyed)
        {
            _label = null;
            if (problem == null || Scene.Roots.Count == 0) return;
            _label = MakeLabel();
        }
        _label.SceneObject.Transform.Parent!.SceneObject.SetActive(problem != null);
        _label.Text = problem ?? "";
    }

    // A strip across the top of the window, above every screen.
    private static TextLabel MakeLabel()
    {
        var root = new SceneObject("LevelWatchProblem");
        ScreenStyle.MakeScreen(root, sortOrder: 1000);
        var strip = new SceneObject("Strip", root.Transform);
        strip.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1900f, 220f), new Vector2(0.5f, 1f));
        strip.AddComponent(new Image { Color = Rgba.FromHex(0x8B1E1E, 0.92f) });
        var label = ScreenStyle.Text(strip, "Problem", "", new Vector2(0.5f, 0.5f), new Vector2(1840f, 200f), 34f, Rgba.White);
        label.Wrap = true;
        Scene.Place(root, null);
        Scene.SurviveSceneLoad(root);
        return label;
    }
}
