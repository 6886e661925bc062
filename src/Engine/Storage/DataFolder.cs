using System.Text;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The game's persistent data folder on disk. Every write goes to a temporary file that is flushed to disk and
/// then renamed over the old one, so a crash leaves either the old file or the new one, never half of it.
/// </summary>
/// <remarks>
/// The folder is created at the first write. Write failures are logged, not thrown: the game goes on with what it
/// has in memory. A folder that keeps refusing writes is named once, not at every save, until a write goes through.
/// </remarks>
public sealed class DataFolder : IDataFolder
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    readonly ILog _log;
    readonly Func<DateTime> _now;
    bool _refusingWrites;

    /// <summary>
    /// A data folder at <paramref name="root"/>, cleared of the temporary files of writes a kill cut short;
    /// <paramref name="now"/> stamps set-aside files (default: the local clock).
    /// </summary>
    public DataFolder(string root, ILog log, Func<DateTime>? now = null)
    {
        Root = Path.GetFullPath(root);
        _log = log;
        _now = now ?? (() => DateTime.Now);
        ClearLeftovers();
    }

    /// <summary>$XDG_DATA_HOME/<paramref name="folderName"/> when that is an absolute path, else ~/.local/share/<paramref name="folderName"/>.</summary>
    public static string DefaultRoot(string folderName, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var dataHome = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, folderName);
    }

    public string Root { get; }

    /// <summary>Runs after the temporary file is on disk and before it replaces the old one; tests use it to fail a write there.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string? ReadText(string name)
    {
        var path = PathOf(name);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Utf8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Data file \"{name}\" could not be read ({e.Message}); check the permissions of {Root}.");
            return null;
        }
    }

    public void WriteText(string name, string text)
    {
        try
        {
            Directory.CreateDirectory(Root);
            AtomicFile.Write(PathOf(name), Utf8.GetBytes(text), BeforeReplace);
            _refusingWrites = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteRefused($"Data file \"{name}\" could not be written ({e.Message}); the old file is kept. Check that {Root} is writable and the disk has room.");
        }
    }

    public void AppendLine(string name, string line)
    {
        if (line.Contains('\n') || line.Contains('\r'))
            throw new ArgumentException("A line to append must not contain line breaks; write one record per line.", nameof(line));
        var path = PathOf(name);
        try
        {
            Directory.CreateDirectory(Root);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(Utf8.GetBytes(line + "\n"));
            stream.Flush(flushToDisk: true);
            _refusingWrites = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteRefused($"Data file \"{name}\" could not be appended to ({e.Message}); check that {Root} is writable.");
        }
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Data file \"{name}\" could not be deleted ({e.Message}); check the permissions of {Root}.");
        }
    }

    public string? SetAside(string name, string reason)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        var stamp = _now().ToString("yyyyMMdd'T'HHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{name}.corrupt-{stamp}";
        for (var n = 2; File.Exists(PathOf(aside)); n++) aside = $"{name}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, PathOf(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Data file \"{name}\" is unreadable ({reason}) and could not be set aside ({e.Message}); delete it by hand to start afresh.");
            return null;
        }
        _log.Warn($"Data file \"{name}\" is unreadable ({reason}); kept it as \"{aside}\" and went on with the defaults.");
        return aside;
    }

    void ClearLeftovers()
    {
        if (!Directory.Exists(Root)) return;
        try
        {
            if (AtomicFile.ClearLeftovers(Root) is > 0 and var cleared)
                _log.Info($"Cleared {cleared} temporary file(s) of writes cut short in {Root}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Temporary files of writes cut short in {Root} could not be cleared ({e.Message}).");
        }
    }

    void WriteRefused(string message)
    {
        if (_refusingWrites) return;
        _refusingWrites = true;
        _log.Error(message + " Until it can, the game plays on without saving.");
    }

    string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.Contains('/') || name.Contains('\\') ||
            name.Any(char.IsControl) || Path.IsPathRooted(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"\"{name}\" is not a plain file name; data files are named like \"SaveData\", without folders.", nameof(name));
        return Path.Combine(Root, name);
    }
}
