/*
 * Turns a list of labelled SVG texts into one PNG. FolderEntries builds such a list from a folder,
 * and Write takes it, or a list made elsewhere, works out the grid, and paints each picture
 * centred on a chequered tile with its label below. The image is encoded only after the last tile,
 * so a picture that cannot be read leaves no new file behind.
 */
using SkiaSharp;
using Svg.Skia;

namespace ArtKit.Sheet;

/// <summary>Rasterises many SVG pictures into one labelled PNG grid for review.</summary>
public sealed class ContactSheet(bool labels, int columns, int cell)
{
    private const int Pad = 12;
    private const int LabelHeight = 26;

    public static List<SheetEntry> FolderEntries(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Folder {folder} does not exist; pass a folder of SVG files or \"rig\".");
        // Ordinal order does not depend on the culture of the machine, so tiles keep their places
        // between runs. The label is the relative path less the four characters of ".svg".
        return Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => new SheetEntry(Path.GetRelativePath(folder, f)[..^4], File.ReadAllText(f)))
            .ToList();
    }

    public void Write(IReadOnlyList<SheetEntry> entries, string outFile)
    {
        if (entries.Count == 0) throw new ArgumentException("Nothing to put on the sheet: the folder has no SVG files.");
        // Without a positive column count the grid is made wider than high, with at least four
        // columns if there are enough entries: 30 entries give ceil(sqrt(42)) = 7 columns and 5
        // rows.
        var cols = columns > 0 ? columns : Math.Min(entries.Count, Math.Max(4, (int)Math.Ceiling(Math.Sqrt(entries.Count * 1.4))));
        var rows = (entries.Count + cols - 1) / cols;
        var cellH = cell + (labels ? LabelHeight : 0);
        var info = new SKImageInfo(cols * (cell + Pad) + Pad, rows * (cellH + Pad) + Pad);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xf3, 0xee, 0xe6));
        using var tile = new SKPaint { Color = new SKColor(0xff, 0xff, 0xff) };
        using var check = new SKPaint { Color = new SKColor(0xe9, 0xe4, 0xdc) };
        using var text = new SKPaint { Color = new SKColor(0x3b, 0x2a, 0x22), IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 15);

        for (var i = 0; i < entries.Count; i++)
        {
            var x = Pad + i % cols * (cell + Pad);
            var y = Pad + i / cols * (cellH + Pad);
            canvas.DrawRect(x, y, cell, cell, tile);
            // Odd rows start 20 further right, which makes the chequers; Min trims squares at the
            // tile's edge.
            for (var cy = 0; cy < cell; cy += 20)
                for (var cx = (cy / 20 % 2) * 20; cx < cell; cx += 40)
                    canvas.DrawRect(x + cx, y + cy, Math.Min(20, cell - cx), Math.Min(20, cell - cy), check);

            using var svg = new SKSvg();
            var picture = svg.FromSvg(entries[i].Svg)
                ?? throw new InvalidDataException($"{entries[i].Label}: the SVG could not be read; open it in a text editor and fix the markup.");
            var bounds = picture.CullRect;
            var scale = Math.Min((cell - 8) / bounds.Width, (cell - 8) / bounds.Height);
            // Save and Restore keep this picture's move and scale from adding up with those of the
            // next tile.
            canvas.Save();
            canvas.Translate(x + (cell - bounds.Width * scale) / 2, y + (cell - bounds.Height * scale) / 2);
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
            canvas.Restore();

            if (labels)
            {
                var label = entries[i].Label;
                while (label.Length > 3 && font.MeasureText(label) > cell) label = label[..^2];
                canvas.DrawText(label, x + cell / 2f, y + cell + 19, SKTextAlign.Center, font, text);
            }
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        // GetFullPath comes first because a bare file name has an empty directory name, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outFile))!);
        using var stream = File.Create(outFile);
        data.SaveTo(stream);
    }
}
