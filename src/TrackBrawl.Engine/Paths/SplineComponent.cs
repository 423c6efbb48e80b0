using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Paths;

/// <summary>
/// Puts a designer's <see cref="Paths.Spline"/> on a scene object, so a level can refer to its track source and
/// place things at the spline object. The control points are world positions; the object's placement does not
/// move them.
/// </summary>
public sealed class SplineComponent : Behaviour
{
    private Spline _spline = new();

    /// <summary>The spline; a new component holds an empty one.</summary>
    public Spline Spline
    {
        get => _spline;
        set => _spline = value ?? throw new ArgumentNullException(nameof(value));
    }
}
