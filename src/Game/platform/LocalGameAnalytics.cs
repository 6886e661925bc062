using System.Text.Json;
using Engine.Storage;
using SDKManagement;

namespace Game.Platform;

/// <summary>
/// The analytics service of this build: it holds events until initialised, then appends each as one JSON line to
/// <see cref="FileName"/> in the data folder, where testers and walkthroughs read them. Every event names the game's
/// version (<c>build</c>), so events from different releases can be told apart.
/// </summary>
/// <remarks>
/// Remote configuration values are the ones given, or else those of <see cref="RemoteConfigFileName"/> in the data
/// folder, read when the service starts as the real service fetches them then (docs/adverts.md).
/// </remarks>
public sealed class LocalGameAnalytics(IDataFolder data, string appVersion, IReadOnlyDictionary<string, string>? remoteConfigs = null, Func<DateTimeOffset>? clock = null)
    : IGameAnalytics
{
    public const string FileName = "analytics.jsonl";
    /// <summary>A JSON object of text values by key, which testers write to play as a remotely configured player.</summary>
    public const string RemoteConfigFileName = "RemoteConfig.json";

    readonly List<string> _held = [];
    readonly Func<DateTimeOffset> _clock = clock ?? (() => DateTimeOffset.UtcNow);
    IReadOnlyDictionary<string, string>? _remoteConfigs = remoteConfigs;

    public bool IsInitialized { get; private set; }

    public bool IsRemoteConfigsReady => IsInitialized;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _remoteConfigs ??= data.TryReadJson<Dictionary<string, string>>(RemoteConfigFileName, out var stored) ? stored : new Dictionary<string, string>();
        foreach (var line in _held) data.AppendLine(FileName, line);
        _held.Clear();
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Record(w =>
        {
            w.WriteString("category", "progression");
            w.WriteString("status", status.ToString());
            w.WriteString("progression01", progression01);
        });

    public void NewDesignEvent(string eventName) =>
        Record(w =>
        {
            w.WriteString("category", "design");
            w.WriteString("eventId", eventName);
        });

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        IsRemoteConfigsReady && _remoteConfigs!.TryGetValue(key, out var value) ? value : defaultValue;

    void Record(Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            w.WriteString("build", appVersion);
            fields(w);
            w.WriteEndObject();
        }
        var line = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        if (IsInitialized) data.AppendLine(FileName, line);
        else _held.Add(line);
    }
}
