namespace Engine.Scenes.Files;

/// <summary>One thing wrong in a scene or template file: where it is, the name at fault, and how to fix it.</summary>
/// <param name="File">The file under the assets folder, such as "Scenes/Title.json".</param>
/// <param name="ObjectPath">The path of the object block ("Canvas/StartButton"), empty for the file itself.</param>
/// <param name="Subject">The key, field, component, reference or binding at fault.</param>
/// <param name="Message">What is wrong and how to fix it.</param>
public sealed record SceneProblem(string File, string ObjectPath, string Subject, string Message)
{
    public override string ToString() =>
        ObjectPath.Length == 0 ? $"{File}: {Subject}: {Message}" : $"{File}: object '{ObjectPath}': {Subject}: {Message}";
}
