using System.Collections;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: <see cref="Awake"/> when the object first
/// becomes live and active, <see cref="OnEnable"/>, <see cref="Start"/> before the first update,
/// <see cref="FixedUpdate"/> every fixed step of 0.02 s, <see cref="Update"/> every frame,
/// <see cref="OnDisable"/> when hidden and <see cref="OnDestroy"/> once at the end.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public bool IsAwake { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool IsEnabledCallbackDone { get; set; }

    /// <summary>Disabled components get no updates; their object keeps drawing.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner?.IsLive == true && Owner.ActiveInHierarchy && IsAwake) Runtime.EnabledChanged(this);
        }
    }

    /// <summary>True when the component takes part in the frame: enabled, awake, and its object shown.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAwake && !IsDestroyed && Owner.IsLive && Owner.ActiveInHierarchy;

    /// <summary>The runtime of the owner; fails when the object is not in a live scene.</summary>
    public Runtime Runtime => Owner.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a live scene.");

    public string Name => Owner.Name;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Makes a field-by-field copy for a cloned object; the runtime remaps references afterwards.</summary>
    protected internal virtual Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.IsAwake = false;
        copy.IsStarted = false;
        copy.IsDestroyed = false;
        copy.IsEnabledCallbackDone = false;
        return copy;
    }

    // ----- routines and delayed calls -----

    /// <summary>Runs an iterator across frames; it stops when this component is destroyed or its object hidden.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time.</summary>
    public Routine After(float seconds, Action action) => Runtime.Routines.After(this, seconds, action);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Owner.Runtime?.Routines.StopAll(this);

    // ----- lookups -----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public SceneObject? TryFindActive(string name) => Runtime.TryFindActive(name);

    public SceneObject FindActive(string name) => Runtime.FindActive(name);
}
