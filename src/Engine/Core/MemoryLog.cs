namespace Engine.Core;

/// <summary>A log that keeps its lines in memory, optionally forwarding them; tests read <see cref="Lines"/>.</summary>
public sealed class MemoryLog(ILog? forward = null) : ILog
{
    readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public bool Contains(string fragment) => _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Info(string message) { _lines.Add("INFO " + message); forward?.Info(message); }
    public void Warn(string message) { _lines.Add("WARN " + message); forward?.Warn(message); }
    public void Error(string message) { _lines.Add("ERROR " + message); forward?.Error(message); }
}
