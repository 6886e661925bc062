namespace Engine.Assets;

/// <summary>A picture loaded from an asset path; the same path always yields the same instance.</summary>
/// <remarks>The engine knows the picture's size; the backend attaches its texture through <see cref="Native"/>.</remarks>
public sealed class Sprite(string path, string file, int width, int height)
{
    public string Path { get; } = path;
    /// <summary>The file on disk the picture comes from.</summary>
    public string File { get; } = file;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>The backend's texture handle; null headless.</summary>
    public object? Native { get; set; }

    public override string ToString() => Path;
}
