/*
 * Finds the assets folder by climbing from the test binaries to the first folder holding
 * SlipAway.slnx, and throws if none does.
 */
namespace Engine.Tests.Art;

static class ArtAssets
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("SlipAway.slnx not found above the test binaries; run the tests inside the repository.");
    }
}
