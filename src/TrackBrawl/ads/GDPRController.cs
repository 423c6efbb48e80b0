using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Ads;

/// <summary>
/// The consent dialog of the start scene. It asks whether advertising may be personalised, shows the partners'
/// privacy addresses, stores the answer as "ADSPersonalization" (1 agreed, 0 declined), passes it to the ad
/// network, writes the preferences to disk and then has the ad manager load the game scene. Opened and
/// closed through <see cref="OpenWindow"/>, which the ad manager's <c>PrivacyOpen</c> calls.
/// </summary>
public sealed class GDPRController : Behaviour
{
    public const string PrivacyLinkId = "Privacy";

    /// <summary>The agree and decline buttons.</summary>
    public SceneObject? buttons;

    /// <summary>The dialog's body.</summary>
    public SceneObject? content;

    /// <summary>A control shown while the dialog is closed; it reopens it.</summary>
    public SceneObject? settingsButton;

    /// <summary>What one partner entry is made from.</summary>
    public Template? linkTemplate;

    /// <summary>Where the partner entries go.</summary>
    public Transform? contentList;

    /// <summary>The dialog's text, carrying links.</summary>
    public TextLabel? text;

    /// <summary>Shows the app icon.</summary>
    public Image? icon;

    /// <summary>The maker's privacy policy, opened by the text's "Privacy" link.</summary>
    public string PrivacyUrl = "";

    /// <summary>The maker's home page, opened by any other link of the text.</summary>
    public string DefaultUrl = "";

    protected override void Start()
    {
        var manager = AdsManager.instance;
        if (linkTemplate != null && contentList != null)
        {
            var links = manager.Links;
            for (int i = 0; i < links.Count; i++)
                Scene.Instantiate(linkTemplate, contentList).GetComponent<PrivacyLinkController>()?.Initialize(links[i]);
        }
        if (icon != null) icon.Picture = manager.AppIcon;
    }

    public void Agree() => Choose(1, consent: true);

    public void Decline() => Choose(0, consent: false);

    private void Choose(int value, bool consent)
    {
        Preferences.SetInt(AdsManager.ConsentKey, value);
        AdsManager.TellNetwork(MediationSdk.Current, consent);
        Preferences.Save();
        Log.Info(consent ? "Consent dialog: the player agreed" : "Consent dialog: the player declined");
        OpenWindow(false);
        AdsManager.instance.StartGame();
    }

    public void OpenWindow(bool open)
    {
        // The network may answer after the start scene is gone.
        if (IsDestroyed) return;
        if (open) Log.Info("Consent dialog opened");
        buttons?.SetActive(open);
        content?.SetActive(open);
        settingsButton?.SetActive(!open);
        if (open) AdsManager.instance.CloseBannerAD(null);
    }

    /// <summary>
    /// A tap on the text at <paramref name="pointer"/> (pixels): its "Privacy" link opens the policy, any other link
    /// the home page. An address the browser refuses or cannot open is logged by <see cref="Browser.Open"/>.
    /// </summary>
    public void OnTextTapped(Vector2 pointer)
    {
        string? id = text?.FindLink(pointer);
        if (id == null) return;
        Browser.Open(id == PrivacyLinkId ? PrivacyUrl : DefaultUrl);
    }
}
