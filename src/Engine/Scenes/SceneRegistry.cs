namespace Engine.Scenes;

/// <summary>Maps build indices and names to the scenes the game can load.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<int, SceneEntry> _byIndex = [];
    readonly Dictionary<string, SceneEntry> _byName = new(StringComparer.Ordinal);

    public IEnumerable<SceneEntry> Entries => _byIndex.Values.OrderBy(e => e.BuildIndex);

    /// <summary>Registers a scene; <paramref name="build"/> fills a fresh scene with its objects.</summary>
    public void Add(int buildIndex, string name, Action<Scene, Runtime> build)
    {
        if (_byIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"Build index {buildIndex} is taken by '{_byIndex[buildIndex].Name}'.");
        if (_byName.ContainsKey(name)) throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        var e = new SceneEntry(buildIndex, name, build);
        _byIndex[buildIndex] = e;
        _byName[name] = e;
    }

    public SceneEntry? TryGet(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);
    public SceneEntry? TryGet(string name) => _byName.GetValueOrDefault(name);
}

/// <summary>A registered scene: build index, name and how to build it.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<Scene, Runtime> Build);
