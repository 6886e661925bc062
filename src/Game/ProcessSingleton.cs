using Engine.Scenes;

namespace Game;

/// <summary>
/// A component of which one instance serves the whole process, reached through <see cref="Instance"/>.
/// A second copy created later in the same runtime destroys its own object.
/// </summary>
public abstract class ProcessSingleton<T> : Component where T : ProcessSingleton<T>
{
    public static T? Instance { get; private set; }

    /// <summary>Becomes the instance, or destroys this copy's object and returns false when one already serves.</summary>
    protected bool ClaimInstance()
    {
        if (Instance != null && Instance != this && Instance.Owner.IsLive && Instance.Owner.Runtime == Owner.Runtime)
        {
            Runtime.Destroy(Owner);
            return false;
        }
        Instance = (T)this;
        return true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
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
}
