using System.Security.Cryptography;

namespace Engine.Storage;

/// <summary>
/// Replaces a file in one step: the bytes go to a temporary file beside it, which is flushed to disk and then
/// renamed over the old one, so a crash leaves either the old file or the new one, never half of it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; on failure the temporary file is removed and the error rethrown.</summary>
    /// <param name="beforeReplace">Runs with the temporary file's path once it is on disk, before it replaces the old one.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        var temporary = $"{path}.tmp-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}";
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
}
