namespace TrackBrawl.Engine.UI;

/// <summary>Where a label's lines sit horizontally in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }
