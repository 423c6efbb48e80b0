namespace TrackBrawl.Engine.Physics;

/// <summary>
/// A behaviour that implements this hears its object's solid colliders, or its body's, first touch another solid
/// collider, once per touch, after the physics step it began in; only while the behaviour is active and enabled.
/// </summary>
public interface ICollisionReceiver
{
    /// <summary>The touch began: the other collider, its body and the relative speed (<see cref="Collision"/>).</summary>
    void OnCollisionEnter(Collision collision);
}
