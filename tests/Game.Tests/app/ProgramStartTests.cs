using Game.Tests.release;

namespace Game.Tests.app;

/// <summary>
/// The built program started as a player would start it, for what it does before any window opens: its version,
/// and the one-line messages that replace a stack trace when it cannot start.
/// </summary>
public class ProgramStartTests
{
    static ShellCommand.Result Start(string programFolder, params string[] args) =>
        ShellCommand.Run("dotnet", [Path.Combine(programFolder, "SlipAway.dll"), .. args], programFolder);

    [Fact]
    public void Version_prints_the_version_the_build_sets()
    {
        var run = Start(AppContext.BaseDirectory, "--version");
        Assert.Equal((0, $"Slip Away {ReleaseArchives.Version}\n"), (run.Exit, run.Out));
    }

    [Fact]
    public void A_program_without_its_assets_folder_says_so_in_one_line()
    {
        // A copy of the program far from the repository, as if only part of an archive had been unpacked.
        var copy = ShellCommand.TempFolder("program without assets");
        try
        {
            foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            var run = Start(copy, "--frames", "1", "--data-dir", Path.Combine(copy, "data"));
            Assert.Equal(1, run.Exit);
            Assert.StartsWith("Slip Away cannot start: its assets folder is missing.", run.Error);
            Assert.Contains(copy, run.Error);
            Assert.DoesNotContain("   at ", run.Error);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
        }
    }

    [Theory]
    [InlineData("a folder nothing can be made under", "/proc/slip-away-saves")]
    [InlineData("a file", "save file")]
    public void A_data_dir_that_is_not_a_writable_folder_is_refused_in_one_line(string kind, string dataDir)
    {
        var folder = ShellCommand.TempFolder(kind);
        try
        {
            File.WriteAllText(Path.Combine(folder, "save file"), "not a folder");
            var run = Start(AppContext.BaseDirectory, "--frames", "1", "--data-dir", Path.Combine(folder, dataDir));
            Assert.Equal(2, run.Exit);
            Assert.StartsWith($"Slip Away cannot start: --data-dir {Path.Combine(folder, dataDir)} is not a folder it can write", run.Error);
            Assert.Single(run.Error.TrimEnd('\n').Split('\n'));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void A_default_save_folder_that_cannot_be_written_leaves_the_game_playing_and_says_so_once()
    {
        // Root ignores write permissions, so the data home is a file: the save folder under it can never be made.
        var home = ShellCommand.TempFolder("home");
        try
        {
            var dataHome = Path.Combine(home, "data home");
            File.WriteAllText(dataHome, "not a folder");
            var script = Path.Combine(home, "first tap.txt");
            File.WriteAllLines(script, ["scene Title", "wait 0.3", "tap TapArea", "wait 0.3", "expect scene EditorOpening"]);
            var run = ShellCommand.Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "SlipAway.dll"), "--play", script],
                AppContext.BaseDirectory, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome });
            Assert.True(run.Exit == 0, run.ToString());
            Assert.Contains("all 5 steps held", run.Out);
            Assert.Contains($"Slip Away cannot write its save folder {dataHome}/slip-away", run.Error);
            Assert.Single(run.Error.Split('\n'), l => l.Contains("could not be written"));
            Assert.DoesNotContain("   at ", run.Error);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(home)!, recursive: true);
        }
    }
}
