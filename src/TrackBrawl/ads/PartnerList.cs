using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Ads;

/// <summary>
/// A list of rows that shows <see cref="VisibleRows"/> at a time under its rectangle's top edge. Dragging over
/// it, or the up and down keys, scroll it a row at a time; a scroll bar shows where the view is.
/// </summary>
public sealed class PartnerList : Behaviour
{
    public int VisibleRows = 3;

    /// <summary>Height of one row, canvas units.</summary>
    public float RowHeight = 64f;

    /// <summary>The rows' parent (each child is one row).</summary>
    public Transform? Rows;

    /// <summary>The scroll bar's track and thumb; the bar is hidden when every row fits.</summary>
    public UiRect? Track;
    public UiRect? Thumb;

    private UiRect? _rect;
    private int _first;
    private bool _dragging;
    private float _dragStartY;
    private int _dragStartFirst;
    private bool _scrolled;

    /// <summary>Index of the top row shown.</summary>
    public int First => _first;

    /// <summary>True while the current press has scrolled the list (a release then is no tap on a row).</summary>
    /// <remarks>
    /// A press that began this frame has scrolled nothing, even before the list's update has seen it: the rows'
    /// buttons hear a press and release within one frame first.
    /// </remarks>
    public bool Scrolled => _scrolled && !World.Current.Input.PointerWentDown;

    public int RowCount => Rows?.ChildCount ?? 0;

    protected override void Awake() => _rect = GetComponent<UiRect>();

    public void ScrollTo(int first) => _first = Math.Clamp(first, 0, Math.Max(0, RowCount - VisibleRows));

    protected override void Update()
    {
        // The focus keys and the D-pad scroll the list as they move the focus.
        if (ActionPress.WentDown(InputAction.FocusNext)) ScrollTo(_first + 1);
        if (ActionPress.WentDown(InputAction.FocusPrevious)) ScrollTo(_first - 1);
        Drag();
        Layout();
    }

    // Reads the device pointer: a press on a row belongs to the row's button, yet it may also drag the list.
    private void Drag()
    {
        if (_rect == null) return;
        var device = World.Current.Input;
        var pointer = device.PointerPosition;
        if (device.PointerWentDown)
        {
            _dragging = _rect.Contains(pointer) || (Track != null && Track.SceneObject.ActiveInHierarchy && Track.Contains(pointer));
            _scrolled = false;
            _dragStartY = pointer.Y;
            _dragStartFirst = _first;
        }
        if (!_dragging) return;
        if (!device.PointerHeld && !device.PointerWentUp)
        {
            _dragging = false;
            return;
        }
        float rowPixels = RowHeight * _rect.PixelScale.Y;
        if (rowPixels <= 0f) return;
        // Dragging the rows up shows later rows; dragging the thumb down does too.
        bool onTrack = Track != null && pointer.X >= Track.ScreenRect.Left - rowPixels * 0.25f;
        float moved = (pointer.Y - _dragStartY) / rowPixels;
        if (onTrack) moved = -moved * RowCount / Math.Max(1, VisibleRows);
        int rows = (int)MathF.Round(moved);
        if (rows != 0) _scrolled = true;
        ScrollTo(_dragStartFirst + rows);
        if (device.PointerWentUp) _dragging = false;
    }

    private void Layout()
    {
        if (Rows == null) return;
        int count = Rows.ChildCount;
        ScrollTo(_first);
        for (int i = 0; i < count; i++)
        {
            var row = Rows.GetChild(i).SceneObject;
            bool shown = i >= _first && i < _first + VisibleRows;
            if (row.ActiveSelf != shown) row.SetActive(shown);
            var rect = row.GetComponent<UiRect>();
            rect?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(i - _first) * RowHeight), new Vector2(rect.Size.X, RowHeight), new Vector2(0.5f, 1f));
        }
        if (Track == null || Thumb == null) return;
        bool scrolls = count > VisibleRows;
        if (Track.SceneObject.ActiveSelf != scrolls) Track.SceneObject.SetActive(scrolls);
        if (!scrolls) return;
        float track = Track.Size.Y;
        float thumb = track * VisibleRows / count;
        float top = (track - thumb) * _first / Math.Max(1, count - VisibleRows);
        Thumb.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(Thumb.Size.X, thumb), new Vector2(0.5f, 1f));
    }
}
