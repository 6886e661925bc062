using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Classic;

/// <summary>A label of the classic opening or ending in the device's language, by the classic rule, in the Chinese or
/// Korean font where that language needs it.</summary>
public sealed class ClassicCaption : Component
{
    /// <summary>Japanese, English, Simplified Chinese, Traditional Chinese, Korean.</summary>
    public List<string> texts { get; } = [];
    public Font? zhFont, koFont;

    protected override void Awake()
    {
        if (GetComponent<Text>() is not { } text) return;
        var languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        text.Content = ClassicLanguage.Pick(texts, languageNo);
        var font = languageNo switch
        {
            ClassicLanguage.ChineseSimplified or ClassicLanguage.ChineseTraditional => zhFont,
            ClassicLanguage.Korean => koFont,
            _ => null,
        };
        if (font != null) text.Font = font;
    }
}
