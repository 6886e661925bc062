/*
 * Runs stage events through the real tap path and checks their effect on props, items, sounds,
 * windows and the log. Each test builds a level from the `Fixtures` helpers, plays it in a
 * `StageHost`, and taps a prop whose flow holds the events in question. A prop's flows are
 * numbered in the order they are passed: the tap flow is 0, and branches name the later `Plain`
 * flows by index. Sounds often serve as markers, since `host.Sound.Played` shows which flow ran
 * and in what order.
 */
using System.Numerics;
using BrellEditor;
using Engine.Core;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

public class EventInterpreterTests
{
    /// <summary>
    /// Gives the steps to `Trigger`, while most of them act on `Box`, which stands apart so that a
    /// tap on one does not hit the other. The items A, B and C exist but are not held at the start.
    /// </summary>
    static StageHost PlayTap(params EventResourceContainer[] steps) =>
        StageHost.Play(Level(1, Prop("Trigger", -200, 300, Tap(steps)), Prop("Box", -400, 0)).WithItems("A", "B", "C"));

    [Theory]
    [InlineData(1, 0f, -300f, 5f)]
    [InlineData(0, 0f, 100f, 0f)]
    [InlineData(1, 1f, -300f, 5f)]
    [InlineData(0, 1f, 100f, 0f)]
    public void A_move_is_relative_in_mode_1_and_absolute_otherwise_at_once_or_over_its_duration(int mode, float seconds, float endX, float endZ)
    {
        using var host = PlayTap(Move("Box", mode, seconds, 100, 0), State("Box", 0));
        var box = host.Object("Box").Owner;
        // The depth of 5 tells the modes apart. From x -400 a relative move by 100 ends at -300
        // and keeps z 5; an absolute move ends at 100 and sets z to 0.
        box.LocalPosition = new Vector3(-400, 0, 5);

        host.Tap(host.Object("Trigger").Owner);
        if (seconds > 0)
        {
            // A timed move must not have arrived straight after the tap; otherwise the duration
            // would have been ignored and the end position alone would not show it.
            Assert.NotEqual(endX, box.LocalPosition.X);
            host.Run(seconds);
        }

        Assert.Equal(endX, box.LocalPosition.X, 3);
        Assert.Equal(endZ, box.LocalPosition.Z);
    }

    [Fact]
    public void Combining_needs_every_material_held_and_removes_them_even_when_the_result_is_missing()
    {
        using var host = PlayTap(Combine("C", "A", "B"));
        // With only A held the tap must change nothing: A stays and C is not given. Once B is
        // there too, both go and C appears.
        host.Item("A").SetActive(true);
        host.Tap(host.Object("Trigger").Owner);
        Assert.True(host.Item("A").activeSelf);
        Assert.False(host.Item("C").activeSelf);

        host.Item("B").SetActive(true);
        host.Tap(host.Object("Trigger").Owner);
        Assert.Equal([false, false, true], host.Level.Items.Select(i => i.activeSelf));
        // `Assert.Same` compares references, so it relies on `Pic` handing out one instance per
        // name.
        Assert.Same(Pic("Item/C"), host.Find("GetCombineItemWindow").TryFindDescendant("Image_Item")!.GetComponent<Engine.Ui.Image>()!.Sprite);

        using var missing = PlayTap(Combine("Nothing", "A", "B"));
        missing.Item("A").SetActive(true);
        missing.Item("B").SetActive(true);
        missing.Tap(missing.Object("Trigger").Owner);
        // The missing result is only logged; A and B are used up all the same, and nothing is
        // given back.
        Assert.True(missing.Log.Contains("合成アイテム Nothing は存在しません"));
        Assert.False(missing.Item("A").activeSelf);
        Assert.False(missing.Item("B").activeSelf);
    }

    [Fact]
    public void An_item_taken_by_the_start_flow_enters_the_bar_silently_and_later_ones_open_the_window_with_the_item_sound()
    {
        // `Ghost` is no item of this level, so its step must leave just a log line and not disturb
        // the start flow.
        using var host = StageHost.Play(Level(1, Prop("Shelf", -200, 0, Tap(GetItem("B")))).WithItems("A", "B").WithStart(GetItem("A"), GetItem("Ghost")),
            (data, _) => data.itemSound = Clip("pickup"));
        Assert.True(host.Item("A").activeSelf);
        Assert.Null(host.Ui.ActiveWindow);
        Assert.Empty(host.Sound.Played);
        Assert.True(host.Log.Contains("アイテム Ghost は存在しません"));

        host.Tap(host.Object("Shelf").Owner);

        Assert.Equal(["pickup"], host.Sound.Played);
        Assert.Same(host.Find("GetItemWindow"), host.Ui.ActiveWindow);
    }

    [Fact]
    public void A_branch_on_an_item_holds_while_it_is_in_the_bar_and_fails_once_it_is_gone_or_names_a_hidden_object()
    {
        // `BranchOn("A", 1, 2)` goes to flow 1 when the test holds and to flow 2 when not. The
        // three taps therefore give `yes` with A held, `no` after it is gone, and `unseen` because
        // `Secret` is hidden.
        using var host = StageHost.Play(Level(1,
            Prop("Door", -200, 0, Tap(BranchOn("A", 1, 2)), Plain(Sound("yes")), Plain(Sound("no"))),
            Prop("Ghost", -400, 0, Tap(BranchOn("Secret", 1, 2)), Plain(Sound("seen")), Plain(Sound("unseen"))),
            Prop("Secret", 0, 0).Hidden()).WithItems("A").WithStart(GetItem("A")));

        host.Tap(host.Object("Door").Owner);
        host.Item("A").SetActive(false);
        host.Tap(host.Object("Door").Owner);
        host.Tap(host.Object("Ghost").Owner);

        Assert.Equal(["yes", "no", "unseen"], host.Sound.Played);
    }

