namespace TrackBrawl.Core;

/// <summary>
/// Events with two arguments. Listeners run at once, in subscription order, before <c>Broadcast</c> returns;
/// an exception from a listener ends the broadcast and reaches the broadcaster. Each event name has one
/// listener signature: action listeners and function listeners returning R are different signatures.
/// Listeners are identified by their target and method, so a handler built again from the same owner
/// and method removes the registration.
/// </summary>
public static class Messenger<T, U>
{
    public static void AddListener(string eventType, Action<T, U> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<R>(string eventType, Func<T, U, R> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action<T, U> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<R>(string eventType, Func<T, U, R> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T arg1, U arg2) => Broadcast(eventType, arg1, arg2, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T arg1, U arg2, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        MessengerInternal.Listeners<Action<T, U>>(eventType)?.Invoke(arg1, arg2);
    }

    /// <summary>Calls the function listeners and hands each result to <paramref name="returnCall"/> before calling the next.</summary>
    public static void Broadcast<R>(string eventType, T arg1, U arg2, Action<R> returnCall) =>
        Broadcast(eventType, arg1, arg2, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<R>(string eventType, T arg1, U arg2, Action<R> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var listeners = MessengerInternal.Listeners<Func<T, U, R>>(eventType);
        foreach (var handler in Delegate.EnumerateInvocationList(listeners)) returnCall(handler(arg1, arg2));
    }
}
