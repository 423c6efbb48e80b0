/*
 * Checks delayed calls made through a behaviour and searches for components across the scene. The
 * HeadlessGame field supplies the world in which the objects are created, and its Step advances
 * the clock that delayed calls wait on. Callbacks write into one shared list, so its contents show
 * both which calls ran and in what order.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Api")]
public class BehaviourExtensionsTests
{
    private sealed class Host : Behaviour { }
    private sealed class Marker : Behaviour { }

    private readonly HeadlessGame _game = new();
    private readonly List<string> _calls = new();

    private Host MakeHost(string name) => Scene.CreateObject(name).AddComponent<Host>();

    [Fact]
    public void Delayed_call_waits_game_time_so_a_frozen_clock_holds_it_back()
    {
        var host = MakeHost("host");
        _game.Step(1);
        Time.TimeScale = 0f;
        // The longer delay is queued first, so the final order shows that due time decides, not
        // the order of the calls.
        host.Invoke(() => _calls.Add("late"), 1.5f);
        host.Invoke(() => _calls.Add("soon"), 0.5f);
        _game.Step(300);
        Assert.Empty(_calls);

        Time.TimeScale = 1f;
        // At 60 frames a second, 33 frames are 0.55 s, just past the 0.5 s delay. The 300 frozen
        // frames before count for nothing.
        _game.Step(33);
        Assert.Equal(new[] { "soon" }, _calls);
        _game.Step(52); // 1.417 s of game time
        Assert.Equal(new[] { "soon" }, _calls);
        _game.Step(10);
        Assert.Equal(new[] { "soon", "late" }, _calls);
        _game.Step(200);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void Delayed_call_dies_with_its_behaviours_object()
    {
        var destroyed = MakeHost("destroyed");
        var deactivated = MakeHost("deactivated");
        var survivor = MakeHost("survivor");
        _game.Step(1);
        destroyed.Invoke(() => _calls.Add("destroyed"), 0.2f);
        deactivated.Invoke(() => _calls.Add("deactivated"), 0.2f);
        survivor.Invoke(() => _calls.Add("survivor"), 0.2f);

        // The 0.2 s delay is about 12 frames. Destruction and deactivation come after 3, and
        // reactivation after 6, still before the call is due, so being active again in time does
        // not bring it back.
        _game.Step(3);
        Scene.Destroy(destroyed.SceneObject);
        deactivated.SceneObject.SetActive(false);
        _game.Step(3);
        deactivated.SceneObject.SetActive(true);
        _game.Step(30);

        Assert.Equal(new[] { "survivor" }, _calls);
    }

    [Fact]
    public void Find_objects_of_type_reaches_inactive_objects_only_when_asked()
    {
        var host = MakeHost("host");
        var active = Scene.CreateObject("active").AddComponent<Marker>();
        var hiddenRoot = Scene.CreateObject("hiddenRoot");
        // The marker's own object is never switched off; its inactive parent alone is enough to
        // hide it from the plain search.
        var hidden = Scene.CreateObject("hidden", hiddenRoot.Transform).AddComponent<Marker>();
        hiddenRoot.SetActive(false);

        Assert.Same(active, host.FindObjectOfTypeAll<Marker>(false));
        Assert.Equal(new[] { active }, host.FindObjectsOfTypeAll<Marker>(false));
        Assert.Equal(new[] { active, hidden }, host.FindObjectsOfTypeAll<Marker>(true));

        Scene.DestroyImmediate(active.SceneObject);
        Assert.Null(host.FindObjectOfTypeAll<Marker>(false));
        Assert.Same(hidden, host.FindObjectOfTypeAll<Marker>(true));
    }
}
