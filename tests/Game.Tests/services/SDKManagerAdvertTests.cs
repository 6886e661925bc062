/*
 * Tests the adverts that SDKManager shows through the local mediation: when they are ready, which
 * callbacks run, and what reaches analytics. Most tests begin with AdGame.Started, which
 * initializes the services and steps three frames so that the first adverts can load. They then
 * show an advert, let it run and tap its close button. Callers hook in through the lists showAd,
 * reward and closeAd, which serve one advert and are emptied afterwards.
 */
using Engine.Tests.Support;
using Game.Platform;
using SDKManagement;
using Game.Services;

namespace Game.Tests.services;

public sealed class SDKManagerAdvertTests
{
    /// <summary>
    /// The rows sit on both sides of each cool-down: for the US it ends between 5 and 11 seconds,
    /// for Japan and Korea between 19 and 21. Japan at 11 is still waiting where the US is ready.
    /// </summary>
    [Theory]
    [InlineData("US", 5, false)]
    [InlineData("US", 11, true)]
    [InlineData("JP", 11, false)]
    [InlineData("KR", 19, false)]
    [InlineData("JP", 21, true)]
    public void The_first_interstitial_may_show_at_once_and_the_next_only_after_the_cool_down_of_its_country(string country, float gap, bool ready)
    {
        using var game = AdGame.Create(country: country).Started();
        Assert.Equal(country is "JP" or "KR" ? SDKManager.LongInterstitialTime : SDKManager.DefaultInterstitialTime, game.Sdk.interstitialTime);
        Assert.True(game.Sdk.IsInterstitialReady);

        game.Sdk.ShowInterstitial();
        game.Run(6f);
        game.TapClose();
        // The gap is counted from the show. Six seconds of advert and the frame stepped by
        // TapClose are already spent, and one frame more is held back: for 11 the check falls at
        // about 10.98 s.
        game.Run(gap - 6f - 2f / 60f);

        Assert.Equal(ready, game.Sdk.IsInterstitialReady);
    }

    /// <summary>
    /// A forced country wins over the locale, as JP does over en_GB. A locale without a region,
    /// such as "C", reports ZZ and gets the default cool-down.
    /// </summary>
    [Theory]
    [InlineData(null, "en_US.UTF-8", "US", SDKManager.DefaultInterstitialTime)]
    [InlineData(null, "ja_JP.UTF-8", "JP", SDKManager.LongInterstitialTime)]
    [InlineData(null, "ko_KR", "KR", SDKManager.LongInterstitialTime)]
    [InlineData(null, "C", "ZZ", SDKManager.DefaultInterstitialTime)]
    [InlineData("JP", "en_GB", "JP", SDKManager.LongInterstitialTime)]
    public void The_country_comes_from_the_players_locale_unless_the_advert_settings_force_one(string? forced, string locale, string reported, int coolDown)
    {
        // The locale is turned into a region here, by the engine's own parser, and handed to the
        // host as the device's region, so the theory covers the parsing too.
        var region = Engine.Device.LocaleLanguage.RegionFromCode(locale);
        using var game = AdGame.Create(country: forced, region: region).Started();

        Assert.Equal(reported, game.Mediation().CountryCode);
        Assert.Equal(coolDown, game.Sdk.interstitialTime);
    }

    [Fact]
    public void An_interstitial_runs_the_show_and_close_callbacks_once_and_clears_them()
    {
        using var game = AdGame.Create().Started();
        var calls = new List<string>();
        game.Sdk.showAd.Add(() => calls.Add("show"));
        game.Sdk.closeAd.Add(() => calls.Add("close"));

        game.Sdk.ShowInterstitial();
        // Checked without stepping a frame: the show callbacks run inside ShowInterstitial and
        // their list is emptied at once, while closeAd waits for the close.
        Assert.Equal(["show"], calls);
        Assert.Empty(game.Sdk.showAd);
        game.Run(6f);
        game.TapClose();
        Assert.Equal(["show", "close"], calls);
        Assert.Empty(game.Sdk.closeAd);

        // Waits out the cool-down so that a second advert really opens; otherwise TapClose would
        // throw. The unchanged list then proves that the old callbacks were dropped.
        game.Run(11f);
        game.Sdk.ShowInterstitial();
        game.Run(6f);
        game.TapClose();
        Assert.Equal(["show", "close"], calls);
    }

    [Theory]
    [InlineData(16f, true)]
    [InlineData(6f, false)]
    public void A_rewarded_video_pays_only_when_watched_to_its_end_and_closing_clears_every_list(float watched, bool paid)
    {
        using var game = AdGame.Create().Started();
        Assert.True(game.Sdk.IsRewardedAdReady);
        var calls = new List<string>();
        game.Sdk.showAd.Add(() => calls.Add("show"));
        game.Sdk.reward.Add(() => calls.Add("reward"));
        game.Sdk.closeAd.Add(() => calls.Add("close"));

        game.Sdk.ShowReward();
        game.Run(watched);
        game.TapClose();

        // The reward is paid before the close callbacks run, so a close callback can already count
        // on it.
        Assert.Equal(paid ? ["show", "reward", "close"] : ["show", "close"], calls);
        Assert.Empty(game.Sdk.showAd);
        // Emptied even when the video was closed early, or the unpaid reward would be handed out
        // with the next video.
        Assert.Empty(game.Sdk.reward);
        Assert.Empty(game.Sdk.closeAd);
        // One frame is enough for the next video to load after the close.
        game.Step();
        Assert.True(game.Sdk.IsRewardedAdReady);
    }

