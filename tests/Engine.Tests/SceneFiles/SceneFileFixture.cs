using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.SceneFiles;

/// <summary>A throwaway assets folder and a headless runtime whose asset store reads it.</summary>
sealed class SceneFileFixture : IDisposable
{
    public SceneFileFixture(string? root = null)
    {
        Root = root ?? Directory.CreateTempSubdirectory("scenefiles").FullName;
        Log = new MemoryLog();
        Runtime = new Runtime(new Services
        {
            Log = Log,
            Assets = new FakeAssetStore(Root),
            Preferences = null!,
            Data = null!,
            Bgm = null!,
            Sound = null!,
            Device = null!,
        });
        OwnsRoot = root == null;
    }

    bool OwnsRoot { get; }
    public string Root { get; }
    public MemoryLog Log { get; }
    public Runtime Runtime { get; }

    /// <summary>Writes a file under the assets folder; "'" stands for '"' so JSON reads well inside C#.</summary>
    public SceneFileFixture Write(string path, string text)
    {
        var file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text.Replace('\'', '"'));
        return this;
    }

    public void Dispose()
    {
        if (OwnsRoot) Directory.Delete(Root, recursive: true);
    }
}
