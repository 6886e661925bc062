/*
 * Pins down the JSON form of SaveData and the rules for reading it back. Text that parses is
 * merged over the defaults of a new save, while text of the wrong shape throws.
 */
using System.Text;
using System.Text.Json;
using BrellEditor;

namespace Game.Tests.core;

public class SaveDataTests
{
    [Fact]
    public void A_new_save_is_stored_as_nine_keys_in_order_without_spaces_or_byte_order_mark()
    {
        var bytes = new SaveData().ToJsonBytes();
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(
            """{"_isFirstTime":true,"_isOpeningWatch":false,"_isTutorialWatch":false,"_isTutorial2Watch":false,"_isSt15EndingWatch":false,"_isSt30OpeningWatch":false,"_isSt30EndingWatch":false,"_isSoundEnabled":true,"_progress":0}""",
            Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Missing_keys_keep_their_defaults_and_progress_never_goes_down()
    {
        var save = SaveData.FromJson("""{"_isSoundEnabled":false,"_progress":5}""");
        Assert.True(save.IsFirstTime);
        Assert.False(save.IsSoundEnabled);
        // The setter keeps the larger value: 3 after 5 stays 5, and 6 is taken. SetProgressDebug
        // goes round that rule, so it can lower 6 to 2.
        save.Progress = 3;
        Assert.Equal(5, save.Progress);
        save.Progress = 6;
        Assert.Equal(6, save.Progress);
        save.SetProgressDebug(2);
        Assert.Equal(2, save.Progress);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_progress_reads_as_none_and_the_rest_of_the_save_is_kept(int stored)
    {
        var save = SaveData.FromJson($$"""{"_isSoundEnabled":false,"_progress":{{stored}}}""");
        Assert.Equal((0, false), (save.Progress, save.IsSoundEnabled));
        save.Progress = 1;
        Assert.Equal(1, save.Progress);
    }

    /// <summary>
    /// ThrowsAny is needed because the parser may throw a subclass of JsonException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"_isFirstTime\":tr")]
    [InlineData("[1,2]")]
    [InlineData("{\"_progress\":\"five\"}")]
    [InlineData("{\"_isSoundEnabled\":1}")]
    public void Unreadable_saves_are_refused(string text) =>
        Assert.ThrowsAny<JsonException>(() => SaveData.FromJson(text));
}
