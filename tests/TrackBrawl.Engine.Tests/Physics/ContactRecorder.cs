/*
 * Turns trigger and collision callbacks into lines of text in call order, so tests can compare
 * whole sequences.
 */
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Engine.Tests.Physics;

/// <summary>Writes every contact report its object receives, as "Object.Hook(other)".</summary>
public sealed class ContactRecorder : Behaviour, ITriggerReceiver, ICollisionReceiver
{
    /// <summary>
    /// Settable, so several recorders can share one list and show their combined order.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public List<Collision> Collisions { get; } = new();
    public Action? OnEnter { get; set; }

    private void Note(string hook, Collider other) => Journal.Add($"{Name}.{hook}({other.Name})");

    /// <summary>
    /// The entry is written before OnEnter runs, so anything the callback causes is logged after
    /// it.
    /// </summary>
    public void OnTriggerEnter(Collider other) { Note("Enter", other); OnEnter?.Invoke(); }
    public void OnTriggerStay(Collider other) => Note("Stay", other);
    public void OnTriggerExit(Collider other) => Note("Exit", other);

    public void OnCollisionEnter(Collision collision)
    {
        Note("Hit", collision.Collider);
        Collisions.Add(collision);
    }
}
