/*
 * Checks how a character's look follows its power level: body shape, accessory sets and muscles.
 * The tests call OnCharacterPowerLevelUpdated directly on the player's visuals and then step
 * frames, because the level number changes at once while the visible steps play over time.
 * Gameplay is not started, so the runner stands still meanwhile.
 */
using TrackBrawl.Characters;

namespace TrackBrawl.Tests.Characters;

[Trait("Intent", "Behaviour")]
public class VisualsStepsTests
{
    [Fact]
    public void A_jump_from_25_to_130_plays_three_steps_in_order_0_2_s_apart()
    {
        using var r = new RunnerRun(start: false);
        var v = r.Player.VisualsController!;
        v.OnCharacterPowerLevelUpdated(25);
        // Lets the steps up to 25 finish first, so that the timeline below holds only those
        // between 25 and 130.
        r.StepSeconds(0.5f);
        Assert.Equal(100f, v.BodyRenderer!.GetBlendShapeWeight(CharacterVisualsController.BodyFitBlendShape));
        Assert.All(v.AccesoriesLevel0, o => Assert.False(o.ActiveSelf));

        v.OnCharacterPowerLevelUpdated(130);
        Assert.Equal(130, v.CurrentLevel);
        Assert.True(v.LevelUpParticle!.IsAlive, "a burst before the first step");

        // (frames after the call, set 0 shown, muscles shown, set 1 shown); each 0.1 s wait may take a frame more.
        var timeline = new (int frame, bool set0, bool muscles, bool set1)[]
        {
            (4, false, false, false),
            (9, true, false, false),
            (16, true, false, false),
            (23, true, true, false),
            (28, true, true, false),
            (37, false, true, true),
            (60, false, true, true),
        };
        // Timeline frames count from the call, so each pass steps only the difference, such as 9 -
        // 4 = 5 frames. The checks bracket each change: set 0 appears between frames 4 and 9,
        // muscles between 16 and 23, and set 1 replaces set 0 between 28 and 37.
        int at = 0;
        foreach (var (frame, set0, muscles, set1) in timeline)
        {
            r.Step(frame - at);
            at = frame;
            Assert.True(set0 == v.AccesoriesLevel0[0].ActiveSelf, $"set 0 at frame {frame}");
            Assert.True(muscles == v.MusclesRenderer!.SceneObject.ActiveSelf, $"muscles at frame {frame} ");
            Assert.All(v.AccesoriesLevel1, o => Assert.Equal(set1, o.ActiveSelf));
        }
        Assert.Equal(0f, v.MusclesRenderer!.GetBlendShapeWeight(CharacterVisualsController.MusclesBlendShape));
    }

    [Fact]
    public void A_lower_power_applies_nothing_but_lets_thresholds_play_again()
    {
        using var r = new RunnerRun(start: false);
        var v = r.Player.VisualsController!;
        v.OnCharacterPowerLevelUpdated(15);
        r.StepSeconds(0.3f);
        // Clearing the weight by hand exposes any step that is applied again: it must stay 0 after
        // the drop to 5, and become 50 once the rise to 10 replays that threshold.
        v.BodyRenderer!.SetBlendShapeWeight(CharacterVisualsController.BodyFitBlendShape, 0f);
        v.OnCharacterPowerLevelUpdated(5);
        r.StepSeconds(0.3f);
        Assert.Equal(0f, v.BodyRenderer.GetBlendShapeWeight(CharacterVisualsController.BodyFitBlendShape));
        Assert.Equal(5, v.CurrentLevel);
        v.OnCharacterPowerLevelUpdated(10);
        r.StepSeconds(0.3f);
        Assert.Equal(50f, v.BodyRenderer.GetBlendShapeWeight(CharacterVisualsController.BodyFitBlendShape));
    }
}
