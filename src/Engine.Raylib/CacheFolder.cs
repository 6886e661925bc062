namespace Engine.Raylib;

/// <summary>Where the window keeps what it can make again (rasterised pictures, font atlases): under the user's cache home.</summary>
internal static class CacheFolder
{
    /// <summary>$XDG_CACHE_HOME/<paramref name="folderName"/>/<paramref name="kind"/>, else ~/.cache/<paramref name="folderName"/>/<paramref name="kind"/>.</summary>
    public static string For(string folderName, string kind)
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, folderName, kind);
    }
}
