/*
 * Packs a small release folder with the real pack script and then runs the launcher, install.sh
 * and uninstall.sh on it as child processes. The constructor builds the published folder, the
 * packed tree and an empty home, and Dispose removes them all. xUnit makes a new instance for each
 * test case, so a test may delete or lock parts of its tree without harming the others. Results
 * are read from exit codes, printed text and the files left in the home folder.
 */
using Engine.Assets;

namespace Game.Tests.release;

/// <summary>
/// The Linux release folder as tools/release/pack-linux.sh lays it out, around a stand-in program that reports
/// how it was started, so the launcher and the install scripts are tried in seconds without publishing the game.
/// Every folder involved has a space in its path.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class LinuxReleaseTests : IDisposable
{
    static readonly string Root = AssetPaths.FindProjectRoot(ThisGame.Info)!;
    readonly string _top = ShellCommand.TempFolder("release");
    readonly string _tree;
    readonly string _home;
    readonly Dictionary<string, string?> _env;

    /// <summary>
    /// The order matters: the pack script reads the published folder, so the program and the icons
    /// must be there before it runs. A failed pack stops the test here and shows the script's
    /// output.
    /// </summary>
    public LinuxReleaseTests()
    {
        var published = Path.Combine(_top, "published");
        Directory.CreateDirectory(Path.Combine(published, "assets"));
        // The shell joins the arguments of $* with spaces, so a start without arguments prints the
        // line with one space left at its end. The tests below expect that space.
        File.WriteAllText(Path.Combine(published, "SlipAway"), "#!/bin/sh\necho \"program ran with: $*\"\n");
        CopyFolder(Path.Combine(Root, "assets", "Icon"), Path.Combine(published, "assets", "Icon"));
        _tree = Path.Combine(_top, "slip-away unpacked");
        var pack = ShellCommand.Run("bash", [Path.Combine(Root, "tools", "release", "pack-linux.sh"), published, _tree], _top);
        Assert.True(pack.Exit == 0, pack.ToString());
        _home = Path.Combine(_top, "home of a player");
        Directory.CreateDirectory(_home);
        // The player's own settings must not leak in from the machine running the tests.
        _env = new() { ["HOME"] = _home, ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null };
    }

    /// <summary>
    /// Deletes the parent of _top, because TempFolder puts the named folder inside another one that
    /// would otherwise be left behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_top)!, recursive: true);

    /// <summary>
    /// Builds a path under .local/share in the test's home, where the scripts must put things when
    /// XDG_DATA_HOME is not set.
    /// </summary>
    string Share(params string[] parts) => Path.Combine([_home, ".local", "share", .. parts]);

    [Fact]
    public void The_folder_holds_the_launcher_the_scripts_the_entry_the_icons_and_the_licence()
    {
        foreach (var file in new[] { "slip-away", "install.sh", "uninstall.sh", "lib/SlipAway", "LICENSE-GameFont.txt", "CHANGELOG.md",
                     "share/applications/slip-away.desktop", "share/icons/hicolor/scalable/apps/slip-away.svg" })
            Assert.True(File.Exists(Path.Combine(_tree, file)), $"{file} is missing from the release folder");
        foreach (var size in new[] { 16, 32, 48, 128, 256 })
            Assert.True(File.Exists(Path.Combine(_tree, $"share/icons/hicolor/{size}x{size}/apps/slip-away.png")), $"no {size} px icon");
        // File.Exists says nothing about permissions, and a launcher without the execute bit could
        // not be started directly.
        Assert.True(File.GetUnixFileMode(Path.Combine(_tree, "slip-away")).HasFlag(UnixFileMode.UserExecute));
        if (DesktopFileValidate() is { } validate)
        {
            var check = ShellCommand.Run(validate, [Path.Combine(_tree, "share", "applications", "slip-away.desktop")], _top);
            // Asks for empty output as well as exit code 0, so a mere warning from the validator
            // fails the test too.
            Assert.True(check.Exit == 0 && check.Out.Trim() == "", check.ToString());
        }
    }

    [Fact]
    public void The_launcher_starts_the_program_from_any_folder_and_through_a_link_passing_its_arguments_on()
    {
        var elsewhere = Path.Combine(_top, "somewhere else");
        Directory.CreateDirectory(elsewhere);
        // The working folder is neither the tree nor its parent, so a launcher that looked for lib
        // relative to it would fail.
        var direct = ShellCommand.Run(Path.Combine(_tree, "slip-away"), ["--lang", "en", "two words"], elsewhere, _env);
        Assert.Equal("program ran with: --lang en two words\n", direct.Out);

        // Started through the link, the launcher sees the link's path as its own. It has to follow
        // the link to find lib, which does not exist beside it.
        var link = Path.Combine(elsewhere, "slip-away link");
        File.CreateSymbolicLink(link, Path.Combine(_tree, "slip-away"));
        Assert.Equal("program ran with: --version\n", ShellCommand.Run(link, ["--version"], elsewhere, _env).Out);
    }

    [Theory]
    [InlineData("lib/assets", "its assets folder is missing")]
    [InlineData("lib/SlipAway", "its program is missing")]
    public void A_launcher_missing_part_of_the_game_says_which_part_and_stops(string removed, string message)
    {
        var path = Path.Combine(_tree, removed);
        // One case removes a folder and the other a single file, and these need different delete
        // calls.
        if (Directory.Exists(path)) Directory.Delete(path, true); else File.Delete(path);
        var run = ShellCommand.Run(Path.Combine(_tree, "slip-away"), [], _top, _env);
        Assert.Equal(1, run.Exit);
        Assert.Contains(message, run.Error);
        Assert.Contains(path, run.Error);
        // Empty output shows that the launcher stopped before starting the program.
        Assert.Equal("", run.Out);
    }

    [Fact]
    public void A_read_only_folder_still_starts()
    {
        // The enumeration does not return _tree itself, so it is appended. Without it the top
        // folder would stay writable.
        foreach (var entry in Directory.EnumerateFileSystemEntries(_tree, "*", SearchOption.AllDirectories).Append(_tree))
            File.SetUnixFileMode(entry, File.GetUnixFileMode(entry) & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            Assert.Equal("program ran with: \n", ShellCommand.Run(Path.Combine(_tree, "slip-away"), [], _tree, _env).Out);
        }
        finally
        {
            // Write permission must come back even when the assertion fails, because removing an
            // entry needs write access to its folder and Dispose would otherwise fail.
            foreach (var entry in Directory.EnumerateFileSystemEntries(_tree, "*", SearchOption.AllDirectories).Append(_tree))
                File.SetUnixFileMode(entry, File.GetUnixFileMode(entry) | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void Installing_twice_leaves_one_entry_that_starts_the_installed_launcher()
    {
        // The first pass installs into an empty home and the second over an existing install,
        // which must neither fail nor add a second entry.
        for (var i = 0; i < 2; i++)
        {
            var install = ShellCommand.Run("sh", [Path.Combine(_tree, "install.sh")], _top, _env);
            Assert.True(install.Exit == 0, install.ToString());
        }
        var lib = Path.Combine(_home, ".local", "lib", "slip-away");
        Assert.Equal(["slip-away.desktop"], Directory.GetFiles(Share("applications"), "*.desktop").Select(Path.GetFileName));
        Assert.Equal(["slip-away"], Directory.GetDirectories(Path.Combine(_home, ".local", "lib")).Select(Path.GetFileName));
        Assert.True(File.Exists(Share("icons", "hicolor", "256x256", "apps", "slip-away.png")));

        // The home folder has spaces: the entry quotes the launcher's full path, as the desktop entry rules ask.
        var exec = File.ReadAllLines(Share("applications", "slip-away.desktop")).Single(l => l.StartsWith("Exec="));
        Assert.Equal($"Exec=\"{lib}/slip-away\"", exec);
        // Cuts the six characters of Exec=" from the front and the closing quote from the end,
        // which leaves the bare path. Running it proves that the entry points at a working
        // launcher.
        Assert.Equal("program ran with: \n", ShellCommand.Run(exec[6..^1], [], _top, _env).Out);
        Assert.Equal("program ran with: \n", ShellCommand.Run(Path.Combine(_home, ".local", "bin", "slip-away"), [], _top, _env).Out);

        // Running install.sh again from the installed copy keeps it.
        Assert.Equal(0, ShellCommand.Run("sh", [Path.Combine(lib, "install.sh")], _top, _env).Exit);
        // Here the source and the target are the same folder. An installer that cleared the target
        // before copying would delete its own source, so the program file is checked.
        Assert.True(File.Exists(Path.Combine(lib, "lib", "SlipAway")));

        if (DesktopFileValidate() is { } validate)
        {
            var check = ShellCommand.Run(validate, [Share("applications", "slip-away.desktop")], _top);
            Assert.True(check.Exit == 0 && check.Out.Trim() == "", check.ToString());
        }
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--remove-saves" }, false)]
    public void Uninstalling_removes_what_was_installed_and_the_saves_only_when_asked(string[] options, bool savesKept)
    {
        Assert.Equal(0, ShellCommand.Run("sh", [Path.Combine(_tree, "install.sh")], _top, _env).Exit);
        // The test program writes no save, so one is put by hand in the folder the uninstaller has
        // to keep or remove.
        Directory.CreateDirectory(Share("slip-away"));
        File.WriteAllText(Share("slip-away", "save.json"), "{}");
        // Another program's link of the same name is not ours to remove.
        var otherBin = Path.Combine(_home, ".local", "bin", "other");
        File.WriteAllText(otherBin, "");

        // Runs the installed copy of the script, so it has to remove the very folder it was
        // started from.
        var uninstall = ShellCommand.Run("sh", [Path.Combine(_home, ".local", "lib", "slip-away", "uninstall.sh"), .. options], _top, _env);
        Assert.True(uninstall.Exit == 0, uninstall.ToString());
        Assert.False(Directory.Exists(Path.Combine(_home, ".local", "lib", "slip-away")));
        Assert.False(File.Exists(Path.Combine(_home, ".local", "bin", "slip-away")));
        Assert.False(File.Exists(Share("applications", "slip-away.desktop")));
        // EnumerateFiles throws if its folder is missing, so the icons folder itself has to
        // survive the uninstall.
        Assert.Empty(Directory.EnumerateFiles(Share("icons"), "slip-away.*", SearchOption.AllDirectories));
        Assert.True(File.Exists(otherBin));
        Assert.Equal(savesKept, File.Exists(Share("slip-away", "save.json")));
    }

    /// <summary>desktop-file-validate where it is installed (tools/ci/install-window-deps.sh installs it), else null.</summary>
    static string? DesktopFileValidate() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "desktop-file-validate")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Copies the files directly inside the folder and leaves out subfolders. File.Copy throws if a
    /// file of that name is already there.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
