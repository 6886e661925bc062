/*
 * Follows the player's consent from the dialog to the places that depend on it: the stored
 * preference, the mediation, the attribution service and the scene that comes next. OpenTitle
 * prepares the region's consent state, any earlier answer and the progress, then loads the title,
 * whose dialog decides within the first frames whether to ask. Tests then tap objects by name and
 * compare the results. Later tests cover the dialog in scenes of their own making, and the routing
 * and look of the consent scene.
 */
using BrellEditor;
using Engine.Scenes;
using Engine.Tests.Support;
using Game.Tests.shell;
using Game.Platform;
using SDKManagement;
using Game.Core;
using Game.Services;

namespace Game.Tests.services;

public sealed class ConsentTests
{
    /// <summary>The title, with the advert service reporting <paramref name="consent"/> and the preferences holding <paramref name="stored"/>.</summary>
    static GameHost OpenTitle(ConsentDialogState consent, int? stored = null, bool useForAll = false, int progress = 0)
    {
        // The order matters: preference and progress are written before the title loads, while
        // useForAll can be set only once the load has created the dialog, and before the frames in
        // which it decides.
        var game = AdGame.Create(consent: consent);
        if (stored is { } v) game.Runtime.Services.Preferences.SetInt(GDPR.gdpr_Key, v);
        game.Save.Progress = progress;
        game.Runtime.LoadScene((int)SceneID.Title);
        game.Runtime.FindComponent<GDPR>()!.useForAll = useForAll;
        game.Step(5);
        return game;
    }

    static bool Shown(GameHost game, string name) => game.Runtime.TryFindActive(name) != null;

    /// <summary>
    /// Null stands for a missing key, which the tests must tell from a stored 0: the first means
    /// consent was not asked for, the second that it was asked and not given.
    /// </summary>
    static int? Stored(GameHost game) =>
        game.Runtime.Services.Preferences.HasKey(GDPR.gdpr_Key) ? game.Runtime.Services.Preferences.GetInt(GDPR.gdpr_Key) : null;

    /// <summary>
    /// The frames after the tap let a panel close or a scene load before the test looks.
    /// </summary>
    static void Tap(GameHost game, string name)
    {
        game.Host.Tap(game.Runtime.FindActive(name));
        game.Step(3);
    }

    /// <summary>
    /// Asking writes 0 at once, so a player who quits during the dialog is asked again. Where the
    /// rules do not apply, an old answer is removed, unless useForAll asks everyone. While the
    /// dialog is open the load panel stays up, and there is no refuse button on this first asking.
    /// </summary>
    [Theory]
    [InlineData(ConsentDialogState.Applies, null, false, true, 0)]          // fresh install in a consent region: ask
    [InlineData(ConsentDialogState.Applies, 0, false, true, 0)]             // quit while asked, or refused: ask again
    [InlineData(ConsentDialogState.Applies, 1, false, false, 1)]            // accepted before: settled at once
    [InlineData(ConsentDialogState.DoesNotApply, 1, false, false, null)]    // not subject to the rules: the key goes
    [InlineData(ConsentDialogState.Unknown, null, false, false, null)]
    [InlineData(ConsentDialogState.DoesNotApply, null, true, true, 0)]      // asked everywhere
    public void The_title_asks_only_where_consent_rules_apply_and_lifts_its_load_panel_once_settled(
        ConsentDialogState consent, int? stored, bool useForAll, bool asks, int? storedAfter)
    {
        using var game = OpenTitle(consent, stored, useForAll);

        Assert.Equal(asks, Shown(game, "GDPR_Panel"));
        Assert.False(Shown(game, "GDPR_RefuseButton"));
        Assert.Equal(asks, Shown(game, "LoadPanel"));
        Assert.Equal(storedAfter, Stored(game));
        // The privacy button follows the key, not its value: it shows for a stored 0 as for a
        // stored 1, and is hidden when there is no key.
        Assert.Equal(storedAfter != null, Shown(game, "PrivacyButton"));
        // The services hear of consent only when the player answers.
        Assert.Null(game.Mediation().HasUserConsent);
    }

