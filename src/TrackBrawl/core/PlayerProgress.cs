using System.Text.Json.Serialization;

namespace TrackBrawl.Core;

/// <summary>
/// The player's lasting state, kept in the save file. The fields are stored as JSON keys in the order
/// declared here; <see cref="appQuitDateTime"/> is written for readers of the file but always derived
/// from <see cref="appQuitTime"/> after a load.
/// </summary>
public sealed class PlayerProgress
{
    /// <summary>Index of the level the player is on: the number of levels won so far.</summary>
    public int Level;

    /// <summary>Level runs begun through the game manager's start operations (restarts not counted).</summary>
    public int globalLevelDoneCount;

    /// <summary>Saved for the file format; the game does not read it.</summary>
    public bool tutorialDone;

    /// <summary>Saved for the file format; the game does not read it.</summary>
    public int startingUnits = 1;

    /// <summary>The player's coins.</summary>
    public int coins;

    /// <summary>The music switch of the settings.</summary>
    public bool musicOn = true;

    /// <summary>The sound-effects switch of the settings.</summary>
    public bool sfxOn = true;

    /// <summary>The vibration switch of the settings.</summary>
    public bool hapticOn = true;

    /// <summary>Minutes, with fraction, from 0001-01-01 00:00 to the local time of the last save at pause or quit.</summary>
    public double appQuitTime;

    /// <summary>The same moment as <see cref="appQuitTime"/>; see <see cref="FillData"/>.</summary>
    [JsonConverter(typeof(DerivedDateTimeConverter))]
    public DateTime appQuitDateTime = DateTime.MinValue;

    /// <summary>Saved for the file format; the game does not read it.</summary>
    public int finishedTutorials;

    /// <summary>Saved for the file format; the game does not read it.</summary>
    public bool antiResurection;

    /// <summary>The level number shown to the player, counting from 1.</summary>
    [JsonIgnore]
    public int GUILevel => Level + 1;

    [JsonIgnore]
    public int NextGUILevel => Level + 2;

    /// <summary>Adds coins (a negative amount takes them away); the count stops at the type's limits instead of wrapping.</summary>
    public void AddCoins(double amount) => coins = Saturated(coins + amount);

    /// <summary>One more level won.</summary>
    public void CountLevelWon() => Level = Saturated(Level + 1.0);

    /// <summary>One more level run begun.</summary>
    public void CountLevelBegun() => globalLevelDoneCount = Saturated(globalLevelDoneCount + 1.0);

    /// <summary>
    /// Mends what no run of the game can produce but a damaged or hand-edited save can: a negative level
    /// (every level look-up would fail on it). True when something was mended.
    /// </summary>
    public bool Repair()
    {
        if (Level >= 0) return false;
        Level = 0;
        return true;
    }

    private static int Saturated(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Sets <see cref="appQuitDateTime"/> from <see cref="appQuitTime"/> (the date 0001-01-01 when the minutes are out of range).</summary>
    public void FillData()
    {
        double maxMinutes = (DateTime.MaxValue - DateTime.MinValue).TotalMinutes;
        appQuitDateTime = double.IsFinite(appQuitTime) && appQuitTime >= 0 && appQuitTime < maxMinutes
            ? DateTime.MinValue.AddMinutes(appQuitTime)
            : DateTime.MinValue;
    }
}
