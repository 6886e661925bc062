/*
 * Plays the tutorial of the first two stages as a new player would, tapping buttons, props and
 * windows and dragging items. Stage one runs through steps 1 to 3: scroll, take the item, use it
 * on a prop. Stage two has step 4 alone, wearing an item. OpenStep is the step on screen and
 * NextStep the one to come, with 0 for none; both at 0 mean the lesson is over or never began.
 * Times run matter, because the intro, scrolling and item windows need some before the next input.
 */
using System.Numerics;
using BrellEditor;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;
using Game.Core;
using Game.Stage;

namespace Game.Tests.stage;

public class TutorialManagerTests
{
    /// <summary>Stage 1's shape: the item waits on the right half, the prop it is for on the left one.</summary>
    static LevelData FirstStage(bool withSofa = true)
    {
        // Boss at -200 is on the half shown first; Sofa at 500 comes into view after scrolling
        // right.
        var props = new List<StageObjectData>
        {
            Prop("Boss", -200, -120, Drop("Pillow", Sound("asleep"))),
            Prop("Door", 250, -60, Tap(Over("out"))),
        };
        // Without the Sofa, _tapTarget below names a prop the stage lacks.
        if (withSofa) props.Add(Prop("Sofa", 500, -330, Tap(GetItem("Pillow"))));
        var level = Level(1, [.. props]).WithItems("Pillow");
        level._tutorial = new TutorialTargets { _tapTarget = "Sofa", _useItem = "Pillow", _useTarget = "Boss" };
        return level;
    }

    /// <summary>Stage 2's shape: one item teaches nothing new, the one made from it is worn by the hero.</summary>
    static LevelData SecondStage()
    {
        // Tapping Tape turns the Leaves into the Disguise, so Plant has to be tapped first.
        var level = Level(2,
            Prop("Plant", -200, 200, Tap(GetItem("Leaves"))),
            Prop("Tape", -400, 0, Tap(Combine("Disguise", "Leaves"))),
            Prop("Shelf", 200, 200, Tap(GetItem("Cup")))).WithItems("Leaves", "Disguise", "Cup");
        // Becomes hero state 1, entered when the Disguise is dropped on the hero.
        level._playerData._playerStateData.Add(HeroState(Pic("Hero/plant"), Pic("Item/Disguise")));
        // The tap and use names stay unset, since this stage teaches wearing alone.
        level._tutorial = new TutorialTargets { _wearItem = "Disguise" };
        return level;
    }

    /// <summary>
    /// The index counts from 0; the third stage names no targets, so it serves as the stage without
    /// a lesson.
    /// </summary>
    static StageHost Play(int index, Action<GameData, SaveData>? setup = null) =>
        StageHost.Play([FirstStage(), SecondStage(), Level(3)], index, setup);

    /// <summary>
    /// Includes inactive objects, so the steps can be read even where no tutorial is shown.
    /// </summary>
    static TutorialManager Tutorial(StageHost host) => host.Runtime.FindComponent<TutorialManager>(includeInactive: true)!;

    static TutorialPointer Nav(StageHost host, int step) => host.Find("Nav" + step).GetComponent<TutorialPointer>()!;

    /// <summary>
    /// Allows half a unit for rounding; a null position fails too, since the pattern does not match
    /// it.
    /// </summary>
    static void AssertNear(Vector2 want, Vector2? have) =>
        Assert.True(have is { } h && Vector2.Distance(want, h) < 0.5f, $"wanted {want}, had {have}");

    /// <summary>
    /// A save not yet written reads as empty text, so a check that a flag is absent also holds
    /// before the first save.
    /// </summary>
    static string SavedFile(StageHost host) => host.Runtime.Services.Data.ReadText(GameManager.DataPath) ?? "";

