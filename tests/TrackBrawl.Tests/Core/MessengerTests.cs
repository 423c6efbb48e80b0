/*
 * Checks the messenger, which maps event names to listeners and calls them when a matching message
 * is broadcast. Its generic forms share one event table, so a name holds a single delegate
 * signature at a time, whichever form added it. Handlers write into a shared call list, which lets
 * the tests compare who was called, with what and in which order. Failures are checked by
 * exception type and exact message.
 */
using TrackBrawl.Core;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Api")]
public class MessengerTests
{
    private const string Event = "TestEvent";
    private readonly List<string> _calls = new();

    /// <summary>
    /// The tests reuse one event name and expect it to start without listeners, and DEFAULT_MODE is
    /// static and changed by one of them. Both therefore need a known starting state before each
    /// test.
    /// </summary>
    public MessengerTests()
    {
        new Engine.Core.World();
        MessengerInternal.DEFAULT_MODE = MessengerMode.DONT_REQUIRE_LISTENER;
    }

    /// <summary>A listener owner; its handler methods write into the shared call list.</summary>
    private sealed class Owner(string name, List<string> calls)
    {
        public void OnPair(int a, string b) => calls.Add($"{name}:{a}{b}");
        public void OnOne(int a) => calls.Add($"{name}:{a}");
        public int Doubled(int a)
        {
            // Logged before returning, so the list can show whether a result was handed over
            // before the next listener ran.
            calls.Add($"{name}:called");
            return a * 2;
        }
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, not a derived one, and the message must
    /// match in full.
    /// </summary>
    private static void AssertError<TError>(Action action, string message) where TError : Exception =>
        Assert.Equal(message, Assert.Throws<TError>(action).Message);

    [Fact]
    public void Broadcast_without_listeners_is_silent_by_default_and_an_error_when_a_listener_is_required()
    {
        Messenger<int>.Broadcast(Event, 1);
        Messenger.Broadcast(Event);

        // A mode passed with the call overrides the default, which at this point still tolerates
        // missing listeners.
        AssertError<BroadcastException>(() => Messenger<int>.Broadcast(Event, 1, MessengerMode.REQUIRE_LISTENER),
            "Broadcasting message TestEvent but no listener found.");
        // From here calls without a mode argument fail too, including the form that collects
        // results.
        MessengerInternal.DEFAULT_MODE = MessengerMode.REQUIRE_LISTENER;
        AssertError<BroadcastException>(() => Messenger.Broadcast(Event),
            "Broadcasting message TestEvent but no listener found.");
        AssertError<BroadcastException>(() => Messenger<int>.Broadcast<int>(Event, 1, _ => { }),
            "Broadcasting message TestEvent but no listener found.");
    }

    [Fact]
    public void Removing_the_last_listener_forgets_the_event()
    {
        var a = new Owner("a", _calls);
        Messenger<int, string>.AddListener(Event, a.OnPair);
        Messenger<int, string>.Broadcast(Event, 1, "x", MessengerMode.REQUIRE_LISTENER);
        Messenger<int, string>.RemoveListener(Event, a.OnPair);

        // The key itself must go, not just its listeners: a leftover entry would change the error
        // below and could block the later subscription with a different signature.
        Assert.False(MessengerInternal.eventTable.ContainsKey(Event));
        AssertError<ListenerException>(() => Messenger<int, string>.RemoveListener(Event, a.OnPair),
            "Attempting to remove listener for type TestEvent but Messenger doesn't know about this event type.");
        AssertError<BroadcastException>(() => Messenger<int, string>.Broadcast(Event, 2, "y", MessengerMode.REQUIRE_LISTENER),
            "Broadcasting message TestEvent but no listener found.");
        Assert.Equal(new[] { "a:1x" }, _calls);

        // A fresh subscription may bring another signature.
        Messenger<int>.AddListener(Event, a.OnOne);
        Messenger<int>.Broadcast(Event, 3);
        Assert.Equal("a:3", _calls[^1]);
    }

