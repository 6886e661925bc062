/*
 * Plays walkthrough scripts headless and pins down the exact failure texts they give. The
 * repository's own scripts go through `Batch`, which the test cases share and which takes a file
 * path and a data folder for each play. The other tests build a `WalkthroughRunner` on a
 * `RealGame` runtime from lines held in memory under the name `t.txt`. `RunHeadless` returns null
 * when the last line has been played, or one string made of file name, line number, line text and
 * reason. Scripts with `stage` or `adverts` lines need `GameWalkthroughCommands.AddTo` between
 * building the runner and running it.
 */
using Engine.Automation;
using Engine.Assets;
using Engine.Device;
using Game.Tests.Support;

namespace Game.Tests.shell;

/// <summary>Plays every walkthrough script of the repository against the real game, headless.</summary>
public class WalkthroughScriptTests
{
    /// <summary>
    /// Gives xUnit one test case per script, so a new `.txt` file in the folder is picked up
    /// without a change here. Only the file name is passed on, which keeps test names the same on
    /// every machine; the test joins it to the folder again.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var folder = Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, "tests", "walkthroughs");
        var data = new TheoryData<string>();
        // `EnumerateFiles` promises no order, so the names are sorted to keep the list of cases
        // stable.
        foreach (var f in Directory.EnumerateFiles(folder, "*.txt").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>Plays the scripts as `--play FOLDER` does, each in a fresh game of its own, in Japanese as the tests' games are.</summary>
    static readonly WalkthroughBatch Batch = new(
        Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, ThisGame.Info.AssetsFolder), new DeviceSettings { LanguageCode = "ja" }, TextWriter.Null);

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_plays_to_its_end(string script)
    {
        var path = Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, "tests", "walkthroughs", script);
        // A new GUID for each case keeps one script's data from being seen by another, also when
        // two test runs overlap on one machine.
        var dataDir = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var outcome = Batch.Play(path, dataDir);

