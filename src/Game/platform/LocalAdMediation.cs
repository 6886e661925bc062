using System.Globalization;
using Engine.Device;
using Engine.Scenes;
using Engine.Scenes.Files;

namespace Game.Platform;

/// <summary>
/// The advert mediation of this build, drawn in the game's window: it starts after a delay, loads adverts after a
/// delay with a settable fill rate, and shows them on the overlay of <see cref="OverlayTemplate"/>. A rewarded video
/// pays only when its countdown has run out. Events wait for the overlay's next frame, so they always arrive from
/// the frame loop, never from inside the call that caused them. Keys and ad unit ids are never written to the log.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    public const string OverlayTemplate = "Prefabs/AdOverlay";
    public const float BannerRetryDelay = 5f;
    public const string DebuggerTemplate = "Prefabs/MediationDebugger";

    enum Load { None, Loading, Ready }

    sealed record Showing(string AdUnitId, bool Rewarded)
    {
        public float Elapsed;
        public bool Paid;
    }

    readonly Runtime _runtime;
    readonly AdMediationSettings _settings;
    readonly Random _random;
    readonly List<(float Due, Action Act)> _pending = [];
    readonly List<Action> _due = [];
    readonly Dictionary<string, Load> _interstitials = [];
    readonly Dictionary<string, Load> _rewarded = [];
    readonly Dictionary<string, (AdViewPosition Position, Load State, bool Shown)> _banners = [];
    readonly Dictionary<string, (AdViewPosition Position, Load State, bool Shown)> _rectangles = [];
    AdOverlay? _overlay;
    MediationDebugger? _debugger;
    float _clock;
    bool _initializing;
    Showing? _showing;

    public LocalAdMediation(Runtime runtime, AdMediationSettings settings)
    {
        _runtime = runtime;
        _settings = settings;
        _random = settings.seed is { } seed ? new Random(seed) : new Random();
        FillRate = settings.fillRate;
        ConsentDialogState = settings.consentDialogState;
        ForcedCountryCode = settings.countryCode;
    }

    /// <summary>Whether consent rules apply to the player, as reported at start-up; testers set it to try the consent dialog.</summary>
    public ConsentDialogState ConsentDialogState { get; set; }

    /// <summary>The share of loads that fill from now on, from 0 to 1.</summary>
    public float FillRate { get; set; }

    /// <summary>Whether full-screen adverts that loaded fail when shown, as when the service cannot open them.</summary>
    public bool FailsToShow { get; set; }

    /// <summary>The country to report at start-up in place of the player's own; testers set it to try another country's rules.</summary>
    public string? ForcedCountryCode { get; set; }

    /// <summary>Whether a full-screen advert is on screen.</summary>
    public bool IsShowingFullScreen => _showing != null;

    public string? SdkKey { get; private set; }

    /// <summary>The country reported at start-up: the one the settings force, else the player's own.</summary>
    public string CountryCode => ForcedCountryCode ?? _runtime.Services.Device.Region ?? AdMediationSettings.UnknownCountry;
    public bool? HasUserConsent { get; private set; }
    public bool IsInitialized { get; private set; }

    public event Action<MediationConfiguration>? Initialized;
    public event Action<string>? BannerLoaded;
    public event Action<string>? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, AdReward>? RewardedAdReceivedReward;

    // Made at first use rather than at construction, when the game's components are registered for the scene data.
    AdOverlay Overlay => _overlay ??= CreateOverlay();

    AdOverlay CreateOverlay()
    {
        var root = SceneFiles.InstantiateTemplate(_runtime, OverlayTemplate);
        var overlay = root?.GetComponent<AdOverlay>();
        if (root == null || overlay is not { IsComplete: true })
        {
            _runtime.Log.Error($"The advert overlay is missing or incomplete: {OverlayTemplate}.json needs an AdOverlay with its banner, rectangle, fullScreen, countdown and closeButton; full-screen adverts will fail to show.");
            if (root != null) _runtime.Destroy(root);
            root = new SceneObject("AdMediation");
            overlay = root.AddComponent<AdOverlay>();
            _runtime.ActiveScene.Add(root);
        }
        _runtime.KeepAcrossScenes(root);
        overlay.Localize(_settings.TextsFor(LanguageCode(_runtime.Services.Device.Language)));
        overlay.Ticked += Tick;
        overlay.CloseTapped += TapClose;
        overlay.AdvertTapped += () => { if (_showing is { Rewarded: true } s) Post(() => RewardedAdClicked?.Invoke(s.AdUnitId)); };
        return overlay;
    }

    /// <summary>The code under which the adverts' texts are kept for the device's language.</summary>
    public static string LanguageCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => "ja",
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "zh-Hans",
        SystemLanguage.ChineseTraditional => "zh-Hant",
        SystemLanguage.Korean => "ko",
        _ => "en",
    };

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void Initialize()
    {
        if (IsInitialized || _initializing) return;
        _initializing = true;
        if (string.IsNullOrEmpty(SdkKey))
            _runtime.Log.Warn("The advert mediation was started without an SDK key; set mediator_sdkKey in assets/SDKData.json.");
        After(_settings.initializeDelay, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke(new MediationConfiguration(CountryCode, ConsentDialogState));
        });
    }

    public void ShowMediationDebugger()
    {
        if (_debugger is not { Owner.IsLive: true })
        {
            var root = SceneFiles.InstantiateTemplate(_runtime, DebuggerTemplate);
            _debugger = root?.GetComponent<MediationDebugger>();
            if (root == null || _debugger == null)
            {
                _runtime.Log.Error($"The mediation test screen is missing: {DebuggerTemplate}.json needs a MediationDebugger with its screen and lines.");
                if (root != null) _runtime.Destroy(root);
                return;
            }
            _runtime.KeepAcrossScenes(root);
        }
        _debugger.Show(Report());
    }

    // The keys and ad unit ids stay off this screen as they stay out of the log: it names the units by kind.
    IEnumerable<string> Report()
    {
        yield return "SDK key: " + (string.IsNullOrEmpty(SdkKey) ? "missing" : "set");
        yield return "Initialised: " + (IsInitialized ? "yes" : _initializing ? "starting" : "no");
        yield return "Country: " + CountryCode;
        yield return "Consent rules: " + ConsentDialogState;
        yield return "User consent: " + (HasUserConsent is { } c ? c ? "given" : "refused" : "not set");
        yield return string.Create(CultureInfo.InvariantCulture, $"Fill rate: {FillRate:0.00}, load {_settings.loadDelay:0.#} s");
        foreach (var (_, v) in _banners) yield return $"Banner: {v.State}{(v.Shown ? ", shown" : "")}";
        foreach (var (_, v) in _rectangles) yield return $"Medium rectangle: {v.State}{(v.Shown ? ", shown" : "")}";
        foreach (var (_, v) in _interstitials) yield return $"Interstitial: {v}";
        foreach (var (_, v) in _rewarded) yield return $"Rewarded video: {v}";
        if (_showing != null) yield return "Showing: " + (_showing.Rewarded ? "rewarded video" : "interstitial");
    }

    // ----- banners -----

    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(_banners, adUnitId, position, isBanner: true);

    public void ShowBanner(string adUnitId) => SetShown(_banners, adUnitId, true, isBanner: true);

    public void HideBanner(string adUnitId) => SetShown(_banners, adUnitId, false, isBanner: true);

    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(_rectangles, adUnitId, position, isBanner: false);

    public void ShowMRec(string adUnitId) => SetShown(_rectangles, adUnitId, true, isBanner: false);

    public void HideMRec(string adUnitId) => SetShown(_rectangles, adUnitId, false, isBanner: false);

    void CreateView(Dictionary<string, (AdViewPosition Position, Load State, bool Shown)> views, string adUnitId, AdViewPosition position, bool isBanner)
    {
        if (!IsInitialized || views.ContainsKey(adUnitId)) return;
        views[adUnitId] = (position, Load.Loading, false);
        LoadView(views, adUnitId, isBanner);
    }

    // A banner that does not fill tries again a little later by itself, as banners refresh on their own.
    void LoadView(Dictionary<string, (AdViewPosition Position, Load State, bool Shown)> views, string adUnitId, bool isBanner, float delay = 0) =>
        After(delay + _settings.loadDelay, () =>
        {
            if (!Fills())
            {
                LoadView(views, adUnitId, isBanner, BannerRetryDelay);
                return;
            }
            views[adUnitId] = views[adUnitId] with { State = Load.Ready };
            if (isBanner) BannerLoaded?.Invoke(adUnitId);
            Redraw(views, adUnitId, isBanner);
        });

    void SetShown(Dictionary<string, (AdViewPosition Position, Load State, bool Shown)> views, string adUnitId, bool shown, bool isBanner)
    {
        if (!views.TryGetValue(adUnitId, out var v)) return;
        views[adUnitId] = v with { Shown = shown };
        Redraw(views, adUnitId, isBanner);
    }

    void Redraw(Dictionary<string, (AdViewPosition Position, Load State, bool Shown)> views, string adUnitId, bool isBanner)
    {
        var v = views[adUnitId];
        var visible = v.Shown && v.State == Load.Ready;
        if (isBanner) Overlay.SetBanner(visible, v.Position);
        else Overlay.SetRectangle(visible, v.Position);
    }

    // ----- full-screen adverts -----

    public void LoadInterstitial(string adUnitId) =>
        LoadFullScreen(_interstitials, adUnitId, () => InterstitialLoaded?.Invoke(adUnitId), () => InterstitialLoadFailed?.Invoke(adUnitId));

    public bool IsInterstitialReady(string adUnitId) => _interstitials.GetValueOrDefault(adUnitId) == Load.Ready;

    public void ShowInterstitial(string adUnitId) =>
        ShowFullScreen(_interstitials, adUnitId, rewarded: false, () => InterstitialDisplayed?.Invoke(adUnitId), () => InterstitialDisplayFailed?.Invoke(adUnitId));

    public void LoadRewardedAd(string adUnitId) =>
        LoadFullScreen(_rewarded, adUnitId, () => RewardedAdLoaded?.Invoke(adUnitId), () => RewardedAdLoadFailed?.Invoke(adUnitId));

    public bool IsRewardedAdReady(string adUnitId) => _rewarded.GetValueOrDefault(adUnitId) == Load.Ready;

    public void ShowRewardedAd(string adUnitId) =>
        ShowFullScreen(_rewarded, adUnitId, rewarded: true, () => RewardedAdDisplayed?.Invoke(adUnitId), () => RewardedAdDisplayFailed?.Invoke(adUnitId));

    void LoadFullScreen(Dictionary<string, Load> units, string adUnitId, Action loaded, Action failed)
    {
        if (!IsInitialized)
        {
            Post(failed);
            return;
        }
        // A unit that is loading or loaded already answers that load when it is done.
        if (units.GetValueOrDefault(adUnitId) != Load.None) return;
        units[adUnitId] = Load.Loading;
        After(_settings.loadDelay, () =>
        {
            var fills = Fills();
            units[adUnitId] = fills ? Load.Ready : Load.None;
            (fills ? loaded : failed)();
        });
    }

    void ShowFullScreen(Dictionary<string, Load> units, string adUnitId, bool rewarded, Action displayed, Action failed)
    {
        if (!IsInitialized || !Overlay.IsComplete || _showing != null || units.GetValueOrDefault(adUnitId) != Load.Ready)
        {
            Post(failed);
            return;
        }
        units[adUnitId] = Load.None;
        if (FailsToShow)
        {
            Post(failed);
            return;
        }
        _showing = new Showing(adUnitId, rewarded);
        Overlay.OpenFullScreen();
        Advance(_showing, 0);
        Post(displayed);
    }

    void Advance(Showing s, float seconds)
    {
        s.Elapsed += seconds;
        if (!s.Rewarded)
        {
            var left = _settings.interstitialCloseAfter - s.Elapsed;
            Overlay.ShowCountdown(left > 0 ? Format(Texts.closeIn, left) : "", canClose: left <= 0);
            return;
        }
        var toReward = _settings.rewardedLength - s.Elapsed;
        if (toReward <= 0 && !s.Paid)
        {
            s.Paid = true;
            var reward = _settings.reward;
            Post(() => RewardedAdReceivedReward?.Invoke(s.AdUnitId, reward));
        }
        Overlay.ShowCountdown(s.Paid ? Texts.rewardEarned : Format(Texts.rewardIn, toReward),
            canClose: s.Paid || s.Elapsed >= _settings.rewardedCloseAfter);
    }

    AdTexts Texts => _settings.TextsFor(LanguageCode(_runtime.Services.Device.Language));

    static string Format(string pattern, float secondsLeft) =>
        string.Format(CultureInfo.InvariantCulture, pattern, (int)MathF.Ceiling(secondsLeft));

    void TapClose()
    {
        if (_showing is not { } s || Overlay.closeButton is not { ActiveSelf: true }) return;
        _showing = null;
        Overlay.CloseFullScreen();
        if (s.Rewarded) Post(() => RewardedAdHidden?.Invoke(s.AdUnitId));
        else Post(() => InterstitialHidden?.Invoke(s.AdUnitId));
    }

    bool Fills() => FillRate >= 1 || (FillRate > 0 && _random.NextDouble() < FillRate);

    // ----- clock -----

    void Post(Action act) => After(0, act);

    void After(float seconds, Action act)
    {
        _ = Overlay; // its frame loop is the clock that delivers what is posted
        _pending.Add((_clock + seconds, act));
    }

    void Tick(float seconds)
    {
        _clock += seconds;
        if (_showing is { } s) Advance(s, seconds);
        // What the callbacks post waits for the next frame, so that a load with no delay cannot spin within one frame.
        // Every frame runs this, so it takes the due callbacks out without a query or a list of its own.
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > _clock) continue;
            _due.Add(_pending[i].Act);
            _pending.RemoveAt(i--);
        }
        foreach (var act in _due)
        {
            try
            {
                act();
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"An advert callback failed: {e}");
            }
        }
        _due.Clear();
    }
}
