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

    public bool tutorialDone;

    public int startingUnits = 1;

    /// <summary>The player's coins.</summary>
    public int coins;

    public bool musicOn = true;

    public bool sfxOn = true;

    public bool hapticOn = true;

    /// <summary>Minutes, with fraction, from 0001-01-01 00:00 to the local time of the last save at pause or quit.</summary>
    public double appQuitTime;

    /// <summary>The same moment as <see cref="appQuitTime"/>; see <see cref="FillData"/>.</summary>
    [JsonConverter(typeof(DerivedDateTimeConverter))]
    public DateTime appQuitDateTime = DateTime.MinValue;

    public int finishedTutorials;

    public bool antiResurection;

    /// <summary>The level number shown to the player, counting from 1.</summary>
    [JsonIgnore]
    public int GUILevel => Level + 1;

    [JsonIgnore]
    public int NextGUILevel => Level + 2;

    /// <summary>Sets <see cref="appQuitDateTime"/> from <see cref="appQuitTime"/>.</summary>
    public void FillData()
    {
        double maxMinutes = (DateTime.MaxValue - DateTime.MinValue).TotalMinutes;
        appQuitDateTime = double.IsFinite(appQuitTime) && appQuitTime >= 0 && appQuitTime < maxMinutes
            ? DateTime.MinValue.AddMinutes(appQuitTime)
            : DateTime.MinValue;
    }
}