    /// <summary>
    /// Callers that wait for the close to carry on must not be left hanging, so the show and close
    /// callbacks run although no advert appears. The reward callback is discarded without running.
    /// </summary>
    [Fact]
    public void A_video_that_cannot_show_runs_the_close_callbacks_and_drops_its_reward()
    {
        using var game = AdGame.Create(fillRate: 0).Started();
        var calls = new List<string>();
        game.Sdk.showAd.Add(() => calls.Add("show"));
        game.Sdk.reward.Add(() => calls.Add("reward"));
        game.Sdk.closeAd.Add(() => calls.Add("close"));

        game.Sdk.ShowReward();
        game.Step(2);

        Assert.Equal(["show", "close"], calls);
        Assert.Empty(game.Sdk.reward);
        Assert.Null(game.Shown("AdFullScreen"));
    }

    [Fact]
    public void A_failed_load_is_tried_again_three_seconds_later()
    {
        using var game = AdGame.Create(fillRate: 0).Started();
        Assert.False(game.Sdk.IsInterstitialReady);
        Assert.False(game.Sdk.IsRewardedAdReady);

        // Raising the fill rate does not load anything by itself; the adverts stay unready until
        // the retry comes round.
        game.Mediation().FillRate = 1;
        // The failed load lies up to three frames back, about 0.05 s, so stopping 0.1 s short of
        // the delay is still before the retry. The next 0.2 s carry the clock past it.
        game.Run(SDKManager.ReloadDelay - 0.1f);
        Assert.False(game.Sdk.IsInterstitialReady);
        Assert.False(game.Sdk.IsRewardedAdReady);

        game.Run(0.2f);
        Assert.True(game.Sdk.IsInterstitialReady);
        Assert.True(game.Sdk.IsRewardedAdReady);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Advert_impressions_are_sent_to_analytics_while_tracking(bool development, bool tracking)
    {
        using var game = AdGame.Create(development: development).Started();
        // The switch lives in the shared options object, the one the debug panel edits, so it is
        // set in both rows and not left to its default.
        DebugOptions.Current.isTracking = tracking;

        game.Sdk.ShowBannar();
        game.Sdk.ShowInterstitial();
        game.Run(6f);
        game.TapClose();
        game.Sdk.ShowReward();
        game.Run(16f);
        game.TapClose();

        string[] impressions = ["AdImpression:Banner", "AdImpression:Interstitial", "AdImpression:Reward"];
        // Events are compared in the order the adverts were shown. No first-launch event precedes
        // them, since this test adds no AdManager to the scene.
        Assert.Equal(tracking ? impressions : [], game.DesignEvents());
    }

    [Fact]
    public void Banner_and_rectangle_show_at_the_bottom_centre_only_once_the_mediation_has_started()
    {
        // Left unstarted on purpose: the first two requests come before Initialize and must show
        // nothing, without throwing.
        using var game = AdGame.Create();
        game.Sdk.ShowBannar();
        game.Sdk.ShowRectangle(true);
        game.Step(2);
        Assert.Null(game.Shown("AdBanner"));
        Assert.Null(game.Shown("AdRectangle"));

        game.Started();
        game.Sdk.ShowBannar();
        var banner = game.Shown("AdBanner")!;
        Assert.Equal(0, banner.WorldBounds().Center.X, 0.01f);
        // World coordinates have their origin in the middle of the screen, so a centred banner has
        // x 0 and one resting on the bottom edge has its lowest point at -640.
        Assert.Equal(-640, banner.WorldBounds().Min.Y, 0.01f);

        // Hiding and showing are checked with no frame in between, so both must take effect within
        // the call.
        game.Sdk.HideBannar();
        game.Sdk.ShowRectangle(true);
        Assert.Null(game.Shown("AdBanner"));
        Assert.Equal(-640, game.Shown("AdRectangle")!.WorldBounds().Min.Y, 0.01f);
        game.Sdk.ShowRectangle(false);
        Assert.Null(game.Shown("AdRectangle"));
    }

    /// <summary>
    /// An unknown state counts as not subject to the rules; only Applies makes the player a target.
    /// </summary>
    [Theory]
    [InlineData(ConsentDialogState.Applies, true)]
    [InlineData(ConsentDialogState.DoesNotApply, false)]
    [InlineData(ConsentDialogState.Unknown, false)]
    public void Consent_rules_apply_when_the_mediation_says_so(ConsentDialogState state, bool target)
    {
        using var game = AdGame.Create(consent: state).Started();
        Assert.Equal(target, game.Sdk.IsGDPRTarget);
    }
}
