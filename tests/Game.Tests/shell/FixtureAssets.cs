/*
 * Wraps an asset store and answers record look-ups from objects added with With, while everything
 * else goes to the wrapped store, so a test can replace single records and keep the project's
 * other assets.
 */
using Engine.Assets;

namespace Game.Tests.shell;

/// <summary>The project's assets with some records replaced by fixtures built in the test.</summary>
sealed class FixtureAssets(IAssetStore inner) : IAssetStore
{
    readonly Dictionary<string, object> _records = [];

    /// <summary>
    /// Returns the same store so that calls can be chained. Adding a path again replaces its
    /// earlier record.
    /// </summary>
    public FixtureAssets With(string path, object record)
    {
        _records[path] = record;
        return this;
    }

    public string Root => inner.Root;
    public Sprite? LoadSprite(string path) => inner.LoadSprite(path);
    public AudioClip? LoadAudio(string path) => inner.LoadAudio(path);
    public TextAsset? LoadText(string path) => inner.LoadText(path);
    public Font? LoadFont(string path) => inner.LoadFont(path);
    /// <summary>
    /// The fixture wins over the project's record. One of another type than T makes the cast throw,
    /// so a wrong fixture shows at once.
    /// </summary>
    public T? LoadRecord<T>(string path) where T : class => _records.TryGetValue(path, out var r) ? (T)r : inner.LoadRecord<T>(path);
    public string? ResolveFile(string path) => inner.ResolveFile(path);
    /// <summary>
    /// A fixture's path counts as existing even when the project has no such asset.
    /// </summary>
    public bool Exists(string path) => _records.ContainsKey(path) || inner.Exists(path);
}
