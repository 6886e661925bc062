namespace Engine.Assets;

/// <summary>
/// Authored assets by path, such as "Item/m06_100yen_pop" or "LevelDatas/stage01": the path maps to a
/// file under the assets folder whatever its ending. The same path always yields the same instance;
/// a missing asset yields null and one log line.
/// </summary>
public interface IAssetStore
{
    /// <summary>The assets folder on disk.</summary>
    string Root { get; }

    Sprite? LoadSprite(string path);
    AudioClip? LoadAudio(string path);
    TextAsset? LoadText(string path);
    Font? LoadFont(string path);

    /// <summary>A JSON record (stage records, settings); the same path yields the same instance.</summary>
    T? LoadRecord<T>(string path) where T : class;

    /// <summary>The file an asset path maps to, or null when there is none or the path leaves the assets folder.</summary>
    string? ResolveFile(string path);

    bool Exists(string path);
}
