using System.Numerics;
using BrellEditor;
using Engine.Assets;
using Engine.Audio;
using Engine.Storage;
using Engine.Automation;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;
using Engine.Ui;
using Game;
using SDKManagement;
using Game.Stage;

namespace StageSolve;

/// <summary>
/// The real game booted headless for the solver: it opens a stage afresh, plays walkthrough lines through the real
/// hit test, and runs game time until the stage settles, noting which flows ran and how the stage ended.
/// </summary>
public sealed class SolverGame : IDisposable
{
    public const float Frame = 1f / 60f;
    static readonly string[] ItemWindows = ["GetItemWindow", "GetCombineItemWindow"];
    static readonly string[] ResultWindows = ["GameClearWindow", "GameClearLastWindow", "GameOverWindow"];

    LevelManager? _watched;
    Dictionary<EventResourceContainer, FlowRef> _origins = new(ReferenceEqualityComparer.Instance);

    /// <param name="records">Records shared with the other games of the process handed the same instance.</param>
    public SolverGame(string assetsRoot, SharedRecords? records = null)
    {
        AssetsRoot = assetsRoot;
        var output = new HeadlessAudioOutput();
        var data = new MemoryDataFolder();
        Runtime = new Runtime(new Services
        {
            Log = Log, Assets = new AssetStore(assetsRoot, Log, records), Preferences = new FilePreferences(data), Data = data,
            Bgm = new BgmPlayer(output), Sound = new SoundPlayer(output),
            Device = new DesktopDevice(new DeviceSettings { LanguageCode = "ja" }, Log, launch: _ => { }),
            AdvanceAudio = output.Tick,
        });
        GameStartup.BootForScripts(Runtime);
        IndexRecords();
        Runtime.LoadScene("Select");
        Step();
        if (SDKManager.Instance is { } sdk)
        {
            sdk.Initialize();
            for (var i = 0; i < 600 && !sdk.isInitialized; i++) Step();
        }
    }

    public Runtime Runtime { get; }
    public MemoryLog Log { get; } = new();
    public string AssetsRoot { get; }
    LevelManager? _level;

    /// <summary>The running stage; looked up again only once the one found has gone with its scene.</summary>
    public LevelManager? Level
    {
        get
        {
            if (_level is { Owner.IsLive: true }) return _level;
            return _level = Runtime.FindComponent<LevelManager>();
        }
    }
    public GameData GameData => GameManager.Instance!.GetGameData;

    /// <summary>Flows whose steps ran since the last <see cref="TakeRun"/>.</summary>
    readonly HashSet<FlowRef> _ran = [];
    readonly List<StepRef> _stepsRan = [];
    StageEnd? _end;
    bool _cut;

    readonly Dictionary<LevelData, string> _recordNames = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, LevelData> _records = [];

    /// <summary>The record's path under "LevelDatas/", for naming states and flows.</summary>
    public string RecordName(LevelData record) => _recordNames.TryGetValue(record, out var name) ? name : "stage" + record._stageNumber;

    /// <summary>The authored record of that name, or null.</summary>
    public LevelData? Record(string name) => _records.GetValueOrDefault(name);

    /// <summary>Loads the record at "LevelDatas/" + <paramref name="name"/> once, so that every later load of it is known by name.</summary>
    public LevelData? LoadRecord(string name)
    {
        if (_records.TryGetValue(name, out var known)) return known;
        if (!LevelLoader.IsSafe(name) || Runtime.Services.Assets.LoadRecord<LevelData>(LevelLoader.Root + name) is not { } record) return null;
        _records[name] = record;
        _recordNames.TryAdd(record, name);
        return record;
    }

    /// <summary>Names a record built elsewhere (a test's fixture) for the states and flows of its report.</summary>
    public void Register(string name, LevelData record)
    {
        _records[name] = record;
        _recordNames[record] = name;
    }

    /// <summary>The record file's text, comments included, or null for a record that has no file.</summary>
    public string? RecordText(string name) =>
        LevelLoader.IsSafe(name) && Runtime.Services.Assets.ResolveFile(LevelLoader.Root + name) is { } file ? File.ReadAllText(file) : null;

