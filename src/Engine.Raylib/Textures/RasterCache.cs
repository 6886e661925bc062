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
