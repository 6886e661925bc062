namespace Engine.Assets;

/// <summary>A text file loaded by asset path.</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;
    public string Text { get; } = text;
    public override string ToString() => Path;
}
