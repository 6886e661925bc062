using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Ui;

namespace Engine.Automation;

/// <summary>
/// Plays a walkthrough script against a live runtime: taps and drags by object name through the real
/// hit test, waits in game time and checks what a player would see. The caller drives frames: call
/// <see cref="Tick"/> once before every <see cref="Runtime.Step"/>.
/// </summary>
public sealed class WalkthroughRunner
{
    /// <summary>A command: the step, then one yield per frame it needs.</summary>
    public delegate IEnumerable Command(WalkthroughStep step);

    readonly Runtime _runtime;
    readonly Dictionary<string, Command> _commands = new(StringComparer.Ordinal);
    readonly List<WalkthroughStep> _steps;
    readonly string _scriptName;
    readonly List<string> _heard = [];
    List<string> _heardBeforeCheck = [];
    int _ticks;
    int _soundCheckTick = -1;
    int _index = -1;
    IEnumerator? _current;

    public WalkthroughRunner(Runtime runtime, string scriptName, IEnumerable<string> lines)
    {
        _runtime = runtime;
        _scriptName = scriptName;
        _steps = WalkthroughStep.Parse(lines);
        _commands["scene"] = Scene;
        _commands["tap"] = s => Tap(s, needButton: false);
        _commands["press"] = s => Tap(s, needButton: true);
        _commands["drag"] = Drag;
        _commands["hover"] = Hover;
        _commands["hold"] = Hold;
        _commands["release"] = Release;
        _commands["wait"] = WaitCommand;
        _commands["until"] = Until;
        _commands["expect visible"] = s => Expect(s, () => IsVisible(Name(s)), "to be visible");
        _commands["expect hidden"] = ExpectHidden;
        _commands["expect shown"] = s => Expect(s, () => IsShown(Name(s)), "to be shown (active and taking taps)");
        _commands["expect drawn"] = s => Expect(s, () => IsDrawn(Name(s)), "to be drawn (active with visible pixels)");
        _commands["expect not"] = ExpectNot;
        _commands["expect scene"] = ExpectScene;
        _commands["expect pref"] = ExpectPref;
        _commands["expect text"] = ExpectText;
        _commands["expect sound"] = ExpectSound;
        _commands["expect bgm"] = ExpectBgm;
        _commands["expect picture"] = ExpectPicture;
        _commands["screenshot"] = Screenshot;
        runtime.Services.Sound.Started += Heard;
    }

    /// <summary>Writes a PNG of the current frame; headless runs have none and note the skip.</summary>
    public Action<string>? TakeScreenshot { get; set; }

    /// <summary>Where progress and notes go (one line per step).</summary>
    public TextWriter Output { get; set; } = TextWriter.Null;

    public bool IsFinished { get; private set; }
    /// <summary>The failure, naming the script line, or null while all went well.</summary>
    public string? Failure { get; private set; }
    public int StepsRun { get; private set; }

    /// <summary>Adds or replaces a command (the game adds "stage", "expect save", "expect event").</summary>
    public void AddCommand(string verb, Command command) => _commands[verb] = command;

    /// <summary>Advances the script by one frame's worth of work.</summary>
    public void Tick()
    {
        if (IsFinished) return;
        _ticks++;
        try
        {
            while (true)
            {
                if (_current == null)
                {
                    if (++_index >= _steps.Count) { Finish(); return; }
                    var step = _steps[_index];
                    if (!_commands.TryGetValue(step.Verb, out var command))
                        throw new WalkthroughFailure($"unknown command '{step.Verb}'. Known: {string.Join(", ", _commands.Keys.Order())}.");
                    Output.WriteLine($"{_scriptName}:{step.Line}: {step.Text}");
                    _current = command(step).GetEnumerator();
                    StepsRun++;
                }
                if (_current.MoveNext()) return;
                _current = null;
            }
        }
        catch (WalkthroughFailure f)
        {
            Fail(f.Message);
        }
        catch (Exception e)
        {
            Fail($"the command threw {e.GetType().Name}: {e.Message}");
        }
    }

    void Fail(string message)
    {
        var step = _index >= 0 && _index < _steps.Count ? _steps[_index] : null;
        Failure = step == null ? $"{_scriptName}: {message}" : $"{_scriptName}:{step.Line}: {step.Text}: {message}";
        Finish();
    }

