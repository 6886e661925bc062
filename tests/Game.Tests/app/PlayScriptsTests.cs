/*
 * Starts the built program in a child process with --play and judges it by what a caller can see:
 * exit code, standard output, error text and the files it leaves. Each test writes its scripts
 * through Folder, runs them through Play, and removes the temporary folder in a finally block.
 * Exit codes carry the outcome: 0 when every script held, 1 when one failed, 2 when the arguments
 * were refused.
 */
using System.Globalization;
using Engine.Diagnostics;
using Game.Tests.release;

namespace Game.Tests.app;

/// <summary>The built program playing walkthrough scripts headless, as authors and the tools run it.</summary>
public class PlayScriptsTests
{
    /// <summary>
    /// The program is taken from the test's own output folder, which is also the working directory,
    /// so the tests run the build that was copied beside them.
    /// </summary>
    static ShellCommand.Result Play(params string[] args) =>
        ShellCommand.Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "SlipAway.dll"), "--play", .. args], AppContext.BaseDirectory);

    static string Folder(string name, params (string File, string[] Lines)[] scripts)
    {
        // Callers delete the parent of this folder, not just the folder itself, so nothing that
        // must survive a test may be placed beside it.
        var folder = ShellCommand.TempFolder(name);
        foreach (var (file, lines) in scripts) File.WriteAllLines(Path.Combine(folder, file), lines);
        return folder;
    }

    [Fact]
    public void A_folder_of_scripts_plays_each_in_a_fresh_game_and_the_summary_names_the_one_that_failed()
    {
        var folder = Folder("scripts",
            ("a_clears.txt", ["scene Title", "wait 1", "scene Stage1", "wait 1.1", "tap bucket1", "until ClearPanel visible 10", "expect pref CLEAR = 1"]),
            // Played after a game that cleared a stage and saved it: only a fresh data folder starts at nothing cleared.
            ("b_fresh.txt", ["scene Title", "expect pref CLEAR = 0"]),
            ("c_fails.txt", ["scene Sandbox", "tap NoSuchThing"]));
        try
        {
            // The data folder lies inside the script folder, so the one delete at the end removes
            // both.
            var run = Play(folder, "--data-dir", Path.Combine(folder, "data"));

            // The whole result is passed as the failure message, since the exit code alone would
            // not tell which script went wrong.
            Assert.True(run.Exit == 1, run.ToString());
            var lines = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Result lines follow the order of the file names, and the timing after the bracket
            // varies, so only the start of a passing line is compared.
            Assert.StartsWith($"ok    {Path.Combine(folder, "a_clears.txt")} (", lines[0]);
            Assert.StartsWith($"ok    {Path.Combine(folder, "b_fresh.txt")} (", lines[1]);
            Assert.Equal("FAIL  c_fails.txt:2: tap NoSuchThing: no object named 'NoSuchThing' in scene 'Sandbox'.", lines[2]);
            Assert.StartsWith($"3 scripts, 1 failed: {Path.Combine(folder, "c_fails.txt")}; ", lines[^1]);
            Assert.EndsWith(" game seconds a wall second", lines[^1]);
            // The failed script's data folder stays with its log; the others are gone.
            Assert.Equal(["003-c_fails"], Directory.GetDirectories(Path.Combine(folder, "data")).Select(Path.GetFileName));
            // The 003 prefix is the script's place in the run, counted from 1.
            Assert.True(File.Exists(Path.Combine(folder, "data", "003-c_fails", "engine.log")));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void Scripts_named_one_by_one_all_holding_exit_with_zero_and_a_missing_one_is_refused_before_any_plays()
    {
        var folder = Folder("named", ("one.txt", ["scene Sandbox", "wait 0.2"]), ("two.txt", ["scene Title", "wait 0.2"]));
        try
        {
            var one = Path.Combine(folder, "one.txt");
            var two = Path.Combine(folder, "two.txt");
            var run = Play(one, two);
            Assert.True(run.Exit == 0, run.ToString());
            Assert.StartsWith("2 scripts, none failed; ", run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);

            var missing = Play(one, Path.Combine(folder, "nothing.txt"));
            // Empty output is the proof that one.txt, though valid and named first, was never
            // played before the bad path was refused.
            Assert.Equal((2, ""), (missing.Exit, missing.Out));
            Assert.Contains("No walkthrough script or folder of scripts at", missing.Error);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void Frame_statistics_of_a_headless_script_are_a_table_of_every_frame_with_its_scene_and_the_drawing_columns_empty()
    {
        var folder = Folder("stats", ("half.txt", ["scene Sandbox", "wait 0.5"]));
        try
        {
            var file = Path.Combine(folder, "frames.tsv");
            // Wall-clock readings in Unix milliseconds, the unit of the table's last column, taken
            // on both sides of the run to bound every frame's end time.
            var before = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
            var run = Play(Path.Combine(folder, "half.txt"), "--data-dir", Path.Combine(folder, "data"), "--frame-stats", file);
            var after = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

            Assert.True(run.Exit == 0, run.ToString());
            Assert.Contains($"Frame statistics, 31 frames, mean ", run.Out);
            var lines = File.ReadAllLines(file);
            Assert.Equal(FrameStats.Header, lines[0]);
            // The frame that loads the scene, then half a second of frames of 1/60 s.
            Assert.Equal(31, lines.Length - 1);
            // Starts at the time before the launch and then moves to each row's end, so every row
            // is checked against the one before it.
            var ended = before;
            for (var i = 1; i < lines.Length; i++)
            {
                var fields = lines[i].Split('\t');
                Assert.Equal(9, fields.Length);
                Assert.Equal(i.ToString(CultureInfo.InvariantCulture), fields[0]);
                var frame = double.Parse(fields[1], CultureInfo.InvariantCulture);
                var step = double.Parse(fields[2], CultureInfo.InvariantCulture);
                // The step is part of its frame, so it may take the whole frame time but not more.
                Assert.InRange(step, 0, frame);
                // The range covers columns 3 to 7: four drawing columns, empty without a window,
                // then the scene name.
                Assert.Equal(["", "", "", "", "Sandbox"], fields[3..8]);
                // Each frame's end on the wall clock, in order, within the run.
                var end = double.Parse(fields[8], CultureInfo.InvariantCulture);
                Assert.InRange(end, ended, after);
                ended = end;
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}
