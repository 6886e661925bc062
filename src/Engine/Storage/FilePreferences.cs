using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Integer preferences kept in one JSON object file in the data folder, rewritten atomically at every change.
/// A file that does not parse is set aside and the store starts empty.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The file's name in the data folder.</summary>
    public const string DefaultFileName = "Preferences";

    readonly IDataFolder _data;
    readonly string _fileName;
    // Sorted so that the file reads the same after every rewrite.
    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Loads the store from <paramref name="fileName"/> in <paramref name="data"/>.</summary>
    public FilePreferences(IDataFolder data, string fileName = DefaultFileName)
    {
        _data = data;
        _fileName = fileName;
        // Read as a document, not by the serialiser: this is read as the game boots, while the game data's first
        // read is warming the serialiser up on another thread, which would keep this one waiting.
        if (!data.TryReadJsonObject(fileName, out var stored)) return;
        using var _ = stored;
        foreach (var member in stored.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var value))
            {
                _values.Clear();
                data.SetAside(fileName, $"not valid JSON: {member.Name} holds {member.Value.GetRawText()}, where a whole number was expected");
                return;
            }
            _values[member.Name] = value;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    void Save() => _data.WriteJson(_fileName, _values);
}
