/*
 * Checks which characters are gathered from a game's text files, so that a font can be made to
 * cover them. Each test writes a small assets tree below root with Write, then calls
 * CollectSources, which maps code points to the files using them, or CollectCharacters, which
 * gives the code points alone and can keep them in a cache folder. Game names the folders to read
 * or skip.
 */
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Fonts;

public sealed class GameTextsTests : IDisposable
{
    /// <summary>
    /// Just a path: the folder comes into being with the first Write. A test that writes nothing
    /// leaves none, hence the check in Dispose.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), $"texts-{Guid.NewGuid():N}");

    // Any game's folders: the engine reads the ones it is told of and knows no others.
    static readonly GameInfo Game = new()
    {
        Title = "Tea Shop", FolderName = "tea-shop", ProjectFile = "TeaShop.sln",
        TextFolders = ["Tables", "Lang"], NonTextFolders = ["Audio"], ExtraCharactersFile = "Glyphs/extra.txt",
    };

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Collects_string_values_of_json_text_tables_language_files_and_the_extra_list()
    {
        Write("Scenes/Office.json", """
            { "名前": "部長", "objects": [ { "text": "逃げろ\n♪" }, 42, true, null ], // trailing comma and comment
              "nested": { "label": "𠮟る" }, }
            """);
        // Neither Art nor Scenes is among the text folders, yet their JSON is read; those folders
        // matter for plain text files.
        Write("Art/Ui/labels_ko.json", """["시작"]""");
        Write("Tables/Hints.csv", "id,text\r\n1,右へ\r\n");
        // The byte order mark and the tab must not count as characters.
        Write("Lang/zh-TW.txt", "\uFEFF開始\t");
        Write("Glyphs/extra.txt", "# 注釈は数えない\n关卡\n");

        var sources = GameTexts.CollectSources(root, Game);

        // Leaves out the property name '名前' and the '#' line of the extra list.
        string[] expected = ["部", "長", "逃", "げ", "ろ", "♪", "𠮟", "る", "시", "작", "右", "へ", "開", "始", "关", "卡"];
        var beyondAscii = sources.Keys.Where(c => c > 0x7E).Select(char.ConvertFromUtf32).ToArray();
        Assert.Equal(expected.Order(StringComparer.Ordinal), beyondAscii.Order(StringComparer.Ordinal));
        // U+20B9F takes two chars in a string but must be collected as one code point.
        Assert.Equal(["Scenes/Office.json"], sources[0x20B9F]);
        Assert.Equal(["Art/Ui/labels_ko.json"], sources['시']);
        Assert.Equal(["Tables/Hints.csv"], sources['右']);
        Assert.Equal(["Glyphs/extra.txt"], sources['关']);
        // The commas in the JSON file are syntax, not text, so the table is the single source.
        Assert.Equal(["Tables/Hints.csv"], sources[',']);
        // Printable ASCII is included even when no text uses it, with an empty list of sources.
        Assert.Empty(sources['~']);
        Assert.DoesNotContain('\n', sources.Keys);
        Assert.DoesNotContain(0xFEFF, sources.Keys);
        Assert.Equal(sources.Keys, GameTexts.CollectCharacters(root, Game));
    }

    [Fact]
    public void The_cached_characters_follow_every_change_of_a_text_and_survive_a_damaged_entry()
    {
        Write("Scenes/Office.json", """{ "text": "部長" }""");
        // Lies beside root and not in it, so cache files stay out of the assets tree and Dispose
        // does not reach them; the finally block deletes them.
        var cache = Path.Combine(root, "..", $"texts-cache-{Guid.NewGuid():N}");
        try
        {
            Assert.Contains('部', GameTexts.CollectCharacters(root, Game, cache));
            var entry = Assert.Single(Directory.GetFiles(cache));

            // A text that changes (even to the same length) and a text file that is added both count at once.
            Write("Scenes/Office.json", """{ "text": "社長" }""");
            var changed = GameTexts.CollectCharacters(root, Game, cache);
            Assert.Contains('社', changed);
            Assert.DoesNotContain('部', changed);
            Write("Tables/Hints.csv", "逃");
            Assert.Contains('逃', GameTexts.CollectCharacters(root, Game, cache));

            // Unchanged texts are read from the entry; a damaged entry is read anew from the texts.
            var latest = Directory.GetFiles(cache).Except([entry]).OrderBy(File.GetLastWriteTimeUtc).Last();
            // Four bytes holding 0x41 in little-endian order, a list of one character. Getting
            // exactly that back proves that the entry was read and not the texts.
            File.WriteAllBytes(latest, [0x41, 0, 0, 0]);
            Assert.Equal([0x41], GameTexts.CollectCharacters(root, Game, cache));
            // These bytes must be rejected, so the result has to equal that of a call without a
            // cache.
            File.WriteAllBytes(latest, [1, 0, 0, 0, 0, 0, 0, 0]);
            Assert.Equal(GameTexts.CollectCharacters(root, Game), GameTexts.CollectCharacters(root, Game, cache));
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void Ignores_sounds_property_names_and_text_files_outside_the_text_folders()
    {
        // Each file misses for its own reason: a folder marked as non-text, a character in a
        // property name, or plain text outside Tables and Lang.
        Write("Audio/cues.json", """{ "name": "鳴" }""");
        Write("Scenes/Desk.json", """{ "机": 1 }""");
        Write("Art/readme.txt", "絵");
        Write("LevelDatas/notes.csv", "表");
        Write("CSV/Hints.csv", "右");            // a text folder of another game
        Write("Fonts/extra-chars.txt", "关");

        var characters = GameTexts.CollectCharacters(root, Game);

        // Just the 95 printable ASCII characters, 0x20 to 0x7E, remain.
        Assert.Equal(Enumerable.Range(0x20, 0x7F - 0x20), characters);
    }

    [Fact]
    public void A_broken_json_file_is_named_in_the_error()
    {
        // The closing brace is missing, so parsing fails, and the error must give the path
        // relative to the assets folder.
        Write("LevelDatas/Stage03.json", """{ "hint": "右へ" """);

        var error = Assert.Throws<InvalidDataException>(() => GameTexts.CollectCharacters(root, Game));
        Assert.Contains("LevelDatas/Stage03.json", error.Message);
    }

    [Fact]
    public void A_missing_assets_folder_is_reported()
    {
        // Throws rather than returning the ASCII set, which would hide a mistyped path.
        Assert.Throws<DirectoryNotFoundException>(() => GameTexts.CollectCharacters(Path.Combine(root, "nope"), Game));
    }
}
