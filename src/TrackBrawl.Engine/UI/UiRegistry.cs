using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// The world's live screen canvases and world labels, kept for the renderer: it walks these lists each frame
/// instead of searching the scene, so drawing the interface allocates nothing. Canvases are listed in drawing
/// order (ascending <see cref="Canvas.SortOrder"/>, then enable order); labels in enable order.
/// Get it with <c>World.Current.GetSystem&lt;UiRegistry&gt;()</c>.
/// </summary>
public sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<WorldLabel> _labels = new();

    /// <summary>Enabled canvases on active objects, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Enabled world labels on active objects (including hidden ones; check <see cref="WorldLabel.Visible"/>).</summary>
    public IReadOnlyList<WorldLabel> WorldLabels => _labels;

    internal void Add(Canvas canvas)
    {
        if (canvas.IsRegistered) return;
        canvas.IsRegistered = true;
        SceneStructure.Changed();
        // Insert after every canvas with an order not above this one, so equal orders keep enable order.
        int at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
        _canvases.Insert(at, canvas);
    }

    internal void Remove(Canvas canvas)
    {
        if (!canvas.IsRegistered) return;
        canvas.IsRegistered = false;
        SceneStructure.Changed();
        _canvases.RemoveSame(canvas);
    }

    internal void Resort()
    {
        SceneStructure.Changed();
        // Insertion sort: stable, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    internal void Add(WorldLabel label)
    {
        if (!_labels.ContainsSame(label)) _labels.Add(label);
    }

    internal void Remove(WorldLabel label) => _labels.RemoveSame(label);
}
