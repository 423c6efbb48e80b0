/*
 * Checks which canvases, graphics and world labels count as live, and in what order they are
 * listed. The registry is taken from the world that the constructor has just made, and objects
 * created afterwards appear in it without being registered by hand. Each test changes sort orders,
 * active flags or enabled flags and reads the lists again at once, with no frame stepped in
 * between.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class UiRegistryTests
{
    private readonly UiRegistry _registry;

    public UiRegistryTests()
    {
        var world = new World();
        _registry = world.GetSystem<UiRegistry>();
    }

    private static Canvas MakeCanvas(string name, int order)
    {
        var c = Scene.CreateObject(name).AddComponent<Canvas>();
        c.SortOrder = order;
        return c;
    }

    [Fact]
    public void Live_canvases_are_listed_in_drawing_order()
    {
        var hud = MakeCanvas("Hud", 0);
        var back = MakeCanvas("Back", -1);
        var popup = MakeCanvas("Popup", 0);
        // The lowest sort order comes first; hud and popup tie at 0 and keep the order in which
        // they were made.
        Assert.Equal(new[] { back, hud, popup }, _registry.Canvases);

        // Changing the order of a canvas that is already listed must move it, here behind popup.
        hud.SortOrder = 5;
        Assert.Equal(new[] { back, popup, hud }, _registry.Canvases);

        // Inactive and destroyed canvases both leave the list, but an inactive one returns to its
        // sorted place.
        popup.SceneObject.SetActive(false);
        Scene.DestroyImmediate(back.SceneObject);
        Assert.Equal(new[] { hud }, _registry.Canvases);
        popup.SceneObject.SetActive(true);
        Assert.Equal(new[] { popup, hud }, _registry.Canvases);
    }

    [Fact]
    public void A_canvas_collects_its_active_graphics_back_to_front_leaving_nested_canvases_alone()
    {
        var canvas = MakeCanvas("Hud", 0);
        var panel = Scene.CreateObject("Panel", canvas.Transform);
        var background = panel.AddComponent<Image>();
        var title = Scene.CreateObject("Title", panel.Transform).AddComponent<TextLabel>();
        var hidden = Scene.CreateObject("Hidden", panel.Transform);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var disabled = Scene.CreateObject("Disabled", panel.Transform).AddComponent<Image>();
        disabled.Enabled = false;
        // A canvas inside another owns the graphics below it, so the outer walk must stop here or
        // Inner would be collected twice.
        var nested = Scene.CreateObject("Nested", panel.Transform);
        nested.AddComponent<Canvas>();
        var nestedImage = Scene.CreateObject("Inner", nested.Transform).AddComponent<Image>();
        var bar = Scene.CreateObject("Bar", canvas.Transform).AddComponent<Image>();

        var list = new List<UiGraphic>();
        canvas.CollectGraphics(list);
        // Parents come before children and a whole branch before the next sibling, so title
        // precedes bar although it lies deeper.
        Assert.Equal(new UiGraphic[] { background, title, bar }, list);
        Assert.NotNull(background.SceneObject.GetComponent<UiRect>()); // graphics bring their rect

        list.Clear();
        nested.GetComponent<Canvas>()!.CollectGraphics(list);
        Assert.Equal(new UiGraphic[] { nestedImage }, list);
    }

    [Fact]
    public void World_labels_are_listed_while_enabled()
    {
        var label = Scene.CreateObject("Power").AddComponent<WorldLabel>();
        Assert.Equal(new[] { label }, _registry.WorldLabels);
        label.Enabled = false;
        Assert.Empty(_registry.WorldLabels);
        // Enabled again first, so that only the inactive object can explain the empty list.
        label.Enabled = true;
        label.SceneObject.SetActive(false);
        Assert.Empty(_registry.WorldLabels);
    }
}
