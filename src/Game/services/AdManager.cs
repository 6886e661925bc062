using System.Collections;
using Engine.Routines;
using Game.Platform;
using SDKManagement;

namespace Game.Services;


/// <summary>
/// The advert facade of the classic stages, one per process, kept across scenes. The title scene holds the first one,
/// which starts the outside services through the SDK manager and draws the player's A/B group on the first launch.
/// Its adverts use the SDK manager's ad units, so the classic and editor-era spacing and loading are shared.
/// </summary>
public sealed class AdManager : ProcessSingleton<AdManager>
{
    public const string FirstInitKey = "FirstInit";
    public const string KeySample = "Sample";
    public const string HintPanelName = "HintPanel";
    public const string AlbumManagerName = "Manager";
    /// <summary>How many times, one second apart, the A/B check looks for the remote configuration.</summary>
    public const int ABChecks = 11;

    /// <summary>The player's A/B group as the A/B check decided it.</summary>
    public ABTestSample TestSample = ABTestSample.Case4;

    /// <summary>The first stage index after which the editor-era stages show interstitials.</summary>
    public int InterstitialStage = 1;

    /// <summary>Set when the SDK manager reports its start-up complete; banners and rectangles wait for it.</summary>
    public bool isInitialized { get; private set; }

    public string rectangleAdUnitId = "";
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";

    /// <summary>Seconds since the last classic interstitial closed (since creation at first), counted up to <see cref="interWaitTime"/>.</summary>
    public float interWaitTimer;
    public float interWaitTime = 10f;

    /// <summary>Master switch of classic banners, rectangles and interstitials; rewarded videos ignore it.</summary>
    public bool adEnable = true;

    /// <summary>The reward of the video in progress: 0 none, 1 hint, 2 answer, 3 picture, 4 stage skip.</summary>
    public int rewardNo;

    SDKManager? _sdk;

    IAdMediation? Mediation => _sdk?.Sdks.Mediation;

    protected override void Start()
    {
        if (!ClaimInstance()) return;
        Runtime.KeepAcrossScenes(Owner);
        InitializeSDKs();
    }

    protected override void Update()
    {
        if (interWaitTimer < interWaitTime) interWaitTimer += Runtime.Time.DeltaTime;
    }

    public void Initialize() => InitializeSDKs();

    void InitializeSDKs()
    {
        _sdk = SDKManager.Instance;
        if (_sdk == null)
        {
            Runtime.Log.Error("SDKManager がありません: 最初のシーンの前に SDKManager.Create(runtime) を呼んでください");
            return;
        }
        _sdk.Initialize(OnSdkInitialized);
    }

    void OnSdkInitialized()
    {
        var prefs = Runtime.Services.Preferences;
        if (!prefs.HasKey(FirstInitKey))
        {
            SetAB();
            if (SDKManager.IsTracking()) _sdk!.NewDesignEvent("CommonEvent:FirstOpen");
            prefs.SetInt(FirstInitKey, 1);
        }
        InitializeMediator();
        StartRoutine(ABCheck());
        isInitialized = true;
    }

    // The mediation is already started by the SDK manager; this only takes its ad units and listens to their events.
    void InitializeMediator()
    {
        bannerAdUnitId = _sdk!.bannarID;
        rectangleAdUnitId = _sdk.mRecBannarID;
        interstitialAdUnitId = _sdk.interstitialID;
        rewardedAdUnitId = _sdk.rewardID;
        var m = Mediation!;
        m.InterstitialDisplayed += _ => OnInterstitialDisplayedEvent();
        m.InterstitialLoadFailed += _ => After(SDKManager.ReloadDelay, LoadInterstitial);
        m.InterstitialDisplayFailed += _ => LoadInterstitial();
        m.InterstitialHidden += _ => OnInterstitialDismissedEvent();
        m.RewardedAdLoadFailed += _ => After(SDKManager.ReloadDelay, LoadRewardedAd);
        m.RewardedAdDisplayFailed += _ => LoadRewardedAd();
        m.RewardedAdDisplayed += _ => Runtime.Services.Bgm.Pause();
        m.RewardedAdHidden += _ => OnRewardedAdDismissedEvent();
        m.RewardedAdReceivedReward += (_, _) => OnRewardedAdReceivedRewardEvent();
    }

    // ----- A/B group -----

    void SetAB() => Runtime.Services.Preferences.SetInt(KeySample, Random.Shared.Next(0, 4));

