/*
 * Tests when and in what order scene objects and their components receive their hooks, from
 * instantiation to destruction and scene changes. Most tests attach components that write
 * "Name.Hook" entries into one shared journal, step the headless game and compare the journal with
 * the expected sequence. The journal is often cleared halfway so that a check covers only the
 * latest step. Some tests also inject an action into a probe's Update, to destroy an object or
 * throw in the middle of a frame.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tests.Objects;

[Trait("Intent", "Behaviour")]
public class LifecycleTests
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Shared by the test's components, so the order of entries shows the order of hooks across
    /// objects.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// Builds a root with one level of children, each carrying a probe. The objects are made with
    /// the SceneObject constructor rather than Scene.CreateObject, so they stay detached and silent
    /// until the template is instantiated.
    /// </summary>
    private Template ProbeTemplate(string name, params string[] children) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent(new Probe { Journal = _journal });
        foreach (var c in children) new SceneObject(c, root.Transform).AddComponent(new Probe { Journal = _journal });
        return root;
    });

    [Fact]
    public void Instantiate_wakes_parent_before_children_before_returning_and_starts_next_frame()
    {
        var obj = Scene.Instantiate(ProbeTemplate("Root", "A", "B"), new Vector3(1, 2, 3), Quaternion.Identity);

        // Each object finishes Awake and OnEnable before the next one begins, and Start is absent
        // until the game steps.
        Assert.Equal(new[] { "Root.Awake", "Root.OnEnable", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, _journal);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        _journal.Clear();
        _game.Step();
        // Each phase runs through the whole set before the next phase begins. FixedUpdate entries
        // are filtered out so that the check does not depend on how many fixed steps fall into a
        // frame.
        Assert.Equal(new[] { "Root.Start", "A.Start", "B.Start", "Root.Update", "A.Update", "B.Update",
            "Root.LateUpdate", "A.LateUpdate", "B.LateUpdate" }, _journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Template_builds_detached_objects_that_get_no_hooks()
    {
        var built = ProbeTemplate("T").Build();
        _game.Step(3);
        Assert.Empty(_journal);
        Assert.False(built.IsLive);
        Assert.Null(Scene.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_DestroyImmediate_does_not()
    {
        var a = Scene.Instantiate(ProbeTemplate("A"), Vector3.Zero, Quaternion.Identity);
        var b = Scene.Instantiate(ProbeTemplate("B"), Vector3.Zero, Quaternion.Identity);
        _game.Step();
        // The destroy request is made from inside Update, so the object still has the rest of the
        // frame ahead of it.
        a.GetComponent<Probe>()!.OnUpdate = p => Scene.Destroy(p.SceneObject);
        _journal.Clear();
        _game.Step();
        // A is still there for LateUpdate of its last frame, then gone.
        Assert.Contains("A.LateUpdate", _journal);
        // The prefix "A.O" picks out the On... hooks. The earlier A.OnEnable was cleared from the
        // journal, which leaves the two of the teardown, disable first.
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy" }, _journal.Where(j => j.StartsWith("A.O")));
        Assert.True(a.IsDestroyed);
        Assert.False(SceneObject.Exists(a));

        Scene.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        // A went at the end of the step and B at once, so no root is left without another step.
        Assert.Empty(Scene.Roots);
    }

    [Fact]
    public void Deactivating_disables_children_and_stops_their_routines()
    {
        var root = Scene.Instantiate(ProbeTemplate("Root", "Child"), Vector3.Zero, Quaternion.Identity);
        var child = root.Transform.GetChild(0).SceneObject.GetComponent<Probe>()!;
        // Two waits keep the routine pending, since no frame has been stepped when the root is
        // deactivated.
        var routine = child.StartRoutine(child.Steps(TrackBrawl.Engine.Timing.Wait.NextFrame, TrackBrawl.Engine.Timing.Wait.NextFrame));
        root.SetActive(false);
        Assert.False(routine.IsRunning);
        Assert.Contains("Child.OnDisable", _journal);
        _journal.Clear();
        _game.Step();
        // Start had not run yet either, and it too must hold back while the object is inactive.
        Assert.Empty(_journal);
        root.SetActive(true);
        // Coming back gives OnEnable only: Awake is not repeated.
        Assert.Equal(new[] { "Root.OnEnable", "Child.OnEnable" }, _journal);
    }

    [Fact]
    public void Hook_that_throws_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        using var log = new LogRecorder();
        // "Bad" is instantiated first and so updates before "Good", whose Update entry then proves
        // that the exception did not end the frame.
        Scene.Instantiate(ProbeTemplate("Bad"), Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!.OnUpdate =
            _ => throw new InvalidOperationException("boom");
        Scene.Instantiate(ProbeTemplate("Good"), Vector3.Zero, Quaternion.Identity);
        _game.Step();
        Assert.Contains("Good.Update", _journal);
        var error = Assert.Single(log.Errors);
        Assert.Contains("Bad", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void Scene_load_keeps_survivors_and_replaces_the_rest()
    {
        // Registers a function that builds the scene; it runs when the scene is loaded by this
        // name.
        SceneManager.Register("Next", () => Scene.CreateObject("NextRoot"));
        var keep = Scene.CreateObject("Keeper");
        Scene.SurviveSceneLoad(keep);
        var drop = Scene.CreateObject("Dropped");
        SceneManager.LoadScene("Next");
        Assert.False(drop.IsDestroyed); // not before the end of the frame
        _game.Step();
        Assert.True(drop.IsDestroyed);
        // The survivor stays ahead of the roots the new scene creates.
        Assert.Equal(new[] { "Keeper", "NextRoot" }, Scene.Roots.Select(r => r.Name));
        Assert.Equal("Next", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Component_added_to_a_live_object_wakes_at_once_and_search_follows_hierarchy_order()
    {
        var a = Scene.CreateObject("A");
        var child = Scene.CreateObject("A1", a.Transform);
        var b = Scene.CreateObject("B");
        // B gets its probe before A1 although it comes later in the hierarchy, so wake order and
        // search order differ and can be told apart below.
        b.AddComponent(new Probe { Journal = _journal });
        child.AddComponent(new Probe { Journal = _journal });
        Assert.Equal(new[] { "B.Awake", "B.OnEnable", "A1.Awake", "A1.OnEnable" }, _journal);
        Assert.Equal(new[] { "A1", "B" }, Scene.FindObjectsOfType<Probe>().Select(p => p.Name));
        // A itself has no probe, so the search must go down to its child.
        Assert.Same(child.GetComponent<Probe>(), a.GetComponentInChildren<Probe>());
        Assert.Same(child.GetComponent<Probe>(), Scene.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Frame_hooks_reach_inherited_overrides_in_wake_order_and_stop_at_removal()
    {
        var first = Scene.CreateObject("First");
        first.AddComponent(new LateOnly { Journal = _journal });
        var second = Scene.CreateObject("Second");
        second.AddComponent(new InheritsUpdate { Journal = _journal });
        var third = Scene.CreateObject("Third");
        third.AddComponent(new Probe { Journal = _journal });
        // A first step gets the Start hooks out of the way, so the journal below holds only a
        // steady frame.
        _game.Step();
        _journal.Clear();
        _game.Step();
        // A component appears only in the phases it overrides: First has no Update and Second has
        // no LateUpdate.
        Assert.Equal(new[] { "Second.Update", "Third.Update", "First.LateUpdate", "Third.LateUpdate" },
            _journal.Where(j => !j.EndsWith("FixedUpdate")));

        // Covers two ways to leave the frame loop: destroying the object and disabling the
        // component. Neither may leave a stale call behind.
        Scene.DestroyImmediate(second);
        first.GetComponent<LateOnly>()!.Enabled = false;
        _journal.Clear();
        _game.Step();
        Assert.Equal(new[] { "Third.Update", "Third.LateUpdate" }, _journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    private class UpdatesOnly : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        protected override void Update() => Journal.Add($"{Name}.Update");
    }

    /// <summary>
    /// Declares no hook itself, so its Update is reached only if overrides in a base class are
    /// found as well.
    /// </summary>
    private sealed class InheritsUpdate : UpdatesOnly { }

    private sealed class LateOnly : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        protected override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");
    }
}
