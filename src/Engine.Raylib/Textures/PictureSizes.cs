using System.Globalization;
using System.Text;
using Engine.Assets;
using Engine.Storage;

namespace Engine.Raylib.Textures;

/// <summary>
/// The pictures' sizes kept between runs. The game data names hundreds of pictures, and finding the size of an
/// SVG checks the whole file: about a tenth of a millisecond each, most of the start's reading of the game data.
/// A picture whose file has the length and time of writing it had when its size was found is not read again.
/// </summary>
/// <remarks>A line a picture: its file's length, its time of writing in ticks, its width and height, then its path.</remarks>
public static class PictureSizes
{
    /// <summary>Takes the sizes kept in <paramref name="file"/>; a missing or damaged file only means the pictures are read.</summary>
    public static void Load(string file)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var line in lines)
        {
            var fields = line.Split('\t', 5);
            if (fields.Length == 5
                && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var length)
                && long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks
                && int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width > 0
                && int.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height > 0)
                PictureSize.Keep(fields[4], length, new DateTime(ticks, DateTimeKind.Utc), width, height);
        }
    }

    /// <summary>Keeps in <paramref name="file"/> the sizes of the pictures this run asked for, when they differ from what it kept.</summary>
    public static void Save(string file)
    {
        var sizes = PictureSize.ChangedSinceKept();
        if (sizes.Count == 0) return;
        var text = new StringBuilder();
        foreach (var (path, length, written, width, height) in sizes.Where(s => !s.File.Contains('\n')).OrderBy(s => s.File, StringComparer.Ordinal))
            text.Append(CultureInfo.InvariantCulture, $"{length}\t{written.Ticks}\t{width}\t{height}\t{path}\n");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            AtomicFile.Write(file, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only means the next start reads the pictures again.
        }
    }
}
