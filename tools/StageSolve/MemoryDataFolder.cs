using System.Text;
using Engine.Storage;

namespace StageSolve;

/// <summary>
/// The data folder of the solver's game, held in memory: a search replays a stage thousands of times from a fresh
/// save, and nothing it stores is worth a file.
/// </summary>
public sealed class MemoryDataFolder : IDataFolder
{
    readonly Dictionary<string, StringBuilder> _files = new(StringComparer.Ordinal);

    public string Root => "(memory)";
    public bool Exists(string name) => _files.ContainsKey(name);
    public string? ReadText(string name) => _files.TryGetValue(name, out var text) ? text.ToString() : null;
    public void WriteText(string name, string text) => _files[name] = new StringBuilder(text);

    public void AppendLine(string name, string line)
    {
        if (!_files.TryGetValue(name, out var text)) _files[name] = text = new StringBuilder();
        text.Append(line).Append('\n');
    }

    public void Delete(string name) => _files.Remove(name);

    public string? SetAside(string name, string reason)
    {
        _files.Remove(name);
        return null;
    }
}
