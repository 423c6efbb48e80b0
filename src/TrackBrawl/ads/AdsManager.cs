using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Ads;

/// <summary>
/// The advertisement manager. Lives in the start scene and survives into "Main". Until the ad network is
/// wired, no banner shows and every interstitial request is refused at once — what the pacing rules
/// answer below level 8 anyway.
/// </summary>
public sealed class AdsManager : SingletonBehaviour<AdsManager>
{
    protected override void Awake()
    {
        if (instance != this)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        Scene.SurviveSceneLoad(SceneObject);
    }

    protected override void Start() => SceneManager.LoadScene(Scenes.MAIN);

    /// <summary>Shows the banner when banners are enabled; <paramref name="AdWasOpened"/> may be null.</summary>
    public void OpenBannerAD(Action<bool>? AdWasOpened)
    {
    }

    /// <summary>
    /// Asks for an interstitial: <paramref name="AdWasOpened"/> gets false when none can be shown (at once
    /// when refused), true when one is on screen; <paramref name="AdWasClosed"/> runs after a shown one closes.
    /// </summary>
    public void OpenInterstitialAD(Action<bool> AdWasOpened, Action AdWasClosed) => AdWasOpened(false);
}
