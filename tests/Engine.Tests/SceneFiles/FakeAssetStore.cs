/*
 * Turns an asset path without an extension into an object through one shared route: Load looks in
 * the cache, asks ResolveFile for a file on disk, and hands that to the caller's factory. Sprites,
 * sounds and fonts are made without opening the file, while text and records are read from it. A
 * hit is cast to the requested type, so one path must be used for one type.
 */
using System.Text.Json;
using Engine.Assets;

namespace Engine.Tests.SceneFiles;

/// <summary>An asset store over a folder that knows only whether files exist; pictures and sounds are empty shells.</summary>
sealed class FakeAssetStore(string root) : IAssetStore
{
    readonly Dictionary<string, object> _cache = [];

    public string Root { get; } = root;

    public Sprite? LoadSprite(string path) => Load(path, f => new Sprite(path, f, 8, 8));
    public AudioClip? LoadAudio(string path) => Load(path, _ => new AudioClip(path, new short[100], 100, 1));
    public TextAsset? LoadText(string path) => Load(path, f => new TextAsset(path, File.ReadAllText(f)));
    public Font? LoadFont(string path) => Load(path, f => new Font(path, f));

    public T? LoadRecord<T>(string path) where T : class =>
        Load(path, f => JsonSerializer.Deserialize<T>(File.ReadAllText(f), new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true })!);

    public string? ResolveFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.Combine(Root, path))!;
        if (!Directory.Exists(dir)) return null;
        // 'Item/coin' finds 'Item/coin.svg'. Keep one file per stem, since enumeration order is
        // not guaranteed.
        return Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".*").FirstOrDefault();
    }

    public bool Exists(string path) => ResolveFile(path) != null;

    T? Load<T>(string path, Func<string, T> make) where T : class
    {
        if (_cache.TryGetValue(path, out var hit)) return (T)hit;
        var file = ResolveFile(path);
        // A miss is not cached, so a file written later can still be found.
        if (file == null) return null;
        var made = make(file);
        _cache[path] = made;
        return made;
    }
}
