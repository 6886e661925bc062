/*
 * Checks how the SDK manager gates tracking and adverts, holds analytics events until start-up,
 * runs start-up callbacks and passes consent on to attribution and mediation. The tests build a
 * game with GameHost or AdGame, call the manager through game.Sdk and move time on with Run or
 * Step, because start-up finishes while the game runs and not inside the call. Results are read
 * from the manager's state or, through Events, from the file the local analytics writes. The last
 * test leaves the game out and drives the analytics client directly on a folder of its own.
 */
using System.Text.Json;
using Engine.Storage;
using BrellEditor;
using Engine.Tests.Support;
using Game.Tests.shell;
using Game.Platform;
using SDKManagement;
using Game.Services;

namespace Game.Tests.services;

public sealed class SDKManagerTests
{
    /// <summary>
    /// Parses the analytics file as one JSON object per line. A file that was never written gives
    /// an empty list, so Assert.Empty on the result holds both for no file and for a file without
    /// events. Empty entries are dropped because the last line ends with a newline.
    /// </summary>
    static List<JsonElement> Events(GameHost game)
    {
        var text = game.Runtime.Services.Data.ReadText(LocalGameAnalytics.FileName);
        return text == null ? [] : text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    /// <summary>
    /// Both release rows expect tracking whatever the switch says. Only a development build with
    /// the switch off closes it.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Tracking_is_open_in_a_release_build_and_follows_the_debug_switch_in_a_development_build(bool development, bool trackSwitch, bool tracking)
    {
        using var game = GameHost.Create(development: development);
        // Set after the game is created, so the row's value is the one in force when the manager
        // is asked.
        DebugOptions.Current.isTracking = trackSwitch;
        Assert.Equal(development, SDKManager.IsDebug());
        Assert.Equal(tracking, SDKManager.IsTracking());
    }

    /// <summary>
    /// The release row has the switch off on purpose: adverts that are still on show that the
    /// switch is ignored there.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Adverts_are_on_in_a_release_build_and_follow_the_debug_switch_in_a_development_build(bool development, bool adSwitch, bool enabled)
    {
        using var game = AdGame.Create(development: development);
        DebugOptions.Current.isAdEnable = adSwitch;
        Assert.Equal(enabled, SDKManager.IsAdEnable());
    }

    [Fact]
    public void Events_raised_before_start_up_are_held_and_written_in_order_once_analytics_starts()
    {
        using var game = AdGame.Create();
        game.Sdk.NewProgressionEvent(ProgressionStatus.Start, "stage12");
        game.Sdk.NewDesignEvent("ViewHint:Stage012");
        // Half a second passes before the file is checked, so the events are missing because they
        // are held and not because no time was given to write them.
        game.Run(0.5f);
        Assert.Empty(Events(game));

        var started = 0;
        game.Sdk.Initialize(() => started++);
        game.Run(0.1f);
        // Raised after start-up. It must land behind the two held events, which shows that the
        // queue was emptied first and in order.
        game.Sdk.NewProgressionEvent(ProgressionStatus.Fail, "stage12");

        Assert.True(game.Sdk.isInitialized);
        Assert.Equal(1, started);
        var events = Events(game);
        // Each event is flattened to one string for the comparison. A line with a status is a
        // progression event and becomes "progression Start stage12"; a design event has no status,
        // so its eventId is used instead.
        Assert.Equal(["progression Start stage12", "design ViewHint:Stage012", "progression Fail stage12"],
            events.Select(e => e.GetProperty("category").GetString() + " " +
                (e.TryGetProperty("status", out var s) ? s.GetString() + " " + e.GetProperty("progression01").GetString() : e.GetProperty("eventId").GetString())));
        Assert.All(events, e => Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void The_start_up_callbacks_run_once_and_a_late_one_runs_at_once()
    {
        using var game = AdGame.Create();
        var calls = new List<string>();
        game.Sdk.Initialize(() => calls.Add("first"));
        game.Sdk.Initialize(() => calls.Add("second"));
        game.Run(0.1f);
        Assert.Equal(["first", "second"], calls);
        // The waiting list must be empty after start-up, or a later pass could run the same
        // callbacks a second time.
        Assert.Empty(game.Sdk.initialized);

        // There is no Run between this call and the next assertion, so the callback has to run
        // inside Initialize itself.
        game.Sdk.Initialize(() => calls.Add("late"));
        Assert.Equal(["first", "second", "late"], calls);
        Assert.True(game.Sdk.attribInstance!.IsConnected);
        // The tolerance leaves room for the time already run since start-up.
        Assert.Equal(SDKManager.DefaultInterstitialTime, game.Sdk.interstitialTimer, 0.5f);
    }

    [Fact]
    public void A_prototype_starts_at_once_without_analytics_so_its_events_wait_for_good()
    {
        // The prototype flag is set while the game data is being adjusted, before the manager
        // starts and chooses which SDKs to bring up.
        using var game = GameHost.Create(adjust: d => d.isPrototype = true);
        game.Sdk.Initialize();
        game.Sdk.NewDesignEvent("CommonEvent:OpeningViewFinish");
        // A full second passes after the event is raised, and the file still stays empty although
        // isInitialized is true: being started does not mean that analytics is there.
        game.Run(1f);
        Assert.True(game.Sdk.isInitialized);
        Assert.True(game.Sdk.Sdks.Social.IsInitialized);
        Assert.Null(game.Sdk.attribInstance);
        Assert.Empty(Events(game));
        Assert.False(game.Sdk.Sdks.Mediation.IsInitialized);
        Assert.False(game.Sdk.IsInterstitialReady);
        Assert.False(game.Sdk.IsRewardedAdReady);
    }

    /// <summary>
    /// The answer is null when the player has not been asked, 1 when consent was given and 0 when
    /// it was refused. Only the stored 0 counts as a refusal.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Consent_opts_attribution_in_unless_it_was_refused(int? answer, bool optedOut)
    {
        using var game = AdGame.Create();
        game.Sdk.Initialize();
        game.Run(0.1f);
        // Opting out first makes the null and 1 rows meaningful: SetGDPR must actively opt in
        // again, and cannot pass just because the client was never opted out.
        game.Sdk.attribInstance!.OptOut();
        // For null the key is left unset, which the manager must tell apart from a stored 0.
        if (answer is { } a) game.Runtime.Services.Preferences.SetInt(SDKManager.ConsentKey, a);
        game.Sdk.SetGDPR();
        Assert.Equal(optedOut, game.Sdk.attribInstance.IsOptedOut);
        Assert.Equal(!optedOut, game.Mediation().HasUserConsent);
    }

    [Theory]
    [InlineData("first classic choice")]
    [InlineData("reconnection")]
    public void With_tracking_switched_off_no_flow_sends_an_event(string flow)
    {
        using var game = GameHost.Create(development: true);
        game.Sdk.Initialize();
        game.Run(0.1f);
        // Switched off only after start-up has had time to run, so the test concerns the gate on
        // events and not start-up.
        DebugOptions.Current.isTracking = false;
        if (flow == "first classic choice")
        {
            // Progress 30 unlocks the classic button, which the flow needs in order to reach its
            // first-open event.
            game.Save.Progress = 30;
            SceneManager.LoadScene(SceneID.StageSelectSelect, false);
            game.Step(2);
            game.Host.Tap(game.Runtime.FindActive("Work1Button"));
            game.Step(2);
            // Proves that the tap went through. Without this check an empty event file could just
            // mean that the flow never ran.
            Assert.Equal(1, game.Runtime.Services.Preferences.GetInt(StageSelectSelectManager.FirstOpenKey));
        }
        else
        {
            game.Runtime.LoadScene((int)SceneID.Title);
            game.Step(3);
            // The connection is lost for one step and then comes back, since it is the return that
            // counts as a reconnection.
            game.Runtime.Services.Device.IsInternetReachable = false;
            game.Step();
            game.Runtime.Services.Device.IsInternetReachable = true;
            game.Step(3);
            Assert.True(ConnectionTest.Instance!.tracked);
        }
        game.Run(0.5f);
        Assert.Empty(Events(game));
    }

    /// <summary>
    /// Counts calls to Connect and reports itself connected after the first one. Opting in or out
    /// has no effect, as the focus test looks at the count alone.
    /// </summary>
    sealed class CountingAttribution : IAttributionClient
    {
        public int Connects;
        public bool IsConnected => Connects > 0;
        public bool IsOptedOut => false;
        public void Connect() => Connects++;
        public void OptIn() { }
        public void OptOut() { }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Attribution_connects_again_each_time_the_window_comes_back_to_the_front(bool attributionStarted, int connects)
    {
        using var game = AdGame.Create().Started();
        var client = new CountingAttribution();
        // Put in place after Started, so connections made during start-up are not counted.
        game.Sdk.attribInstance = client;
        game.Sdk.attribEnabled = attributionStarted;

        game.Runtime.SetFocus(false);
        game.Step();
        // Losing the focus must not connect; the count may rise only on the return.
        Assert.Equal(0, client.Connects);
        game.Runtime.SetFocus(true);
        game.Runtime.SetFocus(true);   // still in front: no second return
        game.Step();
        Assert.Equal(connects, client.Connects);
    }

    [Fact]
    public void The_analytics_stand_in_holds_events_until_initialised_and_then_appends_one_line_each()
    {
        // A new GUID for each run keeps the file of an earlier run from being read or appended to.
        var folder = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        var data = new DataFolder(folder, new Engine.Core.MemoryLog());
        // The fixed clock makes the written time exact, so whole lines can be compared as text.
        var analytics = new LocalGameAnalytics(data, "1.2.3", new Dictionary<string, string> { ["Sample"] = "2" },
            () => new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        analytics.NewDesignEvent("CommonEvent:FirstOpen");
        Assert.Null(data.ReadText(LocalGameAnalytics.FileName));
        // Before Initialize the caller's default "1" comes back although "2" is configured; the
        // configured value shows only afterwards.
        Assert.Equal("1", analytics.GetRemoteConfigsValueAsString("Sample", "1"));

        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "pre_stage24");

        // The blank line before the closing quotes stands for the newline after the last event.
        // Line endings are normalised because the source may be checked out with CRLF while the
        // file uses LF.
        Assert.Equal(
            """
            {"time":"2026-01-02T03:04:05.000Z","build":"1.2.3","category":"design","eventId":"CommonEvent:FirstOpen"}
            {"time":"2026-01-02T03:04:05.000Z","build":"1.2.3","category":"progression","status":"Complete","progression01":"pre_stage24"}

            """.ReplaceLineEndings("\n"), data.ReadText(LocalGameAnalytics.FileName));
        Assert.Equal("2", analytics.GetRemoteConfigsValueAsString("Sample", "1"));
    }
}
