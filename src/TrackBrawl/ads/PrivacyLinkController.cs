using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Ads;

/// <summary>One ad partner's entry in the consent dialog: its privacy address, opened in the browser when tapped.</summary>
public sealed class PrivacyLinkController : Behaviour
{
    /// <summary>The partner's privacy address, without its scheme.</summary>
    public string url = "";

    /// <summary>The entry's text.</summary>
    public TextLabel? label;

    public void Initialize(string url)
    {
        if (!string.IsNullOrEmpty(url) && label != null) label.Text = url;
        this.url = url ?? "";
    }

    /// <summary>Opens the partner's address; <see cref="Browser"/> refuses anything that is not a plain web address.</summary>
    public void OnClick() => Browser.Open("http://" + url);
}
