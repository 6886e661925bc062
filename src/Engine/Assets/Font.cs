namespace Engine.Assets;

/// <summary>A TrueType or OpenType font file; the backend builds its glyph atlas.</summary>
public sealed class Font(string path, string file)
{
    public string Path { get; } = path;
    public string File { get; } = file;
    public object? Native { get; set; }
    public override string ToString() => Path;
}
