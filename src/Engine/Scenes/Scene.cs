namespace Engine.Scenes;

/// <summary>One loaded scene: its name, build index and root objects in drawing order.</summary>
public sealed class Scene(string name, int buildIndex)
{
    readonly List<SceneObject> _roots = [];

    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public IReadOnlyList<SceneObject> Roots => _roots;
    internal Runtime? Runtime { get; set; }

    /// <summary>Adds a root object; if the scene is live the object becomes live at once.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent != null) root.SetParent(null);
        root.Scene = this;
        foreach (var d in root.SelfAndDescendants()) d.Scene = this;
        _roots.Add(root);
        Runtime?.Attach(root);
        return root;
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);
    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!_roots.Remove(root)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    /// <summary>The first object of that name in depth-first order, hidden ones included, or null.</summary>
    public SceneObject? TryFind(string name)
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var d = r.TryFindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }
}
