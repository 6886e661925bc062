namespace Game.Platform;

/// <summary>
/// The advert mediation service: banners and medium rectangles that stay on screen, and full-screen interstitials
/// and rewarded videos that are loaded, then shown. Every event arrives on the main thread, from the frame loop,
/// and names the ad unit it concerns.
/// </summary>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>Raised once after <see cref="Initialize"/>, with what the service learned about the player.</summary>
    event Action<MediationConfiguration>? Initialized;

    void SetSdkKey(string sdkKey);

    void Initialize();

    /// <summary>Whether the player has agreed to personalised adverts.</summary>
    void SetHasUserConsent(bool hasConsent);

    /// <summary>Opens the service's own test screen, where testers check its state and its ad units.</summary>
    void ShowMediationDebugger();

    // ----- banners -----

    event Action<string>? BannerLoaded;

    void CreateBanner(string adUnitId, AdViewPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);

    // ----- interstitials -----

    event Action<string>? InterstitialLoaded;
    event Action<string>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    // ----- rewarded videos -----

    event Action<string>? RewardedAdLoaded;
    event Action<string>? RewardedAdLoadFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;
    /// <summary>Raised when the video has played to its end, before it is closed.</summary>
    event Action<string, AdReward>? RewardedAdReceivedReward;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}
