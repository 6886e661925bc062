namespace Game.Platform;

/// <summary>
/// How the advert mediation of this build behaves, read from <see cref="AssetPath"/>: how long it takes to start and
/// to load, how often a load fills, the country it reports, and how long full-screen adverts run.
/// </summary>
public sealed class AdMediationSettings
{
    public const string AssetPath = "Platform/AdMediation";

    /// <summary>Seconds from <see cref="IAdMediation.Initialize"/> to the initialised event.</summary>
    public float initializeDelay = 0.1f;
    /// <summary>Seconds a load takes, whether it fills or fails.</summary>
    public float loadDelay = 2f;
    /// <summary>The share of loads that fill, from 0 (never) to 1 (always).</summary>
    public float fillRate = 0.9f;
    /// <summary>Fixes the sequence of fills and failures; none draws a new one each run.</summary>
    public int? seed;
    /// <summary>The ISO country code reported at start-up; none reports the player's own, from the locale
    /// (<see cref="UnknownCountry"/> when the locale names no country). Set it to try another country's advert rules.</summary>
    public string? countryCode;
    /// <summary>ISO 3166's code for an unknown country.</summary>
    public const string UnknownCountry = "ZZ";
    public ConsentDialogState consentDialogState = ConsentDialogState.DoesNotApply;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float interstitialCloseAfter = 5f;
    /// <summary>Seconds a rewarded video plays before it pays.</summary>
    public float rewardedLength = 15f;
    /// <summary>Seconds before a rewarded video can be closed early, without its reward.</summary>
    public float rewardedCloseAfter = 5f;
    public AdReward reward = new("coin", 1);
    /// <summary>The adverts' own texts, one entry per language.</summary>
    public List<AdTexts> texts = [];

    /// <summary>A copy that starts and loads at once and fills as asked, the same way every run: for tests that step frames by hand.</summary>
    public AdMediationSettings WithoutDelays(float fillRate, int seed = 1)
    {
        var copy = (AdMediationSettings)MemberwiseClone();
        copy.initializeDelay = 0;
        copy.loadDelay = 0;
        copy.fillRate = fillRate;
        copy.seed = seed;
        return copy;
    }

    /// <summary>Adverts that never fill, so that nothing covers the game: for scripted walkthroughs.</summary>
    public static AdMediationSettings NeverFills() => new() { fillRate = 0, seed = 1 };

    /// <summary>The texts for <paramref name="languageCode"/>, else the English ones, else the first.</summary>
    public AdTexts TextsFor(string languageCode) =>
        texts.FirstOrDefault(t => t.language == languageCode) ?? texts.FirstOrDefault(t => t.language == "en") ?? texts.FirstOrDefault() ?? new AdTexts();
}
