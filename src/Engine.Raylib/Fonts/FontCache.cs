using System.Buffers.Binary;
using System.Security.Cryptography;
using Engine.Storage;

namespace Engine.Raylib.Fonts;

/// <summary>
/// Font atlases kept on disk between runs, named by the hash of the font file's bytes, the code points asked
/// for and the pixel size, so a second start reads the glyph image and its table instead of rasterising every glyph.
/// </summary>
public sealed class FontCache(string folder)
{
    /// <summary>Bumped whenever the entry layout or the way atlases are built changes, so old entries are never read.</summary>
    const int FormatVersion = 2;

    public string Folder { get; } = folder;

    /// <summary>The cache folder a game uses by default: "fonts" in its folder under the user's cache home.</summary>
    public static string DefaultFolder(string gameFolderName) => CacheFolder.For(gameFolderName, "fonts");

    /// <summary>The entry's file for this font, these code points (in ascending order) and this size.</summary>
    public string PathFor(ReadOnlySpan<byte> fontFile, IReadOnlyList<int> codepoints, int size)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(number, FormatVersion);
        hash.AppendData(number);
        BinaryPrimitives.WriteInt32LittleEndian(number, size);
        hash.AppendData(number);
        BinaryPrimitives.WriteInt32LittleEndian(number, fontFile.Length);
        hash.AppendData(number);
        hash.AppendData(fontFile);
        foreach (var c in codepoints)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, c);
            hash.AppendData(number);
        }
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Path.Combine(Folder, $"{Convert.ToHexStringLower(digest[..16])}-{size}.atlas");
    }

    /// <summary>
    /// How many entries are kept: each change of the game's texts makes a new one (about 1.7 MB) and leaves the
    /// one before unread; more than the few fonts and sizes a game reads at once.
    /// </summary>
    public const int KeptEntries = 8;

    /// <summary>
    /// Stores an entry under its final name in one step, so a crash never leaves half a file there, and removes
    /// the entries read or written longest ago beyond <see cref="KeptEntries"/>.
    /// </summary>
    public void Store(string path, ReadOnlySpan<byte> entry)
    {
        Directory.CreateDirectory(Folder);
        AtomicFile.Write(path, entry);
        var entries = new DirectoryInfo(Folder).GetFiles("*.atlas").OrderByDescending(f => f.LastWriteTimeUtc).ToList();
        foreach (var old in entries.Skip(KeptEntries))
        {
            try
            {
                old.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One that cannot be removed now is tried again at the next store.
            }
        }
    }

    /// <summary>Marks an entry as just read, so that storing others keeps it.</summary>
    public static void Touch(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache is never added to, so nothing is removed from it either.
        }
    }
}
