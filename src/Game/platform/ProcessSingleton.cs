using Engine.Scenes;

namespace Game.Platform;

/// <summary>
/// A component of which one instance serves the whole game, reached through <see cref="Instance"/>.
/// A second copy created later in the same runtime destroys its own object.
/// </summary>
/// <remarks>The runtime owns the instance, so a fresh runtime is a fresh game whatever an earlier one left behind,
/// and games in two flows of work (tests side by side) each reach their own.</remarks>
public abstract class ProcessSingleton<T> : Component where T : ProcessSingleton<T>
{
    /// <summary>The instance serving the current runtime (<see cref="Runtime.Current"/>), if one was created there.</summary>
    public static T? Instance => Engine.Scenes.Runtime.Current?.Owned<Slot>().Held;

    /// <summary>Becomes the instance, or destroys this copy's object and returns false when one already serves.</summary>
    protected bool ClaimInstance()
    {
        var slot = Owner.Runtime!.Owned<Slot>();
        if (slot.Held != null && slot.Held != this && slot.Held.Owner.IsLive)
        {
            Runtime.Destroy(Owner);
            return false;
        }
        slot.Held = (T)this;
        return true;
    }

    protected override void OnDestroy()
    {
        if (Owner.Runtime?.Owned<Slot>() is { } slot && slot.Held == this) slot.Held = null;
    }

    /// <summary>Puts <paramref name="component"/> on a new object of that name that survives scene loads.</summary>
    protected static T CreateSurviving(Runtime runtime, string name, T component)
    {
        var o = new SceneObject(name);
        o.AddComponent(component);
        runtime.ActiveScene.Add(o);
        runtime.KeepAcrossScenes(o);
        return component;
    }

    /// <summary>Where a runtime keeps its one instance of <typeparamref name="T"/>.</summary>
    sealed class Slot
    {
        public T? Held;
    }
}
