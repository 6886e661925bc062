using Engine.Device;
using Engine.Scenes;
using Game.Settings;
using Engine.Ui;

namespace Game.Shell;

/// <summary>Shows the picture of the device's language: "{lang}" in <see cref="path"/> becomes jp, en, cn, tw or ko.</summary>
public sealed class LocalizedPicture : Component, ILanguageFollower
{
    public string path = "";

    /// <summary>The suffix the kit's pictures carry for a language; languages the game has no pictures for use English.</summary>
    public static string Suffix(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => "jp",
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "cn",
        SystemLanguage.ChineseTraditional => "tw",
        SystemLanguage.Korean => "ko",
        _ => "en",
    };

    protected override void Awake() => Apply();

    public void ShowLanguage() => Apply();

    /// <summary>Loads the picture of the language now shown.</summary>
    public void Apply()
    {
        var image = Owner.GetComponent<Image>() ?? Owner.AddComponent<Image>();
        image.Sprite = Runtime.Services.Assets.LoadSprite(path.Replace("{lang}", Suffix(Runtime.Services.Device.Language)));
    }
}
