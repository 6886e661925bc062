namespace BrellEditor;

/// <summary>The editor-era scenes by build index; the classic scenes are loaded by name.</summary>
public enum SceneID
{
    Title = 0,
    StageSelectSelect = 31,
    Opening = 32,
    Load = 33,
    Select = 34,
    Game = 35,
    St30Opening = 36,
    St30Ending = 37,
}
