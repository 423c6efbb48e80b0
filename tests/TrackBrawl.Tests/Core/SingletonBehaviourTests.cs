/*
 * Tests the static accessor of SingletonBehaviour, which finds a component in the current world's
 * scene and remembers it. If none exists, it makes an emergency object and logs an error. Each
 * test starts with a new HeadlessGame, whose world becomes current, so the order of creating games
 * and placing managers decides what the accessor finds.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Tests.Core;

/// <summary>
/// The class name matters: the emergency object's name and the error text are built from it.
/// </summary>
public sealed class SampleManager : SingletonBehaviour<SampleManager>
{
}

[Trait("Intent", "Api")]
public sealed class SingletonBehaviourTests
{
    [Fact]
    public void The_accessor_finds_the_scene_instance()
    {
        var game = new HeadlessGame();
        var placed = Scene.CreateObject("Managers").AddComponent<SampleManager>();

        Assert.Same(placed, SampleManager.instance);
        // A single root shows that no emergency object was made beside the placed one.
        Assert.Single(game.World.Roots);
    }

    [Fact]
    public void Without_an_instance_exactly_one_emergency_object_is_made_kept_and_logged_as_an_error()
    {
        var game = new HeadlessGame();
        Log.WriteToConsole = false;
        using var logs = new LogRecorder();

        var first = SampleManager.instance;
        var second = SampleManager.instance;

        Assert.Same(first, second);
        var root = Assert.Single(game.World.Roots);
        Assert.Equal("SampleManager_EMERGENCY_SINGLETON", root.Name);
        Assert.Same(first, root.GetComponent<SampleManager>());
        // A caller that ran when its manager was not there: tests fail on it.
        Assert.Equal(new[] { "No SampleManager in the scene: made SampleManager_EMERGENCY_SINGLETON, which has none of the scene's set-up." }, logs.Errors);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_gone_and_the_next_access_finds_another()
    {
        var game = new HeadlessGame();
        var a = Scene.CreateObject("A").AddComponent<SampleManager>();
        var b = Scene.CreateObject("B").AddComponent<SampleManager>();
        Assert.Same(a, SampleManager.instance);

        Scene.Destroy(a.SceneObject);
        // Destroy takes effect only when the game steps, so until then the accessor still returns
        // the old instance. DestroyImmediate below needs no step.
        Assert.Same(a, SampleManager.instance);
        game.Step();

        Assert.Same(b, SampleManager.instance);

        Scene.DestroyImmediate(b.SceneObject);
        Assert.EndsWith("_EMERGENCY_SINGLETON", SampleManager.instance.Name);
    }

    [Fact]
    public void A_new_world_does_not_hand_out_the_old_worlds_instance()
    {
        new HeadlessGame();
        // No manager was placed, so this makes an emergency instance in the first world and leaves
        // it remembered there.
        var old = SampleManager.instance;

        new HeadlessGame();
        var fresh = Scene.CreateObject("Managers").AddComponent<SampleManager>();

        Assert.NotSame(old, SampleManager.instance);
        Assert.Same(fresh, SampleManager.instance);
    }
}
