using System.Runtime;

namespace Engine.Raylib;

/// <summary>
/// Records which methods a windowed run compiles and, on every later start, compiles them again on a background
/// thread from the start, so a scene's first visit runs code made ahead of it instead of compiling its own.
/// </summary>
/// <remarks>
/// The runtime ignores a profile of another build, and one that cannot be read; a cache home that cannot be written
/// only leaves it unrecorded. A build compiled ahead of time (the one players get) sets <see cref="CompiledAheadSwitch"/>
/// and records nothing: it has next to nothing left to compile, and the runtime writes the profile as the game
/// closes, thousands of small writes that cost a short run more than the profile saves it.
/// </remarks>
public static class JitProfile
{
    /// <summary>The runtime switch a build compiled ahead of time sets, in its runtime configuration.</summary>
    public const string CompiledAheadSwitch = "Engine.Raylib.CompiledAhead";

    public static void Start(Engine.Core.GameInfo game)
    {
        if (AppContext.TryGetSwitch(CompiledAheadSwitch, out var compiledAhead) && compiledAhead) return;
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
