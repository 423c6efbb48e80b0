using TrackBrawl.Desktop.Rendering;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class FirstPictureTests
{
    [Fact]
    public void A_camera_over_an_empty_field_is_not_worth_a_picture_an_interface_or_a_level_is()
    {
        var world = new World();
        Assert.False(SceneRenderer.HasSomethingToShow(world));

        // The consent dialog before the game scene: an interface, no camera.
        var dialog = Scene.CreateObject("Dialog").AddComponent<Canvas>();
        Assert.True(SceneRenderer.HasSomethingToShow(world));
        Scene.DestroyImmediate(dialog.SceneObject);

        // The game scene before its level is built: a camera, a menu, nothing in front of the camera.
        Scene.CreateObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        Scene.CreateObject("Menu").AddComponent<Canvas>();
        Assert.False(SceneRenderer.HasSomethingToShow(world));

        Scene.CreateObject("Road").AddComponent(new MeshRenderer { Shape = Shape.Box });
        Assert.True(SceneRenderer.HasSomethingToShow(world));
    }
}
