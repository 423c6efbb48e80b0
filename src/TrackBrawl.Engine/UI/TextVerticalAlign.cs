namespace TrackBrawl.Engine.UI;

/// <summary>Where a label's block of lines sits vertically in its rectangle.</summary>
public enum TextVerticalAlign { Top, Middle, Bottom }
