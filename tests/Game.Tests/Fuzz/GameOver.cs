using Engine.Core;
using Engine.Device;
using Engine.Scenes;

namespace Game.Tests.Fuzz;

/// <summary>The real game booted headless over a folder of assets, in English, with a fresh data folder, and torn down after.</summary>
static class GameOver
{
    public static void Play(string assetsRoot, Action<Runtime, MemoryLog> play)
    {
        var log = new MemoryLog();
        var data = Directory.CreateTempSubdirectory("fuzz-data").FullName;
        var runtime = new Runtime(HeadlessServices.Create(assetsRoot, data, new DeviceSettings { LanguageCode = "en" }, log, launch: _ => { }));
        try
        {
            GameStartup.Boot(runtime);
            play(runtime, log);
        }
        finally
        {
            foreach (var root in runtime.PersistentRoots.ToArray()) runtime.Destroy(root);
            Directory.Delete(data, recursive: true);
        }
    }
}
