using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweens;

namespace Engine.Scenes;

/// <summary>
/// The engine's root: the loaded scene, the objects that survive scene loads, time, routines, tweens,
/// pointer input, triggers and the platform services. <see cref="Step"/> advances one frame.
/// </summary>
/// <remarks>
/// A frame runs, in order: pending starts, as many fixed steps as the accumulated game time asks
/// (each followed by the trigger check), pointer events, updates, routines, tweens, then deferred
/// destruction and a requested scene load.
/// </remarks>
public sealed class Runtime
{
    readonly List<SceneObject> _persistent = [];
    readonly List<Component> _frame = [];
    readonly List<Component> _pendingStart = [];
    readonly List<SceneObject> _pendingDestroy = [];
    double _fixedAccumulator;
    bool _inStep;
    SceneEntry? _pendingLoad;
    readonly Dictionary<Type, object> _owned = [];
    static readonly AsyncLocal<Runtime?> _current = new();

    public Runtime(Services services)
    {
        MakeCurrent();
        Services = services;
        Time = new GameTime();
        Routines = new RoutineScheduler(Time, services.Log);
        Tweens = new TweenManager(services.Log);
        Pointer = new PointerInput(this);
        Triggers = new TriggerWorld(this);
        ActiveScene = new Scene("Empty", -1) { Runtime = this };
    }

    public Services Services { get; }
    public ILog Log => Services.Log;
    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PointerInput Pointer { get; }
    public TriggerWorld Triggers { get; }
    public SceneRegistry Scenes { get; } = new();
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<SceneObject> PersistentRoots => _persistent;

    /// <summary>
    /// The runtime this flow of work last made or stepped: a game's process-wide state reached without an object
    /// in hand belongs to it, and two games in two flows (tests side by side) each see their own.
    /// </summary>
    public static Runtime? Current => _current.Value;

    /// <summary>Makes this the <see cref="Current"/> runtime of the calling flow, for a thread that drives a runtime made on another.</summary>
    public void MakeCurrent() => _current.Value = this;

    /// <summary>The one <typeparamref name="T"/> this runtime owns, made at first use; it lives and dies with the runtime, so a fresh runtime starts from fresh state.</summary>
    public T Owned<T>() where T : class, new()
    {
        lock (_owned)
        {
            if (!_owned.TryGetValue(typeof(T), out var o)) _owned[typeof(T)] = o = new T();
            return (T)o;
        }
    }

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Whether the game's window is in front, taking the player's input; a game starts in front.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with false when the window goes behind another or is minimised, and with true when it comes back to the front.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Tells the game whether its window is in front; <see cref="FocusChanged"/> is raised only when that changes.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Every root, the loaded scene's first, then those that survive scene loads, in drawing order.</summary>
    public IEnumerable<SceneObject> Roots => ActiveScene.Roots.Concat(_persistent);

    // ----- frame -----

