namespace BrellEditor;

/// <summary>The version label of the stage editor that authored the records.</summary>
public static class EditorVersion
{
    public const string version = "1.0.5";
}
