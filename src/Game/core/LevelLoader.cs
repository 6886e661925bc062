namespace BrellEditor;

/// <summary>Finds a stage record by its place in play order or by its path under "LevelDatas/".</summary>
public static class LevelLoader
{
    public const string Root = "LevelDatas/";

    /// <summary>The stage at that index (0 is stage number 1) of the game's stage list.</summary>
    public static LevelData? Load(int stageNumber)
    {
        var levels = (GameManager.Instance ?? throw new InvalidOperationException("GameManager is not running.")).GetGameData.levelDatas;
        if (stageNumber < 0 || stageNumber >= levels.Count)
            throw new ArgumentOutOfRangeException(nameof(stageNumber), stageNumber, $"The stage list has {levels.Count} stages.");
        return levels[stageNumber];
    }

    /// <summary>The record at "LevelDatas/" + <paramref name="path"/>; null when there is none or the path leaves that folder.</summary>
    public static LevelData? Load(string path)
    {
        var gm = GameManager.Instance ?? throw new InvalidOperationException("GameManager is not running.");
        var services = gm.Runtime.Services;
        if (!IsSafe(path))
        {
            services.Log.Error($"ステージのパスが不正です: \"{path}\" (LevelDatas/ の中の相対パスにしてください)");
            return null;
        }
        return services.Assets.LoadRecord<LevelData>(Root + path);
    }

    /// <summary>A relative path that stays inside "LevelDatas/": no "..", no rooted or drive paths, no backslashes.</summary>
    public static bool IsSafe(string path) =>
        !string.IsNullOrWhiteSpace(path)
        && !path.Contains('\\') && !path.Contains(':') && !path.StartsWith('/')
        && !path.Split('/').Any(p => p is ".." or "." or "")
        && !path.Any(char.IsControl);
}
