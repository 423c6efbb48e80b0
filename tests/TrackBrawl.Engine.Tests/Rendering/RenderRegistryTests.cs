/*
 * Checks that the render registry lists just the mesh renderers, texts and lights that are enabled
 * on active objects in the scene. The tests change objects through Scene, SetActive, Enabled or a
 * scene load and then read the registry's lists. Enabling and activation show up at once, while
 * destruction shows only after a frame is stepped.
 */
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public class RenderRegistryTests
{
    private readonly HeadlessGame _game = new();
    private RenderRegistry Registry => _game.World.GetSystem<RenderRegistry>();

    [Fact]
    public void Tracks_what_is_enabled_on_active_objects_through_every_way_of_switching_off()
    {
        var parent = Scene.CreateObject("Parent");
        var child = Scene.CreateObject("Child", parent.Transform);
        var mesh = child.AddComponent<MeshRenderer>();
        var text = child.AddComponent<ScreenText>();
        var light = parent.AddComponent<SceneLight>();
        Assert.Same(mesh, Assert.Single(Registry.MeshRenderers));
        Assert.Same(text, Assert.Single(Registry.Texts));
        Assert.Same(light, Assert.Single(Registry.Lights));

        mesh.Enabled = false;
        Assert.Empty(Registry.MeshRenderers);
        mesh.Enabled = true;
        Assert.Single(Registry.MeshRenderers);

        // Only the parent is switched off, yet the child's mesh and text must leave the lists
        // along with the parent's own light.
        parent.SetActive(false);
        Assert.Empty(Registry.MeshRenderers);
        Assert.Empty(Registry.Texts);
        Assert.Empty(Registry.Lights);
        parent.SetActive(true);
        Assert.Single(Registry.MeshRenderers);

        Scene.Destroy(child);
        Assert.Single(Registry.MeshRenderers); // removal waits for the end of the frame
        _game.Step();
        Assert.Empty(Registry.MeshRenderers);
        Assert.Empty(Registry.Texts);
        // The light sits on the parent, which was not destroyed, so it stays.
        Assert.Single(Registry.Lights);
    }

    [Fact]
    public void A_template_under_construction_is_not_drawn_until_instantiated()
    {
        var template = new Template("thing", () =>
        {
            var root = new SceneObject("Thing");
            new SceneObject("Body", root.Transform).AddComponent<MeshRenderer>();
            return root;
        });
        // Build runs the factory, which adds an enabled MeshRenderer to a real object; it must
        // still stay out of the registry.
        template.Build();
        Assert.Empty(Registry.MeshRenderers);

        Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Single(Registry.MeshRenderers);
    }

    [Fact]
    public void Loading_a_scene_clears_what_the_old_one_drew()
    {
        _game.World.SceneBuilders["A"] = () => Scene.CreateObject("A").AddComponent<MeshRenderer>();
        // Scene B draws only a text, so an empty mesh list after loading it shows that A's
        // renderer was removed.
        _game.World.SceneBuilders["B"] = () => Scene.CreateObject("B").AddComponent<ScreenText>();
        _game.LoadScene("A");
        Assert.Single(Registry.MeshRenderers);
        _game.LoadScene("B");
        Assert.Empty(Registry.MeshRenderers);
        Assert.Single(Registry.Texts);
    }
}
