/*
 * Checks the visible and audible results of single steps, and of animations that advance with
 * time. A fixture level is built with something for the step to act on, a prop is tapped, time is
 * run, and then pictures, sizes, buttons, windows and sounds are compared. The theory over Steps
 * checks the same set of effects for each step, so it catches a missing effect as well as an
 * unwanted one.
 */
using BrellEditor;
using Engine.Ui;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

/// <summary>What a player sees after a tapped prop runs one step, and the pictures that move by themselves.</summary>
public class StepEffectTests
{
    // Fixture pictures are shared by name across the tests running at the same time, so a picture of its own size
    // takes a name no other test uses.
    static readonly Dictionary<string, EventResourceContainer> Steps = new()
    {
        ["hide the hero"] = new(BrellEvent.主人公非表示),
        ["delete the key"] = DeleteItem("Key"),
        ["hero to state 1"] = HeroState(1),
        ["fix the screen"] = new(BrellEvent.画面固定),
        ["clear without a picture"] = new(BrellEvent.ゲームクリア),
        ["switch the lever"] = State("Lever", 1),
    };

    /// <summary>
    /// Rows carry the key, not the step itself, so a test case is named by readable text; a new
    /// entry in Steps becomes a new row by itself.
    /// </summary>
    public static TheoryData<string> StepNames() => [.. Steps.Keys];

    [Theory]
    [MemberData(nameof(StepNames))]
    public void A_tapped_step_changes_only_what_it_names(string step)
    {
        // Gives each step a target: a second Lever state with a 150 by 60 picture, a held Key to
        // delete and, on the next line, a hero state 1 of 80 by 160.
        var level = Level(1, Prop("Lever", -200, 300, Tap(Steps[step])).WithStates(State([Pic("Prop/LeverDown", 150, 60)]))).WithItems("Key").WithStart(GetItem("Key"));
        level._playerData._playerStateData.Add(HeroState(Pic("Hero/pulled-lever", 80, 160)));
        using var host = StageHost.Play(level);
        host.Run(StageHost.Frame);

        host.Tap(host.Object("Lever").Owner);
        host.Run(0.6f);

        var hero = host.Level.Player!;
        // From here on an expectation departs from the untouched stage just for the step that
        // causes it. A new step with another visible effect needs its own condition here.
        Assert.Equal(step != "hide the hero", hero.Owner.ActiveInHierarchy);
        Assert.Equal(step != "delete the key", host.Item("Key").activeSelf);
        Assert.Equal(step == "hero to state 1" ? ("Hero/pulled-lever", 80f, 160f) : ("Hero/stand", 100f, 100f),
            (hero.Image.Sprite!.Path, hero.Owner.Size.X, hero.Owner.Size.Y));
        // 100 by 100 is the size of the fixture pictures that are given none, for the Lever as for
        // the hero above.
        Assert.Equal(step == "switch the lever" ? new System.Numerics.Vector2(150, 60) : new System.Numerics.Vector2(100, 100), host.Object("Lever").Owner.Size);
        Assert.Equal(step != "fix the screen", host.Find("RMoveButton").ActiveSelf);
        // The view starts on the left half, so there is no way further left, whatever the step.
        Assert.False(host.Find("LMoveButton").ActiveSelf);
        if (step == "clear without a picture")
        {
            // The only stage is the last one, so its clear opens the last-stage window.
            Assert.Same(host.Find("GameClearLastWindow"), host.Ui.ActiveWindow);
            Assert.True(host.Find("GameClearLastWindow").ActiveInHierarchy);
            Assert.Equal(1, host.Save.Progress);
        }
        else Assert.Null(host.Ui.ActiveWindow);
    }