    void Heard(AudioClip clip) => _heard.Add(clip.Name);

    // A game can play many scripts in turn (the stage solver plays each action as one): a finished one stops
    // listening, or every sound would reach every script played before it.
    void Finish()
    {
        IsFinished = true;
        _runtime.Services.Sound.Started -= Heard;
    }

    /// <summary>Runs the whole script headless, stepping frames of <paramref name="frameTime"/>; returns the failure or null.</summary>
    /// <param name="frameStats">Records each frame's time when given.</param>
    public string? RunHeadless(float frameTime = 1f / 60f, int maxFrames = 60 * 60 * 30, FrameStats? frameStats = null)
    {
        for (var i = 0; i < maxFrames && !IsFinished; i++)
        {
            frameStats?.BeginFrame();
            Tick();
            if (IsFinished) break;
            _runtime.Step(frameTime);
            frameStats?.EndStep();
            frameStats?.EndFrame(_runtime.ActiveScene.Name);
        }
        if (!IsFinished) Fail($"did not finish within {maxFrames} frames");
        return Failure;
    }

    // ----- helpers for commands -----

    public static string Name(WalkthroughStep s) =>
        s.Args.Count > 0 ? string.Join(' ', s.Args) : throw new WalkthroughFailure("needs an object name.");

    public SceneObject Find(string name) =>
        _runtime.TryFindActive(name) ?? throw new WalkthroughFailure(
            _runtime.ActiveScene.TryFind(name) != null
                ? $"'{name}' is in scene '{_runtime.ActiveScene.Name}' but hidden."
                : $"no object named '{name}' in scene '{_runtime.ActiveScene.Name}'.");

    /// <summary>Shown in the hierarchy and not fully transparent.</summary>
    public bool IsVisible(string name)
    {
        var o = _runtime.TryFindActive(name);
        if (o == null) return false;
        var g = o.GetComponent<Graphic>();
        return g == null || g.EffectiveColor.A > 0.01f;
    }

    /// <summary>Active in the hierarchy and taking taps: a graphic of its own that the hit test sees, no enclosing group blocking it.</summary>
    public bool IsShown(string name)
    {
        var o = _runtime.TryFindActive(name);
        if (o == null || !o.Components.Any(c => c is Graphic { RaycastTarget: true, Enabled: true })) return false;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return false;
        return true;
    }

    /// <summary>Active in the hierarchy with a graphic of its own that puts pixels on the screen.</summary>
    public bool IsDrawn(string name) =>
        _runtime.TryFindActive(name)?.GetComponent<Graphic>() is { Enabled: true } g && g.EffectiveColor.A > 0.01f;

    /// <summary>Yields frames until <paramref name="seconds"/> of game time have passed.</summary>
    public IEnumerable WaitGameTime(float seconds)
    {
        var until = _runtime.Time.Time + seconds;
        while (_runtime.Time.Time < until - 1e-6) yield return null;
    }

    // ----- built-in commands -----

    IEnumerable Scene(WalkthroughStep s)
    {
        var name = Name(s);
        if (!_runtime.LoadScene(name)) throw new WalkthroughFailure($"no scene named '{name}' is registered.");
        yield return null;
    }

    IEnumerable Tap(WalkthroughStep s, bool needButton)
    {
        var target = Find(Name(s));
        if (needButton)
        {
            var b = target.GetComponent<Button>() ?? throw new WalkthroughFailure($"'{target.Name}' has no button.");
            if (!b.Interactable) throw new WalkthroughFailure($"the button '{target.Name}' is not interactable.");
        }
        var at = CheckReachable(target);
        _runtime.Pointer.Down(at);
        yield return null;
        _runtime.Pointer.Up(at);
        yield return null;
    }

    /// <summary>Moves the pointer over the object without pressing, as a mouse does.</summary>
    IEnumerable Hover(WalkthroughStep s)
    {
        _runtime.Pointer.Move(CheckReachable(Find(Name(s))));
        yield return null;
    }