    IEnumerator ABCheck()
    {
        var analytics = _sdk!.Sdks.Analytics;
        for (var i = 0; i < ABChecks; i++)
        {
            if (i > 0) yield return Wait.Seconds(1f);
            if (!analytics.IsRemoteConfigsReady) continue;
            ABTest();
            yield break;
        }
    }

    void ABTest()
    {
        var value = _sdk!.Sdks.Analytics.GetRemoteConfigsValueAsString(KeySample, "");
        var prefs = Runtime.Services.Preferences;
        switch (value)
        {
            case "":
                TestSample = ABTestSample.Case4;
                break;
            case "0":
                if (prefs.HasKey(KeySample)) TestSample = (ABTestSample)prefs.GetInt(KeySample);
                break;
            case "1": TestSample = ABTestSample.Case1; break;
            case "2": TestSample = ABTestSample.Case2; break;
            case "3": TestSample = ABTestSample.Case3; break;
            default: TestSample = ABTestSample.Case4; break;
        }
    }

    // ----- banner, rectangle, interstitial -----

    public void ShowBanner(bool open)
    {
        if (!adEnable || !isInitialized) return;
        if (open) Mediation!.ShowBanner(bannerAdUnitId);
        else Mediation!.HideBanner(bannerAdUnitId);
    }

    public void ShowRectangle(bool open)
    {
        if (!adEnable || !isInitialized) return;
        if (open) Mediation!.ShowMRec(rectangleAdUnitId);
        else Mediation!.HideMRec(rectangleAdUnitId);
    }

    /// <summary>Shows a classic interstitial when adverts are on, 10 s have passed since the last one closed and one is loaded.</summary>
    public void ShowInterstitial()
    {
        if (!adEnable || interWaitTimer < interWaitTime || Mediation is not { } m || !m.IsInterstitialReady(interstitialAdUnitId)) return;
        m.ShowInterstitial(interstitialAdUnitId);
    }

    public void LoadInterstitial() => Mediation?.LoadInterstitial(interstitialAdUnitId);

    public void LoadRewardedAd() => Mediation?.LoadRewardedAd(rewardedAdUnitId);

    public bool RewardLoaded() => Mediation?.IsRewardedAdReady(rewardedAdUnitId) ?? false;

    void OnInterstitialDisplayedEvent()
    {
        Runtime.Services.Bgm.Pause();
        LoadInterstitial();
    }

    void OnInterstitialDismissedEvent()
    {
        Runtime.Services.Bgm.Resume();
        interWaitTimer = 0;
        LoadInterstitial();
    }

    // ----- rewarded videos -----

    /// <summary>Shows a rewarded video for "hint", "answer", "picture" or "stageSkip"; without one ready, the asking screen says so.</summary>
    public void ShowRewardedVideo(string rewardType)
    {
        rewardNo = rewardType switch
        {
            "hint" => 1,
            "answer" => 2,
            "picture" => 3,
            "stageSkip" => 4,
            _ => rewardNo,
        };
        if (RewardLoaded())
        {
            Mediation!.ShowRewardedAd(rewardedAdUnitId);
            return;
        }
        if (rewardNo == 3) Screen(AlbumManagerName)?.OpenCantLoad();
        else Screen(HintPanelName)?.OpenCantLoad();
    }

    void OnRewardedAdReceivedRewardEvent()
    {
        switch (rewardNo)
        {
            case 1 or 2: Screen(HintPanelName)?.ReturnReward(rewardNo); break;
            case 3: Screen(AlbumManagerName)?.ReturnReward(3); break;
            case 4:
                if (Runtime.FindComponent<IStageSkip>(includeInactive: true) is { } stage) stage.SkipStage();
                else Runtime.Log.Warn("ステージをスキップする画面がありません: IStageSkip を持つ UIManager をステージのシーンに置いてください");
                break;
        }
    }

    void OnRewardedAdDismissedEvent()
    {
        LoadRewardedAd();
        Runtime.Services.Bgm.Resume();
        rewardNo = 0;
    }

    IRewardedVideoScreen? Screen(string objectName)
    {
        var screen = Runtime.ActiveScene.TryFind(objectName)?.GetComponent<IRewardedVideoScreen>();
        if (screen == null) Runtime.Log.Warn($"{objectName} に動画の報酬を受け取る画面がありません: IRewardedVideoScreen を持つ部品を {objectName} に付けてください");
        return screen;
    }
}
