/*
 * Feeds argument arrays to CommandLine.Parse and checks both of its outcomes: a filled options
 * object, or null with a message on the writer it was given. The accepting tests pass
 * TextWriter.Null because they look only at the object, while the refusing one reads a
 * StringWriter.
 */
using App;

namespace Game.Tests.app;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reads_its_value()
    {
        var c = CommandLine.Parse(["--lang", "ko", "--dev", "--data-dir", "/tmp/x", "--scene", "Sandbox", "--stage", "2", "--offline",
            "--safe-area", "0.05", "--window", "800x600", "--fullscreen", "--frames", "10", "--screenshot", "a.png", "--play", "s.txt", "--speed", "2", "--version", "--frame-stats", "f.tsv", "--frame-rate", "0"], TextWriter.Null)!;

        // Properties are compared as tuples, so one assertion covers several options and a failure
        // shows all their values together.
        Assert.Equal(("ko", true, "/tmp/x", "Sandbox", 2, true), (c.Language, c.Development, c.DataDir, c.Scene, c.Stage, c.Offline));
        Assert.Equal((0.05f, (800, 600), true, true), (c.SafeArea, c.Window, c.WindowRequested, c.Fullscreen));
        Assert.Equal((10, "a.png", "s.txt", 2f, true, "f.tsv", 0), (c.Frames, c.Screenshot, c.Play!.Single(), c.Speed, c.Version, c.FrameStats, c.FrameRate));
    }

    [Fact]
    public void A_bare_window_flag_asks_to_watch_a_walkthrough_at_the_default_size()
    {
        // The argument after --window is another option, so no size is read from it: 450 by 800
        // stays and --speed still gets its 3.
        var c = CommandLine.Parse(["--play", "s.txt", "--window", "--speed", "3"], TextWriter.Null)!;
        Assert.True(c.WindowRequested);
        Assert.Equal((450, 800), c.Window);
        Assert.Equal(3f, c.Speed);
    }

    [Fact]
    public void Play_takes_every_script_and_folder_up_to_the_next_option()
    {
        var c = CommandLine.Parse(["--play", "a.txt", "walkthroughs/", "b.txt", "--data-dir", "d"], TextWriter.Null)!;
        // The folder keeps its trailing slash and is not expanded here; --data-dir ends the list
        // and still receives its own value.
        Assert.Equal(["a.txt", "walkthroughs/", "b.txt"], c.Play);
        Assert.Equal("d", c.DataDir);
    }

    [Theory]
    [InlineData("--play", "--play needs a value")]
    [InlineData("--frame-stats", "--frame-stats needs a value")]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--stage", "--stage needs a value")]
    [InlineData("--stage -1", "--stage takes a whole number from 0")]
    [InlineData("--frame-rate fast", "--frame-rate takes a whole number from 0")]
    [InlineData("--frames 0", "--frames takes a whole number from 1")]
    [InlineData("--safe-area 0.7", "--safe-area takes a fraction")]
    [InlineData("--speed 0", "--speed takes a positive number")]
    [InlineData("--speed fast", "--speed takes a number such as 0.05, not 'fast'")]
    [InlineData("--data-dir |", "--data-dir takes a folder, not an empty name")]
    public void Mistakes_are_refused_with_a_message_saying_what_to_write(string args, string message)
    {
        // Splitting on spaces turns "--stage -1" into two arguments, and the range message
        // expected for it shows that -1 is read as the value, not as a missing one.
        var error = new StringWriter();
        // "|" stands for an empty argument, as a shell passes "" or an unset variable.
        Assert.Null(CommandLine.Parse(args.Split(' ').Select(a => a == "|" ? "" : a).ToArray(), error));
        Assert.Contains(message, error.ToString());
    }
}