    [Fact]
    public void State_and_hero_branches_compare_state_numbers()
    {
        var lamp = Prop("Lamp", -400, 0).WithStates(State([Pic("Prop/lamp-on")]));
        // `BranchState("Lamp", 1, 1, 2)` compares the lamp's state with 1 and picks flow 1 or 2;
        // `BranchPlayer(0, 3, 4)` does so for hero state 0 with flows 3 and 4. Each tap runs both
        // in turn, so the tap flow has to go on after the first branch.
        using var host = StageHost.Play(Level(1, lamp,
            Prop("Switch", -200, 0, Tap(BranchState("Lamp", 1, 1, 2), BranchPlayer(0, 3, 4)), Plain(Sound("lamp on")), Plain(Sound("lamp off")), Plain(Sound("hero 0")), Plain(Sound("hero other")))));

        host.Tap(host.Object("Switch").Owner);
        host.Object("Lamp").ChangeState(1);
        host.Tap(host.Object("Switch").Owner);

        Assert.Equal(["lamp off", "hero 0", "lamp on", "hero 0"], host.Sound.Played);
    }

    [Fact]
    public void Mirroring_twice_restores_the_direction_and_a_clear_colour_still_catches_taps_until_raycast_is_off()
    {
        using var host = PlayTap(Mirror("Box"), Color("Box", new Color(1, 1, 1, 0)));
        var box = host.Object("Box");
        host.Tap(host.Object("Trigger").Owner);
        Assert.Equal(-1, box.Owner.LocalScale.X);
        // The colour has alpha 0, yet the hit test still finds the box: being invisible does not
        // let taps through. Only the raycast event does, after which `Stage` is hit.
        Assert.Same(box.Owner, host.Runtime.Pointer.HitTest(host.CentreOf("Box")));

        host.Tap(host.Object("Trigger").Owner);
        Assert.Equal(1, box.Owner.LocalScale.X);

        using var off = PlayTap(RayCast("Box", false));
        off.Tap(off.Object("Trigger").Owner);
        Assert.Same(off.Find("Stage"), off.Runtime.Pointer.HitTest(off.CentreOf("Box")));
    }

    [Fact]
    public void A_layer_change_redraws_the_props_front_to_back_by_layer()
    {
        // Both props stand on the same spot, and the later one starts on top. Layer 9 moves
        // `Front` behind `Back`, so a higher number lies further back.
        using var host = StageHost.Play(Level(1, Prop("Back", -200, 0), Prop("Front", -200, 0, Tap(Layer("Front", 9)))));
        Assert.Same(host.Object("Front").Owner, host.Runtime.Pointer.HitTest(host.CentreOf("Front")));

        host.Tap(host.Object("Front").Owner);

        Assert.Same(host.Object("Back").Owner, host.Runtime.Pointer.HitTest(host.CentreOf("Back")));
    }

    /// <summary>
    /// Builds the record directly, not through the fixture helpers, so that a list can be left null
    /// or too short.
    /// </summary>
    static EventResourceContainer Bad(BrellEvent kind, List<string>? str = null, List<int>? ints = null, List<float>? floats = null) =>
        new() { _event = kind, _stringResources = str, _intResources = ints, _floatResources = floats };

    /// <summary>
    /// Covers missing lists, an empty list, a state the box does not have, and an event number
    /// outside the enum. `Trigger` has just the one flow, so a branch to flow 4 leads nowhere.
    /// </summary>
    public static TheoryData<EventResourceContainer> AuthoringErrors() =>
    [
        Bad(BrellEvent.オブジェクト移動, ["Box"]),
        Bad(BrellEvent.イベント遅延),
        Bad(BrellEvent.ステート変更, ["Box"], [9]),
        Bad(BrellEvent.別フロー呼び出し, ["Trigger"], [0, 5]),
        Bad(BrellEvent.アイテム分岐, ["", "Player"], [0, 4, 4]),
        Bad(BrellEvent.ステート分岐, ["", "Player"], [0, 4, 4, 0]),
        Bad(BrellEvent.オブジェクト回転, ["Box"], floats: []),
        Bad(BrellEvent.カラー変更, ["Box"]),
        Bad(BrellEvent.音再生),
        Bad(BrellEvent.ステージ変更),
        Bad((BrellEvent)99),
    ];

    [Theory]
    [MemberData(nameof(AuthoringErrors))]
    public void An_authoring_error_is_logged_and_the_flow_goes_on_and_releases_the_lock(EventResourceContainer bad)
    {
        // The sound after the bad step is the proof that the flow went on; `IsPlayingEvent` must
        // then be false, or the stage would stay locked against further taps.
        using var host = PlayTap(bad, Sound("after"));

        host.Tap(host.Object("Trigger").Owner);

        Assert.Equal(["after"], host.Sound.Played);
        Assert.False(host.Level.IsPlayingEvent);
        // The unknown number 99 is exempt from the warning check, but like the others it must not
        // log an error.
        if (bad._event != (BrellEvent)99) Assert.Contains(host.Log.Lines, l => l.StartsWith("WARN"));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("ERROR"));
    }
}