    /// <summary>Advances one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        var unscaled = Math.Clamp(deltaSeconds, 0f, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = unscaled;
        Time.DeltaTime = unscaled * Time.TimeScale;
        Time.UnscaledTime += unscaled;
        Time.Time += Time.DeltaTime;
        Time.FrameCount++;
        _inStep = true;
        try
        {
            RunPendingStarts();
            _fixedAccumulator += Time.DeltaTime;
            while (_fixedAccumulator >= GameTime.FixedDeltaTime - 1e-7)
            {
                _fixedAccumulator -= GameTime.FixedDeltaTime;
                Time.FixedStepCount++;
                CollectFrame();
                foreach (var c in _frame) if (c.IsActiveAndEnabled) Invoke(c, CallFixedUpdate, "FixedUpdate");
                Triggers.FixedStep();
            }
            Pointer.Dispatch();
            RunPendingStarts();
            CollectFrame();
            foreach (var c in _frame) if (c.IsActiveAndEnabled && c.IsStarted) Invoke(c, CallUpdate, "Update");
            Routines.Tick();
            Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
            Services.AdvanceAudio?.Invoke(Time.UnscaledDeltaTime);
            Services.Bgm?.Tick(Time.UnscaledDeltaTime);
            Services.Sound?.Tick(Time.UnscaledDeltaTime);
        }
        finally
        {
            _inStep = false;
        }
        EndStep();
    }

    /// <summary>
    /// Runs the Start of every component that has not started yet, as the next <see cref="Step"/> would before
    /// anything else, so that a loader thread can do that work while the window opens.
    /// </summary>
    public void StartPending()
    {
        _inStep = true;
        try
        {
            RunPendingStarts();
        }
        finally
        {
            _inStep = false;
        }
        EndStep();
    }

    /// <summary>What waits for the end of a step: objects destroyed during it go, and a scene load asked for during it happens.</summary>
    void EndStep()
    {
        FlushDestroyed();
        if (_pendingLoad != null)
        {
            var e = _pendingLoad;
            _pendingLoad = null;
            DoLoad(e);
        }
    }

    void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.IsStarted || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.IsStarted = true;
                Invoke(c, CallStart, "Start");
            }
        }
    }

    void CollectFrame()
    {
        _frame.Clear();
        var roots = ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        foreach (var r in _persistent) Collect(r);
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var cs = o.Components;
        for (var i = 0; i < cs.Count; i++) _frame.Add(cs[i]);
        var ch = o.Children;
        for (var i = 0; i < ch.Count; i++) Collect(ch[i]);
    }

    // Cached open delegates: a bound one such as c.Update would allocate for every component on every frame.
    static readonly Action<Component> CallAwake = static c => c.Awake();
    static readonly Action<Component> CallOnEnable = static c => c.OnEnable();
    static readonly Action<Component> CallStart = static c => c.Start();
    static readonly Action<Component> CallFixedUpdate = static c => c.FixedUpdate();
    static readonly Action<Component> CallUpdate = static c => c.Update();
    static readonly Action<Component> CallOnDisable = static c => c.OnDisable();
    static readonly Action<Component> CallOnDestroy = static c => c.OnDestroy();

    void Invoke(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{what} of {c.GetType().Name} on '{c.Owner?.Path}' failed: {e}");
        }
    }

    // ----- liveness -----

    internal void Attach(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants()) o.SetRuntime(this);
        if (root.ActiveInHierarchy) Activated(root);
    }

    internal void Activated(SceneObject o)
    {
        // Awake every component of the newly shown subtree first, then enable them, as authored
        // references between siblings are expected to be ready by OnEnable.
        var shown = new List<Component>();
        Gather(o, shown);
        foreach (var c in shown) if (!c.IsAwake) Awaken(c, enable: false);
        foreach (var c in shown) Enable(c);
    }

    static void Gather(SceneObject o, List<Component> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        into.AddRange(o.Components);
        foreach (var ch in o.Children) Gather(ch, into);
    }

    internal void Awaken(Component c) => Awaken(c, enable: true);

    void Awaken(Component c, bool enable)
    {
        if (c.IsAwake || c.IsDestroyed) return;
        c.IsAwake = true;
        Invoke(c, CallAwake, "Awake");
        if (enable) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.IsDestroyed || !c.Enabled || c.IsEnabledCallbackDone || !c.Owner.ActiveInHierarchy) return;
        c.IsEnabledCallbackDone = true;
        Invoke(c, CallOnEnable, "OnEnable");
        if (!c.IsStarted) _pendingStart.Add(c);
    }

    internal void Deactivated(SceneObject o)
    {
        foreach (var d in o.SelfAndDescendants())
            foreach (var c in d.Components)
                Disable(c);
    }

    void Disable(Component c)
    {
        if (!c.IsEnabledCallbackDone) return;
        c.IsEnabledCallbackDone = false;
        Routines.StopAll(c);
        Invoke(c, CallOnDisable, "OnDisable");
    }

    internal void EnabledChanged(Component c)
    {
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    // ----- creating and destroying -----

    /// <summary>Makes a copy of <paramref name="template"/> (with its children and components) under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(template);
        if (parent != null) copy.SetParent(parent);
        else ActiveScene.Add(copy);
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of the frame; lookups skip it at once.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || _pendingDestroy.Contains(o)) return;
        if (!_inStep) { DestroyNow(o); return; }
        _pendingDestroy.Add(o);
        if (o.ActiveSelf) o.SetActive(false);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        c.IsDestroyed = true;
        Invoke(c, CallOnDestroy, "OnDestroy");
        c.Owner.RemoveComponent(c);
    }

    void FlushDestroyed()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var all = o.SelfAndDescendants().ToList();
        foreach (var d in all)
            foreach (var c in d.Components) Disable(c);
        foreach (var d in all)
        {
            foreach (var c in d.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                if (c.IsAwake) Invoke(c, CallOnDestroy, "OnDestroy");
            }
            Tweens.Kill(d);
        }
        if (o.Parent == null)
        {
            ActiveScene.RemoveRoot(o);
            _persistent.Remove(o);
        }
        o.DetachFromParent();
        foreach (var d in all) d.MarkDestroyed();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        var root = o.Root;
        if (_persistent.Contains(root)) return;
        ActiveScene.RemoveRoot(root);
        if (!root.IsLive) Attach(root);
        foreach (var d in root.SelfAndDescendants()) d.Scene = null;
        _persistent.Add(root);
    }

    // ----- lookups -----

    /// <summary>The first active object of that name, the loaded scene's before the surviving ones, or null.</summary>
    public SceneObject? TryFindActive(string name)
    {
        foreach (var r in Roots)
        {
            var f = FindActiveIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindActiveIn(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
        {
            var f = FindActiveIn(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first active object of that name; fails naming the scene when there is none.</summary>
    public SceneObject FindActive(string name) =>
        TryFindActive(name) ?? throw new InvalidOperationException($"No active object named '{name}' in scene '{ActiveScene.Name}'. Check the scene file or whether the object is hidden.");

    /// <summary>The first component of that type on an active object (or any object when <paramref name="includeInactive"/>).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> FindComponents<T>(bool includeInactive = false) where T : class =>
        Roots.ToArray().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    // ----- scenes -----

    /// <summary>Loads the scene of that build index; inside a frame the load happens at the frame's end.</summary>
    public bool LoadScene(int buildIndex)
    {
        var e = Scenes.TryGet(buildIndex);
        if (e == null) { Log.Error($"No scene has build index {buildIndex}. Register it in the scene registry."); return false; }
        RequestLoad(e);
        return true;
    }

    /// <summary>Loads the scene of that name; inside a frame the load happens at the frame's end.</summary>
    public bool LoadScene(string name)
    {
        var e = Scenes.TryGet(name);
        if (e == null) { Log.Error($"No scene is named '{name}'. Register it in the scene registry."); return false; }
        RequestLoad(e);
        return true;
    }

    void RequestLoad(SceneEntry e)
    {
        if (_inStep) _pendingLoad = e;
        else DoLoad(e);
    }

    void DoLoad(SceneEntry e)
    {
        foreach (var r in ActiveScene.Roots.ToArray()) DestroyNow(r);
        var scene = new Scene(e.Name, e.BuildIndex);
        ActiveScene = scene;
        try
        {
            e.Build(scene, this);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{e.Name}' failed to build: {ex}");
        }
        scene.Runtime = this;
        foreach (var r in scene.Roots.ToArray()) Attach(r);
        SceneLoaded?.Invoke(scene);
    }
}
