/*
 * Reduces a finished run to a few comparable values, so a replay can be checked against its
 * recording. Capture reads the runners and game counters from a world's scene, and StateHash feeds
 * that capture through Hash, starting from the engine's digest. When two hashes disagree,
 * Differences compares two captures field by field to name what diverged. Field order, state words
 * and the mixing steps all shape the hash, so changing any of them stops new hashes from matching
 * those already stored in recordings.
 */
using System.Globalization;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;

namespace TrackBrawl.Desktop.Replay;

/// <summary>
/// Where a run ended for the game: every runner's distance, side position, power and state, the coins,
/// the level and the game state. <see cref="StateHash"/> folds it into the engine's digest of every object,
/// giving the <c>state_hash</c> that <c>--stats</c> prints and recordings keep.
/// </summary>
internal sealed record RunSummary(IReadOnlyList<RunnerSummary> Runners, int Coins, int CoinsThisLevel, int Level, string GameState)
{
    public static RunSummary Capture(World world)
    {
        // The Scene searches below take no world argument, so the world must be current first;
        // Capture does not switch back afterwards.
        world.MakeCurrent();
        var runners = new List<RunnerSummary>();
        // The order found here is kept: Hash depends on it, and Differences pairs runners by
        // index.
        foreach (var r in Scene.FindObjectsOfType<CharacterMovementController>())
            runners.Add(new RunnerSummary(r.Name, r.CurrentDistance, r.SidePos, r.PowerLevel, StateOf(r)));
        var game = Scene.FindObjectOfType<GameManager>();
        return game == null
            ? new RunSummary(runners, 0, 0, 0, "none")
            : new RunSummary(runners, game.Progress.coins, game.CoinsThisLevel, game.Progress.Level, game.GameState.ToString());
    }

    /// <summary>The <c>state_hash</c> of <paramref name="world"/> now: 16 hexadecimal digits.</summary>
    public static string StateHash(World world) => Capture(world).Hash(Engine.Hosting.StateHash.Of(world)).ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>This summary folded into <paramref name="digest"/> (FNV-1a over the exact bits).</summary>
    public ulong Hash(ulong digest)
    {
        ulong h = digest;
        foreach (var r in Runners)
        {
            h = Mix(h, r.Name);
            // Raw bits make even a last-digit change in a float alter the hash.
            h = Mix(h, BitConverter.SingleToUInt32Bits(r.Distance));
            h = Mix(h, BitConverter.SingleToUInt32Bits(r.Side));
            h = Mix(h, (uint)r.Power);
            h = Mix(h, r.State);
        }
        h = Mix(h, (uint)Coins);
        h = Mix(h, (uint)CoinsThisLevel);
        h = Mix(h, (uint)Level);
        return Mix(h, GameState);
    }

    /// <summary>What differs from <paramref name="other"/>, one phrase per field ("Player distance 512.31 here, 511.98 there").</summary>
    public List<string> Differences(RunSummary other)
    {
        var found = new List<string>();
        if (Runners.Count != other.Runners.Count) found.Add($"{Runners.Count} runners here, {other.Runners.Count} there");
        // With 3 runners here and 2 there, the count is reported and only indexes 0 and 1 are
        // compared.
        for (int i = 0; i < Math.Min(Runners.Count, other.Runners.Count); i++)
        {
            RunnerSummary a = Runners[i], b = other.Runners[i];
            if (a.Distance != b.Distance) found.Add(Phrase(a.Name + " distance", a.Distance, b.Distance));
            if (a.Side != b.Side) found.Add(Phrase(a.Name + " side", a.Side, b.Side));
            if (a.Power != b.Power) found.Add($"{a.Name} power {a.Power} here, {b.Power} there");
            if (a.State != b.State) found.Add($"{a.Name} {a.State} here, {b.State} there");
        }
        if (Coins != other.Coins) found.Add($"coins {Coins} here, {other.Coins} there");
        if (CoinsThisLevel != other.CoinsThisLevel) found.Add($"coins this level {CoinsThisLevel} here, {other.CoinsThisLevel} there");
        if (Level != other.Level) found.Add($"level {Level} here, {other.Level} there");
        if (GameState != other.GameState) found.Add($"game state {GameState} here, {other.GameState} there");
        return found;
    }

    /// <summary>
    /// The R format round-trips, so two floats that differ only slightly still print differently.
    /// </summary>
    private static string Phrase(string what, float here, float there) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1:R} here, {2:R} there", what, here, there);

    /// <summary>
    /// The first match wins, then modifiers are appended: a runner both stunned and fighting while
    /// sped up gives "Stunned+SpeedUp".
    /// </summary>
    private static string StateOf(CharacterMovementController r)
    {
        string state = r.RunEnd ? "Finished" : r.IsStunned ? "Stunned" : r.IsFighting ? "Fighting" : "Running";
        if (r.IsSpeedUp) state += "+SpeedUp";
        if (r.IsSlowDown) state += "+SlowDown";
        return state;
    }

    private const ulong Prime = 1099511628211UL;

    private static ulong Mix(ulong h, string text)
    {
        for (int i = 0; i < text.Length; i++) h = Mix(h, text[i]);
        // The end mark separates neighbouring strings, so "ab" then "c" mixes differently from "a"
        // then "bc".
        return Mix(h, 0xFFFFu);
    }

    /// <summary>
    /// Takes the low byte first by shifting, whatever the machine's byte order: 0x0102 goes in as
    /// 02, 01, 00, 00. The multiplication relies on ulong wrapping on overflow.
    /// </summary>
    private static ulong Mix(ulong h, uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xff;
            h *= Prime;
        }
        return h;
    }
}
