using System.Text;
using System.Text.Json;

namespace BrellEditor;

/// <summary>The editor-era save record: progress and one-time flags, stored as one compact JSON object.</summary>
public sealed class SaveData
{
    public bool _isFirstTime = true;
    public bool _isOpeningWatch;
    public bool _isTutorialWatch;
    public bool _isTutorial2Watch;
    public bool _isSt15EndingWatch;
    public bool _isSt30OpeningWatch;
    public bool _isSt30EndingWatch;
    public bool _isSoundEnabled = true;
    public int _progress;

    public bool IsFirstTime { get => _isFirstTime; set => _isFirstTime = value; }
    public bool IsOpeningWatch { get => _isOpeningWatch; set => _isOpeningWatch = value; }
    public bool IsTutorialWatch { get => _isTutorialWatch; set => _isTutorialWatch = value; }
    public bool IsTutorial2Watch { get => _isTutorial2Watch; set => _isTutorial2Watch = value; }
    public bool IsSt15EndingWatch { get => _isSt15EndingWatch; set => _isSt15EndingWatch = value; }
    public bool IsSt30OpeningWatch { get => _isSt30OpeningWatch; set => _isSt30OpeningWatch = value; }
    public bool IsSt30EndingWatch { get => _isSt30EndingWatch; set => _isSt30EndingWatch = value; }
    public bool IsSoundEnabled { get => _isSoundEnabled; set => _isSoundEnabled = value; }

    /// <summary>The highest stage number cleared; writing a lower number keeps the higher one.</summary>
    public int Progress { get => _progress; set => _progress = Math.Max(_progress, value); }

    /// <summary>Sets the progress to any value, lower ones included (debug panel).</summary>
    public void SetProgressDebug(int progress) => _progress = progress;

    /// <summary>Back to the values of a new record.</summary>
    public void Clear()
    {
        _isFirstTime = true;
        _isOpeningWatch = false;
        _isTutorialWatch = false;
        _isTutorial2Watch = false;
        _isSt15EndingWatch = false;
        _isSt30OpeningWatch = false;
        _isSt30EndingWatch = false;
        _isSoundEnabled = true;
        _progress = 0;
    }

    /// <summary>The stored form: the nine keys in order, no spaces, UTF-8 without a byte-order mark.</summary>
    public byte[] ToJsonBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteBoolean(nameof(_isFirstTime), _isFirstTime);
            w.WriteBoolean(nameof(_isOpeningWatch), _isOpeningWatch);
            w.WriteBoolean(nameof(_isTutorialWatch), _isTutorialWatch);
            w.WriteBoolean(nameof(_isTutorial2Watch), _isTutorial2Watch);
            w.WriteBoolean(nameof(_isSt15EndingWatch), _isSt15EndingWatch);
            w.WriteBoolean(nameof(_isSt30OpeningWatch), _isSt30OpeningWatch);
            w.WriteBoolean(nameof(_isSt30EndingWatch), _isSt30EndingWatch);
            w.WriteBoolean(nameof(_isSoundEnabled), _isSoundEnabled);
            w.WriteNumber(nameof(_progress), _progress);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    public string ToJson() => Encoding.UTF8.GetString(ToJsonBytes());

    /// <summary>Reads the stored form; keys that are missing keep the defaults of a new record.</summary>
    /// <exception cref="JsonException">The text is not a JSON object, or a known key has the wrong type.</exception>
    public static SaveData FromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the save file does not hold a JSON object");
        var d = new SaveData();
        var root = doc.RootElement;
        d._isFirstTime = Bool(root, nameof(_isFirstTime), d._isFirstTime);
        d._isOpeningWatch = Bool(root, nameof(_isOpeningWatch), d._isOpeningWatch);
        d._isTutorialWatch = Bool(root, nameof(_isTutorialWatch), d._isTutorialWatch);
        d._isTutorial2Watch = Bool(root, nameof(_isTutorial2Watch), d._isTutorial2Watch);
        d._isSt15EndingWatch = Bool(root, nameof(_isSt15EndingWatch), d._isSt15EndingWatch);
        d._isSt30OpeningWatch = Bool(root, nameof(_isSt30OpeningWatch), d._isSt30OpeningWatch);
        d._isSt30EndingWatch = Bool(root, nameof(_isSt30EndingWatch), d._isSt30EndingWatch);
        d._isSoundEnabled = Bool(root, nameof(_isSoundEnabled), d._isSoundEnabled);
        if (root.TryGetProperty(nameof(_progress), out var p))
            // A count of stages cleared below none was never written by the game; it reads as none, keeping the rest of the save.
            d._progress = p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out var v) ? Math.Max(0, v) : throw new JsonException("_progress is not a whole number");
        return d;
    }

    static bool Bool(JsonElement root, string key, bool fallback)
    {
        if (!root.TryGetProperty(key, out var e)) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonException($"{key} is not true or false"),
        };
    }
}
