using System.Runtime;

namespace Engine.Raylib;

/// <summary>
/// Records which methods a windowed run compiles and, on every later start, compiles them again on a background
/// thread from the start, so a scene's first visit runs code made ahead of it instead of compiling its own.
/// </summary>
/// <remarks>The runtime ignores a profile of another build, and one that cannot be read; a cache home that cannot be written only leaves it unrecorded.</remarks>
public static class JitProfile
{
    public static void Start(Engine.Core.GameInfo game)
    {
        var folder = CacheFolder.For(game.FolderName, "jit");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile("window.profile");
    }
}
