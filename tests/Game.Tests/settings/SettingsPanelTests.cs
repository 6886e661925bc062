/*
 * Plays scripted walkthroughs in the real game and checks what a settings change does in three
 * places: the objects of the active scene, the runtime's services and the JSON file in the data
 * folder. Play runs script lines and fails the test with the runner's message, At finds a scene
 * object by its path, and Stored parses the file again at each call, so an assertion sees what is
 * on disk at that moment. Tests about a file left by an earlier run pass its text to
 * RealGame.Create, since it must be there before the game starts.
 */
using System.Text.Json;
using BrellEditor;
using Engine.Automation;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;
using Engine.Ui;
using Game.Core;
using Game.Settings;
using Game.Tests.Support;

namespace Game.Tests.settings;

/// <summary>The settings panel, opened and used in the real game by the player's taps, and the file it keeps.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// The taps that bring the panel up from each place the game offers it, with a text and a picture of the screen
    /// behind it that must follow the language picked.
    /// </summary>
    public static TheoryData<string, string, string, string> Openings => new()
    {
        { "scene Select; wait 1; tap SettingsButton", "Header/HeaderText", "스테이지 선택", "SoundButton/OnMark" },
        { "scene StageSelect; wait 1; press SettingsBtn; press MoreSettingsBtn", "SettingsBtn/Label", "설정", "SoundBtn" },
        { "stage 0; wait 2; press MenuButton; press SettingsButton3", "LevelText", "스테이지 1", "MenuButton" },
        { "scene Stage1; wait 2; press MenuBtn; press SettingsBtn1", "InStageNo", "스테이지1", "MenuBtn" },
    };

    /// <summary>
    /// Each row opens the panel from another screen and then runs the same checks, so a new way
    /// into the panel needs only a new row in Openings.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void Opens_over_the_screen_and_a_language_shows_at_once_and_is_kept(string open, string behind, string korean, string picture)
    {
        using var game = RealGame.Create();
        // The opening is split at "; " and spliced between the common start and the common checks.
        // The title must read 設定 before a language is picked, so that the later 설정 proves a
        // change.
        Play(game, ["scene Title", "wait 1", .. open.Split("; "), "wait 0.5", "expect shown SettingsCloseButton", "expect text SettingsTitle = 設定"]);

        Play(game, "press Language_ko", "expect text SettingsTitle = 설정");
        Assert.Equal(SystemLanguage.Korean, game.Runtime.Services.Device.Language);
        Assert.Equal(LocalizeTarget.韓国, GameManager.Instance!.GetLocalizeTarget);
        Assert.Equal(korean, At(game, behind).GetComponent<Text>()!.Content);
        // Pictures with painted captions have one sprite per language, told apart by the ending of
        // the path, so the text and the picture behind the panel are checked separately.
        Assert.EndsWith("_ko", At(game, picture).GetComponent<Image>()!.Sprite!.Path);
        Assert.Equal("ko", Stored(game).GetProperty("Language").GetString());

        // Going back to the system language must restore the first title. The file then holds the
        // word "system" and not the language it led to, so the choice still follows the device at
        // a later start.
        Play(game, "press Language_system", "expect text SettingsTitle = 設定", "key Escape", "wait 0.2", "expect not shown SettingsCloseButton");
        Assert.Equal("system", Stored(game).GetProperty("Language").GetString());
    }

    [Fact]
    public void Volumes_step_the_players_and_the_stored_file_and_stop_at_their_ends()
    {
        using var game = RealGame.Create();
        var services = game.Runtime.Services;
        // Both volumes start at 10, the top step. Two presses down bring the music to 8, while a
        // press up on the sound must leave it at 10.
        Play(game, "scene Title", "wait 1", "scene Select", "wait 1", "tap SettingsButton", "press MusicDown", "press MusicDown", "press SoundUp",
            "expect text MusicValue = 8", "expect text SoundValue = 10");
        // A step is a tenth of the master volume, so step 8 gives MasterVolume * 0.8. The
        // comparison is rounded to four decimals because these are floats.
        Assert.Equal(GameManager.MasterVolume * 0.8f, services.Bgm.BaseVolume, 4);
        Assert.Equal(GameManager.MasterVolume, services.Sound.BaseVolume, 4);
        Assert.Equal((8, 10), (Stored(game).GetProperty("MusicVolume").GetInt32(), Stored(game).GetProperty("SoundVolume").GetInt32()));

        // The sound switch still silences both, and gives back the chosen volumes.
        Play(game, "key M");
        Assert.Equal((0f, 0f), (services.Bgm.BaseVolume, services.Sound.BaseVolume));
        Play(game, "key M");
        Assert.Equal(GameManager.MasterVolume * 0.8f, services.Bgm.BaseVolume, 4);

        Play(game, "press FullscreenButton");
        Assert.True(services.Device.Fullscreen);
        // Time passes after the switch to full screen to make sure that the panel is still open in
        // the new window mode.
        Play(game, "wait 0.1", "expect shown FullscreenButton");
        Assert.True(Stored(game).GetProperty("Fullscreen").GetBoolean());
    }

    [Fact]
    public void A_classic_stage_shows_a_language_picked_from_its_menu_at_once_in_its_guide_menu_and_hints()
    {
        using var game = RealGame.Create();
        // The panel is opened over the stage's own menu. Escape closes only the panel, which
        // leaves the menu up for the CancelBtn press further down.
        Play(game, "scene Title", "wait 1", "scene Stage1", "wait 2", "press MenuBtn", "press SettingsBtn1", "press Language_ko", "key Escape", "wait 0.2");
        var guide = game.Runtime.FindComponent<Game.Classic.ClassicTutorialManager>()!;
        // Compared with the text the guide now holds and not with a fixed sentence, so this stays
        // true when the wording changes.
        Assert.Equal(guide.text1[4], At(game, "NaviText").GetComponent<Text>()!.Content);
        Assert.EndsWith("_ko", At(game, "RetryBtn1").GetComponent<Image>()!.Sprite!.Path);

        Play(game, "press CancelBtn", "wait 0.2", "press HintBtn", "wait 0.3", "expect text HintIndex = 힌트");
        var hints = game.Runtime.FindComponent<Game.Classic.HintManager>()!;
        // The hints are read from a file chosen by language, so the name itself must have changed
        // and not just the labels around it.
        Assert.EndsWith("_ko", hints.fileName);
        Assert.EndsWith("_ko", At(game, "ViewHintBtn").GetComponent<Image>()!.Sprite!.Path);
    }

    /// <summary>
    /// The stage menu's settings button sits under two picture buttons whose captions are painted large: its own label,
    /// laid out with the bundled font in its box, must read at the size of the game's window buttons (OK, 44) in every
    /// language, not as fine print.
    /// </summary>
    [Theory]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void The_stage_menu_s_settings_button_is_labelled_at_a_window_button_s_size(string language)
    {
        const float WindowButtonCaption = 44;
        using var game = RealGame.Create(language);
        Play(game, "stage 0", "wait 2", "press MenuButton", "wait 0.3");
        var label = At(game, "SettingsButton3/Label");
        var text = label.GetComponent<Text>()!;
        var assets = Engine.Assets.AssetPaths.FindAssetsRoot(ThisGame.Info);
        // Built from the bundled font and the characters collected from the game's own texts, so
        // the widths measured are those of the real glyphs.
        using var image = Engine.Raylib.Fonts.FontImage.Build(Path.Combine(assets, "Fonts", "GameFont.ttf"), Engine.Assets.GameTexts.CollectCharacters(assets, ThisGame.Info), cache: null);
        var layout = new Engine.Raylib.Fonts.TextLayout();
        // The label's own size, wrap, box and minimum size go in, so the layout may shrink the
        // text exactly as the label allows.
        layout.Build(text.Content, Engine.Raylib.Fonts.FontAtlas.MetricsOnly(image), text.FontSize, text.LineSpacing, text.Wrap, label.LocalRect, text.Alignment, text.MinFontSize);
        // Both conditions are needed: text can fit just because it was shrunk below 44, and text
        // of 44 or more can still overflow its box.
        Assert.True(layout.Fits && layout.FontSize >= WindowButtonCaption, $"\"{text.Content}\" is laid out at {layout.FontSize:0} in its {label.LocalRect.Width:0} x {label.LocalRect.Height:0} box");
    }

    [Fact]
    public void Larger_text_grows_the_stage_s_dialogs_and_hints_at_once_and_again_at_the_next_start()
    {
        // The order matters: the check after the restart takes the first three names by range and
        // leaves ErrorText out.
        string[] grown = ["TutorialText1", "HintText", "AnswerText", "ErrorText"];
        // Looks at each root itself and then below it, as these texts sit in different parts of
        // the scene. A name that is found nowhere makes First throw.
        static float Size(RealGame g, string name) => g.Runtime.ActiveScene.Roots.Select(r => r.Name == name ? r : r.TryFindDescendant(name)).First(o => o != null)!.GetComponent<Text>()!.FontSize;
        float[] before;
        string kept;
        // The first game is disposed at the end of this block, before the second one starts; only
        // the sizes and the file's text are carried over.
        using (var game = RealGame.Create())
        {
            // The button shows its state with two marks, and exactly the right one must be active.
            // With on true, LargerTextOn is active and LargerTextOff is not.
            bool Says(bool on) => At(game, "LargerTextButton/LargerTextOn").ActiveInHierarchy == on && At(game, "LargerTextButton/LargerTextOff").ActiveInHierarchy != on;
            Play(game, "stage 0", "wait 2", "press MenuButton", "press SettingsButton3", "wait 0.5");
            Assert.True(Says(false));
            before = grown.Select(n => Size(game, n)).ToArray();
            var levelText = Size(game, "LevelText");

            Play(game, "press LargerTextButton");
            Assert.True(Says(true));
            Assert.Equal(before.Select(s => s * LargerText.Scale), grown.Select(n => Size(game, n)));
            // The level text is not among those that grow, so it must keep its size.
            Assert.Equal(levelText, Size(game, "LevelText"));
            Assert.True(Stored(game).GetProperty("LargerText").GetBoolean());

            Play(game, "press LargerTextButton");
            Assert.True(Says(false));
            // The sizes must equal the first ones exactly; a scale applied on top of an earlier
            // one would show here.
            Assert.Equal(before, grown.Select(n => Size(game, n)));
            // Pressed a third time so that the file kept for the next start has the larger text
            // switched on.
            Play(game, "press LargerTextButton");
            kept = File.ReadAllText(Path.Combine(game.DataDir, PlayerSettings.FileName));
        }

        using var again = RealGame.Create(dataFiles: new Dictionary<string, string> { [PlayerSettings.FileName] = kept });
        Play(again, "stage 0", "wait 2", "press HintButton", "wait 0.5");
        Assert.Equal(before[..3].Select(s => s * LargerText.Scale), grown[..3].Select(n => Size(again, n)));
    }

    /// <summary>
    /// A torn or empty file gives defaults throughout, even where "ko" could still be made out. In
    /// a file that parses, only the bad value falls back: volume 40 becomes 10 while "ko" stays,
    /// and "xx" becomes "system" while volume 4 stays. The fifth row is valid and is not set aside.
    /// The last is set aside for its window width of 20.
    /// </summary>
    [Theory]
    [InlineData("{\"Language\": \"ko\", \"MusicVol", "system", 10, true)]
    [InlineData("", "system", 10, true)]
    [InlineData("{\"Language\": \"ko\", \"MusicVolume\": 40, \"SoundVolume\": 3}", "ko", 10, true)]
    [InlineData("{\"Language\": \"xx\", \"MusicVolume\": 4, \"SoundVolume\": 3}", "system", 4, true)]
    [InlineData("{\"Language\": \"ko\", \"MusicVolume\": 4, \"SoundVolume\": 3, \"Fullscreen\": true}", "ko", 4, false)]
    [InlineData("{\"MusicVolume\": 4, \"WindowX\": 5, \"WindowY\": 5, \"WindowWidth\": 20, \"WindowHeight\": 800}", "system", 4, true)]
    public void A_torn_or_out_of_range_file_gives_defaults_for_what_cannot_be_read_and_is_set_aside(string file, string language, int music, bool setAside)
    {
        using var game = RealGame.Create(dataFiles: new Dictionary<string, string> { [PlayerSettings.FileName] = file });
        game.Run(0.1f);
        var settings = GameManager.Instance!.GetSettings;
        Assert.Equal((language, music), (settings.Language, settings.MusicVolume));
        // Exactly one copy is expected when the file is set aside. Its name carries a varying
        // ending, hence the pattern.
        Assert.Equal(setAside, Directory.GetFiles(game.DataDir, PlayerSettings.FileName + ".corrupt-*").Length == 1);
        Assert.Equal(GameManager.MasterVolume * music / 10f, game.Runtime.Services.Bgm.BaseVolume, 4);
        // Checked for "ko" alone, because under "system" the language depends on the device and
        // not on the file.
        if (language == "ko") Assert.Equal(SystemLanguage.Korean, game.Runtime.Services.Device.Language);
        // Zero stands for no stored size. It holds for the rows without window values and also for
        // the last one, whose 20 by 800 window is refused as a whole.
        Assert.Equal((0, 0), (settings.WindowWidth, settings.WindowHeight));
    }

    [Fact]
    public void The_window_s_place_and_size_are_kept_once_it_holds_still_and_not_while_it_fills_the_screen()
    {
        using var game = RealGame.Create();
        var device = game.Runtime.Services.Device;
        game.Run(0.1f);
        device.WindowBounds = new Rect(40, 60, 500, 900);
        game.Run(0.5f);
        // Moved again after 0.5 s, which must start the wait afresh.
        device.WindowBounds = new Rect(80, 60, 520, 900);
        // Now 1.3 s have passed since the first move but only 0.8 s since the second, so nothing
        // may be written yet. The next 0.4 s bring the wait to 1.2 s, by which time the file must
        // be there.
        game.Run(0.8f);
        Assert.False(File.Exists(Path.Combine(game.DataDir, PlayerSettings.FileName)), "kept while the window was still being dragged");
        game.Run(0.4f);
        var stored = Stored(game);
        Assert.Equal((80, 60, 520, 900), (stored.GetProperty("WindowX").GetInt32(), stored.GetProperty("WindowY").GetInt32(),
            stored.GetProperty("WindowWidth").GetInt32(), stored.GetProperty("WindowHeight").GetInt32()));

        device.Fullscreen = true;
        device.WindowBounds = new Rect(0, 0, 1920, 1080);
        // Longer than the wait that was enough above, so a width still at 520 shows that the
        // full-screen bounds were ignored and not merely late.
        game.Run(1.5f);
        Assert.Equal((520, true), (Stored(game).GetProperty("WindowWidth").GetInt32(), Stored(game).GetProperty("Fullscreen").GetBoolean()));
    }

    /// <summary>
    /// The first name is looked up in the active scene, and each further name among the direct
    /// children only, so a path must list every level. A missing first name gives a message that
    /// names the scene; a missing child makes First throw.
    /// </summary>
    static SceneObject At(RealGame game, string path)
    {
        var names = path.Split('/');
        var o = game.Runtime.ActiveScene.TryFind(names[0]) ?? throw new InvalidOperationException($"No {names[0]} in {game.Runtime.ActiveScene.Name}.");
        foreach (var name in names.Skip(1)) o = o.Children.First(c => c.Name == name);
        return o;
    }

    /// <summary>
    /// Throws when the file does not exist yet, so a call also checks that the settings have been
    /// saved.
    /// </summary>
    static JsonElement Stored(RealGame game) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, PlayerSettings.FileName))).RootElement;

    /// <summary>
    /// Each call makes a new runner on the same runtime, so the game goes on from where the last
    /// call left it. The game's own commands must be added before the run, or lines that use them
    /// would not be known. A null result means that no line failed.
    /// </summary>
    static void Play(RealGame game, params string[] lines)
    {
        var runner = new WalkthroughRunner(game.Runtime, "settings.txt", lines);
        GameWalkthroughCommands.AddTo(runner, game.Runtime);
        var failure = runner.RunHeadless();
        Assert.True(failure == null, failure);
    }
}
