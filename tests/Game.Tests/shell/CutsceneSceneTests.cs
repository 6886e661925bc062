/*
 * Plays the opening, the stage 30 opening and the ending, and checks when each can be skipped,
 * what it saves and reports, and where it leads. Open prepares the game and loads one cutscene
 * scene; Skip and PlayToEnd are the two ways to move it on. Results come from the active scene,
 * the saved text through Stored and the analytics file through Count. Whether a scene was seen
 * before is set in the save data before it loads, since that decides when the skip button appears.
 */
using BrellEditor;
using Engine.Cutscenes;
using Engine.Scenes.Files;
using Engine.Tests.Support;
using Engine.Ui;
using Game.Platform;
using Game.Core;

namespace Game.Tests.shell;

public sealed class CutsceneSceneTests
{
    const string ReviewUrl = "https://store.example.com/slipaway";



    /// <summary>The game with the classic scenes the ending leads to stood in by empty scenes, analytics started.</summary>
    static GameHost Open(SceneID scene, Action<SaveData>? save = null, int clear = 0)
    {
        // The same address is expected again when the ending's button is tapped, which ties the
        // opened page to the game data.
        var game = GameHost.Create(adjust: d => d.androidReviewURL = ReviewUrl);
        var index = 200;
        foreach (var name in new[] { "Opening", "Stage5", "Stage24" })
            if (game.Runtime.Scenes.TryGet(name) == null) game.Runtime.Scenes.Add(index++, name, (_, _) => { });
        // Started before the scene is loaded, so that events raised as the cutscene begins also
        // reach the file.
        game.Sdk.Initialize();
        // Changes the save in memory only. The tests use this to tell a flag they set themselves
        // from one the cutscene has saved.
        save?.Invoke(game.Save);
        if (clear != 0) game.Runtime.Services.Preferences.SetInt(ClassicProgress.ClearKey, clear);
        SceneManager.LoadScene(scene, false);
        game.Step();
        return game;
    }

    static CutscenePlayer Player(GameHost game) => game.Runtime.FindActive("Manager").GetComponent<CutscenePlayer>()!;
    static bool SkipShown(GameHost game) => game.Runtime.TryFindActive("SkipButton") != null;
    static void Skip(GameHost game) => game.Host.Tap(game.Runtime.FindActive("SkipButton"));
    /// <summary>
    /// Runs for what is left of the timeline and 0.1 s more, so that signals placed at its very end
    /// are passed too.
    /// </summary>
    static void PlayToEnd(GameHost game) => game.Run(Player(game).Duration - Player(game).Time + 0.1f);
    /// <summary>
    /// Gives empty text while nothing has been saved, so the Contains checks fail with a plain
    /// message and not on a null.
    /// </summary>
    static string Stored(GameHost game) => game.Runtime.Services.Data.ReadText(GameManager.DataPath) ?? "";

    /// <summary>
    /// Counts the log lines that hold the event name. The short run first gives events just raised
    /// time to be written. The quotes around the name make it match as a whole value and not as
    /// part of a longer one.
    /// </summary>
    static int Count(GameHost game, string designEvent)
    {
        game.Run(0.1f);
        var log = game.Runtime.Services.Data.ReadText(LocalGameAnalytics.FileName) ?? "";
        return log.Split('\n').Count(l => l.Contains('"' + designEvent + '"'));
    }