    [Fact]
    public void Listeners_are_identified_by_owner_and_method_and_removal_takes_the_newest_registration()
    {
        var a = new Owner("a", _calls);
        var b = new Owner("b", _calls);
        // Shares a's name and list but is another object. Delegates compare their target by
        // reference, so its handler does not equal a's.
        var stranger = new Owner("a", _calls);
        Messenger<int>.AddListener(Event, a.OnOne);
        Messenger<int>.AddListener(Event, b.OnOne);
        Messenger<int>.AddListener(Event, a.OnOne);

        Messenger<int>.Broadcast(Event, 1);
        Assert.Equal(new[] { "a:1", "b:1", "a:1" }, _calls);

        // Same method on another owner was never added: nothing changes.
        Messenger<int>.RemoveListener(Event, stranger.OnOne);
        // A handler built again from a and OnOne drops the later of a's two registrations.
        Messenger<int>.RemoveListener(Event, a.OnOne);
        // From a, b, a the last entry was dropped, leaving a, b. Had the first been removed, the
        // order would be b:2, a:2.
        _calls.Clear();
        Messenger<int>.Broadcast(Event, 2);
        Assert.Equal(new[] { "a:2", "b:2" }, _calls);
    }

    [Fact]
    public void Listener_signature_errors_leave_the_table_as_it_was()
    {
        var a = new Owner("a", _calls);
        Messenger<int>.AddListener(Event, a.OnOne);

        AssertError<ListenerException>(() => Messenger<int, string>.AddListener(Event, a.OnPair),
            "Attempting to add listener with inconsistent signature for event type TestEvent. Current listeners have type Action<Int32> and listener being added has type Action<Int32, String>");
        // Same arguments, but a function is another signature than an action.
        AssertError<ListenerException>(() => Messenger<int>.AddListener<int>(Event, a.Doubled),
            "Attempting to add listener with inconsistent signature for event type TestEvent. Current listeners have type Action<Int32> and listener being added has type Func<Int32, Int32>");
        // Removal checks the signature before looking for the handler, so an Action is refused
        // here as a mismatch and not as an unknown listener.
        AssertError<ListenerException>(() => Messenger.RemoveListener(Event, () => { }),
            "Attempting to remove listener with inconsistent signature for event type TestEvent. Current listeners have type Action<Int32> and listener being removed has type Action");

        // A single a:7 shows that the rejected calls neither added a listener nor lost the
        // existing one.
        Messenger<int>.Broadcast(Event, 7);
        Assert.Equal(new[] { "a:7" }, _calls);

        // The null entry is planted directly in the table to reach the separate error for a known
        // event that has no delegate.
        MessengerInternal.eventTable["Hollow"] = null;
        AssertError<ListenerException>(() => Messenger<int>.RemoveListener("Hollow", a.OnOne),
            "Attempting to remove listener with for event type Hollow but current listener is null.");
    }

