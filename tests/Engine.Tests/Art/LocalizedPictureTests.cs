/*
 * Checks on disk that each localised picture has an SVG for the languages listed with it.
 * NamedPictures pairs a base name with language suffixes, and the theory runs once per pair,
 * joining them into file names under assets/Localize. Only existence is tested here, not whether a
 * file can be drawn.
 */
namespace Engine.Tests.Art;

public class LocalizedPictureTests
{
    static readonly string[] AllLanguages = ["jp", "en", "cn", "tw", "ko"];

    // Traditional Chinese borrows the Simplified Chinese hint buttons, so those two have no "_tw" picture.
    static readonly string[] NoTraditionalChinese = ["jp", "en", "cn", "ko"];

    /// <summary>
    /// Each row is one test case: "menuButton" with AllLanguages expects menuButton_jp.svg,
    /// menuButton_en.svg and so on. A picture missing from this table is not checked.
    /// </summary>
    public static TheoryData<string, string[]> NamedPictures => new()
    {
        { "titleLogoImage", AllLanguages },
        { "menuButton", AllLanguages },
        { "hintButton", AllLanguages },
        { "rectangleRetryButton", AllLanguages },
        { "rectangleHintButton", AllLanguages },
        { "ViewHintVideoButton", AllLanguages },
        { "ViewAnswerVideoButton", AllLanguages },
        { "nextStageButton", AllLanguages },
        { "otherStageButton", AllLanguages },
        { "clearHeaderImage", AllLanguages },
        { "failHeaderImage", AllLanguages },
        { "reviewDialog", AllLanguages },
        { "reviewButton", AllLanguages },
        { "menuBtn", AllLanguages },
        { "hintBtn", NoTraditionalChinese },
        { "retryBtn", AllLanguages },
        { "otherStageBtn", AllLanguages },
        { "hintBtn_inResult", NoTraditionalChinese },
        { "stageClear", AllLanguages },
        { "stageOut", AllLanguages },
        { "nextStageBtn", AllLanguages },
        { "viewHint", AllLanguages },
        { "viewAnswer", AllLanguages },
    };

    [Theory]
    [MemberData(nameof(NamedPictures))]
    public void Every_named_localised_picture_exists_in_each_language_it_is_loaded_in(string name, string[] languages)
    {
        var folder = Path.Combine(ArtAssets.Root(), "Localize");
        // Gathers the missing files of a row before asserting, so one failure names them together
        // rather than stopping at the first.
        var missing = languages.Select(l => $"{name}_{l}.svg").Where(f => !File.Exists(Path.Combine(folder, f))).ToList();

        Assert.True(missing.Count == 0,
            $"assets/Localize is missing {string.Join(", ", missing)}; add the picture to assets/Art/kit/pictures.json and run `dotnet run --project tools/ArtKit -- render kit`.");
    }
}
