/*
 * Checks the Transform helpers for listing direct children, flattening a world position and
 * destroying children. The constructor builds one small hierarchy for each test: a root with the
 * children a, hidden and c, where hidden is inactive and a has a child of its own. The destroy
 * test steps the game, because deferred destruction happens only at the end of a frame.
 */
using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Tests.Core;

[Collection("World")]
public class TransformExtensionsTests
{
    private readonly HeadlessGame _game = new();
    private readonly Transform _root;
    private readonly SceneObject _a, _hidden, _c, _grandchild;

    public TransformExtensionsTests()
    {
        _root = Scene.CreateObject("root").Transform;
        _a = Scene.CreateObject("a", _root);
        _hidden = Scene.CreateObject("hidden", _root);
        _c = Scene.CreateObject("c", _root);
        _grandchild = Scene.CreateObject("grandchild", _a.Transform);
        _hidden.SetActive(false);
    }

    [Fact]
    public void First_level_children_come_in_hierarchy_order_without_grandchildren()
    {
        // The argument says whether inactive children are included; false leaves out hidden but
        // keeps the order of the rest.
        Assert.Equal(new[] { _a.Transform, _c.Transform }, _root.Zu_GetFirstLevelChildren(false));
        Assert.Equal(new[] { _a.Transform, _hidden.Transform, _c.Transform }, _root.Zu_GetFirstLevelChildren(true));
        Assert.Empty(_grandchild.Transform.Zu_GetFirstLevelChildren(true));
    }

    [Fact]
    public void PositionNoY_is_the_flattened_world_position()
    {
        _root.Position = new Vector3(1, 2, 3);
        _a.Transform.LocalPosition = new Vector3(1, 5, 1);
        // The parent's position is added before y is dropped: (1,2,3) plus (1,5,1) is (2,7,4),
        // which flattens to (2,0,4).
        Assert.Equal(new Vector3(2, 0, 4), _a.Transform.positionNoY());
    }

    [Fact]
    public void Destroying_children_is_deferred_to_the_end_of_frame_or_immediate()
    {
        // Returns the transform itself so that calls can be chained; the children stay attached
        // until the step.
        Assert.Same(_root, _root.Zu_DestroyAllChildren());
        Assert.Equal(3, _root.ChildCount);
        _game.Step();
        Assert.Equal(0, _root.ChildCount);
        Assert.True(_hidden.IsDestroyed);
        Assert.True(_grandchild.IsDestroyed);
        Assert.False(_root.SceneObject.IsDestroyed);

        var x = Scene.CreateObject("x", _root);
        var y = Scene.CreateObject("y", _root);
        // Inactive children must go as well, in both variants.
        y.SetActive(false);
        Assert.Same(_root, _root.Zu_DestroyImmediateAllChildren());
        Assert.Equal(0, _root.ChildCount);
        Assert.True(x.IsDestroyed && y.IsDestroyed);
    }
}
