/*
 * Checks that the bundled font holds the characters the game needs. One test gathers the
 * characters of the shipped texts, keyed by code point with the places that use them, and the
 * other probes a fixed sample. Both look the code points up in the character map read from the
 * .ttf file.
 */
using Engine.Assets;

namespace Game.Tests.content;

public class BundledFontTests
{
    static string Assets => AssetPaths.FindAssetsRoot(ThisGame.Info);

    [Fact]
    public void Every_character_of_every_text_the_game_ships_is_in_the_bundled_font()
    {
        var font = FontCmap.Read(Path.Combine(Assets, ThisGame.Info.FontFile + ".ttf"));

        var missing = GameTexts.CollectSources(Assets, ThisGame.Info).Where(entry => !font.Contains(entry.Key)).ToList();

        // An entry without a recorded source is reported as printable ASCII. ConvertFromUtf32
        // turns the int key back into text, so code points above U+FFFF print as well.
        Assert.True(missing.Count == 0,
            "assets/Fonts/GameFont.ttf has no glyph for these characters; rerun tools/font/build-font.sh:\n" +
            string.Join("\n", missing.Select(m =>
                $"  U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {(m.Value.Count > 0 ? string.Join(", ", m.Value) : "printable ASCII")}")));
    }

    [Fact]
    public void The_bundled_font_covers_kana_and_full_width_forms_for_texts_still_to_come()
    {
        var font = FontCmap.Read(Path.Combine(Assets, ThisGame.Info.FontFile + ".ttf"));

        int[] sample = ['ぁ', 'ゖ', 'ァ', 'ヺ', 'ー', '　', '「', '』', '！', '？', 'Ａ', '９', '♪', '★', '…', 'é'];
        Assert.All(sample, c => Assert.True(font.Contains(c), $"U+{c:X4} '{(char)c}' is missing; rerun tools/font/build-font.sh"));
    }
}
