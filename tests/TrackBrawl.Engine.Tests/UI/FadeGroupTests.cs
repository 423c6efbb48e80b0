/*
 * Checks how fade groups on nested objects combine, both for opacity and for pointer input. The
 * constructor builds the chain Gui, Panel, Row, Bar, with groups on the first two and an image on
 * the last, so each result has to pass through an object that has no group. The headless game
 * comes from a field initialiser and so exists before the constructor creates objects. xUnit makes
 * a new instance for each test, so changed switches don't carry over.
 */
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class FadeGroupTests
{
    private readonly HeadlessGame _game = new();
    private readonly FadeGroup _outer;
    private readonly FadeGroup _inner;
    private readonly Image _image;

    public FadeGroupTests()
    {
        _outer = Scene.CreateObject("Gui").AddComponent<FadeGroup>();
        _inner = Scene.CreateObject("Panel", _outer.Transform).AddComponent<FadeGroup>();
        var plain = Scene.CreateObject("Row", _inner.Transform); // no group of its own
        _image = Scene.CreateObject("Bar", plain.Transform).AddComponent<Image>();
        _image.Color = Rgba.White.WithAlpha(0.8f);
    }

    [Fact]
    public void Nested_group_opacities_multiply_down_to_the_graphic()
    {
        _outer.Opacity = 0.5f;
        _inner.Opacity = 0.5f;
        // The image's own alpha counts too: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, _image.EffectiveOpacity, 5);
        Assert.Equal(0.25f, _inner.EffectiveOpacity, 5);

        // A disabled group drops out of the product, leaving 0.8 × 0.5 from the outer one.
        _inner.Enabled = false;
        Assert.Equal(0.4f, _image.EffectiveOpacity, 5);
        _inner.Enabled = true;

        // Here the outer group drops out instead, so the same 0.4 now comes from the inner one.
        _inner.IgnoreParentGroups = true;
        Assert.Equal(0.4f, _image.EffectiveOpacity, 5);

        // A negative opacity must act as 0; multiplied as it stands it would give −0.8.
        _outer.Opacity = -2f;
        _inner.IgnoreParentGroups = false;
        Assert.Equal(0f, _image.EffectiveOpacity);
        Assert.False(_image.IsVisible);
    }

    [Fact]
    public void Input_switches_hold_only_when_every_group_above_allows_them()
    {
        Assert.True(FadeGroup.InteractableAt(_image.SceneObject));
        _outer.Interactable = false;
        Assert.False(FadeGroup.InteractableAt(_image.SceneObject));
        Assert.True(FadeGroup.InteractableAt(Scene.CreateObject("Elsewhere")));

        // Not interactable, letting the pointer through or faded out: nothing inside catches the pointer.
        Assert.False(FadeGroup.CatchesPointerAt(_image.SceneObject));
        _outer.Interactable = true;
        Assert.True(FadeGroup.CatchesPointerAt(_image.SceneObject));
        _inner.BlocksInput = false;
        Assert.False(FadeGroup.CatchesPointerAt(_image.SceneObject));
        // The query looks upwards only, so the inner group's switch doesn't affect the outer
        // object.
        Assert.True(FadeGroup.CatchesPointerAt(_outer.SceneObject));
        _inner.BlocksInput = true;
        _inner.Opacity = 0f;
        Assert.False(FadeGroup.CatchesPointerAt(_image.SceneObject));
    }

    [Fact]
    public void A_fading_panel_fades_what_is_drawn_inside_it()
    {
        _inner.Opacity = 0f;
        Tween.Fade(_inner, 1f, 0.5f).SetEase(Ease.Linear);
        // Half of the 30 steps that make up the 0.5 s tween: linear opacity 0.5 × alpha 0.8 = 0.4.
        _game.Step(15);
        Assert.Equal(0.4f, _image.DrawColor.A, 3);
        _game.Step(15);
        Assert.Equal(0.8f, _image.DrawColor.A, 5);
    }
}
