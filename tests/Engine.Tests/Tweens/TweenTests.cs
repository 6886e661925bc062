/*
 * Checks single tweens on scene objects, components and free values: where they start, how easing
 * and loops shape them, and how they complete, are killed or are refused. Each test creates tweens
 * through extension calls or the runtime's manager, advances the test host, then compares the
 * result with a value worked out from the elapsed time. Midpoints are compared with a tolerance,
 * while end values are often compared exactly, because a finished tween must land on its target
 * without frame error. Runs that should finish a tween go a little past its duration.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Tweens;
using Engine.Ui;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    readonly TestHost _host = TestHost.Create();

    SceneObject Spawn(string name = "Box")
    {
        var o = new SceneObject(name);
        _host.Runtime.ActiveScene.Add(o);
        return o;
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together, not
    /// each one alone.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_follows_its_easing_keeps_z_and_lands_exactly_on_the_end()
    {
        var a = Spawn();
        a.LocalPosition = new Vector3(0, 0, 5);
        var b = Spawn();
        a.MoveTo(new Vector2(100, 200), 1f).SetEase(Ease.Linear);
        b.MoveTo(new Vector3(100, 0, 0), 1f); // the default easing is the out-quad curve

        // Linear gives half the way. Out-quad gives 1 - 0.5 * 0.5 = 0.75 of it, hence 75 for b.
        _host.Run(0.5f);
        Near(new Vector3(50, 100, 5), a.LocalPosition);
        Near(new Vector3(75, 0, 0), b.LocalPosition);

        _host.Run(0.6f);
        Assert.Equal(new Vector3(100, 200, 5), a.LocalPosition);
        Assert.Equal(new Vector3(100, 0, 0), b.LocalPosition);
        Assert.Equal(0, _host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Relative_and_single_axis_moves_start_from_where_the_object_is_after_the_delay()
    {
        var o = Spawn();
        o.LocalPosition = new Vector3(10, 20, 0);
        // The start is read when the delay ends, not here. With a start taken at this call, the
        // object would end at X 110 instead of 150, and the Y move below would be undone.
        o.MoveBy(new Vector2(100, 0), 0.5f).SetDelay(0.5f);
        o.MoveYTo(-20, 0.25f).SetEase(Ease.Linear);

        _host.Run(0.25f);
        Near(new Vector3(10, -20, 0), o.LocalPosition);
        o.LocalPosition = o.LocalPosition with { X = 50 }; // moved by someone else before the delayed move begins
        _host.Run(1f);
        Near(new Vector3(150, -20, 0), o.LocalPosition);
    }

    /// <summary>
    /// The turn column is the signed short way from the first angle to the second. From -30 to 400
    /// is 430 degrees, which is 70 after a full turn is taken off; the tie at 180 goes the positive
    /// way.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(-30f, 400f, 70f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void Rotation_takes_the_short_way_and_ends_on_the_asked_angle(float from, float to, float turn)
    {
        var o = Spawn();
        o.LocalRotation = from;
        o.RotateTo(to, 1f).SetEase(Ease.Linear);
        _host.Run(0.5f);
        // The halfway angle may differ from the expected one by full turns. For 350 to 10 the
        // midpoint is 0 or 360, and the remainder maps both to 0.
        var halfway = o.LocalRotation - (to - turn / 2f);
        Assert.Equal(0f, MathF.IEEERemainder(halfway, 360f), 2);
        _host.Run(0.6f);
        Assert.Equal(to, o.LocalRotation);
    }

    [Fact]
    public void Rotate_by_turns_the_full_amount_and_relative_rotate_to_stays_short()
    {
        var spin = Spawn();
        spin.RotateBy(720f, 1f).SetEase(Ease.Linear);
        var quarter = Spawn();
        quarter.LocalRotation = 10f;
        // Relative to 10, the end is 280. The short way there is -90 degrees, so the object turns
        // from 370 down to 280 and stands at 325 halfway, which the check below reads as -35.
        quarter.RotateTo(270f, 1f).SetRelative().SetEase(Ease.Linear);
        _host.Run(0.5f);
        Assert.Equal(360f, spin.LocalRotation, 1);
        Assert.Equal(-35f, quarter.LocalRotation - 360f, 1);
        _host.Run(0.6f);
        Assert.Equal(720f, spin.LocalRotation);
        Assert.Equal(280f, quarter.LocalRotation);
    }

    [Fact]
    public void Scale_uniform_and_per_axis()
    {
        var a = Spawn();
        var b = Spawn();
        a.ScaleTo(2f, 0.5f);
        b.ScaleTo(new Vector2(0.5f, 3f), 0.5f).SetEase(Ease.Linear);
        _host.Run(0.25f);
        // The two-value form leaves Z at 1, while the uniform form above scales Z as well.
        Near(new Vector3(0.75f, 2f, 1f), b.LocalScale);
        _host.Run(0.3f);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(new Vector3(0.5f, 3f, 1f), b.LocalScale);
    }

    [Fact]
    public void Yoyo_swings_back_and_restart_snaps_to_the_start_each_round()
    {
        var yoyo = Spawn();
        var restart = Spawn();
        var done = 0;
        // With three rounds the last one runs forwards, so the yoyo ends at 100. OnComplete
        // belongs to the whole tween, not to a round.
        yoyo.MoveXTo(100, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => done++);
        restart.MoveXTo(100, 1f).SetEase(Ease.Linear).SetLoops(-1);

        _host.Run(1.25f);
        Assert.Equal(75f, yoyo.LocalPosition.X, 2);
        Assert.Equal(25f, restart.LocalPosition.X, 2);
        // At 2.25 both are a quarter into a forward round, so they agree here although they
        // differed at 1.25.
        _host.Run(1f);
        Assert.Equal(25f, yoyo.LocalPosition.X, 2);
        Assert.Equal(25f, restart.LocalPosition.X, 2);
        Assert.Equal(0, done);
        _host.Run(1f);
        Assert.Equal(100f, yoyo.LocalPosition.X);
        Assert.Equal(1, done);
        Assert.Equal(1, _host.Runtime.Tweens.Count); // the endless one plays on
    }

    [Fact]
    public void Kill_stops_in_place_or_jumps_to_the_end_with_its_callback()
    {
        var stopped = Spawn();
        var completed = Spawn();
        var endless = Spawn();
        var calls = new List<string>();
        var t1 = stopped.MoveXTo(100, 2f).SetEase(Ease.Linear).OnComplete(() => calls.Add("stopped"));
        var t2 = completed.MoveXTo(100, 2f).OnComplete(() => calls.Add("completed"));
        var t3 = endless.MoveXTo(100, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => calls.Add("endless"));
        _host.Run(1.5f); // the endless one is swinging back

        t1.Kill();
        t2.Kill(complete: true);
        // An endless tween has no last round, so completing it goes to the target value of 100,
        // although it was at 50 and heading back to 0.
        t3.Kill(complete: true);
        _host.Run(1f);

        Assert.Equal(75f, stopped.LocalPosition.X, 2);
        Assert.Equal(100f, completed.LocalPosition.X);
        Assert.Equal(100f, endless.LocalPosition.X);
        // The list shows that a plain Kill skips OnComplete and that the completing kind runs it
        // once, in the order of the calls.
        Assert.Equal(["completed", "endless"], calls);
        Assert.False(t1.IsComplete);
        Assert.True(t2.IsComplete && t3.IsComplete);
        Assert.All(new[] { t1, t2, t3 }, t => Assert.False(t.IsPlaying));
        Assert.Equal(0, _host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var scaled = Spawn();
        var unscaled = Spawn();
        scaled.MoveXTo(100, 1f).SetEase(Ease.Linear);
        unscaled.MoveXTo(100, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        _host.Runtime.Time.TimeScale = 0f;
        _host.Run(0.5f);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(50f, unscaled.LocalPosition.X, 2);

        _host.Runtime.Time.TimeScale = 2f;
        // The scaled tween gained nothing while frozen, and 0.25 seconds at double speed now make
        // half of its duration.
        _host.Run(0.25f);
        Assert.Equal(50f, scaled.LocalPosition.X, 2);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_silently_including_through_a_parent()
    {
        var parent = Spawn("Parent");
        var child = new SceneObject("Child");
        parent.AddChild(child);
        // The fade is started on a component of the child, so destroying the parent has to reach
        // both the child's tweens and those of its components.
        var image = child.AddComponent<Image>();
        var completed = 0;
        var move = child.MoveXTo(100, 1f).OnComplete(() => completed++);
        var fade = image.FadeTo(0f, 1f).OnComplete(() => completed++);
        _host.Run(0.2f);

        _host.Runtime.Destroy(parent);
        _host.Run(1f);

        Assert.False(move.IsPlaying);
        Assert.False(fade.IsPlaying);
        Assert.Equal(0, completed);
        Assert.Empty(_host.Log.Lines);
        Assert.False(child.MoveXTo(5, 1f).IsPlaying); // asking more of a dead object does nothing
    }

    /// <summary>
    /// Compares channel by channel to three decimals, so a failure points to the channel that is
    /// off.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void Colour_alpha_and_group_fades_all_stop_when_killed_by_the_graphic()
    {
        var o = Spawn();
        var image = o.AddComponent<Image>();
        var group = o.AddComponent<CanvasGroup>();
        image.ColorTo(new Color(1, 0, 0, 1), 1f).SetEase(Ease.Linear);
        image.FadeTo(0f, 1f).SetEase(Ease.Linear); // alpha alone, so it runs beside the colour tween
        group.FadeTo(0.5f, 1f).SetEase(Ease.Linear);
        _host.Run(0.5f);
        // Green and blue are halfway from 1 to 0 through the colour tween. Alpha is 0.5 through
        // the fade, though the colour tween's own target has alpha 1, so the two must not
        // overwrite each other.
        Near(new Color(1, 0.5f, 0.5f, 0.5f), image.Color);
        Assert.Equal(0.75f, group.Alpha, 3);

        // The count of 3 includes the group's fade, which was started on a different component of
        // the same object.
        Assert.Equal(3, _host.Runtime.Tweens.Kill(image)); // a component stands for its object
        Assert.False(_host.Runtime.Tweens.IsTweening(o));
        var frozen = image.Color;
        _host.Run(0.5f);
        Assert.Equal(frozen, image.Color);
        Assert.Equal(0.75f, group.Alpha, 3);
    }

    [Fact]
    public void Free_value_tweens_are_found_by_their_target()
    {
        var o = Spawn();
        var value = 0f;
        // The getter and setter say nothing about an object, so the target argument is what ties
        // this tween to o for IsTweening and KillTweens. Being relative, it goes from 0 to 0 + 10
        // and reads 5 halfway.
        var tween = _host.Runtime.Tweens.To(() => value, v => value = v, 10f, 1f, target: o).SetEase(Ease.Linear).SetRelative();
        _host.Run(0.5f);
        Assert.Equal(5f, value, 3);
        Assert.True(_host.Runtime.Tweens.IsTweening(o));
        Assert.Equal(1, o.KillTweens());
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_moves_and_ends_exactly_at_the_start()
    {
        var o = Spawn();
        var start = new Vector3(12.5f, -40.25f, 3f);
        o.LocalPosition = start;
        // A fixed seed makes the shake the same on each run, so the range check below cannot pass
        // or fail by chance.
        _host.Runtime.Tweens.Random = new Random(7);
        var done = false;
        o.ShakePosition(1f, strength: 10f, vibrato: 10, randomness: 90f, fadeOut: true).OnComplete(() => done = true);

        var farthest = 0f;
        // 59 steps of 1/60 stop just short of the full second, so each position is read while the
        // shake still plays.
        for (var i = 0; i < 59; i++)
        {
            _host.Runtime.Step(1f / 60f);
            Assert.Equal(start.Z, o.LocalPosition.Z);
            farthest = MathF.Max(farthest, Vector3.Distance(start, o.LocalPosition));
        }
        // The lower bound proves that the object really moved; the upper one is the strength plus
        // a little room for float error.
        Assert.InRange(farthest, 2f, 10.001f);
        _host.Run(0.1f);
        Assert.True(done);
        Assert.Equal(start, o.LocalPosition);
    }

    [Fact]
    public void Completion_callbacks_that_throw_are_logged_and_tweens_they_make_start_next_frame()
    {
        var o = Spawn();
        var other = Spawn("Other");
        Tweener? follow = null;
        // A duration of 0 completes in the first step. The callback makes a new tween before it
        // throws, so one step tests both the logging and a tween added while the manager is
        // updating.
        o.MoveXTo(1, 0f).OnComplete(() =>
        {
            follow = other.MoveXTo(60, 1f).SetEase(Ease.Linear);
            throw new InvalidOperationException("boom");
        });
        _host.Runtime.Step(1f / 60f);
        Assert.NotNull(follow);
        // The new tween must not advance in the step that made it. One step later it has covered
        // 60 units per second * 1/60 second = 1.
        Assert.Equal(0f, other.LocalPosition.X);
        Assert.True(_host.Log.Contains("OnComplete of a tween of 'Box' failed"));

        _host.Runtime.Step(1f / 60f);
        Assert.Equal(1f, other.LocalPosition.X, 3);
    }

    /// <summary>
    /// Starts a tween from a routine and records when the routine resumes, together with the
    /// position it sees then.
    /// </summary>
    sealed class Waiter : Component
    {
        public readonly List<string> Log = [];
        public Tween? Tween;
        protected internal override void Start() => StartRoutine(Run());

        IEnumerator Run()
        {
            Tween = Owner.MoveXTo(10, 0.5f);
            // The routine is held here until the tween completes, so the log line must show the
            // end value of 10 and not a position on the way.
            yield return Tween.WaitForCompletion();
            Log.Add($"resumed at x={Owner.LocalPosition.X}");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete()
    {
        var o = Spawn();
        var w = o.AddComponent<Waiter>();
        // 0.45 seconds is short of the tween's 0.5, and the next run passes it.
        _host.Run(0.45f);
        Assert.Empty(w.Log);
        _host.Run(0.1f);
        Assert.Equal(["resumed at x=10"], w.Log);
    }

    [Fact]
    public void Settings_that_shape_the_timing_are_refused_once_the_tween_plays()
    {
        var o = Spawn();
        var t = o.MoveXTo(10, 1f);
        _host.Run(0.1f);
        var e = Assert.Throws<InvalidOperationException>(() => t.SetDelay(1f));
        Assert.Contains("before it starts playing", e.Message);
        // -1 means endless, so -2 is the first value out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.MoveXTo(1, 1f).SetLoops(-2));
        // This object was never added to a scene, which throws, unlike a destroyed object, whose
        // new tween simply does not play.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("Loose").MoveXTo(1, 1f));
    }
}
