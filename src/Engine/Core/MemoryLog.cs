namespace Engine.Core;

/// <summary>A log that keeps its lines in memory, optionally forwarding them; tests read <see cref="Lines"/>. Any thread may write to it.</summary>
public sealed class MemoryLog(ILog? forward = null) : ILog
{
    readonly List<string> _lines = [];

    /// <summary>The lines so far, as of this call.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Info(string message) { Add("INFO " + message); forward?.Info(message); }
    public void Warn(string message) { Add("WARN " + message); forward?.Warn(message); }
    public void Error(string message) { Add("ERROR " + message); forward?.Error(message); }

    void Add(string line)
    {
        lock (_lines) _lines.Add(line);
    }
}
