namespace Engine.Storage;

/// <summary>Files in the game's persistent data folder. Writes replace their file atomically.</summary>
public interface IDataFolder
{
    string Root { get; }
    bool Exists(string name);
    /// <summary>The file's text, or null when it does not exist.</summary>
    string? ReadText(string name);
    void WriteText(string name, string text);
    void AppendLine(string name, string line);
    void Delete(string name);
    /// <summary>Keeps an unreadable file aside as NAME.corrupt-TIME and logs it; returns the new name.</summary>
    string? SetAside(string name, string reason);
}
