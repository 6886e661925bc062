using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Engine.Assets.Json;
using Engine.Audio;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Authored assets read from a folder on disk. The folder is indexed once, at the first lookup; every load
/// is cached per kind, failures included, so each missing or broken asset is logged once. Any thread may
/// load; records are parsed side by side.
/// </summary>
/// <remarks>Asset paths are checked before any lookup: one that is absolute or climbs out with ".." is refused.</remarks>
public sealed class AssetStore : IAssetStore
{
    readonly CountingLog _log;
    readonly SharedRecords? _shared;
    readonly object _gate = new();
    readonly Dictionary<(AssetKind Kind, string Path), object?> _loaded = [];
    readonly Dictionary<(Type Type, string Path), object?> _records = [];
    readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    readonly Dictionary<(Type Type, string Path), int> _readingBy = [];
    readonly Dictionary<int, (Type Type, string Path)> _waitingFor = [];
    /// <summary>
    /// One set of options per assembly of record types for the whole process: the serializer builds its readers for
    /// every record type once per set of options, which cost a fresh store (each game a process starts, each test)
    /// more than reading the records themselves.
    /// </summary>
    static readonly ConcurrentDictionary<Assembly, JsonSerializerOptions> RecordOptions = new();
    AssetIndex? _index;

    /// <summary>A store over <paramref name="root"/>; nothing is read until the first lookup.</summary>
    /// <param name="shared">Records read by other stores handed the same instance, served instead of parsing them again.</param>
    public AssetStore(string root, ILog log, SharedRecords? shared = null)
    {
        Root = Path.GetFullPath(root);
        _log = new CountingLog(log);
        _shared = shared;
    }

    public string Root { get; }

    public Sprite? LoadSprite(string path) => Load(AssetKind.Sprite, path, (name, file) =>
        PictureSize.TryRead(file, out var width, out var height, out var problem)
            ? new Sprite(name, file, width, height)
            : Fail<Sprite>($"Sprite \"{name}\" ({file}) cannot be used: {problem}."), outsideLock: true);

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
        var me = Environment.CurrentManagedThreadId;
        (Type, string) key;
        string name, file, json;
        JsonSerializerOptions options;
        lock (_gate)
        {
            if (Check(path) is not { } checkedName) return null;
            name = checkedName;
            key = (typeof(T), name);
            while (true)
            {
                if (_records.TryGetValue(key, out var cached)) return (T?)cached;
                if (!_readingBy.TryGetValue(key, out var reader)) break;
                // Records name other records by path; one that leads back to itself would never finish loading,
                // whether the loop runs on one thread or passes through records other threads are reading.
                if (reader == me || WaitWouldCycle(reader, me))
                    return Fail<T>($"Record \"{name}\" names itself through the records it refers to; break the cycle.");
                _waitingFor[me] = key;
                Monitor.Wait(_gate);
                _waitingFor.Remove(me);
            }
            if (Find(AssetKind.Record, name) is not { } found || ReadText(AssetKind.Record, name, found) is not { } text)
            {
                _records[key] = null;
                return null;
            }
            (file, json) = (found, text);
            options = RecordOptionsFor(typeof(T).Assembly);
            _readingBy[key] = me;
        }

        // Parsed outside the lock, so that threads read different records side by side; one that wants a record
        // being read waits for it, so a path still always yields the same record.
        var finished = false;
        T? record = null;
        try
        {
            if (_shared != null && _shared.TryGet(typeof(T), file, json, out var read)) record = (T)read;
            else
            {
                var logged = _log.Count;
                record = Parse<T>(name, file, json, options);
                if (_shared != null && record != null && _log.Count == logged) _shared.Add(typeof(T), file, json, record);
            }
            finished = true;
            return record;
        }
        finally
        {
            lock (_gate)
            {
                if (finished) _records[key] = record;
                _readingBy.Remove(key);
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Whether waiting for <paramref name="reader"/> would close a ring of threads each waiting for a record the next is reading.</summary>
    bool WaitWouldCycle(int reader, int me)
    {
        var seen = new HashSet<int>();
        for (var t = reader; seen.Add(t) && _waitingFor.TryGetValue(t, out var wanted) && _readingBy.TryGetValue(wanted, out var next); t = next)
            if (next == me) return true;
        return false;
    }

    public string? ResolveFile(string path)
    {
        lock (_gate)
            return Check(path) is { } name ? Index.Find(name, null, AssetKind.AnyExtension) : null;
    }

    public bool Exists(string path) => ResolveFile(path) is not null;

    AssetIndex Index => _index ??= AssetIndex.Build(Root);

    /// <remarks>
    /// A sprite's file is read (for its size) outside the lock: the game data names hundreds of pictures, and
    /// threads reading records side by side would otherwise take turns at every one. Two threads reading the
    /// same sprite at once both read it and the first to finish is kept, so a path still yields one instance.
    /// </remarks>
    T? Load<T>(AssetKind kind, string path, Func<string, string, T?> read, bool outsideLock = false) where T : class
    {
        string name;
        string? file;
        lock (_gate)
        {
            if (Check(path) is not { } checkedName) return null;
            name = checkedName;
            if (_loaded.TryGetValue((kind, name), out var cached)) return (T?)cached;
            file = Find(kind, name);
            if (!outsideLock || file == null)
            {
                var asset = file != null ? read(name, file) : null;
                _loaded[(kind, name)] = asset;
                return asset;
            }
        }
        var loaded = read(name, file);
        lock (_gate)
        {
            if (_loaded.TryGetValue((kind, name), out var first)) return (T?)first;
            _loaded[(kind, name)] = loaded;
            return loaded;
        }
    }

    /// <summary>The normalised path, or null (logged once per path) when it would leave the assets folder.</summary>
    string? Check(string path)
    {
        if (AssetPath.Normalize(path, out var problem) is { } name) return name;
        if (_refused.Add(path ?? ""))
            _log.Error($"Asset path \"{path}\" refused: {problem}. Asset paths are relative to the assets folder, like \"Folder/picture\".");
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

    /// <summary>The options for records of <paramref name="assembly"/>, with the contracts that assembly names.</summary>
    static JsonSerializerOptions RecordOptionsFor(Assembly assembly) =>
        RecordOptions.GetOrAdd(assembly, a => RecordJson.For(null, RecordContractsAttribute.Of(a)));

    T? Parse<T>(string name, string file, string json, JsonSerializerOptions options) where T : class
    {
        var outer = AssetReferenceConverterFactory.BeginReading(this);
        try
        {
            if (JsonSerializer.Deserialize<T>(json, options) is not { } record)
                return Fail<T>($"Record \"{name}\" ({file}) holds null; write a JSON object for {typeof(T).Name}.");
            ListNulls.Skip(record, $"Record \"{name}\" ({file})", _log.Error);
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return Fail<T>($"Record \"{name}\" ({file}) is not a valid {typeof(T).Name}: {e.Message}");
        }
        finally
        {
            AssetReferenceConverterFactory.EndReading(outer);
        }
    }

    T? Fail<T>(string message) where T : class
    {
        _log.Error(message);
        return null;
    }

    /// <summary>The store's log, counting what it was told, so that a record whose reading logged a problem is not shared.</summary>
    sealed class CountingLog(ILog inner) : ILog
    {
        int _count;

        public int Count => Volatile.Read(ref _count);

        public void Info(string message) => inner.Info(message);

        public void Warn(string message)
        {
            Interlocked.Increment(ref _count);
            inner.Warn(message);
        }

        public void Error(string message)
        {
            Interlocked.Increment(ref _count);
            inner.Error(message);
        }
    }
}