    [Theory]
    [InlineData("Scenes/EditorOpening")]
    [InlineData("Scenes/St30Opening")]
    [InlineData("Scenes/St30Ending")]
    public void The_scene_its_timeline_and_every_signal_bind_without_problems(string file)
    {
        using var game = GameHost.Create();
        // Checks the file itself first; loading it afterwards brings out the problems that are
        // only logged when the timeline binds.
        Assert.Empty(SceneFiles.Check(game.Runtime, file));
        // The files are named with their folder, but scenes are loaded by the bare name, so the
        // prefix is cut off.
        game.Runtime.LoadScene(file["Scenes/".Length..]);
        game.Step(2);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Contains("Cutscene on") || l.Contains("CutscenePlayer on"));
        Assert.True(Player(game).IsPlaying);
    }

    [Fact]
    public void A_first_opening_can_be_skipped_and_leads_to_stage_1_through_the_loading_screen_marked_as_seen()
    {
        using var game = Open(SceneID.Opening);
        Assert.True(SkipShown(game));
        game.Run(1f);

        Skip(game);

        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
        // Stage 1 has level number 0, as level numbers start at zero.
        Assert.Equal((SceneID.Game, 0), (LoadSetting.NextSceneID, LevelManager.LevelNumber));
        Assert.Contains("\"_isOpeningWatch\":true", Stored(game));
        Assert.Equal(1, Count(game, OpeningSceneManager.ViewFinishEvent));
    }

    [Fact]
    public void An_opening_seen_before_plays_to_its_end_and_returns_to_the_stage_select_without_the_first_view_event()
    {
        using var game = Open(SceneID.Opening, s => s.IsOpeningWatch = true);
        Assert.True(SkipShown(game));
        // Still in the opening after three seconds, so the later return to the stage select comes
        // from the timeline's end and not from the flag alone.
        game.Run(3f);
        Assert.Equal((int)SceneID.Opening, game.Runtime.ActiveScene.BuildIndex);

        PlayToEnd(game);

        Assert.Equal((int)SceneID.Select, game.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(0, Count(game, OpeningSceneManager.ViewFinishEvent));
    }

    [Fact]
    public void The_stage_30_opening_offers_its_button_only_at_the_end_the_first_time_then_opens_stage_30()
    {
        using var game = Open(SceneID.St30Opening);
        game.Run(2f);
        Assert.False(SkipShown(game));

        PlayToEnd(game);
        Assert.True(SkipShown(game));
        // Saved as the timeline ends and before the button is tapped, so a player who quits here
        // has still seen it.
        Assert.Contains("\"_isSt30OpeningWatch\":true", Stored(game));
        Skip(game);

        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
        Assert.Equal((SceneID.Game, StageSelectManager.St30Index), (LoadSetting.NextSceneID, LevelManager.LevelNumber));
    }

    [Fact]
    public void A_stage_30_opening_seen_before_can_be_skipped_at_once()
    {
        // The saved flag is the only difference from the first viewing, where the button stays
        // hidden until the end.
        using var game = Open(SceneID.St30Opening, s => s.IsSt30OpeningWatch = true);
        Assert.True(SkipShown(game));
        Skip(game);
        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_first_ending_reports_each_part_once_saves_it_as_seen_and_asks_for_a_review()
    {
        using var game = Open(SceneID.St30Ending);
        game.Run(3f);
        Assert.False(SkipShown(game));
        Assert.Null(game.Runtime.TryFindActive("ReviewButton"));

        PlayToEnd(game);
        Assert.True(SkipShown(game));
        // The flag is already stored here, before either button is tapped.
        Assert.Contains("\"_isSt30EndingWatch\":true", Stored(game));
        game.Host.Tap(game.Runtime.FindActive("ReviewButton"));
        Assert.Equal([ReviewUrl], game.Host.OpenedUrls);
        Skip(game);

        // No classic stage is cleared in this game, so the ending leads on to the classic opening.
        Assert.Equal("Opening", game.Runtime.ActiveScene.Name);
        // Each name must be counted exactly once, which catches both a signal that was missed and
        // one that fired twice.
        foreach (var e in new[] { "Ending_Start", "Ending_Anim1End", "Ending_Anim2End", "Ending_Anim3End", "Ending_Anim4End", "Ending_TapNext" })
            Assert.Equal(1, Count(game, "CommonEvent:" + e));
    }

    [Fact]
    public void A_skipped_ending_seen_before_goes_on_by_the_classic_progress_and_reports_nothing()
    {
        using var game = Open(SceneID.St30Ending, s => s.IsSt30EndingWatch = true, clear: 4);
        Assert.True(SkipShown(game));
        game.Run(5f);

        Skip(game);

        Assert.Equal("Stage5", game.Runtime.ActiveScene.Name);
        Assert.Equal(0, Count(game, "CommonEvent:Ending_Anim1End") + Count(game, "CommonEvent:Ending_TapNext"));
        // Open set the flag in memory only, so its absence from the stored text shows that a
        // repeated viewing does not save it again.
        Assert.DoesNotContain("\"_isSt30EndingWatch\":true", Stored(game));
    }

    /// <summary>
    /// Clearing n stages leads to stage n + 1, so 1 gives Stage2 and 23 gives Stage24; 0 gives the
    /// opening, and 24 or more the chooser. This differs from the chooser's own rule, where 0 gives
    /// Stage1 and 23 gives Stage0.
    /// </summary>
    [Theory]
    [InlineData(0, "Opening")]
    [InlineData(1, "Stage2")]
    [InlineData(23, "Stage24")]
    [InlineData(24, "StageSelectSelectScene")]
    [InlineData(30, "StageSelectSelectScene")]
    public void After_the_ending_the_classic_game_goes_on_where_the_player_left_it(int clear, string scene) =>
        Assert.Equal(scene, St30EndingManager.NextScene(clear));

    [Fact]
    public void With_sound_off_the_cutscene_plays_silently()
    {
        using var game = Open(SceneID.Opening, s => s.IsSoundEnabled = false);
        game.Run(1f);
        Assert.Equal(0f, Player(game).Volume);
        // Passes on an empty list as well, so the next check is needed to show that a typing voice
        // was there at all. Sound off means playing at volume 0, not leaving the clip out.
        Assert.All(game.Host.Audio.Voices.Where(v => v.Clip.Name.EndsWith("typing")), v => Assert.Equal(0f, v.Volume));
        Assert.Contains(game.Host.Audio.Voices, v => v.Clip.Name.EndsWith("typing"));
    }

    [Theory]
    [InlineData("ja", "スキップ ▶")]
    [InlineData("en", "SKIP ▶")]
    [InlineData("ko", "건너뛰기 ▶")]
    public void Captions_and_buttons_speak_the_players_language(string language, string skip)
    {
        using var game = GameHost.Create(language: language);
        SceneManager.LoadScene(SceneID.Opening, false);
        game.Run(1f);
        Assert.Equal(skip, game.Runtime.FindActive("SkipLabel").GetComponent<Text>()!.Content);
        // Only checked for not being empty, as the caption's wording depends on the language and
        // the moment.
        Assert.NotEqual("", game.Runtime.FindActive("Caption1").GetComponent<Text>()!.Content);
    }
}
