using System.Collections;
using BrellEditor;
using Engine.Routines;
using Engine.Scenes;
using Game.Platform;
using Game.Services;

namespace SDKManagement;

/// <summary>
/// The editor era's front for the outside services: banners, interstitials with a cool-down and rewarded videos
/// through the advert mediation, the callbacks of whoever asked for an advert, and every analytics event, held until
/// the analytics service has started.
/// </summary>
public sealed class SDKManager : ProcessSingleton<SDKManager>
{
    public const string SDKDataPath = "SDKData";
    public const int DefaultInterstitialTime = 10;
    /// <summary>The longer cool-down where the mediation reports Japan or Korea.</summary>
    public const int LongInterstitialTime = 20;
    /// <summary>Seconds before an advert that failed to load is asked for again.</summary>
    public const float ReloadDelay = 3f;

    public bool isInitialized { get; private set; }
    public bool attribEnabled;
    public IAttributionClient? attribInstance;

    /// <summary>Run just before an interstitial or rewarded video shows, then cleared.</summary>
    public readonly List<Action> showAd = [];
    /// <summary>Run when a rewarded video grants its reward, then cleared.</summary>
    public readonly List<Action> reward = [];
    /// <summary>Run when an interstitial or rewarded video closes, then cleared.</summary>
    public readonly List<Action> closeAd = [];
    /// <summary>Run once when the start-up completes.</summary>
    public readonly List<Action> initialized = [];

    public string bannarID = "";
    public string mRecBannarID = "";
    public string rewardID = "";
    public string interstitialID = "";
    public bool interstitialLoaded;
    public bool rewardedAdLoaded;
    public float interstitialTimer;
    public int interstitialTime = DefaultInterstitialTime;
    public SDKData sdkData = new();
    public bool IsGDPRTarget;

    PlatformSdks _sdks = null!;
    bool _initializeStarted;
    // The classic advert manager shows its adverts through the same mediation; only the ones asked for here are
    // this manager's impressions.
    bool _showingInterstitial;
    bool _showingReward;

    /// <summary>The outside services this manager talks to.</summary>
    public PlatformSdks Sdks => _sdks;

    /// <summary>Makes the surviving "SDKManager" object before the first scene; <paramref name="sdks"/> defaults to this build's stand-ins.</summary>
    public static SDKManager Create(Runtime runtime, PlatformSdks? sdks = null)
    {
        return CreateSurviving(runtime, "SDKManager", new SDKManager { _sdks = sdks ?? PlatformSdks.CreateLocal(runtime) });
    }

    protected override void Awake()
    {
        if (ClaimInstance()) Runtime.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        Runtime.FocusChanged -= OnFocusChanged;
        base.OnDestroy();
    }

    protected override void Update() => interstitialTimer += Runtime.Time.DeltaTime;

    // ----- gates -----

    /// <summary>True in a development build.</summary>
    public static bool IsDebug() => CurrentRuntime?.Services.Device.IsDevelopmentBuild ?? false;

    /// <summary>Whether analytics may be sent: always in a release build, in a development build only while the debug switch allows it.</summary>
    public static bool IsTracking() => !IsDebug() || DebugOptions.Current.isTracking;

    /// <summary>
    /// Whether adverts may be shown: the SDK manager must be running, and in a development build the debug switch must
    /// allow it. Without either, callers take their advert-free paths (reward buttons grant at once).
    /// </summary>
    public static bool IsAdEnable() => Instance is { Owner.IsLive: true } && (!IsDebug() || DebugOptions.Current.isAdEnable);

    static Runtime? CurrentRuntime =>
        Instance is { Owner.IsLive: true } m ? m.Runtime
        : GameManager.Instance is { Owner.IsLive: true } gm ? gm.Runtime
        : null;

    // ----- start-up -----

    /// <summary>Starts the outside services once per process; <paramref name="callback"/> runs when they have all started.</summary>
    public void Initialize(Action? callback = null)
    {
        if (callback != null)
        {
            if (isInitialized) Safely(callback, "initialized");
            else initialized.Add(callback);
        }
        if (_initializeStarted) return;
        _initializeStarted = true;
        sdkData = Runtime.Services.Assets.LoadRecord<SDKData>(SDKDataPath) ?? MissingSettings();
        interstitialTimer = interstitialTime;
        StartRoutine(StartUp());
    }

