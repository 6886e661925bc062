/*
 * Checks the finished release archives in two ways. The first test reads the archives already in
 * the release folder and compares their checksums and contents with the lists in Contents. The
 * second builds the Linux archive itself, unpacks and installs it under a temporary home, and
 * starts the game to take a picture of its title. ReleaseArchives supplies the paths, the version
 * and the entry names to both.
 */
using System.Security.Cryptography;
using SkiaSharp;

namespace Game.Tests.release;

/// <summary>The archives tools/release.sh makes: what each holds, their checksums, and the Linux one installed and started.</summary>
public class ReleaseArchiveTests
{
    /// <summary>
    /// Read once from the build settings, so the archive names and the expected version text follow
    /// a version change by themselves.
    /// </summary>
    static readonly string V = ReleaseArchives.Version;

    /// <summary>Per archive: the program, the native window library of its system, and a file from the assets.</summary>
    public static TheoryData<string, string[]> Contents => new()
    {
        { $"slip-away-{V}-linux-x64.tar.gz", ["slip-away", "install.sh", "uninstall.sh", "lib/SlipAway", "lib/libraylib.so", "lib/assets/Fonts/GameFont.ttf",
              "share/applications/slip-away.desktop", "share/icons/hicolor/48x48/apps/slip-away.png", "LICENSE-GameFont.txt"] },
        { $"slip-away-{V}-windows-x64.zip", ["SlipAway.exe", "raylib.dll", "libSkiaSharp.dll", "assets/Fonts/GameFont.ttf", "assets/Icon/icon_256.png", "LICENSE-GameFont.txt"] },
        { $"slip-away-{V}-macos-arm64.zip", ["SlipAway", "libraylib.dylib", "libSkiaSharp.dylib", "assets/Fonts/GameFont.ttf", "assets/Icon/icon_256.png", "LICENSE-GameFont.txt"] },
    };

    [ReleaseFact]
    public void Every_archive_is_summed_and_holds_its_program_its_window_library_and_its_assets()
    {
        // Each line is a hash, two spaces and a file name. The parts are swapped so that the hash
        // can be looked up by name, and a name listed twice would throw here.
        var sums = File.ReadAllLines(ReleaseArchives.Sums).Select(l => l.Split("  ", 2)).ToDictionary(p => p[1], p => p[0]);
        foreach (var (name, required) in Contents.Select(row => ((string)row[0], (string[])row[1])))
        {
            var path = Path.Combine(ReleaseArchives.Folder, name);
            Assert.True(File.Exists(path), $"{name} is missing from {ReleaseArchives.Folder}");
            // The braceless using closes the file after the hash is compared, before Entries opens
            // the archive again.
            using (var file = File.OpenRead(path))
                Assert.Equal(sums[name], Convert.ToHexStringLower(SHA256.HashData(file)));
            var entries = ReleaseArchives.Entries(path, out var top);
            // The top folder must be the archive's name without its ending, as the second test
            // relies on when it looks for install.sh.
            Assert.Equal(name.Replace(".tar.gz", "").Replace(".zip", ""), top);
            Assert.All(required, r => Assert.True(entries.Contains(r), $"{name} has no {r}"));
            // The three are built apart: none may carry another system's window library.
            Assert.Single(entries, e => Path.GetFileName(e) is "raylib.dll" or "libraylib.so" or "libraylib.dylib");
        }
    }

    [ReleaseFact(builds: true)]
    public void The_Linux_archive_unpacks_installs_and_starts_from_its_launcher_on_the_title()
    {
        // Builds the Linux archive alone, and allows 900 seconds because it publishes the whole
        // game.
        var make = ShellCommand.Run("bash", [Path.Combine(ReleaseArchives.Root, "tools", "release.sh"), V, "linux"], ReleaseArchives.Root, timeoutSeconds: 900);
        Assert.True(make.Exit == 0, make.ToString());

        var top = ShellCommand.TempFolder("unpacked");
        try
        {
            var home = Path.Combine(top, "player home");
            Directory.CreateDirectory(home);
            var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null };
            var tar = ShellCommand.Run("tar", ["-xzf", Path.Combine(ReleaseArchives.Folder, $"slip-away-{V}-linux-x64.tar.gz"), "-C", top], top);
            Assert.True(tar.Exit == 0, tar.ToString());
            var install = ShellCommand.Run("sh", [Path.Combine(top, $"slip-away-{V}-linux-x64", "install.sh")], top, env);
            Assert.True(install.Exit == 0, install.ToString());

            var launcher = Path.Combine(home, ".local", "bin", "slip-away");
            Assert.Equal($"Slip Away {V}\n", ShellCommand.Run(launcher, ["--version"], top, env).Out);

            var shot = Path.Combine(top, "title.png");
            // Uses the desktop's display if there is one. Otherwise xvfb-run starts a virtual
            // screen, and its -a option picks a free server number.
            var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var run = display
                ? ShellCommand.Run(launcher, ["--lang", "en", "--frames", "60", "--screenshot", shot], top, env)
                : ShellCommand.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", launcher, "--lang", "en", "--frames", "60", "--screenshot", shot], top, env);
            // The exit code alone is not enough: the run must also end by itself after 60 frames
            // and leave the picture behind.
            Assert.True(run.Exit == 0 && File.Exists(shot), run.ToString());
            // The log's place shows that the installed game writes its data under the home it was
            // given.
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "slip-away", "engine.log")));

            // The title's logo is the one large patch of its yellow in the top third of the screen.
            using var image = SKBitmap.Decode(shot);
            var yellow = 0;
            for (var y = 0; y < image.Height / 3; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = image.GetPixel(x, y);
                    // Accepts red from 233, green from 193 to 231 and blue up to 127, so 250, 210,
                    // 60 counts while white fails on green and blue.
                    if (c.Red > 0xe8 && c.Green is > 0xc0 and < 0xe8 && c.Blue < 0x80) yellow++;
                }
            // The limit is one percent of the whole picture although the top third alone is
            // counted: 1000 by 500 pixels need more than 5000 yellow ones.
            Assert.True(yellow > image.Width * image.Height / 100, $"the title's logo is not on screen ({yellow} yellow pixels in {shot})");
        }
        finally
        {
            // Removes the parent as well, since TempFolder nests the named folder inside it.
            Directory.Delete(Path.GetDirectoryName(top)!, recursive: true);
        }
    }
}
