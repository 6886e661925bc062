using System.Security.Cryptography;

namespace Engine.Storage;

/// <summary>
/// Replaces a file in one step: the bytes go to a temporary file beside it, which is flushed to disk and then
/// renamed over the old one, so a crash leaves either the old file or the new one, never half of it.
/// </summary>
public static class AtomicFile
{
    const string TemporaryMark = ".tmp-";
    const int TemporaryTagLength = 12;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; on failure the temporary file is removed and the error rethrown.</summary>
    /// <param name="beforeReplace">Runs with the temporary file's path once it is on disk, before it replaces the old one.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        var temporary = path + TemporaryMark + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TemporaryTagLength / 2));
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files in <paramref name="folder"/> that writes cut short (the game killed between the
    /// write and the rename) left behind; returns how many went. Their file was never replaced, so nothing saved is lost.
    /// </summary>
    public static int ClearLeftovers(string folder)
    {
        var cleared = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporaryMark + "*"))
        {
            if (!IsTemporary(Path.GetFileName(file))) continue;
            File.Delete(file);
            cleared++;
        }
        return cleared;
    }

    static bool IsTemporary(string fileName)
    {
        var mark = fileName.LastIndexOf(TemporaryMark, StringComparison.Ordinal);
        return mark > 0 && fileName.Length - mark - TemporaryMark.Length == TemporaryTagLength
            && !fileName.AsSpan(mark + TemporaryMark.Length).ContainsAnyExcept("0123456789abcdef");
    }
}
