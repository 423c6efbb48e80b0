using TrackBrawl.Core;
using TrackBrawl.Fight;

namespace TrackBrawl.Tests.Fight;

/// <summary>The run's events of one fight come one after another as the fight reaches each moment.</summary>
[Trait("Intent", "Regression")]
public sealed class RunEventOrderTests
{
    [Fact]
    public void A_fight_raises_its_moments_in_order_and_each_once()
    {
        using var arena = new FightArena();
        var heard = new List<string>();
        var events = RunEvents.Current;
        events.FightStarted += (_, _) => heard.Add("fight started");
        events.PlayerBlowLanded += kill => heard.Add(kill ? "player's killing blow" : "player's blow");
        events.BlowLanded += (_, power, kill) => heard.Add($"blow {power}{(kill ? " kills" : "")}");
        events.TargetBroken += (_, _) => heard.Add("target broken");
        events.FightEnded += _ => heard.Add("fight ended");

        arena.Player.PowerLevel = 3;
        var dummy = arena.Dummy(5);
        FightRules.OnTargetContact(arena.Player, dummy);
        arena.Player.FightOnHit();
        arena.Player.FightOnHit();

        // The killing blow breaks the target and ends the fight before the blow itself is felt and heard.
        Assert.Equal(new[]
        {
            "fight started",
            "player's blow", "blow 3",
            "target broken", "fight ended", "player's killing blow", "blow 3 kills",
        }, heard);
    }
}
