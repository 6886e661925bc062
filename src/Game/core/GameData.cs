using Engine.Assets;

namespace BrellEditor;

/// <summary>The global authored data of the editor-era game: stages in play order, languages, music.</summary>
public sealed class GameData
{
    public bool isPrototype;
    public AudioClip? itemSound;
    public AudioClip? bgm;
    public string androidReviewURL = "";
    public List<LocalizeResource> localizeResources = [];
    public List<LevelData> levelDatas = [];

    public int levelCount => levelDatas.Count;

    /// <summary>The resource of that language; the Japanese one when none serves it; null when neither exists.</summary>
    public LocalizeResource? GetLocalizeResource(LocalizeTarget target) =>
        localizeResources.FirstOrDefault(r => r.localizeTarget == target)
        ?? localizeResources.FirstOrDefault(r => r.localizeTarget == LocalizeTarget.日本);
}
