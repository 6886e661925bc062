using Engine.Scenes;
using Game.Platform;

namespace Game.Services;


/// <summary>Adds <see cref="DebugOptions.Current"/> to the debug panel once the first scene has loaded, in development builds only.</summary>
public static class DebugOptionsRegistration
{
    public static void RegisterAfterFirstScene(Runtime runtime)
    {
        if (!runtime.Services.Device.IsDevelopmentBuild) return;
        void Register(Scene _)
        {
            runtime.SceneLoaded -= Register;
            DebugPanel.For(runtime).AddOptionContainer(DebugOptions.Current);
        }
        runtime.SceneLoaded += Register;
    }
}
