namespace BrellEditor;

/// <summary>What the loading screen is to open next and how long it stays up, handed over by the scene that asked for it.</summary>
public static class LoadSetting
{
    public static SceneID NextSceneID { get; private set; } = SceneID.Game;
    public static float LoadTime { get; private set; } = SceneManager.loadTime;

    public static void SetLoadSetting(SceneID sceneID, float time)
    {
        NextSceneID = sceneID;
        LoadTime = time;
    }
}
