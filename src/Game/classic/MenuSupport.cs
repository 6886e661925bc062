using Engine.Device;
using Engine.Scenes;

namespace Game.Classic;

/// <summary>
/// What the classic menu screens share: the classic language number (the device's language, not the saved one: 0
/// Japanese, 1 English, 2 Simplified Chinese, 3 Traditional Chinese, 4 Korean, every other language English) and
/// their button sounds.
/// </summary>
static class MenuSupport
{
    public const int Japanese = 0, English = 1, ChineseSimplified = 2, ChineseTraditional = 3, Korean = 4;

    public static int LanguageNo(Runtime runtime) => runtime.Services.Device.Language switch
    {
        SystemLanguage.Japanese => Japanese,
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => ChineseSimplified,
        SystemLanguage.ChineseTraditional => ChineseTraditional,
        SystemLanguage.Korean => Korean,
        _ => English,
    };

    /// <summary>The entry of a per-language list; English, then the first entry, where the list is short.</summary>
    public static string Pick(IReadOnlyList<string> texts, int languageNo) =>
        languageNo >= 0 && languageNo < texts.Count ? texts[languageNo] : texts.Count > English ? texts[English] : texts.FirstOrDefault() ?? "";

    /// <summary>Plays "Sound/" + <paramref name="name"/> once; a name without a sound plays nothing.</summary>
    public static void SoundSE(Runtime runtime, string name)
    {
        if (runtime.Services.Assets.LoadAudio("Sound/" + name) is { } clip) runtime.Services.Sound.Play(clip, 1, 0, 1, loop: false);
    }

    /// <summary>The base volume of the music and of the effects together.</summary>
    public static void ChangeVolume(Runtime runtime, float value)
    {
        runtime.Services.Bgm.BaseVolume = value;
        runtime.Services.Sound.BaseVolume = value;
    }
}