    [Fact]
    public void Broadcast_of_another_signature_calls_no_listener()
    {
        var a = new Owner("a", _calls);
        Messenger<int>.AddListener(Event, a.OnOne);
        const string message = "Broadcasting message TestEvent but listeners have a different signature than the broadcaster.";

        // The only listener is an Action<int>. Other argument types, other argument counts and the
        // result-collecting form each fail before anything is called, even though the default mode
        // tolerates missing listeners.
        AssertError<BroadcastException>(() => Messenger<string>.Broadcast(Event, "x"), message);
        AssertError<BroadcastException>(() => Messenger<int, int>.Broadcast(Event, 1, 2), message);
        AssertError<BroadcastException>(() => Messenger<int, int, int>.Broadcast(Event, 1, 2, 3), message);
        AssertError<BroadcastException>(() => Messenger.Broadcast(Event), message);
        AssertError<BroadcastException>(() => Messenger<int>.Broadcast<int>(Event, 1, _ => { }), message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_broadcast_calls_exactly_the_listeners_present_when_it_began()
    {
        var late = new Owner("late", _calls);
        // Declared before it is assigned so that the lambda can capture the variable and
        // unsubscribe itself.
        Action<int>? self = null;
        self = v =>
        {
            _calls.Add($"self:{v}");
            Messenger<int>.RemoveListener(Event, self!);
            Messenger<int>.AddListener(Event, late.OnOne);
        };
        var b = new Owner("b", _calls);
        Messenger<int>.AddListener(Event, self);
        Messenger<int>.AddListener(Event, b.OnOne);

        Messenger<int>.Broadcast(Event, 1);
        // The first broadcast works on the list self, b, although self is removed and late added
        // while it runs. The table then holds b, late, which is what the second broadcast calls.
        Assert.Equal(new[] { "self:1", "b:1" }, _calls);

        _calls.Clear();
        Messenger<int>.Broadcast(Event, 2);
        Assert.Equal(new[] { "b:2", "late:2" }, _calls);
    }

    [Fact]
    public void A_listener_that_throws_ends_the_broadcast_and_reaches_the_broadcaster()
    {
        var b = new Owner("b", _calls);
        // Registered ahead of b, so an empty call list shows that nothing after the throwing
        // listener ran. The exception arrives unwrapped, with its own type and message.
        Messenger<int, string>.AddListener(Event, (_, _) => throw new InvalidOperationException("boom"));
        Messenger<int, string>.AddListener(Event, b.OnPair);

        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => Messenger<int, string>.Broadcast(Event, 1, "x")).Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Function_listeners_hand_each_result_back_before_the_next_listener_runs()
    {
        var a = new Owner("a", _calls);
        var b = new Owner("b", _calls);
        Messenger<int>.AddListener<int>(Event, a.Doubled);
        Messenger<int>.AddListener<int>(Event, b.Doubled);
        Messenger<int>.AddListener<int>(Event, b.Doubled);
        // The list a, b, b loses its last entry, so b answers just once below. Each listener
        // doubles 5 to 10, and its result is reported before the next is called.
        Messenger<int>.RemoveListener<int>(Event, b.Doubled);

        Messenger<int>.Broadcast<int>(Event, 5, r => _calls.Add($"result:{r}"));
        Assert.Equal(new[] { "a:called", "result:10", "b:called", "result:10" }, _calls);

        // The action broadcast of the same arguments is another signature.
        Assert.Throws<BroadcastException>(() => Messenger<int>.Broadcast(Event, 5));
    }

    [Fact]
    public void Every_form_of_the_messenger_carries_its_arguments()
    {
        var got = new List<string>();
        // Separate event names are needed because an action and a function listener cannot share
        // one. For the function forms, got.Add receives the returned value, so those entries start
        // with f.
        Messenger.AddListener("zero", () => got.Add("0"));
        Messenger.AddListener<string>("zeroF", () => "f0");
        Messenger<int, string, bool>.AddListener("three", (a, b, c) => got.Add($"{a}{b}{c}"));
        Messenger<int, string, bool>.AddListener<string>("threeF", (a, b, c) => $"f{a}{b}{c}");
        Messenger<int, string>.AddListener<string>("twoF", (a, b) => $"f{a}{b}");

        Messenger.Broadcast("zero", MessengerMode.REQUIRE_LISTENER);
        Messenger.Broadcast<string>("zeroF", got.Add);
        Messenger<int, string, bool>.Broadcast("three", 1, "a", true);
        Messenger<int, string, bool>.Broadcast<string>("threeF", 2, "b", false, got.Add, MessengerMode.REQUIRE_LISTENER);
        Messenger<int, string>.Broadcast<string>("twoF", 3, "c", got.Add);

        Assert.Equal(new[] { "0", "f0", "1aTrue", "f2bFalse", "f3c" }, got);
    }

    [Fact]
    public void GetInvocationList_is_a_copy_of_the_listeners_of_the_asked_type()
    {
        var a = new Owner("a", _calls);
        Messenger<int>.AddListener(Event, a.OnOne);
        Messenger<int>.AddListener(Event, a.OnOne);

        // The array keeps both registrations after one is removed, while a fresh request sees the
        // one left. An unknown event gives an empty array, but asking for the wrong delegate type
        // throws.
        var copy = MessengerInternal.GetInvocationList<Action<int>>(Event);
        Messenger<int>.RemoveListener(Event, a.OnOne);

        Assert.Equal(2, copy.Length);
        Assert.Single(MessengerInternal.GetInvocationList<Action<int>>(Event));
        Assert.Empty(MessengerInternal.GetInvocationList<Action<int>>("Nobody"));
        Assert.Throws<BroadcastException>(() => MessengerInternal.GetInvocationList<Action>(Event));
    }
}
