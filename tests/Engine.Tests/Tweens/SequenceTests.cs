/*
 * Checks tween sequences by laying out a timeline on a test host, advancing the host by chosen
 * amounts and comparing positions, scales and callback counts with values that can be worked out
 * by hand. Spawn puts an object into the active scene and Tweens reaches the same runtime's
 * manager, so one Run drives both. Advances add up within a test, so an expected value depends on
 * the Run calls before it. Linear easing keeps a midpoint a plain share of the distance.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no tween, object or log line
    /// carries over from one to the next.
    /// </summary>
    readonly TestHost _host = TestHost.Create();
    TweenManager Tweens => _host.Runtime.Tweens;

    SceneObject Spawn(string name = "Box")
    {
        var o = new SceneObject(name);
        _host.Runtime.ActiveScene.Add(o);
        return o;
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_play_in_timeline_order()
    {
        var a = Spawn("A");
        var b = Spawn("B");
        var log = new List<string>();
        void Mark(string what) => log.Add($"{what} a={a.LocalPosition.X:0} b={b.LocalPosition.Y:0}");

        // Timeline in seconds: a goes to 100 over 0 to 1 while b goes to 50 over 0 to 0.5, "moved"
        // sits at 1, "waited" at 1.5, and a returns over 1.5 to 2. The inserted move counts its
        // delay from 0.25, so b gains its 10 over 0.75 to 1.25.
        var s = Tweens.Sequence()
            .AppendCallback(() => Mark("start"))
            .Append(a.MoveXTo(100, 1f).SetEase(Ease.Linear))
            .Join(b.MoveYTo(50, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => Mark("moved"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("waited"))
            .Append(a.MoveXTo(0, 0.5f).SetEase(Ease.Linear)) // starts from where the first move left it
            .Insert(0.25f, b.MoveBy(new Vector2(0, 10), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f))
            .OnComplete(() => Mark("done"));
        Assert.Equal(2f, s.Duration);

        _host.Run(0.5f);
        Assert.Equal(50f, a.LocalPosition.X, 2);
        Assert.Equal(50f, b.LocalPosition.Y, 2);
        // Now at 1.75, halfway through the return of a.
        _host.Run(1.25f);
        Assert.Equal(50f, a.LocalPosition.X, 2);
        _host.Run(0.5f);

        // At 1 second b is halfway through its inserted move, hence 55. Equality on the whole list
        // also proves the order and that each callback ran once.
        Assert.Equal(["start a=0 b=0", "moved a=100 b=55", "waited a=100 b=60", "done a=0 b=60"], log);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_restart_loop_snaps_back_and_reruns_callbacks_each_round()
    {
        var o = Spawn();
        var ticks = 0;
        Tweens.Sequence()
            .Append(o.MoveXTo(100, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .Append(o.MoveYTo(100, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);

        // One round lasts 1 second, so this is 0.25 into the second: X is halfway again and Y is
        // back at 0 from the 100 it reached in the first round.
        _host.Run(1.25f);
        Assert.Equal(new Vector3(50, 0, 0), Round(o.LocalPosition));
        Assert.Equal(1, ticks); // the second round has not reached it yet
        _host.Run(2f);
        Assert.Equal(new Vector3(100, 100, 0), o.LocalPosition);
        Assert.Equal(3, ticks);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_yoyo_loop_plays_the_timeline_backwards_on_odd_rounds()
    {
        var o = Spawn();
        var ticks = 0;
        Tweens.Sequence()
            .Append(o.MoveXTo(100, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .Append(o.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);

        // Round one plays forwards to 1, round two backwards: 1.25 stands at 0.75 on the timeline,
        // with the move finished and the scale halfway.
        _host.Run(1.25f);
        Assert.Equal(1.5f, o.LocalScale.X, 3);
        Assert.Equal(100f, o.LocalPosition.X, 3);
        // At 1.75 the timeline stands at 0.25, so playback has passed the callback at 0.5 in
        // reverse.
        _host.Run(0.5f);
        Assert.Equal(1f, o.LocalScale.X, 3);
        Assert.Equal(50f, o.LocalPosition.X, 2);
        Assert.Equal(1, ticks); // not on the way back
        // At 2.75 the third round runs forwards and has passed the callback again.
        _host.Run(1f);
        Assert.Equal(2, ticks);
        Assert.Equal(1.5f, o.LocalScale.X, 3);
    }

    [Fact]
    public void Nested_sequences_and_sequence_delay_and_easing()
    {
        var o = Spawn();
        var inner = Tweens.Sequence()
            .Append(o.MoveXTo(10, 0.5f).SetEase(Ease.Linear))
            .Append(o.MoveXTo(20, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        // The inner sequence fills 2 rounds of 1 second and the interval adds 1, giving 3. The
        // delay of 0.5 is not part of Duration.
        var outer = Tweens.Sequence().Append(inner).AppendInterval(1f).SetDelay(0.5f).SetEase(Ease.InQuad);
        Assert.Equal(3f, outer.Duration);

        _host.Run(0.5f);
        Assert.Equal(0f, o.LocalPosition.X, 3);
        _host.Run(1.5f); // halfway through the outer timeline, eased to a quarter of it: 0.75 s of the inner one
        Assert.Equal(15f, o.LocalPosition.X, 2);
        _host.Run(2f);
        Assert.Equal(20f, o.LocalPosition.X);
    }

    [Fact]
    public void Destroying_any_object_in_a_sequence_kills_the_whole_sequence()
    {
        var mover = Spawn("Mover");
        var bystander = Spawn("Bystander");
        var calls = 0;
        var s = Tweens.Sequence()
            .Append(bystander.MoveXTo(100, 1f).SetEase(Ease.Linear))
            .Append(mover.MoveXTo(100, 1f))
            .AppendCallback(() => calls++)
            .OnComplete(() => calls++);
        // The mover's own tween would only begin at 1 second, so destroying it must end the
        // sequence even while another object's step is playing.
        _host.Run(0.5f);

        _host.Runtime.Destroy(mover);
        _host.Run(2f);

        Assert.False(s.IsPlaying);
        Assert.Equal(0, calls);
        Assert.Equal(50f, bystander.LocalPosition.X, 2);
        Assert.False(Tweens.IsTweening(bystander));
    }

    [Fact]
    public void A_tween_placed_twice_or_looping_without_end_is_refused_with_a_fix()
    {
        var o = Spawn();
        var t = o.MoveXTo(1, 1f);
        Tweens.Sequence().Append(t);
        var twice = Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(t));
        Assert.Contains("one sequence only", twice.Message);
        // An endless tween is valid by itself; it is Append that refuses it, as nothing placed
        // after it could have a start time.
        var endless = Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(o.MoveXTo(1, 1f).SetLoops(-1)));
        Assert.Contains("loop the sequence instead", endless.Message);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_sequence_goes_on()
    {
        var o = Spawn();
        var s = Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("boom"))
            .Append(o.MoveXTo(10, 0.5f));
        _host.Run(1f);
        Assert.True(_host.Log.Contains("Sequence callback of a tween of no target failed"));
        Assert.Equal(10f, o.LocalPosition.X);
        Assert.True(s.IsComplete);
    }

    /// <summary>
    /// Rounds to two decimals so that small errors from adding up frame times do not break an exact
    /// vector comparison.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
