namespace TrackBrawl.Core;

/// <summary>The levels in playing order, and where the list starts again once it has been played through.</summary>
public sealed class LevelsConfiguration : Configuration<LevelsConfiguration>
{
    /// <summary>Level names (files in <c>data/levels</c>) in playing order.</summary>
    public List<string> AllLevels = new();

    /// <summary>Index in <see cref="AllLevels"/> from which the list repeats after its end; 0 … count − 1.</summary>
    public int LevelRepeatStartIndex;
}
