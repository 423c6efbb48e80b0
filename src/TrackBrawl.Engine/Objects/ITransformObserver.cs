namespace TrackBrawl.Engine.Objects;

/// <summary>Told when a transform's world placement may have changed, so it need not be polled.</summary>
internal interface ITransformObserver
{
    /// <summary>The placement, or a parent's, changed since the transform was last read.</summary>
    void TransformChanged();
}
