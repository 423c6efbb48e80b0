/*
 * Tests that listeners are registered exactly once, however often they are enabled and disabled.
 * The first test toggles real panels and the runner in a full TestGame and counts their entries in
 * the messenger's table. The second drives a Subscriptions object by hand against the run's
 * events.
 */
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.UI;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Regression")]
public sealed class SubscriptionTests
{
    /// <summary>
    /// Matches on the delegate's Target, so it counts only handlers that are instance methods of
    /// the owner. A lambda that captures locals would have a closure object as its target and be
    /// missed.
    /// </summary>
    private static int Registrations(object owner)
    {
        int n = 0;
        foreach (var handler in MessengerInternal.GetInvocationList<Action<GameState, GameState>>(Message.PostGameStateChange))
            if (ReferenceEquals(handler.Target, owner)) n++;
        return n;
    }

    public static TheoryData<string> Listeners => new() { "gameplay panel", "win panel", "lose panel", "runner" };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_disable_and_enable_leaves_a_listener_registered_once(string listener)
    {
        using var t = new TestGame();
        // The win and lose panels are looked up with inactive objects included, since they may be
        // hidden at this point.
        Behaviour owner = listener switch
        {
            "gameplay panel" => GUIGameplayPanel.instance,
            "win panel" => Scene.FindObjectOfType<GUIGameOverWinPanel>(includeInactive: true)!,
            "lose panel" => Scene.FindObjectOfType<GUIGameOverLosePanel>(includeInactive: true)!,
            _ => t.Game.currentLevel!.SceneObject.GetComponentInChildren<PlayerMovementController>()!,
        };
        Assert.Equal(1, Registrations(owner));

        owner.Enabled = false;
        owner.Enabled = true;
        Assert.Equal(1, Registrations(owner));

        // The run goes on: the runner hears the start and runs.
        t.TapToStart();
        if (owner is PlayerMovementController player)
        {
            float start = player.CurrentDistance;
            t.Host.Step(30);
            Assert.True(player.CurrentDistance > start);
        }
    }

    [Fact]
    public void A_listener_of_the_run_hears_only_while_enabled_and_once()
    {
        _ = new Engine.Core.World();
        int heard = 0;
        // Kept in a variable so that adding and removing use the same delegate.
        Action<bool> onEnded = _ => heard++;
        var subscriptions = new Subscriptions().On(e => e.LevelEnded += onEnded, e => e.LevelEnded -= onEnded);

        subscriptions.Enable();
        subscriptions.Enable();
        RunEvents.Current.RaiseLevelEnded(true);
        subscriptions.Disable();
        RunEvents.Current.RaiseLevelEnded(true);
        subscriptions.Disable();
        subscriptions.Enable();
        RunEvents.Current.RaiseLevelEnded(false);

        // The first and third raises are heard, the second falls while disabled. The repeated
        // Enable and Disable calls must change nothing.
        Assert.Equal(2, heard);
    }
}