    /// <summary>Names every record under the assets' stage folder, so connected stages are known by their paths.</summary>
    void IndexRecords()
    {
        var folder = Path.Combine(AssetsRoot, "LevelDatas");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            LoadRecord(Path.GetRelativePath(folder, file).Replace('\\', '/')[..^5]);
    }

    public void Step()
    {
        Runtime.Step(Frame);
        Watch();
    }

    /// <summary>Opens the stage afresh from a new save, as a first-time player meets it, and runs its start flow.</summary>
    public string? Open(StageStart start)
    {
        GameManager.Instance!.ResetSave();
        StageRun.Of(Runtime).EndChain();
        TakeRun();
        var opened = start.Index is { } index ? GameStartup.OpenStage(Runtime, index) : GameStartup.OpenStage(Runtime, start.Record!);
        if (!opened) return "the stage could not be opened";
        Step();
        for (var i = 0; i < 60 * 30; i++)
        {
            if (Level is { IsGameStart: true }) return null;
            if (Level == null) return $"the Game scene did not start the stage (scene is {Runtime.ActiveScene.Name})";
            Step();
        }
        return "the start flow did not end within 30 s of game time";
    }

    /// <summary>Plays one walkthrough line exactly as a script would; the failure, or null.</summary>
    public string? Play(string line)
    {
        var runner = new WalkthroughRunner(Runtime, "solver", [line]);
        for (var i = 0; i < 600; i++)
        {
            runner.Tick();
            if (runner.IsFinished) return runner.Failure;
            Step();
        }
        return "the line did not finish";
    }

    /// <summary>
    /// Runs game time until no flow, scroll, fade or tween is running and no window waits, closing item windows as a
    /// player would. The lines it adds are what a script must do for the same (its waits rounded up).
    /// </summary>
    public Settling Settle(float limitSeconds)
    {
        var lines = new List<string>();
        var start = Runtime.Time.Time;
        var since = start;
        while (true)
        {
            if (_end != null && ResultShown())
            {
                AddWait(lines, Runtime.Time.Time - since);
                return new Settling(lines, null);
            }
            var window = Level?.UiHandler?.ActiveWindow;
            if (window is { ActiveInHierarchy: true } && ItemWindows.Contains(window.Name))
            {
                AddWait(lines, Runtime.Time.Time - since);
                var line = "tap " + window.Name;
                if (Play(line) is { } failure) return new Settling(lines, $"the item window could not be closed ({failure})");
                lines.Add(line);
                since = Runtime.Time.Time;
                continue;
            }
            if (IsSettled())
            {
                AddWait(lines, Runtime.Time.Time - since);
                return new Settling(lines, null);
            }
            if (Runtime.Time.Time - start > limitSeconds) return new Settling(lines, $"did not settle within {limitSeconds:0} s of game time: {Busy()}");
            Step();
        }
    }

    static void AddWait(List<string> lines, double seconds)
    {
        if (seconds <= 1e-4) return;
        // A script waits at least as long as the solver did; a settled stage does not change while it waits longer.
        var tenths = Math.Ceiling(seconds * 10 - 1e-6) + 1;
        lines.Add(FormattableString.Invariant($"wait {tenths / 10:0.0}"));
    }

    /// <summary>The script lines that check an end as a player sees it: the result on screen, the progress saved, the event sent.</summary>
    public IReadOnlyList<string> EndChecks(StageEnd end)
    {
        var lines = new List<string>();
        if (Runtime.ActiveScene.Name == "St30Ending") lines.Add("expect scene St30Ending");
        else if (ResultWindows.FirstOrDefault(n => Runtime.ActiveScene.TryFind(n) is { ActiveInHierarchy: true }) is { } window) lines.Add("expect visible " + window);
        var number = Level?.LevelData?._stageNumber ?? GameManager.Instance!.GetSaveData.Progress;
        if (end.Clear) lines.Add($"expect save _progress = {GameManager.Instance!.GetSaveData.Progress}");
        lines.Add($"expect event \"status\":\"{(end.Clear ? "Complete" : "Fail")}\",\"progression01\":\"stage{number}\"");
        return lines;
    }

