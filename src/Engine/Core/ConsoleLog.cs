namespace Engine.Core;

/// <summary>A log that writes to standard error and, when given one, to a log file.</summary>
public sealed class ConsoleLog(TextWriter? file = null) : ILog
{
    readonly object _gate = new();

    public void Info(string message) => Write("INFO", message);
    public void Warn(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    void Write(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level} {message}";
        lock (_gate)
        {
            Console.Error.WriteLine(line);
            file?.WriteLine(line);
            file?.Flush();
        }
    }
}
