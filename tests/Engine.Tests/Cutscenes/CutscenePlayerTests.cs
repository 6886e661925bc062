/*
 * Plays cutscene timelines written as JSON and checks what they do to objects in a scene, frame by
 * frame. Play builds a headless scene, starts the player and hands back a Setup, on which RunTo or
 * the host's own Run and Step then advance time. The tests read the outcome from the actor's
 * transform, colour and active flag, the listener's recorded calls, the log and the times at which
 * Stopped was raised. The last test takes another path: it loads the player from a scene file and
 * lets it start by itself.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Cutscenes;
using Engine.Scenes;
using Engine.Tests.SceneFiles;
using Engine.Tests.Support;
using Engine.Ui;

namespace Engine.Tests.Cutscenes;

public class CutscenePlayerTests
{
    /// <summary>
    /// StoppedAt holds the player's time at each Stopped event, so its count tells how often the
    /// event was raised and its values tell when.
    /// </summary>
    sealed record Setup(TestHost Host, CutscenePlayer Player, SceneObject Actor, Listener Listener, List<float> StoppedAt);

    /// <summary>A scene with a player, an actor with an image and a listener for signals; "'" stands for '"'.</summary>
    static Setup Play(string timelineJson)
    {
        var host = TestHost.Create();
        var actor = new SceneObject("Actor");
        actor.AddComponent<Image>();
        var logic = new SceneObject("Logic");
        var listener = logic.AddComponent<Listener>();
        var director = new SceneObject("Director");
        // PlayOnAwake is off so that playback waits for the explicit Play below, by which time the
        // Stopped handler is attached and the objects that tracks look up by name are in the
        // scene.
        var player = new CutscenePlayer
        {
            PlayOnAwake = false,
            Timeline = JsonSerializer.Deserialize<Timeline>(timelineJson.Replace('\'', '"'), RecordJson.Options),
        };
        director.AddComponent(player);
        var stoppedAt = new List<float>();
        player.Stopped += p => stoppedAt.Add(p.Time);
        foreach (var o in new[] { actor, logic, director }) host.Runtime.ActiveScene.Add(o);
        player.Play();
        return new Setup(host, player, actor, listener, stoppedAt);
    }

    /// <summary>
    /// Advances in frames of at most 0.25 s and trims the last one to land on the requested time,
    /// so 1.1 takes four full frames and one of 0.1. The small tolerance keeps float rounding from
    /// adding a tiny extra frame, and the IsPlaying test ends the loop when the timeline finishes
    /// first. Time only moves forward, so a later call continues from the earlier one.
    /// </summary>
    static void RunTo(Setup s, float time)
    {
        while (s.Player.Time < time - 1e-5f && s.Player.IsPlaying) s.Host.Runtime.Step(Math.Min(0.25f, time - s.Player.Time));
    }

    /// <summary>
    /// The keys at 1.5 and 3.5 leave out 'rot', and the last two leave out 'scale'. Each property
    /// therefore runs between the keys that do name it, and an ease applies to the stretch that
    /// leads up to its key.
    /// </summary>
    const string Moves = """
        { 'tracks': [ { 'name': 'Actor', 'kind': 'Transform', 'keys': [
            { 'time': 0.5, 'pos': [0, 0], 'rot': 0, 'scale': [1, 1] },
            { 'time': 1.5, 'pos': [100, 0], 'scale': [3, 2] },
            { 'time': 2.5, 'pos': [100, 100], 'rot': 90, 'ease': 'EaseIn' },
            { 'time': 3.5, 'pos': [0, 100], 'ease': 'Step' } ] } ] }
        """;

    /// <summary>
    /// EaseIn squares the elapsed fraction. At 1.0 the rotation is a quarter of the way from 0.5 to
    /// 2.5, giving 90 * 0.0625 = 5.625; at 2.0 it is three quarters, giving 90 * 0.5625 = 50.625.
    /// Scale has no key after 1.5 and stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 0f, 0f, 1f)]     // before the first key: held
    [InlineData(1.0f, 50f, 0f, 5.625f, 2f)] // pos linear half-way; rot eases in from its key at 0.5 to its key at 2.5
    [InlineData(2.0f, 100f, 25f, 50.625f, 3f)] // eased in: a quarter of the way at half the time
    [InlineData(3.25f, 100f, 100f, 90f, 3f)] // a step key holds the previous value until its time
    [InlineData(3.5f, 0f, 100f, 90f, 3f)]
    public void Transform_keys_interpolate_between_their_times(float time, float x, float y, float rot, float scaleX)
    {
        var s = Play(Moves);
        RunTo(s, time);
        Assert.Equal(time, s.Player.Time, 3);
        Assert.Equal(x, s.Actor.LocalPosition.X, 2);
        Assert.Equal(y, s.Actor.LocalPosition.Y, 2);
        Assert.Equal(rot, s.Actor.LocalRotation, 2);
        Assert.Equal(scaleX, s.Actor.LocalScale.X, 2);
    }

    [Fact]
    public void Colour_keys_fade_the_graphic_and_alpha_keys_touch_only_alpha()
    {
        var s = Play("{ 'tracks': [ { 'name': 'Fade', 'kind': 'Color', 'target': 'Actor', 'keys': [ { 'time': 0, 'color': '#ff0000ff' }, { 'time': 1, 'alpha': 0 }, { 'time': 2, 'color': '#0000ffff' } ] } ] }");
        var image = s.Actor.GetComponent<Image>()!;
        // No frame has run yet, so Play itself must apply the state at time 0.
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        RunTo(s, 0.5f);
        Assert.Equal(new Color(0.75f, 0, 0.25f, 0.5f), image.Color); // the colour runs red to blue over 2 s; alpha has its own key at 1 s
        // Continues from 0.5. At 1.5 the colour is three quarters of the way to blue, while alpha
        // is half-way back from 0 at 1 s to the 1 that the last colour key carries.
        RunTo(s, 1.5f);
        Assert.Equal(0.25f, image.Color.R, 3);
        Assert.Equal(0.75f, image.Color.B, 3);
        Assert.Equal(0.5f, image.Color.A, 3);
    }

    /// <summary>
    /// The row at exactly 0.5 shows that a window includes its start time.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.75f, true)]
    [InlineData(1.25f, false)]
    [InlineData(2.25f, true)]
    public void Activation_shows_the_object_only_inside_its_windows(float time, bool shown)
    {
        var s = Play("{ 'duration': 4, 'tracks': [ { 'name': 'Actor', 'kind': 'Activation', 'windows': [ { 'start': 0.5, 'end': 1 }, { 'start': 2, 'end': 3 } ] } ] }");
        // Time 0 lies before the first window, so Play must hide the actor at once, without
        // waiting for a frame.
        Assert.False(s.Actor.ActiveSelf);
        RunTo(s, time);
        Assert.Equal(shown, s.Actor.ActiveSelf);
    }

    /// <summary>
    /// The cues are listed out of time order on purpose, so the player has to sort them. The two at
    /// 0.2 must keep their listed order, Say before Add.
    /// </summary>
    const string Signals = """
        { 'tracks': [ { 'name': 'Cues', 'kind': 'Signal', 'signals': [
            { 'time': 0.9, 'target': 'Logic', 'call': 'Listener.Say', 'arg': 'd' },
            { 'time': 0.1, 'target': 'Logic', 'call': 'Listener.Say', 'arg': 'a' },
            { 'time': 0.2, 'target': 'Logic', 'call': 'Listener.Say', 'arg': 'b' },
            { 'time': 0.2, 'target': 'Logic', 'call': 'Listener.Add', 'arg': 3 } ] } ] }
        """;

    [Fact]
    public void Signals_fire_once_each_in_time_order_even_when_one_frame_passes_several()
    {
        var s = Play(Signals);
        // The timeline gives no duration, so it comes from the last cue, at 0.9.
        Assert.Equal(0.9f, s.Player.Duration);
        s.Host.Runtime.Step(0.25f);
        Assert.Equal(["Say a", "Say b", "Add 3"], s.Listener.Calls);
        Assert.Empty(s.StoppedAt);
        s.Host.Run(2f);
        Assert.Equal(["Say a", "Say b", "Add 3", "Say d"], s.Listener.Calls);
        Assert.False(s.Player.IsPlaying);
        // The run goes well past the end, yet the time seen by the handler is the duration itself
        // and not an overshoot.
        Assert.Equal([0.9f], s.StoppedAt);
    }

    [Fact]
    public void Stop_ends_playback_raising_Stopped_once_and_no_later_signal_fires()
    {
        var s = Play(Signals);
        s.Host.Runtime.Step(0.25f);
        s.Player.Stop();
        // Stopping a player that is already stopped must not raise the event again.
        s.Player.Stop();
        s.Host.Run(2f);
        Assert.Equal([0.25f], s.StoppedAt);
        Assert.Equal(["Say a", "Say b", "Add 3"], s.Listener.Calls);

        // Playing again starts from time 0 and fires all four cues anew, so the three calls become
        // seven. Reaching the end adds the second Stopped.
        s.Player.Play();
        s.Host.Run(2f);
        Assert.Equal(2, s.StoppedAt.Count);
        Assert.Equal(7, s.Listener.Calls.Count);
    }

    [Fact]
    public void Bad_tracks_are_logged_and_the_rest_plays()
    {
        // Four tracks each hold a different mistake, and the valid one comes last, so it moves the
        // actor only if the mistakes before it do not end the setup.
        var s = Play("""
            { 'tracks': [
              { 'name': 'Ghost', 'kind': 'Transform', 'keys': [ { 'time': 0, 'pos': [0, 0] } ] },
              { 'name': 'Logic', 'kind': 'Color', 'keys': [ { 'time': 0, 'color': '#000' } ] },
              { 'name': 'Cues', 'kind': 'Signal', 'signals': [ { 'time': 0, 'target': 'Logic', 'call': 'Listener.Nope' } ] },
              { 'name': 'Sfx', 'kind': 'Audio', 'sounds': [ { 'time': 0, 'clip': 'Sound/none' } ] },
              { 'name': 'Actor', 'kind': 'Transform', 'keys': [ { 'time': 0, 'pos': [0, 0] }, { 'time': 1, 'pos': [10, 0] } ] } ] }
            """);
        // Checked before any frame runs: Play reports one line per bad track up front. On failure
        // the whole log is shown.
        Assert.True(s.Host.Log.Lines.Count == 4, string.Join("\n", s.Host.Log.Lines));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("track 'Ghost'") && l.Contains("no object named 'Ghost'"));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("nothing drawn to colour"));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("no public method 'Nope'"));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("no sound at 'Sound/none'"));
        s.Host.Run(2f);
        Assert.Equal(new Vector3(10, 0, 0), s.Actor.LocalPosition);
        Assert.Single(s.StoppedAt);
    }

    [Fact]
    public void A_scene_file_player_with_an_inline_timeline_and_bindings_plays_on_awake()
    {
        using var f = new SceneFileFixture();
        // An empty file is enough here for the clip name 'Sound/door' to be found, which the empty
        // log confirms further down.
        f.Write("Sound/door.txt", "");
        // No object is called 'Hero'; the binding leads that track to the child at the path
        // 'Stage/Actor'.
        f.Write("Scenes/Cut.json", """
            { 'name': 'Cut', 'objects': [
              { 'name': 'Director', 'components': [ { 'type': 'CutscenePlayer',
                  'Bindings': [ { 'track': 'Hero', 'target': 'Stage/Actor' } ],
                  'Timeline': { 'tracks': [
                    { 'name': 'Hero', 'kind': 'Transform', 'keys': [ { 'time': 0, 'pos': [0, 0] }, { 'time': 1, 'pos': [0, 50] } ] },
                    { 'name': 'Sfx', 'kind': 'Audio', 'sounds': [ { 'time': 0.5, 'clip': 'Sound/door' } ] } ] } } ] },
              { 'name': 'Stage', 'children': [ { 'name': 'Actor' } ] } ] }
            """);
        f.Runtime.Scenes.Add(1, "Cut", (scene, rt) => Engine.Scenes.Files.SceneFiles.Build(scene, rt, "Scenes/Cut"));
        f.Runtime.LoadScene("Cut");
        var player = f.Runtime.ActiveScene.Roots[0].GetComponent<CutscenePlayer>()!;
        Assert.True(player.IsPlaying);
        // 90 frames of 1/60 s make 1.5 s, past the timeline's end at 1 s.
        for (var i = 0; i < 90; i++) f.Runtime.Step(1 / 60f);
        Assert.Empty(f.Log.Lines);
        Assert.False(player.IsPlaying);
        Assert.Equal(50, f.Runtime.ActiveScene.Roots[1].FindChild("Actor").LocalPosition.Y, 3);
    }
}
