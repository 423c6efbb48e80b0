namespace TrackBrawl.Engine.UI;

/// <summary>
/// One laid-out line of a <see cref="TextLabel"/>: <see cref="Length"/> characters of its shown text from
/// <see cref="Start"/>, drawn with its bottom-left corner at (<see cref="X"/>, <see cref="Y"/>) in screen pixels
/// (origin bottom-left), <see cref="Width"/> wide and <see cref="Height"/> (one line height) tall.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width, float Height);