    [Fact]
    public void Stage_one_leads_from_the_scroll_button_to_the_item_prop_and_onto_the_prop_it_is_for_then_saves_at_once()
    {
        using var host = Play(0);
        var tutorial = Tutorial(host);
        // At 0.1 the intro is still showing and no step is open; by 0.6 it has given way to step
        // 1.
        host.Run(0.1f);
        Assert.True(host.Find("TutorialStart").ActiveSelf);
        Assert.Equal(0, tutorial.OpenStep);

        host.Run(0.5f);
        Assert.Equal(1, tutorial.OpenStep);
        Assert.False(host.Find("TutorialStart").ActiveSelf);
        AssertNear(host.Find("RMoveButton").WorldBounds().Center, Nav(host, 1).Target);

        host.Tap(host.Find("RMoveButton"));
        // Gives the scroll time to end, so the Sofa's place on screen is settled before it is
        // compared.
        host.Run(0.35f);
        Assert.Equal(2, tutorial.OpenStep);
        Assert.False(host.Find("Tutorial1").ActiveSelf);
        AssertNear(host.CentreOf("Sofa"), Nav(host, 2).Target);

        host.Tap(host.Object("Sofa").Owner);
        host.Run(0.6f);
        // Holding the item is not enough: step 3 opens when its window is closed, so the hand does
        // not point beneath the window.
        Assert.Equal(2, tutorial.OpenStep);
        host.Tap(host.Find("GetItemWindow"));
        Assert.Equal(3, tutorial.OpenStep);
        // The prop the item is for is on the other half: the hand shows the way there first.
        Assert.Null(Nav(host, 3).From);
        AssertNear(host.Find("LMoveButton").WorldBounds().Center, Nav(host, 3).Target);

        host.Tap(host.Find("LMoveButton"));
        host.Run(0.35f);
        // With both ends in view the hand moves from the item to the prop, so From is set now.
        AssertNear(host.Item("Pillow").Owner.WorldBounds().Center, Nav(host, 3).From);
        AssertNear(host.CentreOf("Boss"), Nav(host, 3).Target);
        // The flag must not reach the file before the last step is done, or a player who quits
        // midway would lose the lesson.
        Assert.DoesNotContain("\"_isTutorialWatch\":true", SavedFile(host));

        // No time is run after the drop, so closing the step and writing the file both happen
        // within it.
        host.DragItem("Pillow", host.CentreOf("Boss"));
        Assert.Equal((0, 0), (tutorial.OpenStep, tutorial.NextStep));
        Assert.False(host.Find("Tutorial3").ActiveSelf);
        Assert.True(host.Save.IsTutorialWatch);
        Assert.Contains("\"_isTutorialWatch\":true", SavedFile(host));
    }

    /// <summary>
    /// Each row gives the stage index, the two seen flags, the prototype flag, and the open and
    /// next step after one second. On index 1 step 4 waits until the item is held, hence (0, 4),
    /// and the flag of stage one makes no difference there.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, 1, 2)]
    [InlineData(0, true, false, false, 0, 0)]
    [InlineData(1, false, false, false, 0, 4)]
    [InlineData(1, true, false, false, 0, 4)]
    [InlineData(1, false, true, false, 0, 0)]
    [InlineData(0, false, false, true, 0, 0)]
    [InlineData(1, false, false, true, 0, 0)]
    [InlineData(2, false, false, false, 0, 0)]
    public void Only_a_player_new_to_stage_one_or_two_of_a_full_build_is_taught(int index, bool seen1, bool seen2, bool prototype, int open, int next)
    {
        using var host = Play(index, (data, save) =>
        {
            save.IsTutorialWatch = seen1;
            save.IsTutorial2Watch = seen2;
            data.isPrototype = prototype;
        });
        // Well past the 0.6 at which step 1 opens, so a 0 here means that it is not coming.
        host.Run(1f);

        Assert.Equal((open, next), (Tutorial(host).OpenStep, Tutorial(host).NextStep));
        Assert.Equal(open == 1, host.Find("Tutorial1").ActiveSelf);
    }

    [Fact]
    public void Stage_two_teaches_wearing_once_the_worn_item_is_held_and_never_again_after()
    {
        using var host = Play(1);
        var tutorial = Tutorial(host);
        host.Run(0.2f);

        host.Tap(host.Object("Plant").Owner);
        host.Run(0.6f);
        host.Tap(host.Find("GetItemWindow"));
        // Leaves are not the _wearItem, so closing their window opens nothing.
        Assert.Equal(0, tutorial.OpenStep);

        host.Tap(host.Object("Tape").Owner);
        host.Run(0.6f);
        host.Tap(host.Find("GetCombineItemWindow"));
        // The Disguise arrives by combining and not by a plain hand-out; step 4 has to open after
        // this window as well.
        Assert.Equal(4, tutorial.OpenStep);
        AssertNear(host.Item("Disguise").Owner.WorldBounds().Center, Nav(host, 4).From);
        AssertNear(host.Level.Player!.Owner.WorldBounds().Center, Nav(host, 4).Target);

        host.DragItem("Disguise", host.Level.Player!.Owner.WorldBounds().Center);
        Assert.Equal(1, host.Level.Player.State);
        Assert.Equal(0, tutorial.OpenStep);
        Assert.Contains("\"_isTutorial2Watch\":true", SavedFile(host));

        // The Shelf is on the right half. Its Cup gives the finished lesson another chance to
        // open, which must not happen.
        host.Tap(host.Find("RMoveButton"));
        host.Run(0.35f);
        host.Tap(host.Object("Shelf").Owner);
        host.Run(0.6f);
        host.Tap(host.Find("GetItemWindow"));
        Assert.Equal(0, tutorial.OpenStep);
        Assert.False(host.Find("Tutorial4").ActiveSelf);
    }

