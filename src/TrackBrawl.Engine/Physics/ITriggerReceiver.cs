namespace TrackBrawl.Engine.Physics;

/// <summary>
/// A behaviour that implements this hears the triggers its object's colliders, or its body's, overlap: the physics
/// pass finds it on the object when it is added. Reports come after each physics step, only while the behaviour is
/// active and enabled; implement only the hooks needed, the rest do nothing. A hook that throws is logged and the
/// other receivers still hear the report.
/// </summary>
public interface ITriggerReceiver
{
    /// <summary>The first step <paramref name="other"/> (a trigger, or a collider entering this trigger) overlaps.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every later step the overlap with <paramref name="other"/> lasts.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The first step after the overlap with <paramref name="other"/> ended, or one of the two was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
