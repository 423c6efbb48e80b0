using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Paths;

/// <summary>
/// Holds a <see cref="Paths.BezierPath"/> on a scene object and keeps its sampled <see cref="Paths.VertexPath"/>
/// up to date: any change to the Bezier path (or the spacing) makes the next read of <see cref="VertexPath"/>
/// sample it again, so a batch of point edits costs one rebuild. The path's points are world positions; the
/// object's own placement does not move them.
/// </summary>
public sealed class BezierPathComponent : Behaviour
{
    private BezierPath _bezierPath;
    private VertexPath? _vertexPath;
    private float _maxSpacing = VertexPath.DefaultMaxSpacing;

    /// <summary>A component holding a new one-segment path (see <see cref="Paths.BezierPath()"/>).</summary>
    public BezierPathComponent()
    {
        _bezierPath = new BezierPath();
        _bezierPath.Changed += OnPathChanged;
    }

    /// <summary>Raised when the Bezier path changed or was replaced; the vertex path read after it is the new one.</summary>
    public event Action? PathUpdated;

    /// <summary>The editable path. Replacing it re-samples too.</summary>
    public BezierPath BezierPath
    {
        get => _bezierPath;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _bezierPath)) return;
            _bezierPath.Changed -= OnPathChanged;
            _bezierPath = value;
            _bezierPath.Changed += OnPathChanged;
            OnPathChanged();
        }
    }

    /// <summary>Largest distance between vertices of the sampled path, in world units.</summary>
    public float MaxSpacing
    {
        get => _maxSpacing;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The spacing must be a positive number of world units.");
            }
            if (_maxSpacing == value) return;
            _maxSpacing = value;
            OnPathChanged();
        }
    }

    /// <summary>
    /// The sampled path, in world coordinates. Sampled on first read after a change; keep the instance for
    /// per-frame queries (an instance never changes once made).
    /// </summary>
    public VertexPath VertexPath => _vertexPath ??= new VertexPath(_bezierPath, _maxSpacing);

    private void OnPathChanged()
    {
        _vertexPath = null;
        PathUpdated?.Invoke();
    }
}
