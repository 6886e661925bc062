/*
 * Checks that FilePreferences writes each change through to its file. Open builds a new store over
 * the same folder, so a later store sees only what earlier ones left on disk. Nothing is flushed
 * or closed in between, so a value must be stored by the time its setter returns.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    FilePreferences Open() => new(new DataFolder(_folder.Path, _log));

    [Fact]
    public void Values_persist_at_every_change_and_absent_keys_read_the_default()
    {
        var prefs = Open();
        prefs.SetInt("CLEAR", 5);
        prefs.SetInt("PICTURE3", 1);
        prefs.SetInt("gdpr_accept", 1);
        prefs.DeleteKey("gdpr_accept");

        var reopened = Open();
        Assert.Equal((5, 1, false, 0, -1), (reopened.GetInt("CLEAR"), reopened.GetInt("PICTURE3"),
            reopened.HasKey("gdpr_accept"), reopened.GetInt("ITEM1"), reopened.GetInt("ITEM1", -1)));

        reopened.DeleteAll();
        Assert.False(Open().HasKey("CLEAR"));
        Assert.Equal(["Preferences"], _folder.FileNames());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Well-formed JSON with a wrong shape or value, such as 5.5 for an integer, counts as corrupt
    /// just as cut-off text does.
    /// </summary>
    [Theory]
    [InlineData("{\"CLEAR\": 5, \"PIC")]
    [InlineData("")]
    [InlineData("{\"CLEAR\": \"five\"}")]
    [InlineData("{\"CLEAR\": 5.5}")]
    [InlineData("[5]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        _folder.Write("Preferences", content);

        var prefs = Open();
        Assert.False(prefs.HasKey("CLEAR"));
        // This write makes a new file beside the set-aside copy; the single log line shows that
        // the second Open finds it readable.
        prefs.SetInt("CLEAR", 2);

        Assert.Equal(2, Open().GetInt("CLEAR"));
        Assert.Contains(_folder.FileNames(), n => n.StartsWith("Preferences.corrupt-"));
        Assert.Single(_log.Lines, l => l.Contains("Preferences"));
    }
}