    /// <summary>Presses on the object and keeps the finger down until <see cref="Release"/>.</summary>
    IEnumerable Hold(WalkthroughStep s)
    {
        _runtime.Pointer.Down(CheckReachable(Find(Name(s))));
        yield return null;
    }

    IEnumerable Release(WalkthroughStep s)
    {
        if (!_runtime.Pointer.IsPressed) throw new WalkthroughFailure("nothing is held: hold NAME first.");
        _runtime.Pointer.Up(_runtime.Pointer.Position!.Value);
        yield return null;
    }

    IEnumerable Drag(WalkthroughStep s)
    {
        var to = s.Args.ToList().IndexOf("to");
        if (to <= 0 || to == s.Args.Count - 1) throw new WalkthroughFailure("write it as: drag NAME to NAME.");
        var from = Find(string.Join(' ', s.Args.Take(to)));
        var onto = Find(string.Join(' ', s.Args.Skip(to + 1)));
        var a = CheckReachable(from);
        var b = onto.WorldBounds().Center;
        CheckOnScreen(onto, b);
        _runtime.Pointer.Down(a);
        yield return null;
        const int moves = 8;
        for (var i = 1; i <= moves; i++)
        {
            _runtime.Pointer.Move(Vector2.Lerp(a, b, i / (float)moves));
            yield return null;
        }
        _runtime.Pointer.Up(b);
        yield return null;
    }

    /// <summary>The object's centre, checked to be where the finger would actually land on it.</summary>
    Vector2 CheckReachable(SceneObject target)
    {
        var at = target.WorldBounds().Center;
        CheckOnScreen(target, at);
        var front = _runtime.Pointer.HitTest(at);
        if (front == null)
            throw new WalkthroughFailure($"'{target.Name}' takes no taps at its centre {Fmt(at)}: nothing there is hit-testable.");
        if (front != target && !front.IsDescendantOf(target))
            throw new WalkthroughFailure($"'{target.Name}' is covered at its centre {Fmt(at)} by '{front.Path}'.");
        return at;
    }

    /// <summary>A finger lands only on the screen: an object scrolled out of view is no target until it is scrolled back.</summary>
    static void CheckOnScreen(SceneObject target, Vector2 at)
    {
        var half = Canvas.ReferenceSize / 2;
        if (MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y)
            throw new WalkthroughFailure($"'{target.Name}' is off the screen at its centre {Fmt(at)}: scroll it into view first.");
    }

    static string Fmt(Vector2 p) => $"({p.X:0},{p.Y:0})";

