using Engine.Assets;
using Engine.Device;
using Engine.Scenes;
using Engine.Ui;
using Game.Core;
using Game.Stage;

namespace BrellEditor;

/// <summary>
/// The consent scene a refusal leads to: the logo of the device's language and the version, and, once the player
/// accepts, the way on into the first stage not yet cleared of either game.
/// </summary>
public sealed class GDPRSceneManager : Component
{
    public Image? logo;
    public Sprite? logo_jp;
    public Sprite? logo_en;
    public Sprite? logo_cn;
    public Sprite? logo_tw;
    public Sprite? logo_ko;
    public Text? versionText;

    protected override void Start()
    {
        var device = Runtime.Services.Device;
        if (versionText != null) versionText.Content = "Ver " + device.AppVersion;
        // The device's language, not the game's: this scene may show before the game has chosen one.
        var sprite = device.Language switch
        {
            SystemLanguage.Japanese => logo_jp,
            SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => logo_cn,
            SystemLanguage.ChineseTraditional => logo_tw,
            SystemLanguage.Korean => logo_ko,
            _ => logo_en,
        };
        if (logo != null && sprite != null) logo.Sprite = sprite;
    }

    /// <summary>Bound to the consent dialog's accept: the next editor-era stage, else the next classic stage, else the chooser.</summary>
    public void StageProgressionFix()
    {
        var gm = GameManager.Instance ?? throw new InvalidOperationException("The consent scene needs the running GameManager.");
        var progress = gm.GetSaveData.Progress;
        if (progress < gm.GetGameData.levelCount)
        {
            StageRun.Of(Runtime).Open(progress);
            SceneManager.LoadScene(SceneID.Game, true);
            return;
        }
        SceneManager.LoadScene(NextScene(Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey)));
    }

    /// <summary>"Stage" and the next classic stage, stage 24 through its lead-in "Stage0", or the chooser once all 24 are cleared.</summary>
    public static string NextScene(int cleared)
    {
        if (cleared >= ClassicProgress.StageCount) return "StageSelectSelectScene";
        var next = Math.Max(cleared, 0) + 1;
        return next == ClassicProgress.StageCount ? "Stage0" : "Stage" + next;
    }
}
