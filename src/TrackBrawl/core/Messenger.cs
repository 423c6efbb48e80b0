namespace TrackBrawl.Core;

/// <summary>
/// Events with no arguments. Listeners run at once, in subscription order, before <c>Broadcast</c> returns;
/// an exception from a listener ends the broadcast and reaches the broadcaster. Each event name has one
/// listener signature: action listeners and function listeners returning R are different signatures.
/// Listeners are identified by their target and method, so a handler built again from the same owner
/// and method removes the registration.
/// </summary>
public static class Messenger
{
    public static void AddListener(string eventType, Action handler) => MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<R>(string eventType, Func<R> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<R>(string eventType, Func<R> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType) => Broadcast(eventType, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        MessengerInternal.Listeners<Action>(eventType)?.Invoke();
    }

    /// <summary>Calls the function listeners and hands each result to <paramref name="returnCall"/> before calling the next.</summary>
    public static void Broadcast<R>(string eventType, Action<R> returnCall) =>
        Broadcast(eventType, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<R>(string eventType, Action<R> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var listeners = MessengerInternal.Listeners<Func<R>>(eventType);
        foreach (var handler in Delegate.EnumerateInvocationList(listeners)) returnCall(handler());
    }
}
