namespace TrackBrawl.Core;

/// <summary>Drawing-order layers of flat elements.</summary>
public static class SortingLayers
{
    public const string DEFAULT = "Default";
    public const int DEFAULT_ID = 0;
}