    IEnumerable WaitCommand(WalkthroughStep s)
    {
        if (s.Args.Count != 1 || !float.TryParse(s.Args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
            throw new WalkthroughFailure("write it as: wait SECONDS.");
        return WaitGameTime(seconds);
    }

    IEnumerable Until(WalkthroughStep s)
    {
        // until NAME visible [SECONDS]
        var args = s.Args.ToList();
        var timeout = 10f;
        if (args.Count >= 3 && float.TryParse(args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)) { timeout = t; args.RemoveAt(args.Count - 1); }
        if (args.Count < 2 || args[^1] != "visible") throw new WalkthroughFailure("write it as: until NAME visible [SECONDS].");
        var name = string.Join(' ', args.Take(args.Count - 1));
        var until = _runtime.Time.Time + timeout;
        while (!IsVisible(name))
        {
            if (_runtime.Time.Time >= until) throw new WalkthroughFailure($"'{name}' did not become visible within {timeout} s.");
            yield return null;
        }
    }

    IEnumerable Expect(WalkthroughStep s, Func<bool> check, string what)
    {
        if (!check()) throw new WalkthroughFailure($"expected '{Name(s)}' {what}.");
        yield break;
    }

    IEnumerable ExpectHidden(WalkthroughStep s)
    {
        // A see-through tap area is "hidden" whether it is shown or not, so the line could never fail.
        var name = Name(s);
        if ((_runtime.TryFindActive(name) ?? _runtime.ActiveScene.TryFind(name))?.GetComponent<Graphic>() is { RaycastTarget: true } g && g.Color.A <= 0.01f)
            throw new WalkthroughFailure($"'{name}' is a see-through tap area, so 'expect hidden' holds whether it is shown or not; write 'expect not shown {name}'.");
        return Expect(s, () => !IsVisible(name), "to be hidden");
    }

    IEnumerable ExpectNot(WalkthroughStep s)
    {
        // expect not shown NAME / expect not drawn NAME
        if (s.Args.Count < 2 || s.Args[0] is not ("shown" or "drawn")) throw new WalkthroughFailure("write it as: expect not shown NAME or expect not drawn NAME.");
        var name = string.Join(' ', s.Args.Skip(1));
        var holds = s.Args[0] == "shown" ? IsShown(name) : IsDrawn(name);
        if (holds) throw new WalkthroughFailure($"expected '{name}' not to be {s.Args[0]}.");
        yield break;
    }

    IEnumerable ExpectScene(WalkthroughStep s)
    {
        var name = Name(s);
        if (_runtime.ActiveScene.Name != name) throw new WalkthroughFailure($"the scene is '{_runtime.ActiveScene.Name}'.");
        yield break;
    }

    /// <summary>Splits "KEY = VALUE".</summary>
    public static (string Key, string Value) KeyValue(WalkthroughStep s)
    {
        var eq = s.Args.ToList().IndexOf("=");
        if (eq <= 0 || eq == s.Args.Count - 1) throw new WalkthroughFailure("write it as: KEY = VALUE.");
        return (string.Join(' ', s.Args.Take(eq)), string.Join(' ', s.Args.Skip(eq + 1)));
    }

    IEnumerable ExpectPref(WalkthroughStep s)
    {
        var (key, value) = KeyValue(s);
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var want)) throw new WalkthroughFailure("preference values are whole numbers.");
        var prefs = _runtime.Services.Preferences;
        var have = prefs.GetInt(key);
        if (have != want) throw new WalkthroughFailure($"the preference '{key}' is {(prefs.HasKey(key) ? have : "absent")}.");
        yield break;
    }

    IEnumerable ExpectText(WalkthroughStep s)
    {
        var (name, want) = KeyValue(s);
        var text = Find(name).GetComponent<Text>() ?? throw new WalkthroughFailure($"'{name}' shows no text.");
        if (text.Content != want) throw new WalkthroughFailure($"'{name}' reads \"{text.Content}\".");
        yield break;
    }

    /// <summary>
    /// Checks that an effect of that name started since the last sound check. The lines of one check (several
    /// "expect sound" lines with no wait between them) all look at the effects heard before the first of them.
    /// </summary>
    IEnumerable ExpectSound(WalkthroughStep s)
    {
        var name = Name(s);
        if (_soundCheckTick != _ticks)
        {
            _soundCheckTick = _ticks;
            _heardBeforeCheck = [.. _heard];
            _heard.Clear();
        }
        if (!_heardBeforeCheck.Contains(name))
            throw new WalkthroughFailure(_heardBeforeCheck.Count == 0
                ? $"no sound effect was played since the last sound check, not '{name}'."
                : $"'{name}' was not played since the last sound check; heard: {string.Join(", ", _heardBeforeCheck)}.");
        yield break;
    }

    IEnumerable ExpectBgm(WalkthroughStep s)
    {
        var name = Name(s);
        var bgm = _runtime.Services.Bgm;
        if (bgm.Current?.Name != name || !bgm.IsPlaying)
            throw new WalkthroughFailure(bgm.Current == null ? "no music is playing."
                : $"the music is '{bgm.Current.Name}'{(bgm.IsPlaying ? "" : bgm.IsPaused ? ", paused" : ", not sounding")}.");
        yield break;
    }

    IEnumerable ExpectPicture(WalkthroughStep s)
    {
        var (name, want) = KeyValue(s);
        var image = Find(name).GetComponent<Image>() ?? throw new WalkthroughFailure($"'{name}' shows no picture.");
        if (image.Sprite?.Path != want)
            throw new WalkthroughFailure(image.Sprite == null ? $"'{name}' shows no picture." : $"'{name}' shows '{image.Sprite.Path}'.");
        yield break;
    }

    IEnumerable Screenshot(WalkthroughStep s)
    {
        var file = Name(s);
        if (TakeScreenshot == null) Output.WriteLine($"  (no window: screenshot {file} skipped)");
        else TakeScreenshot(file);
        yield return null;
    }
}
