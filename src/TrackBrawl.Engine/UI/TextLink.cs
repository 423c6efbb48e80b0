namespace TrackBrawl.Engine.UI;

/// <summary>A run of a label's shown text that is a link: <see cref="Length"/> characters from <see cref="Start"/>.</summary>
public readonly record struct TextLink(string Id, int Start, int Length)
{
    /// <summary>Whether character <paramref name="index"/> of the shown text lies in the link.</summary>
    public bool Covers(int index) => index >= Start && index < Start + Length;
}
