using Engine.Scenes;

namespace BrellEditor;

/// <summary>What the loading screen is to open next and how long it stays up, handed over by the scene that asked for it.</summary>
/// <remarks>The running game's runtime keeps the choice, so a fresh game starts from the defaults.</remarks>
public static class LoadSetting
{
    public static SceneID NextSceneID => Held.NextSceneID;
    public static float LoadTime => Held.LoadTime;

    public static void SetLoadSetting(SceneID sceneID, float time)
    {
        var held = Held;
        held.NextSceneID = sceneID;
        held.LoadTime = time;
    }

    static Choice Held =>
        Runtime.Current?.Owned<Choice>() ?? throw new InvalidOperationException("No game is running: the loading screen's next scene belongs to a runtime's game.");

    sealed class Choice
    {
        public SceneID NextSceneID = SceneID.Game;
        public float LoadTime = SceneManager.loadTime;
    }
}