    [Fact]
    public void The_hero_and_a_looping_prop_cycle_their_frames_and_a_prop_that_does_not_loop_stops_on_its_last()
    {
        // Two frames of 0.2 each, the second with its own size, so that a frame change shows in
        // the object's size too.
        StageObjectData Animated(string name, float x, bool looping) => new(name, new System.Numerics.Vector2(x, 300))
        {
            _stageObjectEventResource = [new() { _sprites = [Pic(name + "/1"), Pic(name + "/2 (60x40)", 60, 40)], _isAnimate = true, animationTime = 0.2f, isLooping = looping }],
        };
        var level = Level(1, Animated("Fan", -200, looping: true), Animated("Door", 200, looping: false));
        level._playerData._playerStateData = [new() { _playerSprites = [Pic("Hero/a"), Pic("Hero/b (90x120)", 90, 120)], _isAnimate = true, _animationTime = 0.3f }];
        using var host = StageHost.Play(level);
        static string Frame(Image image) => image.Sprite!.Path;
        var fan = host.Object("Fan").Owner.GetComponent<Image>()!;
        var door = host.Object("Door").Owner.GetComponent<Image>()!;
        var hero = host.Level.Player!.Image;

        // Time 0.25: the props have passed 0.2 and show frame 2, while the hero waits for 0.3.
        host.Run(0.25f);
        Assert.Equal(("Fan/2 (60x40)", "Door/2 (60x40)", "Hero/a"), (Frame(fan), Frame(door), Frame(hero)));
        Assert.Equal(new System.Numerics.Vector2(60, 40), host.Object("Fan").Owner.Size);
        // Time 0.35: the hero has passed 0.3 and takes on the size of its second picture.
        host.Run(0.1f);
        Assert.Equal(("Hero/b (90x120)", 90f), (Frame(hero), host.Level.Player!.Owner.Size.X));
        // Time 0.5: past 0.4 the Fan starts again at frame 1, while the Door stays on its last.
        host.Run(0.15f);
        Assert.Equal(("Fan/1", "Door/2 (60x40)"), (Frame(fan), Frame(door)));
        // Time 0.8: past 0.6 the hero is back on its first picture.
        host.Run(0.3f);
        Assert.Equal("Hero/a", Frame(hero));
    }

    [Fact]
    public void A_prop_authored_mirrored_is_drawn_mirrored_and_still_answers_a_tap()
    {
        var mirrored = Prop("Mirror", -200, 300, Tap(Sound("ding")));
        mirrored._isReverse = true;
        using var host = StageHost.Play(Level(1, mirrored, Prop("Plain", 200, 300)));

        // Mirroring is a negative X scale, which turns the rectangle's left and right edges round;
        // the tap below shows that it is still hit.
        Assert.Equal((-1f, 1f), (host.Object("Mirror").Owner.LocalScale.X, host.Object("Plain").Owner.LocalScale.X));
        host.Tap(host.Object("Mirror").Owner);
        Assert.Equal(["ding"], host.Sound.Played);
    }

    /// <summary>
    /// Both conditions are needed: stage 1 with progress 1 does not ask, and neither does stage 2
    /// with progress 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, false)]
    public void Only_the_first_clear_of_the_first_stage_asks_for_a_review(int stage, int clearedBefore, bool asks)
    {
        // Progress is set before the stage opens, so the clear compares against it.
        using var host = StageHost.Play([Level(1, Prop("Exit", -200, 300, Tap(Clear("out")))), Level(2, Prop("Exit", -200, 300, Tap(Clear("out"))))],
            stage - 1, (_, save) => save.SetProgressDebug(clearedBefore));

        host.Tap(host.Object("Exit").Owner);

        Assert.Equal(asks, host.Find("ReviewPanel").ActiveSelf);
    }

    [Fact]
    public void Sounds_of_steps_items_and_hero_states_play_once_and_never_loop()
    {
        var level = Level(1, Prop("Box", -200, 300, Tap(Sound("creak"), GetItem("Key"))), Prop("Sofa", 200, 300, Tap(HeroState(1))))
            .WithItems("Key");
        // This becomes hero state 1, the one the Sofa's tap asks for; its clip plays on entering
        // the state.
        level._playerData._playerStateData.Add(HeroState(Pic("Hero/sit"), null, Clip("sit")));
        // The item's sound comes from the game data and not from the step, so it is set before
        // play starts.
        using var host = StageHost.Play(level, (data, _) => data.itemSound = Clip("got"));

        host.Tap(host.Object("Box").Owner);
        host.Run(0.6f);
        // The window shown for the Key has to go before the Sofa can be tapped.
        host.Level.CloseWindow();
        host.Tap(host.Object("Sofa").Owner);
        host.Run(0.6f);

        Assert.Equal(["creak", "got", "sit"], host.Sound.Played);
        Assert.Empty(host.Sound.Looped);
    }
}