    IEnumerator StartUp()
    {
        // The prototype flag lives in the game data, which the game manager reads on its first frame.
        if (GameManager.Instance is { isInitialized: false } gm) yield return Wait.Until(() => gm.isInitialized || !gm.Owner.IsLive);
        if (GameManager.Instance is { isInitialized: true } ready && ready.GetGameData.isPrototype)
        {
            _sdks.Social.Initialize();
            RunAndClear(initialized, nameof(initialized));
            isInitialized = true;
            yield break;
        }
        InitializeMediator();
    }

    void InitializeMediator()
    {
        var m = _sdks.Mediation;
        m.Initialized += OnMediatorInitialized;
        m.InterstitialLoaded += _ => interstitialLoaded = true;
        m.InterstitialLoadFailed += _ => After(ReloadDelay, LoadInterstitial);
        m.InterstitialDisplayFailed += _ => { _showingInterstitial = false; OnDisplayFailed(LoadInterstitial); };
        m.InterstitialHidden += _ => OnInterstitialHidden();
        m.InterstitialDisplayed += _ => { if (_showingInterstitial) Impression("AdImpression:Interstitial"); _showingInterstitial = false; };
        m.RewardedAdLoaded += _ => rewardedAdLoaded = true;
        m.RewardedAdLoadFailed += _ => After(ReloadDelay, LoadRewardedAd);
        m.RewardedAdDisplayed += _ => { if (_showingReward) Impression("AdImpression:Reward"); _showingReward = false; };
        m.RewardedAdDisplayFailed += _ => { _showingReward = false; OnDisplayFailed(LoadRewardedAd); };
        m.RewardedAdReceivedReward += (_, _) => RunAndClear(reward, nameof(reward));
        m.RewardedAdHidden += _ => OnRewardedAdHidden();
        m.SetSdkKey(sdkData.mediator_sdkKey);
        m.Initialize();
    }

    void OnMediatorInitialized(MediationConfiguration configuration)
    {
        if (configuration.CountryCode is "JP" or "KR")
        {
            // The first interstitial of a process is never held back, whatever the country's cool-down.
            interstitialTimer += LongInterstitialTime - interstitialTime;
            interstitialTime = LongInterstitialTime;
        }
        IsGDPRTarget = configuration.ConsentDialogState == ConsentDialogState.Applies;
        bannarID = sdkData.mediator_Android_BannarID;
        interstitialID = sdkData.mediator_Android_InterstitialID;
        rewardID = sdkData.mediator_Android_RewardID;
        mRecBannarID = sdkData.mediator_Android_MRecId;
        CompleteStartUp();
        _sdks.Mediation.CreateMRec(mRecBannarID, AdViewPosition.BottomCenter);
        _sdks.Mediation.CreateBanner(bannarID, AdViewPosition.BottomCenter);
        LoadRewardedAd();
        LoadInterstitial();
    }

    void CompleteStartUp()
    {
        _sdks.Analytics.Initialize();
        attribEnabled = true;
        AttribConnect();
        _sdks.Social.Initialize();
        RunAndClear(initialized, nameof(initialized));
        isInitialized = true;
    }

    // The attribution service loses its session while the game is in the background; it is told the player is back.
    void OnFocusChanged(bool focused)
    {
        if (focused && attribEnabled) attribInstance?.Connect();
    }

    void AttribConnect()
    {
        attribInstance = _sdks.Attribution.GetClient(sdkData.attrib_apiKey);
        attribInstance.Connect();
    }

    SDKData MissingSettings()
    {
        Runtime.Log.Error("SDKData が読み込めません: assets/SDKData.json に広告と計測の設定を置いてください");
        return new SDKData();
    }

    // ----- adverts -----

    /// <summary>An interstitial has loaded and the cool-down since the last one has passed.</summary>
    public bool IsInterstitialReady =>
        interstitialLoaded && _sdks.Mediation.IsInterstitialReady(interstitialID) && interstitialTimer > interstitialTime;

    public bool IsRewardedAdReady => rewardedAdLoaded && _sdks.Mediation.IsRewardedAdReady(rewardID);

    /// <summary>Runs and clears <see cref="showAd"/>, restarts the cool-down and shows the interstitial.</summary>
    public void ShowInterstitial()
    {
        RunAndClear(showAd, nameof(showAd));
        interstitialTimer = 0;
        _showingInterstitial = true;
        _sdks.Mediation.ShowInterstitial(interstitialID);
    }

