using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Window;

/// <summary>
/// The window's icon, one picture at several sizes, read from PNG files into memory: it needs no window, so it
/// can be read on any thread while the window opens, and <see cref="RaylibHost.UseIcon(WindowIcon)"/> then only
/// hands it to the window system.
/// </summary>
public sealed class WindowIcon : IDisposable
{
    Image[] _images;

    WindowIcon(Image[] images) => _images = images;

    /// <summary>How many sizes were read.</summary>
    public int Count => _images.Length;

    /// <summary>Reads every file; one that cannot be read is logged and left out, so a broken icon never keeps the game from starting.</summary>
    public static WindowIcon Read(IEnumerable<string> pngFiles, Engine.Core.ILog log)
    {
        var images = new List<Image>();
        foreach (var file in pngFiles)
        {
            var image = File.Exists(file) ? Rl.LoadImage(file) : default;
            if (image.Width <= 0)
            {
                log.Warn($"Window icon {file} could not be read; the window goes on without that size. Redraw it with `artkit render icon`.");
                continue;
            }
            // GLFW takes icons only as 8-bit RGBA.
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return new WindowIcon([.. images]);
    }

    /// <summary>The pictures, for the window's thread to hand over; they stay this icon's to free.</summary>
    internal ReadOnlySpan<Image> Images => _images;

    public void Dispose()
    {
        foreach (var image in _images) Rl.UnloadImage(image);
        _images = [];
    }
}
