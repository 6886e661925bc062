/*
 * Compares each generated file with the one on disk and writes only when it is new or different,
 * while Count and Bytes grow on every call, written or not.
 */
namespace ArtKit;

/// <summary>Writes generated pictures under the assets folder, only touching files whose text changed.</summary>
public sealed class Output(string assets)
{
    public int Count { get; private set; }
    public long Bytes { get; private set; }

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(assets, relativePath);
        // The relative path may name subfolders, and writing into a missing folder would throw.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!File.Exists(path) || File.ReadAllText(path) != text) File.WriteAllText(path, text);
        Count++;
        Bytes += text.Length;
    }

    public void WriteBytes(string relativePath, byte[] data)
    {
        var path = Path.Combine(assets, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) File.WriteAllBytes(path, data);
        Count++;
        Bytes += data.Length;
    }
}
