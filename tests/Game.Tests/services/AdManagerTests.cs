/*
 * Checks AdManager, the classic adverts' manager, against the local mediation. Start puts the
 * manager and two recording screens into a running game. A test then asks for an advert, lets game
 * time pass, closes it, and reads what the screens were told or which analytics events were
 * written. Time is what decides most outcomes: the wait before an interstitial, and how long a
 * video was watched before its close. The last theory goes through the real game's startup
 * instead, with its files planted beforehand.
 */
using Engine.Scenes;
using Engine.Tests.Support;
using Game.Tests.shell;
using Game.Services;

namespace Game.Tests.services;

public sealed class AdManagerTests
{
    /// <summary>
    /// Keeps the calls in the order they came, so that a comparison of the whole list also catches
    /// a reward handed out twice or a message nobody expected.
    /// </summary>
    sealed class Screen : Engine.Scenes.Component, IRewardedVideoScreen
    {
        public readonly List<string> Calls = [];
        public void OpenCantLoad() => Calls.Add("cant load");
        public void ReturnReward(int rewardNo) => Calls.Add("reward " + rewardNo);
    }

    /// <summary>
    /// The tests expect the answers to "hint" and "answer" on the HintPanel screen and those to
    /// "picture" on the Manager screen, so both are returned beside the manager.
    /// </summary>
    static (AdManager Ads, Screen Hints, Screen Album) Start(GameHost game)
    {
        var hints = new SceneObject("HintPanel");
        var hintScreen = hints.AddComponent<Screen>();
        var album = new SceneObject("Manager");
        var albumScreen = album.AddComponent<Screen>();
        var ads = new SceneObject("AdManager");
        var manager = ads.AddComponent<AdManager>();
        // All three go in before the first frame, so both screens are there when the manager
        // starts. The three frames finish its start: a test reads isInitialized with no further
        // step.
        foreach (var o in new[] { hints, album, ads }) game.Runtime.ActiveScene.Add(o);
        game.Step(3);
        return (manager, hintScreen, albumScreen);
    }

    [Fact]
    public void The_first_launch_draws_the_players_group_and_reports_it_once()
    {
        using var game = AdGame.Create();
        var (ads, _, _) = Start(game);
        var prefs = game.Runtime.Services.Preferences;

        Assert.True(ads.isInitialized);
        // The group is drawn by chance, so only its range of four values can be checked.
        Assert.InRange(prefs.GetInt(AdManager.KeySample), 0, 3);
        Assert.Equal(1, prefs.GetInt(AdManager.FirstInitKey));
        Assert.Equal(["CommonEvent:FirstOpen"], game.DesignEvents());
    }

    [Fact]
    public void Classic_interstitials_wait_ten_seconds_from_start_and_from_the_last_close()
    {
        using var game = AdGame.Create();
        var (ads, _, _) = Start(game);

        // Only a few frames have passed since the start, so this request must come to nothing.
        ads.ShowInterstitial();
        game.Step();
        Assert.Null(game.Shown("AdFullScreen"));

        // Ten seconds on top of the frames already stepped carry the clock just past the first
        // wait.
        game.Run(10f);
        ads.ShowInterstitial();
        game.Step();
        Assert.NotNull(game.Shown("AdFullScreen"));
        game.Run(6f);
        game.TapClose();

        // Five seconds after the close is too early, though eleven have passed since the advert
        // opened (6 + 5). That shows the wait runs from the close. The further 5.1 s make about
        // 10.1 and the advert opens.
        game.Run(5f);
        ads.ShowInterstitial();
        game.Step();
        Assert.Null(game.Shown("AdFullScreen"));
        game.Run(5.1f);
        ads.ShowInterstitial();
        game.Step();
        Assert.NotNull(game.Shown("AdFullScreen"));
    }

    [Fact]
    public void With_classic_adverts_off_no_banner_or_interstitial_shows_but_rewarded_videos_do()
    {
        using var game = AdGame.Create();
        var (ads, hints, _) = Start(game);
        ads.adEnable = false;
        // Eleven seconds are past the opening wait, so adEnable is what holds the interstitial
        // back below.
        game.Run(11f);

        ads.ShowBanner(true);
        ads.ShowInterstitial();
        game.Step();
        Assert.Null(game.Shown("AdBanner"));
        Assert.Null(game.Shown("AdFullScreen"));

        ads.ShowRewardedVideo("hint");
        game.Run(16f);
        game.TapClose();
        Assert.Equal(["reward 1"], hints.Calls);
    }

