using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;

namespace Engine.Assets;

/// <summary>Reads a picture's pixel size from its file without decoding it: PNG from its header, SVG from its root element.</summary>
internal static partial class PictureSize
{
    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// What each file read gave, with the length and time of writing it was read at. A second game in the same
    /// process (a test, the next script of a --play run) reads the same pictures, and checking a whole SVG costs
    /// far more than asking the file system whether it changed.
    /// </summary>
    static readonly ConcurrentDictionary<string, (long Length, DateTime Written, bool Ok, int Width, int Height, string Problem)> Read = new(StringComparer.Ordinal);

    /// <summary>The sizes an earlier run found and the window kept, with the length and time of writing of the file each was read from.</summary>
    static readonly ConcurrentDictionary<string, (long Length, DateTime Written, int Width, int Height)> Kept = new(StringComparer.Ordinal);
    static int _readAgain;

    /// <summary>The element and attribute names of SVG, kept by each thread that reads sizes (a table is not thread-safe).</summary>
    [ThreadStatic] static NameTable? _names;

    /// <summary>The size in pixels, or false with what is wrong with the file.</summary>
    public static bool TryRead(string file, out int width, out int height, out string problem)
    {
        var info = new FileInfo(file);
        var (length, written) = info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1L, default);
        if (length >= 0 && Read.TryGetValue(file, out var seen) && seen.Length == length && seen.Written == written)
        {
            (width, height, problem) = (seen.Width, seen.Height, seen.Problem);
            return seen.Ok;
        }
        if (length >= 0 && Kept.TryGetValue(file, out var kept) && kept.Length == length && kept.Written == written)
        {
            (width, height, problem) = (kept.Width, kept.Height, "");
            Read[file] = (length, written, true, width, height, problem);
            return true;
        }
        var ok = string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase)
            ? TryReadPng(file, out width, out height, out problem)
            : TryReadSvg(file, out width, out height, out problem);
        if (length >= 0)
        {
            Read[file] = (length, written, ok, width, height, problem);
            if (ok) Interlocked.Increment(ref _readAgain);
        }
        return ok;
    }

    /// <summary>Takes a size an earlier run found, unless this run has read that file itself.</summary>
    internal static void Keep(string file, long length, DateTime written, int width, int height) =>
        Kept.TryAdd(file, (length, written, width, height));

    /// <summary>
    /// The sizes of the well-formed pictures this run has asked for, or none when every one of them came from what
    /// was kept and nothing kept went unasked: then the kept list already says all there is.
    /// </summary>
    internal static List<(string File, long Length, DateTime Written, int Width, int Height)> ChangedSinceKept()
    {
        var found = Read.Where(r => r.Value.Ok).Select(r => (r.Key, r.Value.Length, r.Value.Written, r.Value.Width, r.Value.Height)).ToList();
        return Volatile.Read(ref _readAgain) == 0 && found.Count == Kept.Count ? [] : found;
    }

    static bool TryReadPng(string file, out int width, out int height, out string problem)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                problem = "it is too short to be a PNG file";
                return false;
            }
        }
        if (!header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            problem = "it does not start with a PNG signature and IHDR chunk; re-export it as PNG";
            return false;
        }
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (width <= 0 || height <= 0)
        {
            problem = $"its header gives a size of {width} x {height}";
            return false;
        }
        problem = "";
        return true;
    }

    static bool TryReadSvg(string file, out int width, out int height, out string problem)
    {
        width = height = 0;
        // A game's records name hundreds of pictures, read in a burst at boot: a reader's own table of names and a
        // file buffer under the reader's buffer were a third of the garbage each file left.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
            NameTable = _names ??= new NameTable(),
        };
        string? w = null, h = null, viewBox = null;
        var sawRoot = false;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            using var reader = XmlReader.Create(stream, settings);
            // Reading to the end checks the whole document, so a broken file is caught here and not at draw time.
            while (reader.Read())
            {
                if (sawRoot || reader.NodeType != XmlNodeType.Element) continue;
                sawRoot = true;
                if (reader.LocalName != "svg")
                {
                    problem = $"its root element is <{reader.Name}>, not <svg>";
                    return false;
                }
                w = reader.GetAttribute("width");
                h = reader.GetAttribute("height");
                viewBox = reader.GetAttribute("viewBox");
            }
        }
        catch (XmlException e)
        {
            problem = $"it is not well-formed XML: {e.Message}";
            return false;
        }
        if (!sawRoot)
        {
            problem = "it holds no <svg> element";
            return false;
        }

        var pxWidth = ParseLength(w);
        var pxHeight = ParseLength(h);
        var box = ParseViewBox(viewBox);
        if (pxWidth is null || pxHeight is null)
        {
            if (box is null)
            {
                problem = "its <svg> element has neither a width and height in absolute units nor a viewBox; add viewBox=\"0 0 W H\"";
                return false;
            }
            var (boxWidth, boxHeight) = box.Value;
            if (pxWidth is { } fixedWidth) pxHeight = fixedWidth * boxHeight / boxWidth;
            else if (pxHeight is { } fixedHeight) pxWidth = fixedHeight * boxWidth / boxHeight;
            else (pxWidth, pxHeight) = (boxWidth, boxHeight);
        }
        width = Math.Max(1, (int)Math.Round(pxWidth.Value));
        height = Math.Max(1, (int)Math.Round(pxHeight!.Value));
        problem = "";
        return true;
    }

    /// <summary>An SVG length in CSS pixels; null for relative units (%, em) and anything unreadable.</summary>
    static double? ParseLength(string? text)
    {
        if (text is null) return null;
        var match = LengthPattern().Match(text);
        if (!match.Success) return null;
        var value = double.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture);
        double? perUnit = match.Groups["unit"].Value switch
        {
            "" or "px" => 1,
            "pt" => 96.0 / 72,
            "pc" => 16,
            "in" => 96,
            "cm" => 96 / 2.54,
            "mm" => 96 / 25.4,
            _ => null,
        };
        return perUnit is { } scale && value > 0 ? value * scale : null;
    }

    static (double Width, double Height)? ParseViewBox(string? text)
    {
        if (text is null) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ||
            !double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) ||
            w <= 0 || h <= 0)
            return null;
        return (w, h);
    }

    [GeneratedRegex(@"^\s*(?<value>[+-]?(\d+\.?\d*|\.\d+)([eE][+-]?\d+)?)\s*(?<unit>[a-z%]*)\s*$")]
    private static partial Regex LengthPattern();
}
