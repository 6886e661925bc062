namespace Engine.Core;

/// <summary>A log that writes to standard error and, when given one, to a log file.</summary>
/// <remarks>A log file that stops taking lines (a full disk, a folder gone read-only) is dropped with one line saying so: the game never stops for its log.</remarks>
public sealed class ConsoleLog(TextWriter? file = null) : ILog
{
    readonly object _gate = new();
    TextWriter? _file = file;

    public void Info(string message) => Write("INFO", message);
    public void Warn(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    void Write(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level} {message}";
        lock (_gate)
        {
            Console.Error.WriteLine(line);
            if (_file == null) return;
            try
            {
                _file.WriteLine(line);
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _file = null;
                Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} WARN The log file cannot be written ({e.Message}); the log goes on here only.");
            }
        }
    }
}
