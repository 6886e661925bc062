/*
 * Runs the built program in its own process at two window sizes, has it save a screenshot after 90
 * frames and judges the picture by its pixels. The checks use tolerances and minimum counts, not a
 * stored image, so small differences in drawing pass. Without a display the program runs under
 * xvfb-run, and where that is missing too the test is skipped.
 */
using System.Diagnostics;
using SkiaSharp;
using Game.Tests.Support;

namespace Game.Tests.shell;

/// <summary>Starts the real program in a window, as a player would, and looks at what it drew.</summary>
public class SandboxWindowTests
{
    /// <summary>
    /// Null means that a window can be opened, either on the display named by DISPLAY or through
    /// xvfb-run; otherwise the text is the reason for skipping.
    /// </summary>
    static string? NoDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("xvfb-run") != null
            ? null
            : "No display: DISPLAY is not set and xvfb-run is not installed (tools/ci/install-window-deps.sh installs it).";

    sealed class WindowFactAttribute : FactAttribute
    {
        /// <summary>
        /// Setting Skip makes the runner report the test as skipped with that reason, where it
        /// would otherwise fail on a machine without a display.
        /// </summary>
        public WindowFactAttribute()
        {
            if (NoDisplay is { } why) Skip = why;
        }
    }

    [WindowFact]
    public void The_sandbox_draws_its_texts_and_letterboxes_a_window_of_another_aspect()
    {
        // Both runs share this new folder, and with it one data directory, but each writes a
        // screenshot named after its size.
        var folder = Directory.CreateTempSubdirectory("sandbox-window").FullName;

        using var tall = Screenshot(folder, "450x800");
        // The warm background fills the canvas, the title's dark letters sit near the top, and the bag near the bottom.
        Assert.True(IsNear(tall.GetPixel(10, 10), 0xff, 0xf1, 0xd6), $"background at the corner is {tall.GetPixel(10, 10)}");
        Assert.True(DarkPixels(tall, new SKRectI(100, 35, 350, 80)) > 200, "the header's outline and letters are drawn");
        Assert.True(DarkPixels(tall, new SKRectI(30, 735, 420, 760)) > 100, "the lines of the five languages are drawn");
        Assert.True(DistinctColours(tall) > 50, "the picture is not blank");

        using var wide = Screenshot(folder, "800x600");
        // 720 x 1280 fits 600 high at 337.5 wide: black bars left and right, the canvas centred.
        Assert.Equal(SKColors.Black, wide.GetPixel(20, 300));
        Assert.Equal(SKColors.Black, wide.GetPixel(780, 300));
        Assert.True(IsNear(wide.GetPixel(400, 8), 0xff, 0xf1, 0xd6), $"canvas at the top centre is {wide.GetPixel(400, 8)}");
        // The canvas spans x from 231.25 to 568.75, as (800 - 337.5) / 2 = 231.25, so 240 is just
        // inside it while 20 and 780 fall in the bars.
        Assert.True(IsNear(wide.GetPixel(240, 8), 0xff, 0xf1, 0xd6), "the canvas reaches its left edge");
    }

    static SKBitmap Screenshot(string folder, string size)
    {
        var png = Path.Combine(folder, $"sandbox-{size}.png");
        var app = Path.Combine(AppContext.BaseDirectory, "SlipAway.dll");
        var args = new List<string> { "exec", app, "--scene", "Sandbox", "--window", size, "--frames", "90", "--screenshot", png, "--data-dir", Path.Combine(folder, "data") };
        // The virtual screen of 1280x1024 holds both window sizes. "dotnet" ends the xvfb-run
        // list, so the arguments added below reach the game in either case.
        var info = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? new ProcessStartInfo("xvfb-run") { ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" } }
            : new ProcessStartInfo("dotnet");
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        using var p = Process.Start(info)!;
        // Standard error is read in the background while standard output is drained; reading them
        // one after the other could block the game on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not exit after its frames");
        // Both are needed: a clean exit without a file and a file left by a failing run each count
        // as failure, with the error output in the message.
        Assert.True(p.ExitCode == 0 && File.Exists(png), $"exit {p.ExitCode}, no screenshot; stderr:\n{err.Result}");
        return SKBitmap.Decode(png);
    }

    /// <summary>
    /// Each channel may differ by at most 11.
    /// </summary>
    static bool IsNear(SKColor c, byte r, byte g, byte b) => Math.Abs(c.Red - r) < 12 && Math.Abs(c.Green - g) < 12 && Math.Abs(c.Blue - b) < 12;

    /// <summary>
    /// The right and bottom edges of the box are left out, so (100, 35, 350, 80) covers 250 x 45
    /// pixels.
    /// </summary>
    static int DarkPixels(SKBitmap bmp, SKRectI box)
    {
        var n = 0;
        for (var y = box.Top; y < box.Bottom; y++)
            for (var x = box.Left; x < box.Right; x++)
                if (bmp.GetPixel(x, y) is var c && c.Red < 110 && c.Green < 90 && c.Blue < 80) n++;
        return n;
    }

    /// <summary>
    /// Samples every seventh pixel both ways, which for 450x800 is 65 x 115 = 7475 lookups.
    /// </summary>
    static int DistinctColours(SKBitmap bmp)
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < bmp.Height; y += 7)
            for (var x = 0; x < bmp.Width; x += 7)
                set.Add((uint)bmp.GetPixel(x, y));
        return set.Count;
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder holds the file or PATH is unset.
    /// </summary>
    static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
