/*
 * Checks the three damage labels of a dummy: which one a blow takes and when it is freed. A label
 * lives 0.7 s, which is 42 steps of 1/60 s, and the expected states follow from counting frames
 * since each blow.
 */
using System.Numerics;
using TrackBrawl.Content;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Fight;
using TrackBrawl.Tests.Camera;

namespace TrackBrawl.Tests.Fight;

[Trait("Intent", "Behaviour")]
public class FightFeedbackTests
{
    [Fact]
    public void Three_labels_carry_the_numbers_and_a_fourth_blow_within_their_time_takes_label_zero_over()
    {
        using var world = new BareWorld();
        var dummy = TargetTemplates.BuildDummy();
        Scene.Place(dummy, null);
        var feedback = dummy.GetComponentInChildren<FightFeedbackController>()!;
        var texts = feedback.Texts;
        Assert.Equal(3, texts.Length);

        // Blows come at frames 0, 12, 24 and 36. The fourth finds label 0 still busy, as its time
        // would end at 42, and replaces its 10 with 40. The loop ends at frame 48.
        for (int blow = 1; blow <= 4; blow++)
        {
            feedback.ShowAttackPower(blow * 10);
            world.Step(12);
        }

        Assert.Equal(new[] { "40", "20", "30" }, texts.Select(t => t.Text));
        Assert.All(texts, t => Assert.True(t.SceneObject.ActiveSelf));
        // Label 1 is 36 frames into its 42: shrunk away and most of the way aside.
        Assert.Equal(Vector3.Zero, texts[1].Transform.LocalScale);
        Assert.InRange(texts[1].Transform.LocalPosition.X, 0.3f, 0.4f);

        world.Step(42);
        Assert.All(texts, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_label_pops_from_just_under_its_place_and_frees_itself_after_seven_tenths_of_a_second()
    {
        using var world = new BareWorld();
        var dummy = TargetTemplates.BuildDummy();
        Scene.Place(dummy, null);
        var feedback = dummy.GetComponentInChildren<FightFeedbackController>()!;
        var label = feedback.Texts[0];

        feedback.ShowAttackPower(7);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal("7", label.Text);
        Assert.Equal(FightFeedbackController.StartPosition, label.Transform.LocalPosition);

        // 41 frames are one short of the label's 42, and two more make 43, so the end is caught to
        // within a frame either side.
        world.Step(41);
        Assert.True(label.SceneObject.ActiveSelf);
        world.Step(2);
        Assert.False(label.SceneObject.ActiveSelf);
    }
}
