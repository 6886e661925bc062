/*
 * Checks single stage objects built from prop records: their animation, their states, the tap
 * flows they start and the size and picture they show. A prop's own state has index 0, and states
 * added by WithStates follow it. The tests change a record before StageHost plays it, then read
 * the resulting object back.
 */
using BrellEditor;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

public class StageObjectTests
{
    [Fact]
    public void A_non_looping_animation_stops_on_its_last_frame_and_re_entering_the_state_restarts_it()
    {
        // The sizes differ, so the object's size also tells which frame it has adopted.
        var frames = new List<Engine.Assets.Sprite?> { Pic("f0", 100, 100), Pic("f1", 120, 80), Pic("f2", 90, 90) };
        var clock = Prop("Clock", -200, 0);
        clock._stageObjectEventResource[0] = new StageObjectEventResources { _sprites = frames, _isAnimate = true, animationTime = 0.1f, isLooping = false };
        using var host = StageHost.Play(Level(1, clock));
        var o = host.Object("Clock");
        var seen = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            host.Run(StageHost.Frame);
            var path = o.Image.Sprite!.Path;
            // Notes a path just when it changes; a looping animation would add a second f0 after
            // f2.
            if (seen.Count == 0 || seen[^1] != path) seen.Add(path);
        }
        Assert.Equal(["f0", "f1", "f2"], seen);
        Assert.Equal(new System.Numerics.Vector2(90, 90), o.Owner.Size);

        // Entering the state it is already in must still rewind, and the first frame shows without
        // another Run.
        o.ChangeState(0);
        Assert.Equal("f0", o.Image.Sprite!.Path);
    }

    [Fact]
    public void Only_the_first_tap_flow_of_the_current_state_starts_and_a_missing_state_keeps_the_old_one()
    {
        // Cup has state 0 alone. If a tap also started its third flow, the log line checked below
        // could come from there.
        using var host = StageHost.Play(Level(1, Prop("Cup", -200, 0, Tap(Sound("first")), Tap(Sound("second")), Tap(State("Cup", 4)))));
        var cup = host.Object("Cup");

        host.Tap(cup.Owner);
        cup.ChangeState(4);
        host.Tap(cup.Owner);

        Assert.Equal(["first", "first"], host.Sound.Played);
        Assert.Equal(0, cup.State);
        Assert.True(host.Log.Contains("Cup は4のステートを持っていません"));
    }

    [Fact]
    public void Branch_steps_name_their_own_object_and_state_as_owner_while_calls_and_the_authored_record_stay_as_they_were()
    {
        // The fixture fills in another owner, "someone else" and 7, which building the stage has
        // to replace.
        var branch = BranchOn("Player", 0, 0);
        var call = Call("Elsewhere", 3, 1);
        using var host = StageHost.Play(Level(1, Prop("Safe", -200, 0).WithStates(State([Pic("Prop/open")], Tap(call, branch)))));

        // Index 1 is the state added by WithStates, hence the expected owner ("Safe", 1).
        var steps = host.Object("Safe").ObjectData._stageObjectEventResource[1]._eventResources[0]._events;
        Assert.Equal(("Safe", 1), (steps[1]._stringResources![0], steps[1]._intResources![0]));
        Assert.Equal(("Elsewhere", 3), (steps[0]._stringResources![0], steps[0]._intResources![0]));
        // The owner was filled into the stage's own copy of the step, so the authored one can be
        // used again unchanged.
        Assert.Equal(("someone else", 7), (branch._stringResources![0], branch._intResources![0]));
    }

    [Fact]
    public void An_object_without_a_picture_is_an_invisible_tap_area_of_its_authored_size()
    {
        var area = Prop("Area", -200, 0, Tap(Sound("tapped")));
        // With a null picture there is no sprite size to take, so the object falls back on _scale.
        area._stageObjectEventResource[0]._sprites = [null];
        area._scale = new System.Numerics.Vector2(300, 50);
        using var host = StageHost.Play(Level(1, area));

        // Alpha 0 hides the image but must not stop it from receiving the tap below.
        Assert.Equal(0, host.Object("Area").Image.Color.A);
        Assert.Equal(new System.Numerics.Vector2(300, 50), host.Object("Area").Owner.Size);
        host.Tap(host.Object("Area").Owner);
        Assert.Equal(["tapped"], host.Sound.Played);
    }
}
