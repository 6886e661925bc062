using System.Reflection;
using System.Text.Json;
using Engine.Assets.Json;
using Engine.Audio;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Authored assets read from a folder on disk. The folder is indexed once, at the first lookup; every load
/// is cached per kind, failures included, so each missing or broken asset is logged once.
/// </summary>
/// <remarks>Asset paths are checked before any lookup: one that is absolute or climbs out with ".." is refused.</remarks>
public sealed class AssetStore : IAssetStore
{
    readonly ILog _log;
    readonly object _gate = new();
    readonly Dictionary<(AssetKind Kind, string Path), object?> _loaded = [];
    readonly Dictionary<(Type Type, string Path), object?> _records = [];
    readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    readonly HashSet<(Type Type, string Path)> _reading = [];
    readonly Dictionary<Assembly, JsonSerializerOptions> _recordOptions = [];
    AssetIndex? _index;

    /// <summary>A store over <paramref name="root"/>; nothing is read until the first lookup.</summary>
    public AssetStore(string root, ILog log)
    {
        Root = Path.GetFullPath(root);
        _log = log;
    }

    public string Root { get; }

    public Sprite? LoadSprite(string path) => Load(AssetKind.Sprite, path, (name, file) =>
        PictureSize.TryRead(file, out var width, out var height, out var problem)
            ? new Sprite(name, file, width, height)
            : Fail<Sprite>($"Sprite \"{name}\" ({file}) cannot be used: {problem}."));

    public AudioClip? LoadAudio(string path) => Load(AssetKind.Audio, path, (name, file) =>
    {
        if (ReadText(AssetKind.Audio, name, file) is not { } description) return null;
        try
        {
            return SoundSynth.RenderInBackground(name, description);
        }
        catch (Exception e)
        {
            return Fail<AudioClip>($"Sound \"{name}\" ({file}) could not be rendered: {e.Message}");
        }
    });

    public TextAsset? LoadText(string path) => Load(AssetKind.Text, path, (name, file) =>
        ReadText(AssetKind.Text, name, file) is { } text ? new TextAsset(name, text) : null);

    public Font? LoadFont(string path) => Load(AssetKind.Font, path, (name, file) => new Font(name, file));

    public T? LoadRecord<T>(string path) where T : class
    {
        lock (_gate)
        {
            if (Check(path) is not { } name) return null;
            var key = (typeof(T), name);
            if (_records.TryGetValue(key, out var cached)) return (T?)cached;
            // Records name other records by path; one that leads back to itself would never finish loading.
            if (!_reading.Add(key))
                return Fail<T>($"Record \"{name}\" names itself through the records it refers to; break the cycle.");
            try
            {
                T? record = null;
                if (Find(AssetKind.Record, name) is { } file && ReadText(AssetKind.Record, name, file) is { } json)
                    record = Parse<T>(name, file, json);
                _records[key] = record;
                return record;
            }
            finally
            {
                _reading.Remove(key);
            }
        }
    }

    public string? ResolveFile(string path)
    {
        lock (_gate)
            return Check(path) is { } name ? Index.Find(name, null, AssetKind.AnyExtension) : null;
    }

    public bool Exists(string path) => ResolveFile(path) is not null;

    AssetIndex Index => _index ??= AssetIndex.Build(Root);

    T? Load<T>(AssetKind kind, string path, Func<string, string, T?> read) where T : class
    {
        lock (_gate)
        {
            if (Check(path) is not { } name) return null;
            if (_loaded.TryGetValue((kind, name), out var cached)) return (T?)cached;
            var asset = Find(kind, name) is { } file ? read(name, file) : null;
            _loaded[(kind, name)] = asset;
            return asset;
        }
    }

    /// <summary>The normalised path, or null (logged once per path) when it would leave the assets folder.</summary>
    string? Check(string path)
    {
        if (AssetPath.Normalize(path, out var problem) is { } name) return name;
        if (_refused.Add(path ?? ""))
            _log.Error($"Asset path \"{path}\" refused: {problem}. Asset paths are relative to the assets folder, like \"Item/m06_100yen_pop\".");
        return null;
    }

    string? Find(AssetKind kind, string name)
    {
        if (Index.Find(name, kind.Extensions, AssetKind.AnyExtension) is { } file) return file;
        var others = Index.FilesNamed(name);
        if (others.Count > 0)
            _log.Warn($"{kind.Noun} \"{name}\" not loaded: only {string.Join(", ", others.Select(Path.GetFileName))} exist, and a {kind.Noun.ToLowerInvariant()} is read from {kind.ExtensionList}.");
        else if (Index.CaseMismatch(name) is { } actual)
            _log.Warn($"{kind.Noun} \"{name}\" not found; the assets folder has \"{actual}\" (names are case-sensitive).");
        else if (Index.Count == 0 && !Directory.Exists(Root))
            _log.Warn($"{kind.Noun} \"{name}\" not found: the assets folder {Root} does not exist; pass the right folder to the game.");
        else
            _log.Warn($"{kind.Noun} \"{name}\" not found: add {Path.Combine(Root, name)} with ending {kind.ExtensionList}.");
        return null;
    }

    string? ReadText(AssetKind kind, string name, string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail<string>($"{kind.Noun} \"{name}\" ({file}) could not be read: {e.Message}");
        }
    }

    /// <summary>One set of options per assembly of record types, with the contracts that assembly names.</summary>
    JsonSerializerOptions RecordOptionsFor(Assembly assembly)
    {
        if (!_recordOptions.TryGetValue(assembly, out var options))
            _recordOptions[assembly] = options = RecordJson.For(this, RecordContractsAttribute.Of(assembly));
        return options;
    }

    T? Parse<T>(string name, string file, string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, RecordOptionsFor(typeof(T).Assembly))
                ?? Fail<T>($"Record \"{name}\" ({file}) holds null; write a JSON object for {typeof(T).Name}.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return Fail<T>($"Record \"{name}\" ({file}) is not a valid {typeof(T).Name}: {e.Message}");
        }
    }

    T? Fail<T>(string message) where T : class
    {
        _log.Error(message);
        return null;
    }
}
