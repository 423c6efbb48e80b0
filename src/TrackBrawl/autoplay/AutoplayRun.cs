/*
 * Holds the outcome of a level, finished or cut short, as values that AutoplayInput and RunTally
 * fill in and that are turned to text on demand. Both pass a Place of 0 until the player has
 * finished, and a Multiplier of 0 unless the level was won.
 */
using System.Globalization;
using System.Text;

namespace TrackBrawl.Autoplay;

/// <summary>What one autoplayed level came to; <see cref="Line"/> is its machine-readable form.</summary>
public sealed record AutoplayRun(
    string Level,
    AutoplaySkill Skill,
    int Seed,
    bool Ended,
    bool Won,
    int Place,
    float Seconds,
    int Power,
    int Coins,
    float Multiplier,
    float FightSeconds,
    int KnockDowns,
    int Pads,
    bool Finale)
{
    /// <summary>Starts the line: <c>autoplay {"level":…}</c>.</summary>
    public const string Prefix = "autoplay ";

    /// <summary>One line of JSON after <see cref="Prefix"/>.</summary>
    public string Line()
    {
        // Keeps the decimal point a point under any system language; a decimal comma would break
        // the JSON.
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder(Prefix);
        // Booleans are spelled out because bool.ToString gives "True", which JSON rejects. Times
        // keep two decimals (41.5 becomes 41.50), while the multiplier drops trailing zeros (2.50
        // becomes 2.5).
        b.Append("{\"level\":\"").Append(Level).Append("\",\"skill\":\"").Append(Skill.ToString().ToLowerInvariant())
            .Append("\",\"seed\":").Append(Seed.ToString(c))
            .Append(",\"ended\":").Append(Ended ? "true" : "false")
            .Append(",\"won\":").Append(Won ? "true" : "false")
            .Append(",\"place\":").Append(Place.ToString(c))
            .Append(",\"seconds\":").Append(Seconds.ToString("0.00", c))
            .Append(",\"power\":").Append(Power.ToString(c))
            .Append(",\"coins\":").Append(Coins.ToString(c))
            .Append(",\"multiplier\":").Append(Multiplier.ToString("0.##", c))
            .Append(",\"fight_seconds\":").Append(FightSeconds.ToString("0.00", c))
            .Append(",\"knockdowns\":").Append(KnockDowns.ToString(c))
            .Append(",\"pads\":").Append(Pads.ToString(c))
            .Append(",\"finale\":").Append(Finale ? "true" : "false")
            .Append('}');
        return b.ToString();
    }
}
