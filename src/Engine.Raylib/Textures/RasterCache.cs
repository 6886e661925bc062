using System.Security.Cryptography;
using Engine.Storage;

namespace Engine.Raylib.Textures;

/// <summary>
/// Rasterised vector pictures kept on disk, named by the hash of the source file's bytes and the pixel
/// size, so a second start (or an unchanged picture after an edit of another) rasterises nothing.
/// </summary>
internal sealed class RasterCache(string folder)
{
    public string Folder { get; } = folder;

    /// <summary>The cache folder a game uses by default: "raster" in its folder under the user's cache home.</summary>
    public static string DefaultFolder(string gameFolderName) => CacheFolder.For(gameFolderName, "raster");

    string ScaleFile => Path.Combine(Folder, "scale");

    /// <summary>The raster scale the window picked when it last opened, or null when none has or it cannot be read.</summary>
    public float? RememberedScale()
    {
        try
        {
            return float.TryParse(File.ReadAllText(ScaleFile), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var scale)
                && scale is >= 1 and <= 2 ? scale : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the scale the window picked, for the next start to decode its first pictures at before the window opens.</summary>
    public void RememberScale(float scale)
    {
        if (RememberedScale() == scale) return;
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(ScaleFile, System.Text.Encoding.UTF8.GetBytes(scale.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only means the next start decodes its first pictures once the window is open.
        }
    }

    public string PathFor(ReadOnlySpan<byte> source, int width, int height)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(source, hash);
        return Path.Combine(Folder, $"{Convert.ToHexStringLower(hash[..16])}-{width}x{height}.png");
    }

    /// <summary>Stores a finished PNG under its final name in one step, so a crash never leaves half a file there.</summary>
    public void Store(string path, ReadOnlySpan<byte> png)
    {
        Directory.CreateDirectory(Folder);
        AtomicFile.Write(path, png);
    }
}
