/*
 * Compares how long the same fight takes with and without tapping, and watches the tap gauge on
 * the gameplay panel. FightFrames plays one fight in an arena of its own and returns its length in
 * frames with the highest gauge fill, so the two runs share no state.
 */
using TrackBrawl.Fight;
using TrackBrawl.UI;

namespace TrackBrawl.Tests.Fight;

[Trait("Intent", "Behaviour")]
public class TapSpeedTests
{
    [Fact]
    public void Tapping_quickly_wins_a_fight_in_fewer_frames_and_fills_the_gauge_meanwhile()
    {
        var (calm, calmFill) = FightFrames(tapEvery: 0);
        var (tapping, tappingFill) = FightFrames(tapEvery: 5);

        Assert.True(tapping < calm * 0.6f, $"tapping took {tapping} frames, not tapping {calm}");
        Assert.Equal(0f, calmFill);
        Assert.Equal(1f, tappingFill);
    }

    /// <summary>Frames the player needs to beat a dummy of 12 blows, and the fullest the gauge got.</summary>
    private static (int frames, float fill) FightFrames(int tapEvery)
    {
        using var arena = new FightArena();
        var host = arena.Game.Host;
        var panel = GUIGameplayPanel.instance;
        arena.Player.PowerLevel = 5;
        // 60 of strength against a power of 5 gives the 12 blows.
        var dummy = arena.Dummy(60);
        Assert.False(panel.TapMeterPanel!.ActiveSelf);

        FightRules.OnTargetContact(arena.Player, dummy);
        Assert.True(panel.TapMeterPanel.ActiveSelf);
        int start = host.Frame;
        // A step of 0 would keep the loop from ever advancing, so 0 stands for no taps.
        if (tapEvery > 0)
        {
            for (int f = start + 1; f < start + 900; f += tapEvery)
            {
                host.PointerDown(640, 200, f);
                host.PointerUp(640, 200, f + 2);
            }
        }
        float fill = 0f;
        Assert.True(host.RunUntil(() =>
        {
            // The highest fill is kept, sampled only while the fight is on.
            if (arena.Player.IsFighting) fill = MathF.Max(fill, panel.TapMeterProgressImage!.FillAmount);
            return dummy.IsDead;
        }, 900), "the fight never ended");
        Assert.False(panel.TapMeterPanel.ActiveSelf);
        return (host.Frame - start, fill);
    }
}
