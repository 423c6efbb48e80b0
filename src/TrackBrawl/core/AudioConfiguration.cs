/*
 * Picks one of twenty clip-name lists by number through a switch, so a field's number and its arm
 * in GetSoundArray must stay in step. The record is reached through the inherited static instance,
 * which can be null and is loaded again for a new world. GetSoundArray hands out the field's own
 * array, so writing into it changes the cached record.
 */
namespace TrackBrawl.Core;

/// <summary>
/// Sound clips by slot, named by <see cref="Sound"/>. Each slot is a list of clip names; the game plays no
/// sounds yet, so nothing reads them.
/// </summary>
public sealed class AudioConfiguration : Configuration<AudioConfiguration>
{
    /// <summary>
    /// Starts empty rather than null, so an unset slot gives a zero-length array and stays distinct
    /// from an index out of range; check the length before a random pick.
    /// </summary>
    public string[] _clipsArray_0 = Array.Empty<string>();
    public string[] _clipsArray_1 = Array.Empty<string>();
    public string[] _clipsArray_2 = Array.Empty<string>();
    public string[] _clipsArray_3 = Array.Empty<string>();
    public string[] _clipsArray_4 = Array.Empty<string>();
    public string[] _clipsArray_5 = Array.Empty<string>();
    public string[] _clipsArray_6 = Array.Empty<string>();
    public string[] _clipsArray_7 = Array.Empty<string>();
    public string[] _clipsArray_8 = Array.Empty<string>();
    public string[] _clipsArray_9 = Array.Empty<string>();
    public string[] _clipsArray_10 = Array.Empty<string>();
    public string[] _clipsArray_11 = Array.Empty<string>();
    public string[] _clipsArray_12 = Array.Empty<string>();
    public string[] _clipsArray_13 = Array.Empty<string>();
    public string[] _clipsArray_14 = Array.Empty<string>();
    public string[] _clipsArray_15 = Array.Empty<string>();
    public string[] _clipsArray_16 = Array.Empty<string>();
    public string[] _clipsArray_17 = Array.Empty<string>();
    public string[] _clipsArray_18 = Array.Empty<string>();
    /// <summary>
    /// A further slot needs its own switch arm too, or index 20 falls to the default arm and gives
    /// null.
    /// </summary>
    public string[] _clipsArray_19 = Array.Empty<string>();

    /// <summary>The clips of slot <paramref name="soundIndex"/> (0–19); null for any other index.</summary>
    public string[]? GetSoundArray(int soundIndex) => soundIndex switch
    {
        0 => _clipsArray_0,
        1 => _clipsArray_1,
        2 => _clipsArray_2,
        3 => _clipsArray_3,
        4 => _clipsArray_4,
        5 => _clipsArray_5,
        6 => _clipsArray_6,
        7 => _clipsArray_7,
        8 => _clipsArray_8,
        9 => _clipsArray_9,
        10 => _clipsArray_10,
        11 => _clipsArray_11,
        12 => _clipsArray_12,
        13 => _clipsArray_13,
        14 => _clipsArray_14,
        15 => _clipsArray_15,
        16 => _clipsArray_16,
        17 => _clipsArray_17,
        18 => _clipsArray_18,
        19 => _clipsArray_19,
        _ => null,
    };
}
