/*
 * Follows scene changes made through SceneManager.LoadScene over the fixture data of GameHost,
 * with and without the loading screen. The stage has to be chosen with StageRun.Open before the
 * loading screen opens, since its label and decoration depend on it. Stages are chosen by an index
 * from zero, while labels and log messages are checked as the player or the log shows them.
 */
using BrellEditor;
using Engine.Scenes.Files;
using Engine.Ui;
using Game.Stage;

namespace Game.Tests.shell;

public sealed class SceneFlowTests
{
    [Theory]
    [InlineData("Scenes/Load")]
    [InlineData("Scenes/Select")]
    public void The_shipped_scene_loads_without_problems(string file)
    {
        using var game = GameHost.Create();
        Assert.Empty(SceneFiles.Check(game.Runtime, file));
    }

    [Fact]
    public void Without_the_loading_screen_the_scene_opens_directly()
    {
        using var game = GameHost.Create();
        SceneManager.LoadScene(SceneID.Select, false);
        Assert.Equal((int)SceneID.Select, game.Runtime.ActiveScene.BuildIndex);
        // Two more seconds show that nothing moves the game on from the select.
        game.Run(2f);
        Assert.Equal((int)SceneID.Select, game.Runtime.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// The label is the language's stage text followed by the index plus one, so index 12 in
    /// Japanese gives "ステージ13".
    /// </summary>
    [Theory]
    [InlineData("ja", 12, "ステージ13")]
    [InlineData("en", 0, "STAGE 1")]
    [InlineData("ko", 6, "스테이지 7")]
    public void The_loading_screen_shows_the_stage_label_for_one_second_then_opens_the_stage(string language, int index, string label)
    {
        using var game = GameHost.Create(language: language);
        StageRun.Of(game.Runtime).Open(index);
        SceneManager.LoadScene(SceneID.Game, true);

        Assert.Equal((SceneID.Game, 1f), (LoadSetting.NextSceneID, LoadSetting.LoadTime));
        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
        game.Step();
        Assert.Equal(label, game.Runtime.FindActive("StageNumber").GetComponent<Text>()!.Content);
        Assert.Contains(game.Host.Audio.Voices, v => v.Clip.Name.EndsWith("s_stageStart"));
        Assert.NotNull(game.Runtime.TryFindActive("DefaultDecoration"));
        Assert.Null(game.Runtime.TryFindActive("St30Decoration"));

        // With the step above this makes about 0.92 s, still short of the one second of LoadTime;
        // the next 0.15 s passes it.
        game.Run(0.9f);
        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
        game.Run(0.15f);
        Assert.Equal((int)SceneID.Game, game.Runtime.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Before_stage_30_the_loading_screen_wears_its_own_decoration()
    {
        using var game = GameHost.Create();
        // Index 29 is stage 30, the case in which the default decoration gives way to the final
        // text.
        StageRun.Of(game.Runtime).Open(29);
        SceneManager.LoadScene(SceneID.Game, true);
        game.Step();
        Assert.Equal("ステージ30", game.Runtime.FindActive("StageNumber").GetComponent<Text>()!.Content);
        Assert.Null(game.Runtime.TryFindActive("DefaultDecoration"));
        Assert.Equal("いよいよ最後のステージ", game.Runtime.FindActive("FinalText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_loading_screen_for_a_stage_outside_the_list_logs_and_the_stage_sends_the_player_back_to_the_select()
    {
        // Three stages have the indices 0 to 2, so 7 is outside the list.
        using var game = GameHost.Create(levels: 3);
        StageRun.Of(game.Runtime).Open(7);
        SceneManager.LoadScene(SceneID.Game, true);
        // Long enough for the loading screen's second to end and for the stage to open, log its
        // own message and go back to the select.
        game.Run(1.1f);
        Assert.True(game.Host.Log.Contains("ロード画面のステージが見つかりません"));
        Assert.True(game.Host.Log.Contains("ステージ番号 7 はありません"));
        Assert.Equal((int)SceneID.Select, game.Runtime.ActiveScene.BuildIndex);
    }
}