    bool ResultShown() =>
        Runtime.ActiveScene.Name == "St30Ending"
        || ResultWindows.Any(n => Runtime.ActiveScene.TryFind(n) is { ActiveInHierarchy: true });

    bool IsSettled() => Busy() == null;

    /// <summary>What still runs, or null when the stage is settled.</summary>
    string? Busy()
    {
        if (Level is not { } level) return $"no stage is running (scene {Runtime.ActiveScene.Name})";
        if (!level.IsGameStart) return "the start flow still runs";
        if (level.IsPlayingEvent) return "a flow holds the lock";
        if (level.UiHandler?.ActiveWindow is { } w) return $"the window {w.Name} waits";
        if (Runtime.Routines.IsRunning(level)) return "a fade or scroll still runs";
        var tweens = Runtime.Tweens;
        if (level.Stage is { } stage && tweens.IsTweening(stage)) return "the stage still moves";
        foreach (var o in level.Objects)
            if (tweens.IsTweening(o.Owner)) return $"'{o.Name}' still moves";
        if (level.Player is { } p && tweens.IsTweening(p.Owner)) return "the hero still moves";
        return null;
    }

    /// <summary>What happened since the last call: flows and steps that ran, how the stage ended, and whether a flow was cut.</summary>
    public RunNotes TakeRun()
    {
        var notes = new RunNotes([.. _ran], [.. _stepsRan], _end, _cut);
        _ran.Clear();
        _stepsRan.Clear();
        _end = null;
        _cut = false;
        return notes;
    }

    /// <summary>Hooks into each new stage run as scenes load.</summary>
    void Watch()
    {
        var level = Level;
        if (level == null || ReferenceEquals(level, _watched) || level.RunningData == null) return;
        _watched = level;
        _origins = Origins(level.RunningData, RecordName(level.LevelData!));
        level.StepRunning += OnStep;
        level.FlowCut += () => _cut = true;
    }

    void OnStep(EventResourceContainer step)
    {
        if (!_origins.TryGetValue(step, out var origin)) return;
        _ran.Add(origin);
        _stepsRan.Add(new StepRef(origin, step));
        if (_end == null && step._event is BrellEvent.ゲームクリア or BrellEvent.ゲームオーバー)
            _end = new StageEnd(step._event == BrellEvent.ゲームクリア, origin, step._spriteResources is [{ } s, ..] ? s.Path : null);
    }

    /// <summary>Every step record of the run-time copy, with the flow it was authored in.</summary>
    static Dictionary<EventResourceContainer, FlowRef> Origins(LevelData copy, string record)
    {
        var map = new Dictionary<EventResourceContainer, FlowRef>(ReferenceEqualityComparer.Instance);
        foreach (var step in copy._startEventContainers) map.TryAdd(step, new FlowRef(record, FlowRef.StartFlow, -1, -1));
        foreach (var o in copy._stageObjects)
            for (var s = 0; s < o._stageObjectEventResource.Count; s++)
                for (var f = 0; f < o._stageObjectEventResource[s]._eventResources.Count; f++)
                    foreach (var step in o._stageObjectEventResource[s]._eventResources[f]._events)
                        map.TryAdd(step, new FlowRef(record, o._name, s, f));
        return map;
    }