    [Fact]
    public void Doing_a_step_before_it_shows_or_putting_a_caption_away_keeps_the_lesson_going()
    {
        using var host = Play(0);
        var tutorial = Tutorial(host);
        // Scrolled right while the hand was still flying in: the lesson skips to taking an item.
        host.Tap(host.Find("RMoveButton"));
        host.Run(0.6f);
        Assert.Equal(2, tutorial.OpenStep);

        host.Tap(host.Find("TutorialClose2"));
        // Closing the caption skips the step without ending the lesson: step 3 is next and opens
        // once the Pillow's window is closed.
        Assert.Equal((0, 3), (tutorial.OpenStep, tutorial.NextStep));
        Assert.False(host.Find("Tutorial2").ActiveSelf);

        host.Tap(host.Object("Sofa").Owner);
        host.Run(0.6f);
        host.Tap(host.Find("GetItemWindow"));
        Assert.Equal(3, tutorial.OpenStep);

        // Putting the last caption away counts as seen, and is saved at once.
        host.Tap(host.Find("TutorialClose3"));
        Assert.Equal((0, 0), (tutorial.OpenStep, tutorial.NextStep));
        Assert.Contains("\"_isTutorialWatch\":true", SavedFile(host));
    }

    /// <summary>
    /// The scroll is needed to reach the Door at 250, whose tap flow ends in a game over while step
    /// 2 is open.
    /// </summary>
    [Fact]
    public void A_stage_lost_mid_lesson_takes_the_lesson_off_the_screen_and_leaves_it_unseen()
    {
        using var host = Play(0);
        var tutorial = Tutorial(host);
        host.Run(0.6f);
        host.Tap(host.Find("RMoveButton"));
        host.Run(0.35f);
        Assert.Equal(2, tutorial.OpenStep);

        host.Tap(host.Object("Door").Owner);
        host.Run(0.1f);

        Assert.True(host.Find("GameOverWindow").ActiveSelf);
        Assert.Equal((0, 0), (tutorial.OpenStep, tutorial.NextStep));
        Assert.False(host.Find("Tutorial2").ActiveSelf);
        // The flag stays false, so the lesson is offered again when the stage is next played.
        Assert.False(host.Save.IsTutorialWatch);
    }

    [Fact]
    public void A_prop_name_the_stage_lacks_is_logged_once_and_the_hand_stays_on_the_scroll_button()
    {
        using var host = StageHost.Play([FirstStage(withSofa: false)], 0);
        host.Run(0.6f);
        host.Tap(host.Find("RMoveButton"));
        // A whole second of frames, so that a message repeated per frame would break the
        // single-line check.
        host.Run(1f);

        Assert.Equal(2, Tutorial(host).OpenStep);
        // After the scroll to the right the way back is the button on screen, so the hand rests
        // there in place of the missing prop.
        AssertNear(host.Find("LMoveButton").WorldBounds().Center, Nav(host, 2).Target);
        Assert.Single(host.Log.Lines, l => l.Contains("チュートリアルの対象 Sofa がステージにありません"));
    }

    [Fact]
    public void Stage_one_of_other_props_is_guided_by_the_names_its_own_record_gives()
    {
        // The same places and steps as FirstStage under other names, so a name fixed in the
        // tutorial's code would make this fail.
        var other = Level(1,
            Prop("Chief", -200, -120, Drop("Cushion", Sound("asleep"))),
            Prop("Armchair", 500, -330, Tap(GetItem("Cushion")))).WithItems("Cushion");
        other._tutorial = new TutorialTargets { _tapTarget = "Armchair", _useItem = "Cushion", _useTarget = "Chief" };
        using var host = StageHost.Play([other, SecondStage()], 0);
        var tutorial = Tutorial(host);
        host.Run(0.7f);
        host.Tap(host.Find("RMoveButton"));
        host.Run(0.35f);
        AssertNear(host.CentreOf("Armchair"), Nav(host, 2).Target);

        host.Tap(host.Object("Armchair").Owner);
        host.Run(0.6f);
        host.Tap(host.Find("GetItemWindow"));
        Assert.Equal(3, tutorial.OpenStep);
        host.Tap(host.Find("LMoveButton"));
        host.Run(0.35f);
        AssertNear(host.CentreOf("Chief"), Nav(host, 3).Target);
        host.DragItem("Cushion", host.CentreOf("Chief"));

        Assert.True(host.Save.IsTutorialWatch);
    }

    [Fact]
    public void A_first_stage_that_names_no_tutorial_props_plays_without_the_tutorial_and_says_what_to_add()
    {
        var bare = FirstStage();
        // Without targets there is nothing to point at; the log has to name the field to fill in,
        // and the lesson must not count as seen.
        bare._tutorial = null;
        using var host = StageHost.Play([bare, SecondStage()], 0);
        host.Run(1f);

        Assert.Equal((0, 0), (Tutorial(host).OpenStep, Tutorial(host).NextStep));
        Assert.True(host.Log.Contains("_tutorial"));
        Assert.False(host.Save.IsTutorialWatch);
    }
}
