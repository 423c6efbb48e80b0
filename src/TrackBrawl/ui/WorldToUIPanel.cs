/*
 * Projects a world point through the main camera and writes it as the element's offset from the
 * screen's centre, once in ShowOnPos or on each Update while a target is followed. Start must run
 * before a placement, which subtracts the half sizes stored there.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using ViewCamera = TrackBrawl.Engine.Rendering.Camera;

namespace TrackBrawl.UI;

/// <summary>
/// Keeps an interface element over a point of the 3D world. The formula assumes an element anchored at the
/// screen's centre on a canvas measured in pixels.
/// </summary>
public sealed class WorldToUIPanel : Behaviour
{
    public UiRect? UiPanel;
    public Vector2 Offset;
    public TextLabel? Content;
    public bool updatePos;
    public Vector2 currentScreenPos;
    public float halfWidth;
    public float halfHeight;

    private Transform? _worldObject;
    private ViewCamera? _cam;

    protected override void Start()
    {
        _cam = MainCamera();
        halfWidth = Screen.Width * 0.5f;
        halfHeight = Screen.Height * 0.5f;
    }

    /// <summary>
    /// Moves nothing itself: the element takes its new place on the next Update, and only while the
    /// target's object is not destroyed.
    /// </summary>
    public void Show(bool show, Transform target)
    {
        _worldObject = target;
        UiPanel?.SceneObject.SetActive(show);
        updatePos = show;
    }

    public void ShowOnPos(bool show, Vector3 position)
    {
        // Looks the camera up again if Start has found none; without one Place leaves the element
        // where it was.
        _cam ??= MainCamera();
        UiPanel?.SceneObject.SetActive(show);
        Place(position);
    }

    public void Hide() => UiPanel?.SceneObject.SetActive(false);

    protected override void Update()
    {
        if (updatePos && _worldObject != null && !_worldObject.SceneObject.IsDestroyed) Place(_worldObject.Position);
    }

    private void Place(Vector3 position)
    {
        if (_cam == null || UiPanel == null) return;
        var s = _cam.WorldToScreenPoint(position);
        currentScreenPos = new Vector2(s.X, s.Y);
        // On a 1920 x 1080 screen, pixel (1200, 700) gives (240, 160) before Offset is added.
        UiPanel.Offset = new Vector2(currentScreenPos.X - halfWidth + Offset.X, currentScreenPos.Y - halfHeight + Offset.Y);
    }

    private static ViewCamera? MainCamera() => ViewCamera.Main;
}