    /// <summary>Everything a player could do now that may change the stage, in a fixed order.</summary>
    public List<PlayerAction> Actions()
    {
        var actions = new List<PlayerAction>();
        if (Level is not { IsGameEnd: false } level) return actions;
        foreach (var button in new[] { "RMoveButton", "LMoveButton" })
            if (Runtime.TryFindActive(button)?.GetComponent<Button>() is { Interactable: true }) actions.Add(PlayerAction.Scroll(button));
        foreach (var o in level.Objects)
        {
            if (!o.Owner.ActiveInHierarchy || !o.Image.RaycastTarget || !o.TakesPointer) continue;
            if (Reachable(o.Owner) && Runtime.TryFindActive(o.Name) == o.Owner) actions.Add(PlayerAction.Tap(o.Name));
        }
        foreach (var item in level.Items)
        {
            if (!item.Owner.ActiveInHierarchy || !Reachable(item.Owner)) continue;
            var targets = level.Objects.Where(o => o.Owner.ActiveInHierarchy).Select(o => o.Owner).ToList();
            if (level.Player is { } p && p.Owner.ActiveInHierarchy) targets.Insert(0, p.Owner);
            var drops = new List<(SceneObject Target, Component Receiver)>();
            foreach (var target in targets)
            {
                if (Runtime.TryFindActive(target.Name) != target) continue;
                var at = target.WorldBounds().Center;
                if (OnScreen(at) && Acceptor(level, item, at) is { } receiver) drops.Add((target, receiver));
            }
            // One drop per receiver, aimed at the receiver itself where it can be, so the line says what it means.
            foreach (var group in drops.GroupBy(d => d.Receiver))
                actions.Add(PlayerAction.Drag(item.Name, group.FirstOrDefault(d => d.Target == d.Receiver.Owner, group.First()).Target.Name));
        }
        return actions;
    }

    bool Reachable(SceneObject target)
    {
        var at = target.WorldBounds().Center;
        if (!OnScreen(at)) return false;
        var front = Runtime.Pointer.HitTest(at);
        return front != null && (front == target || front.IsDescendantOf(target));
    }

    static bool OnScreen(Vector2 at) => MathF.Abs(at.X) <= Canvas.ReferenceSize.X / 2 && MathF.Abs(at.Y) <= Canvas.ReferenceSize.Y / 2;

    /// <summary>
    /// Which prop or the hero would take the item dropped at <paramref name="at"/>: only to tell drops apart, so that
    /// one drop is tried per receiver; the drop itself is made through the real game.
    /// </summary>
    Component? Acceptor(LevelManager level, ItemObject item, Vector2 at)
    {
        var player = level.Player;
        var wasCatching = player?.Image.RaycastTarget ?? false;
        player?.SetRayCast(true);
        try
        {
            foreach (var hit in Runtime.Pointer.HitTestAll(at))
            {
                if (hit.GetComponent<StageObject>() is { } o)
                {
                    if (o.DropFlowFor(item.ItemData) is { } flow && EventValidator.EventCantRunning(flow._events, level.Items, null)) return o;
                }
                else if (hit.GetComponent<PlayerObject>() is { } hero && hero.StateTaking(item.ItemData) >= 0)
                    return hero;
            }
            return null;
        }
        finally
        {
            player?.SetRayCast(wasCatching);
        }
    }

    public void Dispose()
    {
        foreach (var root in Runtime.PersistentRoots.ToArray()) Runtime.Destroy(root);
    }
}

/// <summary>How to start a stage: by its index in the stage list, or a record played as a connected stage is.</summary>
public sealed record StageStart(string Name, int? Index, LevelData? Record);

/// <summary>One authored flow: the object, its state and the flow's place in that state; the start flow has no object.</summary>
public sealed record FlowRef(string Record, string Object, int State, int Flow)
{
    public const string StartFlow = "(start)";
    public override string ToString() => Object == StartFlow ? $"{Record}: start flow" : $"{Record}: {Object} state {State} flow {Flow}";
}

public sealed record StepRef(FlowRef Flow, EventResourceContainer Step);

/// <summary>The step that ended the stage: a clear or a game over, the flow it was in and its picture.</summary>
public sealed record StageEnd(bool Clear, FlowRef Flow, string? Picture);

public sealed record RunNotes(IReadOnlyList<FlowRef> Flows, IReadOnlyList<StepRef> Steps, StageEnd? End, bool Cut);

public sealed record Settling(IReadOnlyList<string> Lines, string? Problem);
