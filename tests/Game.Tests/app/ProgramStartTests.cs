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

    [Fact]
    public void A_save_folder_that_cannot_be_made_is_named_with_what_to_do()
    {
        // Nothing can be made under /proc, even by root, as a read-only home would refuse it.
        var run = Start(AppContext.BaseDirectory, "--frames", "1", "--data-dir", "/proc/slip-away-saves");
        Assert.Equal(1, run.Exit);
        Assert.StartsWith("Slip Away cannot start: it cannot write its save folder /proc/slip-away-saves", run.Error);
        Assert.Contains("--data-dir", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }
}
