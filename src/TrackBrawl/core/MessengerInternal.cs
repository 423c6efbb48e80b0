using System.Text;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Core;

/// <summary>
/// The listener table shared by every form of <see cref="Messenger"/>. Each event name maps to one
/// delegate whose invocation list is the event's listeners in subscription order; all of them share one
/// delegate type, which is the event's signature. Delegates are immutable, so a broadcast works on the
/// list as it was when the broadcast began, whatever its handlers add or remove.
/// Main loop only; no locking.
/// </summary>
public static class MessengerInternal
{
    private sealed class Table
    {
        public readonly Dictionary<string, Delegate?> Listeners = new(StringComparer.Ordinal);
        public MessengerMode DefaultMode = MessengerMode.DONT_REQUIRE_LISTENER;
    }

    /// <summary>
    /// Event name (case-sensitive) → its listeners. Names without listeners have no entry. Each world has its
    /// own table, made empty with it, so listeners of one run never hear another's events.
    /// </summary>
    public static Dictionary<string, Delegate?> eventTable => World.Current.GetSystem<Table>().Listeners;

    /// <summary>Mode of every broadcast that names none; <c>DONT_REQUIRE_LISTENER</c> in every new world.</summary>
    public static MessengerMode DEFAULT_MODE
    {
        get => World.Current.GetSystem<Table>().DefaultMode;
        set => World.Current.GetSystem<Table>().DefaultMode = value;
    }

    public static void AddListener(string eventType, Delegate callback)
    {
        OnListenerAdding(eventType, callback);
        eventTable[eventType] = Delegate.Combine(eventTable[eventType], callback);
    }

    public static void RemoveListener(string eventType, Delegate handler)
    {
        OnListenerRemoving(eventType, handler);
        // Delegate.Remove drops the last occurrence, so the newest registration goes first.
        eventTable[eventType] = Delegate.Remove(eventTable[eventType], handler);
        OnListenerRemoved(eventType);
    }

    /// <summary>A copy of the event's listeners; empty when nobody listens.</summary>
    /// <exception cref="BroadcastException">The listeners are not of type <typeparamref name="H"/>.</exception>
    public static H[] GetInvocationList<H>(string eventType) where H : Delegate
    {
        var listeners = Listeners<H>(eventType);
        if (listeners == null) return Array.Empty<H>();
        var list = listeners.GetInvocationList();
        var result = new H[list.Length];
        for (int i = 0; i < list.Length; i++) result[i] = (H)list[i];
        return result;
    }

    public static void OnListenerAdding(string eventType, Delegate listenerBeingAdded)
    {
        if (!eventTable.TryGetValue(eventType, out var current))
        {
            eventTable.Add(eventType, null);
            return;
        }
        if (current != null && current.GetType() != listenerBeingAdded.GetType())
            throw new ListenerException(
                $"Attempting to add listener with inconsistent signature for event type {eventType}. Current listeners have type {NameOf(current.GetType())} and listener being added has type {NameOf(listenerBeingAdded.GetType())}");
    }

    public static void OnListenerRemoving(string eventType, Delegate listenerBeingRemoved)
    {
        if (!eventTable.TryGetValue(eventType, out var current))
            throw new ListenerException(
                $"Attempting to remove listener for type {eventType} but Messenger doesn't know about this event type.");
        if (current == null)
            throw new ListenerException(
                $"Attempting to remove listener with for event type {eventType} but current listener is null.");
        if (current.GetType() != listenerBeingRemoved.GetType())
            throw new ListenerException(
                $"Attempting to remove listener with inconsistent signature for event type {eventType}. Current listeners have type {NameOf(current.GetType())} and listener being removed has type {NameOf(listenerBeingRemoved.GetType())}");
    }

    public static void OnListenerRemoved(string eventType)
    {
        if (eventTable.TryGetValue(eventType, out var current) && current == null) eventTable.Remove(eventType);
    }

    public static void OnBroadcasting(string eventType, MessengerMode mode)
    {
        if (mode == MessengerMode.REQUIRE_LISTENER && !eventTable.ContainsKey(eventType))
            throw new BroadcastException($"Broadcasting message {eventType} but no listener found.");
    }

    public static BroadcastException CreateBroadcastSignatureException(string eventType) =>
        new($"Broadcasting message {eventType} but listeners have a different signature than the broadcaster.");

    /// <summary>
    /// The event's listeners as one delegate of type <typeparamref name="H"/> (null when none): the
    /// snapshot a broadcast calls. Allocates nothing.
    /// </summary>
    internal static H? Listeners<H>(string eventType) where H : Delegate
    {
        if (!eventTable.TryGetValue(eventType, out var current) || current == null) return null;
        if (current.GetType() != typeof(H)) throw CreateBroadcastSignatureException(eventType);
        return (H)current;
    }

    /// <summary>Readable delegate type name for the messages, e.g. "Action&lt;GameState, GameState&gt;".</summary>
    private static string NameOf(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var sb = new StringBuilder();
        var name = type.Name;
        int tick = name.IndexOf('`');
        sb.Append(tick < 0 ? name : name[..tick]).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(NameOf(args[i]));
        }
        return sb.Append('>').ToString();
    }
}
