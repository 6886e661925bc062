/*
 * Drives LevelManager through a StageHost: building a stage from its record, running the step
 * queue behind a tap, and leaving the stage by clear, game over, next stage or connected stage. A
 * tap starts a flow, whose steps run at once until a delay holds them; IsPlayingEvent is the lock
 * that stays set meanwhile. Scene changes show only after another frame, so those tests run one
 * before reading the active scene. Stage indexes passed to Play count from 0, while stage numbers
 * and saved progress count from 1.
 */
using BrellEditor;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;
using Game.Stage;

namespace Game.Tests.stage;

public class LevelManagerTests
{
    [Fact]
    public void The_game_scene_loads_without_problems_and_builds_the_stage_in_record_order()
    {
        // Two props share the name Door: both must be built, and neither may replace the other or
        // change the order.
        using var host = StageHost.Play(Level(1, Prop("Door", -200, 0), Prop("Desk", 200, 0), Prop("Door", 300, 0)).WithItems("Key", "Coin"));

        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("ERROR"));
        Assert.Equal(["Door", "Desk", "Door"], host.Level.Objects.Select(o => o.Name));
        Assert.Equal(["Key", "Coin"], host.Level.Items.Select(i => i.Name));
        Assert.All(host.Level.Items, i => Assert.False(i.activeSelf));
        Assert.Same(host.Find("Stage"), host.Level.Objects[0].Owner.Parent);
        Assert.Same(host.Find("PlayerLayer").Children[0], host.Level.Player!.Owner);
        Assert.True(host.Level.IsGameStart);
        Assert.False(host.Level.IsPlayingEvent);
    }

    [Fact]
    public void Steps_between_delays_run_in_one_frame_and_a_delay_holds_the_next_step_and_the_lock()
    {
        using var host = StageHost.Play(Level(1,
            Prop("Button", -200, 0, Tap(Sound("a"), Delay(0), Sound("b"), Delay(1.5f), Sound("c"))),
            Prop("Other", -400, 200, Tap(Sound("other")))));

        host.Tap(host.Object("Button").Owner);
        // No frame has run since the tap, so a delay of 0 does not make b wait.
        Assert.Equal(["a", "b"], host.Sound.Played);
        Assert.True(host.Level.IsPlayingEvent);

        // The lock is held by the delay now: this tap must leave no sound, and the scroll below
        // must leave the stage at 360.
        host.Tap(host.Object("Other").Owner);
        host.Level.MoveStage("R");
        host.Run(1.3f);
        Assert.Equal(["a", "b"], host.Sound.Played);
        Assert.Equal(360, host.Find("Stage").LocalPosition.X);

        // 1.3 + 0.3 = 1.6, just past the delay of 1.5, so c plays and the lock is released.
        host.Run(0.3f);
        Assert.Equal(["a", "b", "c"], host.Sound.Played);
        Assert.False(host.Level.IsPlayingEvent);
        host.Tap(host.Object("Other").Owner);
        Assert.Equal("other", host.Sound.Played[^1]);
    }

    [Fact]
    public void Appended_steps_run_after_everything_already_queued()
    {
        // Flow 0 is the tap flow, and the branch picks flow 1 here. B is already queued when the
        // branch runs, so "held" lands behind it.
        using var host = StageHost.Play(Level(1,
            Prop("Box", -200, 0, Tap(Sound("A"), BranchOn("Player", 1, 2), Sound("B")), Plain(Sound("held")), Plain(Sound("not held")))));

        host.Tap(host.Object("Box").Owner);

        Assert.Equal(["A", "B", "held"], host.Sound.Played);
    }

    [Fact]
    public void A_branch_that_appends_its_own_flow_is_cut_after_101_steps_and_the_lock_is_released()
    {
        // Both outcomes of the branch lead back to flow 0, the flow it stands in, so the queue
        // would never run empty by itself.
        using var host = StageHost.Play(Level(1, Prop("Loop", -200, 0, Tap(Sound("tick"), BranchOn("Player", 0, 0)))));

        host.Tap(host.Object("Loop").Owner);

        // Ticks and branches alternate, so 101 steps are 51 ticks and 50 branches.
        Assert.Equal(51, host.Sound.Played.Count);
        Assert.True(host.Log.Contains("なんらかの原因でイベントが100以上続いているため中断します\n分岐でループしている可能性があります"));
        Assert.False(host.Level.IsPlayingEvent);
    }

    /// <summary>
    /// With five held, I7 becomes the sixth and is allowed; with six held, the flow is refused
    /// before its first step, so no item arrives.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_flow_that_hands_out_an_item_is_refused_only_from_the_sixth_held_item(int held, bool runs)
    {
        var names = Enumerable.Range(1, 7).Select(i => "I" + i).ToArray();
        // Via's tap flow holds just a call, and the item is handed out by the called flow 1. The
        // refusal does not look through the call, so I7 arrives even as the seventh item.
        var level = Level(1, Prop("Shelf", -200, 0, Tap(GetItem("I7"), Sound("got"))), Prop("Via", -400, 0, Tap(Call("Via", 0, 1)), Plain(GetItem("I7"))))
            .WithItems(names)
            .WithStart(names.Take(held).Select(GetItem).ToArray());
        using var host = StageHost.Play(level);

        host.Tap(host.Object("Shelf").Owner);

        Assert.Equal(runs, host.Item("I7").activeSelf);
        Assert.Equal(!runs, host.Log.Contains("これ以上持つことはできません"));
        Assert.False(host.Level.IsPlayingEvent);

        // Closes the window the Shelf's item may have opened, so that the tap on Via gets through.
        host.Level.CloseWindow();
        host.Tap(host.Object("Via").Owner);
        Assert.True(host.Item("I7").activeSelf);
    }

    /// <summary>
    /// Progress becomes the larger of the old value and the cleared stage: 4 over 2 gives 4, while
    /// 1 over 3 stays 3. The review needs stage 1 and no earlier progress.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, true)]
    [InlineData(1, 3, 3, false)]
    [InlineData(2, 5, 5, false)]
    [InlineData(4, 2, 4, false)]
    public void A_clear_saves_progress_that_never_goes_down_and_asks_for_a_review_only_on_the_first_clear_of_stage_1(int stage, int before, int after, bool review)
    {
        // Five stages keep the highest one tested, 4, from being the last, which would open a
        // different window.
        var stages = Enumerable.Range(1, 5).Select(n => Level(n, Prop("Exit", -200, 0, Tap(Clear("Pic/clear"), Sound("after clear"))))).ToArray();
        using var host = StageHost.Play(stages, stage - 1, (_, save) => save.SetProgressDebug(before));

        host.Tap(host.Object("Exit").Owner);

        Assert.Equal(after, host.Save.Progress);
        // Reads the stored file back, since the value in memory alone would not prove that the
        // clear was saved.
        Assert.Equal(after, SaveData.FromJson(host.Runtime.Services.Data.ReadText(GameManager.DataPath)!).Progress);
        Assert.Equal(review, host.Find("ReviewPanel").ActiveSelf);
        Assert.Same(host.Find("GameClearWindow"), host.Ui.ActiveWindow);
        Assert.Same(Pic("Pic/clear"), host.Find("GameClearWindow").TryFindDescendant("Image_GameClear")!.GetComponent<Engine.Ui.Image>()!.Sprite);
        Assert.Equal(["after clear"], host.Sound.Played);
        Assert.True(host.Level.IsGameEnd);
    }

    /// <summary>
    /// Index 1 of 3 goes on to stage 3 through Load, index 28 is stage 29 and leads to the opening,
    /// and index 2 of 3 has no successor.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "Load")]
    [InlineData(30, 28, "St30Opening")]
    [InlineData(3, 2, "Select")]
    public void Next_stage_goes_on_through_the_loading_screen_to_the_stage_30_opening_after_29_and_to_the_select_after_the_last(int count, int index, string scene)
    {
        using var host = StageHost.Play(Enumerable.Range(1, count).Select(n => Level(n)).ToArray(), index);

        host.Level.NextStage();
        host.Run(StageHost.Frame);

        Assert.Equal(scene, host.Runtime.ActiveScene.Name);
        // The index moves on even after the last stage, where it equals the stage count.
        Assert.Equal(index + 1, LevelManager.LevelNumber);
        if (scene == "Load") Assert.Equal(SceneID.Game, LoadSetting.NextSceneID);
    }

    [Theory]
    [InlineData(4, 2, "Load")]
    [InlineData(3, 3, "Select")]
    public void Next_stage_passes_over_stages_whose_records_could_not_be_read(int count, int next, string scene)
    {
        // For next = 2 just stage 2 is null, so play goes on at index 2, which is stage 3. For
        // next = 3 both 2 and 3 are null, the index reaches the count of 3, and the select opens.
        var stages = Enumerable.Range(1, count).Select(n => n is 2 or 3 && n <= next ? null : Level(n)).ToArray();
        using var host = StageHost.Play(stages!, 0);

        host.Level.NextStage();
        host.Run(StageHost.Frame);

        Assert.Equal(scene, host.Runtime.ActiveScene.Name);
        Assert.Equal(next, LevelManager.LevelNumber);
    }

    [Fact]
    public void Clearing_stage_30_loads_its_ending_instead_of_a_clear_window()
    {
        // Index 29 is stage 30; a 31st stage exists, so the ending comes from the stage's number
        // and not from its being last.
        using var host = StageHost.Play(Enumerable.Range(1, 31).Select(n => Level(n)).ToArray(), 29);

        host.Level.GameClear(Pic("end"));
        host.Run(StageHost.Frame);

        Assert.Equal("St30Ending", host.Runtime.ActiveScene.Name);
        Assert.Equal(30, host.Save.Progress);
    }

    [Fact]
    public void A_connected_stage_counts_on_in_the_chain_and_an_unsafe_or_missing_path_plays_the_main_stage_again()
    {
        var part2 = Level(7, Prop("Back", -200, 0, Tap(ChangeStage("../SaveData"))));
        using var host = StageHost.Play(Level(7, Prop("Door", -200, 0, Tap(ChangeStage("chain/part2")))));
        // The path in a ChangeStage step is resolved below LevelLoader.Root, so the record is
        // stored under that prefix.
        host.Assets.AddRecord(LevelLoader.Root + "chain/part2", part2);

        host.Tap(host.Object("Door").Owner);
        host.Run(StageHost.Frame);
        Assert.Same(part2, host.Level.LevelData);
        Assert.Equal(2, LevelManager.connectLevelNumber);
        Assert.Equal("ViewHint:Stage007_2", host.Level.ViewEventName("ViewHint:Stage"));

        host.Tap(host.Object("Back").Owner);
        host.Run(StageHost.Frame);
        Assert.True(host.Log.Contains("ステージのパスが不正です"));
        Assert.Equal("Door", host.Level.Objects[0].Name);
        // The chain count still rises on the fallback to the main stage, while the event name
        // loses its suffix because the main record is played.
        Assert.Equal(3, LevelManager.connectLevelNumber);
        Assert.Equal("ViewHint:Stage007", host.Level.ViewEventName("ViewHint:Stage"));
    }

    [Fact]
    public void A_game_over_opens_its_window_and_leaves_the_chain_count_alone()
    {
        using var host = StageHost.Play(Level(3, Prop("Boss", -200, 0, Tap(Over("Pic/out")))));
        // Raises the chain count from 1 to 2 first, so that a reset by the game over would be
        // noticed.
        StageRun.Of(host.Runtime).OpenConnected(null);

        host.Tap(host.Object("Boss").Owner);

        Assert.Same(host.Find("GameOverWindow"), host.Ui.ActiveWindow);
        Assert.Equal(2, LevelManager.connectLevelNumber);
        host.Level.GameRetry();
        host.Run(StageHost.Frame);
        Assert.Equal("Load", host.Runtime.ActiveScene.Name);
    }
}