    /// <summary>Shows an interstitial with the music, and the sound effects when asked, paused while it is up.</summary>
    public void ShowInterstitialPausing(Engine.Core.Services audio, bool effectsToo)
    {
        showAd.Add(audio.Bgm.Pause);
        closeAd.Add(audio.Bgm.Resume);
        if (effectsToo)
        {
            showAd.Add(audio.Sound.Pause);
            closeAd.Add(audio.Sound.Resume);
        }
        ShowInterstitial();
    }

    /// <summary>Runs and clears <see cref="showAd"/> and shows the rewarded video; <see cref="reward"/> runs only if it is watched to its end.</summary>
    public void ShowReward()
    {
        RunAndClear(showAd, nameof(showAd));
        _showingReward = true;
        _sdks.Mediation.ShowRewardedAd(rewardID);
    }

    public void ShowBannar()
    {
        if (!_sdks.Mediation.IsInitialized) return;
        Impression("AdImpression:Banner");
        _sdks.Mediation.ShowBanner(bannarID);
    }

    public void HideBannar()
    {
        if (_sdks.Mediation.IsInitialized) _sdks.Mediation.HideBanner(bannarID);
    }

    public void ShowRectangle(bool open)
    {
        if (!_sdks.Mediation.IsInitialized) return;
        if (open) _sdks.Mediation.ShowMRec(mRecBannarID);
        else _sdks.Mediation.HideMRec(mRecBannarID);
    }

    public void LoadInterstitial() => _sdks.Mediation.LoadInterstitial(interstitialID);

    public void LoadRewardedAd() => _sdks.Mediation.LoadRewardedAd(rewardID);

    void Impression(string eventName)
    {
        if (IsTracking()) NewDesignEvent(eventName);
    }

    void OnInterstitialHidden()
    {
        RunAndClear(closeAd, nameof(closeAd));
        LoadInterstitial();
    }

    void OnRewardedAdHidden()
    {
        RunAndClear(closeAd, nameof(closeAd));
        reward.Clear();
        LoadRewardedAd();
    }

    // An advert that never showed must not leave the music paused: what its asker attached for the close runs now,
    // and a reward it attached is dropped, as the player watched nothing.
    void OnDisplayFailed(Action reload)
    {
        RunAndClear(closeAd, nameof(closeAd));
        reward.Clear();
        reload();
    }

    // ----- consent -----

    /// <summary>Passes the recorded consent ("gdpr_accept": 1 accepted, other refused, absent not asked) to the services.</summary>
    public void SetGDPR()
    {
        var prefs = Runtime.Services.Preferences;
        var consent = !prefs.HasKey(ConsentKey) || prefs.GetInt(ConsentKey) == 1;
        _sdks.Mediation.SetHasUserConsent(consent);
        if (attribInstance == null) return;
        if (consent) attribInstance.OptIn();
        else attribInstance.OptOut();
        attribInstance.Connect();
    }

    public const string ConsentKey = "gdpr_accept";

    // ----- analytics -----

    /// <summary>Sends a progression event once the analytics service has started; callers check <see cref="IsTracking"/>.</summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression1) =>
        StartRoutine(GameStatsEvent(() => _sdks.Analytics.NewProgressionEvent(status, progression1)));

    /// <summary>Sends a design event once the analytics service has started; callers check <see cref="IsTracking"/>.</summary>
    public void NewDesignEvent(string eventName) =>
        StartRoutine(GameStatsEvent(() => _sdks.Analytics.NewDesignEvent(eventName)));

    IEnumerator GameStatsEvent(Action send)
    {
        if (!_sdks.Analytics.IsInitialized) yield return Wait.Until(() => _sdks.Analytics.IsInitialized);
        send();
    }

    // ----- callbacks -----

    /// <summary>Runs a callback list and empties it first, so a callback may attach anew for the next showing.</summary>
    void RunAndClear(List<Action> list, string name)
    {
        var pending = list.ToArray();
        list.Clear();
        foreach (var a in pending) Safely(a, name);
    }

    void Safely(Action a, string name)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"SDKManager.{name} のコールバックが失敗しました: {e}");
        }
    }
}