    /// <summary>
    /// Sixteen seconds reach the end of the video and six do not, so the last row closes early and
    /// expects no call at all. The other rows give each type its own number: hint 1, answer 2,
    /// picture 3.
    /// </summary>
    [Theory]
    [InlineData("hint", 16f, "HintPanel", "reward 1")]
    [InlineData("answer", 16f, "HintPanel", "reward 2")]
    [InlineData("picture", 16f, "Manager", "reward 3")]
    [InlineData("hint", 6f, "HintPanel", null)]
    public void A_watched_classic_video_hands_its_reward_to_the_screen_that_asked(string type, float watched, string screen, string? handed)
    {
        using var game = AdGame.Create();
        var (ads, hints, album) = Start(game);

        ads.ShowRewardedVideo(type);
        game.Run(watched);
        game.TapClose();

        var asked = screen == "HintPanel" ? hints : album;
        Assert.Equal(handed == null ? [] : [handed], asked.Calls);
        // The pending number must be back at 0 after an early close too, or it could be paid out
        // with a later video.
        Assert.Equal(0, ads.rewardNo);
    }

    [Theory]
    [InlineData("hint", "HintPanel")]
    [InlineData("picture", "Manager")]
    public void Without_a_video_the_asking_screen_says_it_cannot_load(string type, string screen)
    {
        using var game = AdGame.Create(fillRate: 0);
        var (ads, hints, album) = Start(game);

        // No frame is stepped after this: with nothing loaded, the refusal reaches the screen
        // within the call itself.
        ads.ShowRewardedVideo(type);

        Assert.Equal(["cant load"], (screen == "HintPanel" ? hints : album).Calls);
        Assert.Empty((screen == "HintPanel" ? album : hints).Calls);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded video")]
    public void A_classic_advert_is_not_counted_as_an_editor_era_impression(string kind)
    {
        using var game = AdGame.Create();
        var (ads, _, _) = Start(game);
        game.Run(10f);
        // Closing needs the button on screen, since TapClose throws without it; the frames
        // afterwards let the close settle before the next advert is requested.
        void ShowAndClose(Action show, float watched)
        {
            show();
            game.Run(watched);
            game.TapClose();
            game.Step(3);
        }

        if (kind == "interstitial")
        {
            ShowAndClose(ads.ShowInterstitial, 6f);
            ShowAndClose(game.Sdk.ShowInterstitial, 6f);
        }
        else
        {
            ShowAndClose(() => ads.ShowRewardedVideo("hint"), 16f);
            ShowAndClose(game.Sdk.ShowReward, 16f);
        }

        // Two adverts of the kind were shown, one through each manager, yet one impression is
        // expected: the one from game.Sdk.
        Assert.Equal(["CommonEvent:FirstOpen", kind == "interstitial" ? "AdImpression:Interstitial" : "AdImpression:Reward"], game.DesignEvents());
    }

    /// <summary>
    /// Remote values count from 1 and the stored draw from 0, so remote "2" is Case2 while a stored
    /// 2 is Case3. Remote "0" defers to the stored draw; a number out of range, a missing key, a
    /// missing file or a torn one gives Case4.
    /// </summary>
    [Theory]
    [InlineData("{\"Sample\": \"1\"}", ABTestSample.Case1)]
    [InlineData("{\"Sample\": \"2\"}", ABTestSample.Case2)]
    [InlineData("{\"Sample\": \"3\"}", ABTestSample.Case3)]
    [InlineData("{\"Sample\": \"0\"}", ABTestSample.Case3)]   // the group drawn on this device, stored as 2
    [InlineData("{\"Sample\": \"7\"}", ABTestSample.Case4)]
    [InlineData("{}", ABTestSample.Case4)]
    [InlineData(null, ABTestSample.Case4)]
    [InlineData("{\"Sample\": 2", ABTestSample.Case4)]        // torn: set aside, no remote values
    public void The_remote_settings_file_in_the_data_folder_decides_the_players_group(string? remote, ABTestSample group)
    {
        // FirstInit is planted so that this is not a first launch and the stored group 2 is not
        // drawn anew, which would make the "0" row a matter of luck.
        var files = new Dictionary<string, string> { [Engine.Storage.FilePreferences.DefaultFileName] = "{\"FirstInit\": 1, \"Sample\": 2}" };
        if (remote != null) files[Platform.LocalGameAnalytics.RemoteConfigFileName] = remote;
        using var game = Support.RealGame.Create(dataFiles: files);
        Game.GameStartup.OpenFirstScene(game.Runtime);
        game.Run(1f);

        Assert.True(AdManager.Instance!.isInitialized);
        Assert.Equal(group, AdManager.Instance.TestSample);
    }
}
