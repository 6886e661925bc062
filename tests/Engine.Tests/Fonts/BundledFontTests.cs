/*
 * Compares the characters used by the game's texts, and a sample of Japanese forms, with the
 * character map of the bundled font. Both tests find the real assets folder through RepoRoot, so
 * they need to run inside the repository.
 */
using Engine.Assets;

namespace Engine.Tests.Fonts;

public class BundledFontTests
{
    /// <summary>
    /// Climbs from the test binaries until a folder holds the solution file.
    /// </summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("SlipAway.slnx not found above the test binaries; run the tests inside the repository.");
    }

    [Fact]
    public void Every_character_of_every_text_the_game_ships_is_in_the_bundled_font()
    {
        var assets = Path.Combine(RepoRoot(), "assets");
        var font = FontCmap.Read(Path.Combine(assets, "Fonts", "GameFont.ttf"));

        // Keys are code points and values the files using them; an empty list marks printable
        // ASCII, which is required even when no text uses it.
        var missing = GameTexts.CollectSources(assets).Where(entry => !font.Contains(entry.Key)).ToList();

        Assert.True(missing.Count == 0,
            "assets/Fonts/GameFont.ttf has no glyph for these characters; rerun tools/font/build-font.sh:\n" +
            string.Join("\n", missing.Select(m =>
                $"  U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {(m.Value.Count > 0 ? string.Join(", ", m.Value) : "printable ASCII")}")));
    }

    [Fact]
    public void The_bundled_font_covers_kana_and_full_width_forms_for_texts_still_to_come()
    {
        var font = FontCmap.Read(Path.Combine(RepoRoot(), "assets", "Fonts", "GameFont.ttf"));

        // Includes both ends of the small-to-large kana ranges. Every sample fits in one char,
        // which the cast in the message relies on.
        int[] sample = ['ぁ', 'ゖ', 'ァ', 'ヺ', 'ー', '　', '「', '』', '！', '？', 'Ａ', '９', '♪', '★', '…', 'é'];
        Assert.All(sample, c => Assert.True(font.Contains(c), $"U+{c:X4} '{(char)c}' is missing; rerun tools/font/build-font.sh"));
    }
}
