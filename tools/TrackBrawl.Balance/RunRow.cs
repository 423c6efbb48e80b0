/*
 * Carries one run's result from the game's JSON to the report and the CSV. BalanceTool.Play
 * creates each row, through FromLine when the game printed a result and through Missing when it
 * didn't. Level number, skill, seed and error count come from the caller, the rest from the game.
 */
using System.Globalization;
using System.Text.Json;

namespace TrackBrawl.Balance;

/// <summary>One played run: the game's own <c>autoplay {…}</c> line, read back.</summary>
public sealed record RunRow(int Level, string LevelName, string Skill, int Seed, bool Ended, bool Won, int Place, double Seconds,
    int Power, int Coins, double Multiplier, double FightSeconds, int KnockDowns, int Pads, bool Finale, int ErrorLines)
{
    /// <summary>
    /// Must list the columns in the order Csv writes them, which isn't the constructor's: ended
    /// comes near the end here.
    /// </summary>
    public const string CsvHeader = "level,file,skill,seed,won,place,seconds,power,coins,multiplier,fight_seconds,knockdowns,pads,finale,ended,error_lines";

    public static RunRow FromLine(int level, string skill, int seed, string json, int errorLines)
    {
        using var doc = JsonDocument.Parse(json);
        var r = doc.RootElement;
        return new RunRow(level, r.GetProperty("level").GetString()!, skill, seed, r.GetProperty("ended").GetBoolean(), r.GetProperty("won").GetBoolean(),
            r.GetProperty("place").GetInt32(), r.GetProperty("seconds").GetDouble(), r.GetProperty("power").GetInt32(),
            r.GetProperty("coins").GetInt32(), r.GetProperty("multiplier").GetDouble(), r.GetProperty("fight_seconds").GetDouble(),
            r.GetProperty("knockdowns").GetInt32(), r.GetProperty("pads").GetInt32(), r.GetProperty("finale").GetBoolean(), errorLines);
    }

    /// <summary>A run whose process said nothing usable (it crashed or was cut off).</summary>
    public static RunRow Missing(int level, string file, string skill, int seed, int errorLines) =>
        new(level, file, skill, seed, false, false, 0, 0, 0, 0, 0, 0, 0, 0, false, errorLines + 1);

    public string Csv()
    {
        // Invariant culture keeps the decimal point; a decimal comma would split one number into
        // two columns.
        var c = CultureInfo.InvariantCulture;
        return string.Join(',', Level.ToString(c), LevelName, Skill, Seed.ToString(c), Won ? "1" : "0", Place.ToString(c), Seconds.ToString("0.00", c),
            Power.ToString(c), Coins.ToString(c), Multiplier.ToString("0.##", c), FightSeconds.ToString("0.00", c), KnockDowns.ToString(c),
            Pads.ToString(c), Finale ? "1" : "0", Ended ? "1" : "0", ErrorLines.ToString(c));
    }
}
