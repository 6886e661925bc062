using Engine.Storage;

namespace Engine.Raylib;

/// <summary>Where the window keeps what it can make again (rasterised pictures, font atlases): under the user's cache home.</summary>
internal static class CacheFolder
{
    /// <summary>$XDG_CACHE_HOME/slip-away/<paramref name="kind"/>, else ~/.cache/slip-away/<paramref name="kind"/>.</summary>
    public static string For(string kind)
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, DataFolder.GameFolderName, kind);
    }
}