            // The message carries the reason and the last 20 log lines, because the batch's own
            // output goes to `TextWriter.Null` and would not show up in the test report.
            Assert.True(outcome.Failure == null, outcome.Failure + "\nLog:\n" + string.Join("\n", outcome.Log.Lines.TakeLast(20)));
        }
        finally
        {
            // The folder is not created here, so a play that stops early may leave none; deleting
            // without the check would throw and hide the real failure.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_failing_line_is_named_with_its_number_and_reason()
    {
        using var host = RealGame.Create();
        var runner = new WalkthroughRunner(host.Runtime, "t.txt", ["scene Sandbox", "", "# next one fails", "tap NoSuchThing"]);

        var failure = runner.RunHeadless();

        Assert.Equal("t.txt:4: tap NoSuchThing: no object named 'NoSuchThing' in scene 'Sandbox'.", failure);
    }

    [Fact]
    public void A_tap_on_a_covered_object_fails_instead_of_hitting_what_covers_it()
    {
        using var host = RealGame.Create();
        // A label takes no taps itself; the finger on it lands on the pad behind it.
        var runner = new WalkthroughRunner(host.Runtime, "t.txt", ["scene Sandbox", "tap RedLabel"]);

        var failure = runner.RunHeadless();

        Assert.NotNull(failure);
        // Only part of the text is compared, but it includes the covering object's path, so the
        // test also proves that the runner found out what lies on top.
        Assert.Contains("is covered at its centre (-170,-170) by 'Canvas/RedTarget'", failure);
    }

    /// <summary>
    /// The second case must get through three taps before its drag. Its failure still names
    /// `eventPoint2`, so the drop target is checked for being on the screen as a tapped object is.
    /// </summary>
    [Theory]
    [InlineData("tap eventPoint2")]
    [InlineData("tap locker1_L", "tap stand", "tap OKBtn", "drag Item1 to eventPoint2")]
    public void A_tap_or_drop_on_a_prop_of_the_other_half_fails_until_the_stage_scrolls_there(params string[] lines)
    {
        using var host = RealGame.Create();
        // Stage 15 opens on its left half; the middle spot is just past its right edge.
        var runner = new WalkthroughRunner(host.Runtime, "t.txt", ["scene Stage15", "wait 1.1", .. lines]);
        GameWalkthroughCommands.AddTo(runner, host.Runtime);

        var failure = runner.RunHeadless();

        Assert.NotNull(failure);
        Assert.Contains("'eventPoint2' is off the screen at its centre (512,-300): scroll it into view first.", failure);
    }

    /// <summary>
    /// A null `failure` means the line must hold. The `hidden` and `not seen` cases are refused for
    /// their wording, whatever the state of the button.
    /// </summary>
    [Theory]
    // Stage 2's scroll button is a see-through tap area: shown, never drawn.
    [InlineData("expect shown RightBtn", null)]
    [InlineData("expect not drawn RightBtn", null)]
    [InlineData("expect not shown RightBtn", "expected 'RightBtn' not to be shown.")]
    [InlineData("expect drawn RightBtn", "expected 'RightBtn' to be drawn (active with visible pixels).")]
    [InlineData("expect hidden RightBtn", "'RightBtn' is a see-through tap area, so 'expect hidden' holds whether it is shown or not; write 'expect not shown RightBtn'.")]
    [InlineData("expect not seen RightBtn", "write it as: expect not shown NAME or expect not drawn NAME.")]
    // The sandbox's label is drawn but takes no taps.
    [InlineData("expect drawn RedLabel", null)]
    [InlineData("expect shown RedLabel", "expected 'RedLabel' to be shown (active and taking taps).")]
    public void Shown_means_taking_taps_and_drawn_means_visible_pixels(string line, string? failure)
    {
        using var host = RealGame.Create();
        // The object named at the end of the line picks the scene. The opening is one line for the
        // sandbox and four for Stage 2, so the tested line is number 2 or 5, which `opening.Length
        // + 1` works out.
        string[] opening = line.EndsWith("RedLabel", StringComparison.Ordinal) ? ["scene Sandbox"] : ["scene Title", "wait 1", "scene Stage2", "wait 1.1"];
        var runner = new WalkthroughRunner(host.Runtime, "t.txt", [.. opening, line]);

        var result = runner.RunHeadless();

        Assert.Equal(failure == null ? null : $"t.txt:{opening.Length + 1}: {line}: {failure}", result);
    }

    /// <summary>
    /// The first argument is the reason expected from the last line, or null when the whole script
    /// must pass. Earlier lines must succeed in either case, since a failure there would be
    /// reported with another number.
    /// </summary>
    [Theory]
    // Stage 1 lost: the boss wakes with a sound, the fail window shows its picture over the stage's music.
    [InlineData(null, "expect sound Sound/bossAwake")]
    // Lines with no wait between them make one check, and look at the same sounds.
    [InlineData(null, "expect sound Sound/bossAwake", "expect sound Sound/bossAwake")]
    [InlineData("'Sound/doorOpen' was not played since the last sound check; heard: Sound/bossAwake.", "expect sound Sound/doorOpen")]
    // A later check hears only what played since the one before.
    [InlineData("no sound effect was played since the last sound check, not 'Sound/bossAwake'.", "expect sound Sound/bossAwake", "wait 0.2", "expect sound Sound/bossAwake")]
    [InlineData(null, "expect bgm Sound/bgm_main")]
    [InlineData("the music is 'Sound/bgm_main'.", "expect bgm Sound/normal")]
    [InlineData(null, "expect picture Image_GameOver = Picture/stages/st1_fail")]
    [InlineData("'Image_GameOver' shows 'Picture/stages/st1_fail'.", "expect picture Image_GameOver = Picture/stages/st1_clear")]
    [InlineData("'LevelText' shows no picture.", "expect picture LevelText = Picture/stages/st1_fail")]
    public void Sound_music_and_picture_checks_fail_on_what_the_player_did_not_get(string? failure, params string[] lines)
    {
        using var host = RealGame.Create();
        // `stage 0` counts from zero and opens Stage 1. The closing wait leaves time for the loss
        // to play out before the first check. With six opening lines, the three-line case is
        // expected to fail at `t.txt:9`.
        string[] opening = ["stage 0", "wait 1", "press RMoveButton", "wait 0.5", "tap Door", "wait 1.5"];
        var runner = new WalkthroughRunner(host.Runtime, "t.txt", [.. opening, .. lines]);
        GameWalkthroughCommands.AddTo(runner, host.Runtime);

        var result = runner.RunHeadless();

        Assert.Equal(failure == null ? null : $"t.txt:{opening.Length + lines.Length}: {lines[^1]}: {failure}", result);
    }

    [Fact]
    public void A_finished_script_lets_go_of_the_game_so_many_played_in_turn_do_not_pile_up()
    {
        using var host = RealGame.Create();
        // `ToList` makes the three plays happen now. Left lazy, they would run inside the final
        // assertion, after the collections, and the runners could still be alive.
        var played = Enumerable.Range(0, 3).Select(_ => PlayAndForget(host)).ToList();

        // The first pass finds unreachable objects, the wait lets their finalizers finish, and the
        // second pass frees what those finalizers still held. `host` stays alive throughout, so a
        // reference kept by the game would show up.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(played, runner => Assert.False(runner.IsAlive, "the game's sound player still holds a finished script"));
    }

    /// <summary>
    /// Must not be inlined: the local `runner` could then live on in the caller's frame and keep
    /// the object reachable, failing the test without any leak. Only a weak reference leaves the
    /// method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference PlayAndForget(RealGame host)
    {
        var runner = new WalkthroughRunner(host.Runtime, "t.txt", ["scene Sandbox", "wait 0.1"]);
        Assert.Null(runner.RunHeadless());
        return new WeakReference(runner);
    }

    [Theory]
    [InlineData("the advert service has started already; put the country line before the first scene.", "stage 0", "adverts country KR")]
    [InlineData("write it as: adverts fill, adverts empty, adverts fail, or adverts country CODE (two capital letters, such as KR).", "adverts country Korea")]
    [InlineData("write it as: adverts fill, adverts empty, adverts fail, or adverts country CODE (two capital letters, such as KR).", "adverts full")]
    public void Advert_lines_refuse_what_the_stand_in_cannot_do(string failure, params string[] lines)
    {
        using var host = RealGame.Create();
        var runner = new WalkthroughRunner(host.Runtime, "t.txt", lines);
        GameWalkthroughCommands.AddTo(runner, host.Runtime);

        Assert.Equal($"t.txt:{lines.Length}: {lines[^1]}: {failure}", runner.RunHeadless());
    }
}
