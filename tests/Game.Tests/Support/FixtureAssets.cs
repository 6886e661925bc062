using Engine.Assets;

namespace Game.Tests.Support;

/// <summary>The project's assets, with records built in code laid over them by path.</summary>
public sealed class FixtureAssets(IAssetStore real) : IAssetStore
{
    readonly Dictionary<string, object> _records = new(StringComparer.Ordinal);

    public void AddRecord(string path, object record) => _records[path] = record;

    /// <summary>Lays <paramref name="record"/> over the asset at <paramref name="path"/>; returns this store for chaining.</summary>
    public FixtureAssets With(string path, object record)
    {
        AddRecord(path, record);
        return this;
    }

    public string Root => real.Root;
    public Sprite? LoadSprite(string path) => real.LoadSprite(path);
    public AudioClip? LoadAudio(string path) => real.LoadAudio(path);
    public TextAsset? LoadText(string path) => real.LoadText(path);
    public Font? LoadFont(string path) => real.LoadFont(path);
    public T? LoadRecord<T>(string path) where T : class => _records.TryGetValue(path, out var r) ? r as T : real.LoadRecord<T>(path);
    public string? ResolveFile(string path) => real.ResolveFile(path);
    public bool Exists(string path) => _records.ContainsKey(path) || real.Exists(path);
}