    [Fact]
    public void Accepting_records_it_tells_the_services_and_lets_the_title_route_the_tap()
    {
        using var game = OpenTitle(ConsentDialogState.Applies);
        // Taps the middle of the screen with the dialog open, to show that the title beneath does
        // not react.
        game.Host.TapAt(System.Numerics.Vector2.Zero);
        game.Step(3);
        Assert.Equal((int)SceneID.Title, game.Runtime.ActiveScene.BuildIndex);   // the dialog takes the tap

        Tap(game, "GDPR_AcceptButton");

        Assert.Equal(1, Stored(game));
        Assert.True(GDPR.Accepted());
        Assert.True(game.Mediation().HasUserConsent);
        Assert.False(game.Sdk.attribInstance!.IsOptedOut);
        Assert.False(Shown(game, "GDPR_Panel"));
        Assert.False(Shown(game, "LoadPanel"));
        // With the dialog gone, the title's own tap area works again and, at progress 0, leads to
        // the opening.
        Tap(game, "TapArea");
        Assert.Equal((int)SceneID.Opening, game.Runtime.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Refusing_from_the_privacy_button_opts_out_and_the_consent_scene_asks_again_until_accepted()
    {
        // A stored 1 means the title does not ask by itself, so the dialog seen below comes from
        // the privacy button.
        using var game = OpenTitle(ConsentDialogState.Applies, stored: 1, progress: 5);
        Tap(game, "PrivacyButton");
        Assert.True(Shown(game, "GDPR_RefuseButton"));
        // Opening the dialog from the button already withdraws the earlier consent, before any
        // answer is given.
        Assert.Equal(0, Stored(game));

        Tap(game, "GDPR_RefuseButton");

        Assert.True(game.Sdk.attribInstance!.IsOptedOut);
        // Opting out is a setting on a live connection: the attribution service stays connected,
        // and the later acceptance can switch it back.
        Assert.True(game.Sdk.attribInstance.IsConnected);
        Assert.False(game.Mediation().HasUserConsent);
        Assert.Equal("GDPRScene", game.Runtime.ActiveScene.Name);
        Assert.True(Shown(game, "GDPR_Panel"));
        // This scene offers no way to refuse, so accepting is the way on.
        Assert.False(Shown(game, "GDPR_RefuseButton"));

        Tap(game, "GDPR_AcceptButton");
        Assert.Equal(1, Stored(game));
        Assert.False(game.Sdk.attribInstance.IsOptedOut);
        // Accepting here does not go back to the title: it goes straight to loading the level that
        // the saved progress of 5 points to.
        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(5, LevelManager.LevelNumber);
    }

    [Fact]
    public void A_bound_refuse_handler_runs_instead_of_the_consent_scene_and_the_policy_link_opens_the_setting()
    {
        using var game = OpenTitle(ConsentDialogState.Applies);
        var dialog = game.Runtime.FindComponent<GDPR>()!;
        var refused = 0;
        // A handler in refuseEvent takes the place of the jump to the consent scene, hence the
        // check below that the title is still active.
        dialog.refuseEvent.Add(() => refused++);
        dialog.ShowGDPRWithRefuse();
        game.Step();

        Tap(game, "GDPR_RefuseButton");
        // The link is tapped after the refusal, so the dialog must still be on screen when a
        // handler has dealt with it.
        Tap(game, "GDPR_PolicyLink");

        Assert.Equal(1, refused);
        Assert.Equal("Title", game.Runtime.ActiveScene.Name);
        Assert.Equal(0, Stored(game));
        var policy = game.Runtime.Services.Assets.LoadRecord<WebLinks>(WebLinks.Path)!.policyURL;
        // The expected address is read from the same asset the game uses, so changing the setting
        // does not break the test.
        Assert.Equal([policy], game.Host.OpenedUrls);
    }

    [Fact]
    public void The_creator_places_the_dialog_for_a_privacy_button_and_a_scene_without_one_is_logged()
    {
        using var game = AdGame.Create(consent: ConsentDialogState.Applies).Started();
        // An accepted answer keeps the dialog from opening by itself, so the refuse button seen
        // later is the work of Open.
        game.Runtime.Services.Preferences.SetInt(GDPR.gdpr_Key, 1);
        game.Runtime.Scenes.Add(90_001, "Menu", (scene, _) =>
        {
            scene.Add(new SceneObject("Creator") { }.With<GDPRCanvasCreator>());
            scene.Add(new SceneObject("Privacy").With<GDPR_PrivacyButton>());
        });
        game.Runtime.LoadScene("Menu");
        game.Step(3);

        // Hidden objects are counted as well, because the placed dialog may be inactive until it
        // is opened.
        Assert.Single(game.Runtime.FindComponents<GDPR>(includeInactive: true));
        game.Runtime.FindComponent<GDPR_PrivacyButton>()!.Open();
        Assert.True(Shown(game, "GDPR_RefuseButton"));

        // This scene has the button but no creator, so Open finds no dialog. It must write a log
        // line, in Japanese, that the GDPR canvas does not exist, and not throw.
        game.Runtime.Scenes.Add(90_002, "Bare", (scene, _) => scene.Add(new SceneObject("Privacy").With<GDPR_PrivacyButton>()));
        game.Runtime.LoadScene("Bare");
        game.Step();
        game.Runtime.FindComponent<GDPR_PrivacyButton>()!.Open();
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("GDPRのキャンバスが存在しません"));
    }

    /// <summary>
    /// The next stage is the cleared count plus one: 0 gives Stage1 and 22 gives Stage23. At 23 the
    /// way leads through Stage0, and at 24 nothing is left to play, so the chooser opens.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage1")]
    [InlineData(22, "Stage23")]
    [InlineData(23, "Stage0")]        // the last classic stage is entered through its lead-in
    [InlineData(24, "StageSelectSelectScene")]
    public void The_consent_scene_leads_on_to_the_next_classic_stage_once_every_editor_era_stage_is_cleared(int cleared, string scene) =>
        Assert.Equal(scene, GDPRSceneManager.NextScene(cleared));

    /// <summary>
    /// A language without a logo of its own, here French, gets the English one.
    /// </summary>
    [Theory]
    [InlineData("ja", "titleLogoImage_jp")]
    [InlineData("zh-Hant", "titleLogoImage_tw")]
    [InlineData("fr", "titleLogoImage_en")]
    public void The_consent_scene_shows_the_logo_of_the_devices_language_and_the_version(string language, string logo)
    {
        using var game = Support.RealGame.Create(language);
        game.Runtime.LoadScene("GDPRScene");
        game.Run(0.1f);

        Assert.EndsWith(logo, game.Runtime.FindActive("Logo").GetComponent<Engine.Ui.Image>()!.Sprite!.Path);
        Assert.Equal("Ver " + game.Runtime.Services.Device.AppVersion, game.Runtime.FindActive("VersionText").GetComponent<Engine.Ui.Text>()!.Content);
    }
}

static class SceneObjectBuilding
{
    /// <summary>
    /// Returns the object itself and not the new component, so that a scene can be built in one
    /// expression inside scene.Add.
    /// </summary>
    public static SceneObject With<T>(this SceneObject o) where T : Component, new()
    {
        o.AddComponent<T>();
        return o;
    }
}
