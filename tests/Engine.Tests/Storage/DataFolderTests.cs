/*
 * Exercises DataFolder against a real temporary directory: writes, failed writes, appends, refused
 * names, damaged JSON and the default root. xUnit builds a new instance of the class for each test
 * case, so each starts with an empty folder and log, and Dispose removes the folder afterwards.
 * Write failures are provoked through the BeforeReplace hook, which runs before the new text takes
 * the file's place. Results are judged by the names left on disk and by the log lines.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly MemoryLog _log = new();
    readonly DataFolder _data;

    /// <summary>
    /// The fixed clock makes set-aside names predictable: 07:08:09.123 on 6 May 2024 gives the
    /// suffix 20240506T070809123.
    /// </summary>
    public DataFolderTests() =>
        _data = new DataFolder(_folder.Path, _log, () => new DateTime(2024, 5, 6, 7, 8, 9, 123));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A record compares by value, which lets the round-trip test compare the loaded object with a
    /// newly made one.
    /// </summary>
    sealed record Save(int Progress, bool Sound);

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        _data.WriteText("SaveData", "first");
        _data.WriteText("SaveData", "second");

        Assert.Equal("second", _data.ReadText("SaveData"));
        Assert.Equal(["SaveData"], _folder.FileNames());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_file_and_cleans_up()
    {
        _data.WriteText("SaveData", "old");
        _data.BeforeReplace = _ => throw new IOException("disk full");

        // The hook's IOException must not reach the caller: this call returns normally, and the
        // failure shows only as an ERROR line.
        _data.WriteText("SaveData", "new");

        Assert.Equal("old", _data.ReadText("SaveData"));
        Assert.Equal(["SaveData"], _folder.FileNames());
        Assert.Contains(_log.Lines, l => l.StartsWith("ERROR") && l.Contains("SaveData") && l.Contains("disk full"));
    }

    [Fact]
    public void A_folder_that_keeps_refusing_writes_is_named_once_until_a_write_goes_through()
    {
        _data.WriteText("SaveData", "saved");
        _data.BeforeReplace = _ => throw new IOException("disk full");

        // Two failures under different names give a single line, so the report is held back for
        // the folder as a whole and not for each file.
        _data.WriteText("SaveData", "lost 1");
        _data.WriteText("Preferences", "lost 2");
        Assert.Single(_log.Lines);
        Assert.Contains("plays on without saving", _log.Lines[0]);
        Assert.Equal("saved", _data.ReadText("SaveData"));

        // One successful write arms the report again, so the failure after it adds the second
        // line, and the count ends at 2 after three failed writes.
        _data.BeforeReplace = null;
        _data.WriteText("SaveData", "saved again");
        _data.BeforeReplace = _ => throw new IOException("disk full");
        _data.WriteText("SaveData", "lost 4");
        Assert.Equal(2, _log.Lines.Count);
        Assert.Equal("saved again", _data.ReadText("SaveData"));
    }

    [Fact]
    public void The_temporary_files_of_writes_a_kill_cut_short_are_cleared_at_the_next_start()
    {
        _data.WriteText("SaveData", "saved");
        // A kill between the write and the rename leaves the temporary file under the name the write gave it.
        string? leftover = null;
        _data.BeforeReplace = temporary => { leftover = temporary; throw new IOException("killed"); };
        _data.WriteText("SaveData", "half");
        // A failed write deletes its own temporary file, but a killed process has no chance to.
        // The file is therefore put back by hand under the name the hook captured.
        File.WriteAllText(leftover!, "half");
        // Both of these names contain ".tmp-" and must still survive, so the cleanup has to match
        // the exact form of generated names and not just that marker.
        _folder.Write("notes.tmp-mine", "a player's own file");
        _folder.Write("Preferences.tmp-0123456789ABCDEF", "not a name the game gives");

        // The cleanup belongs to the constructor: the folder is listed before the new instance is
        // asked to do anything else.
        var restarted = new DataFolder(_folder.Path, _log);

        // FileNames sorts by ordinal value, which puts capitals before the lower-case "notes".
        Assert.Equal(["Preferences.tmp-0123456789ABCDEF", "SaveData", "notes.tmp-mine"], _folder.FileNames());
        Assert.Equal("saved", restarted.ReadText("SaveData"));
        Assert.Contains(_log.Lines, l => l.Contains("Cleared 1 temporary file"));
    }

    [Fact]
    public void The_folder_is_made_at_the_first_write_and_lines_append()
    {
        var data = new DataFolder(Path.Combine(_folder.Path, "later"), _log);
        // Neither constructing a DataFolder nor reading a missing file may create the directory;
        // the read just gives null.
        Assert.Null(data.ReadText("analytics.jsonl"));
        Assert.False(Directory.Exists(data.Root));

        data.AppendLine("analytics.jsonl", "{\"a\":1}");
        data.AppendLine("analytics.jsonl", "{\"b\":2}");

        Assert.Equal("{\"a\":1}\n{\"b\":2}\n", data.ReadText("analytics.jsonl"));
        // AppendLine ends each entry with "\n" itself, so text with a line break inside would turn
        // one entry into two and is refused.
        Assert.Throws<ArgumentException>(() => data.AppendLine("analytics.jsonl", "one\ntwo"));
    }

    [Theory]
    [InlineData("../SaveData")]
    [InlineData("sub/SaveData")]
    [InlineData("sub\\SaveData")]
    [InlineData("/tmp/SaveData")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_with_folders_are_refused(string name)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type would fail too. The
        // backslash case is refused on every platform, even where a backslash is legal in a file
        // name.
        Assert.Throws<ArgumentException>(() => _data.WriteText(name, "x"));
        Assert.Throws<ArgumentException>(() => _data.ReadText(name));
        Assert.Empty(_folder.FileNames());
    }

    /// <summary>
    /// The last two cases are valid JSON that yields no Save object: an array and a bare null. They
    /// are treated like cut-off text.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"Progress\": 3, \"Sou")]
    [InlineData("empty", "")]
    [InlineData("half-written", "{\"Progress\": 3,")]
    [InlineData("wrong shape", "[1, 2, 3]")]
    [InlineData("null", "null")]
    public void A_file_that_does_not_parse_is_set_aside_and_the_defaults_are_used(string kind, string content)
    {
        _folder.Write("SaveData", content);

        Assert.False(_data.TryReadJson<Save>("SaveData", out _), kind);

        // The file is renamed, not copied: "SaveData" is gone and its content sits unchanged under
        // the new name.
        Assert.Equal(["SaveData.corrupt-20240506T070809123"], _folder.FileNames());
        Assert.Equal(content, File.ReadAllText(Path.Combine(_folder.Path, "SaveData.corrupt-20240506T070809123")));
        Assert.Single(_log.Lines, l => l.StartsWith("WARN") && l.Contains("\"SaveData\"") && l.Contains("SaveData.corrupt-"));
    }

    [Fact]
    public void A_binary_file_is_set_aside_and_a_second_one_in_the_same_instant_gets_its_own_name()
    {
        _folder.Write("SaveData", [0, 159, 146, 150, 0xFF, 0xFE, 7]);
        Assert.False(_data.TryReadJson<Save>("SaveData", out _));
        // With the clock fixed, this second damaged file would get the same name as the first. The
        // suffix "-2" keeps the earlier copy from being overwritten.
        _folder.Write("SaveData", [1, 2, 3]);
        Assert.False(_data.TryReadJson<Save>("SaveData", out _));

        Assert.Equal(["SaveData.corrupt-20240506T070809123", "SaveData.corrupt-20240506T070809123-2"], _folder.FileNames());
    }

    [Fact]
    public void A_json_file_round_trips_and_an_absent_one_is_quietly_false()
    {
        // A missing file gives false like a damaged one but logs nothing, which the empty log at
        // the end confirms.
        Assert.False(_data.TryReadJson<Save>("SaveData", out _));

        _data.WriteJson("SaveData", new Save(4, true));

        Assert.True(_data.TryReadJson<Save>("SaveData", out var save));
        Assert.Equal(new Save(4, true), save);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("/xdg", "/xdg/tea-shop")]
    [InlineData("relative/xdg", null)]
    [InlineData(null, null)]
    public void The_default_folder_follows_xdg_data_home(string? dataHome, string? expected)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The lambda stands in for the environment, so the machine's real variables have no say. A
        // relative XDG_DATA_HOME is ignored like an unset one, and a null expectation means the
        // fallback under the home folder.
        var root = DataFolder.DefaultRoot("tea-shop", name => name == "XDG_DATA_HOME" ? dataHome : null);

        Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "tea-shop"), root);
    }
}
