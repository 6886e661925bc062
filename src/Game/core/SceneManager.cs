using Engine.Scenes;

namespace BrellEditor;

/// <summary>The one scene change of the editor era, by build index, optionally through the loading screen.</summary>
public static class SceneManager
{
    /// <summary>How long the loading screen stays up, in seconds.</summary>
    public static int loadTime = 1;

    /// <summary>Opens <paramref name="nextScene"/>; with <paramref name="load"/> the loading screen comes first and opens it after <see cref="loadTime"/>.</summary>
    /// <remarks>Inside a frame the engine replaces the scene at the frame's end, so the calling handler still finishes.</remarks>
    public static void LoadScene(SceneID nextScene, bool load)
    {
        var scene = nextScene;
        if (load)
        {
            LoadSetting.SetLoadSetting(nextScene, loadTime);
            scene = SceneID.Load;
        }
        Runtime.LoadScene((int)scene);
    }

    /// <summary>Loads a scene by name, for the editor-era screens that lead into the classic game.</summary>
    public static void LoadScene(string sceneName) => Runtime.LoadScene(sceneName);

    /// <summary>The runtime the game plays in, reached through the surviving <see cref="GameManager"/>.</summary>
    public static Runtime Runtime =>
        GameManager.Instance is { Owner.IsLive: true } gm
            ? gm.Runtime
            : throw new InvalidOperationException("No GameManager is running: create it with GameManager.Create(runtime) before the first scene loads.");
}
