namespace Game.Tests.release;

/// <summary>
/// A test of the real release archives. Making them takes minutes, so they are made only when
/// SLIPAWAY_RELEASE_TEST=1 asks for it (<see cref="Builds"/>); otherwise the test looks at what
/// tools/release.sh last wrote to out/release, and is skipped when that is nothing.
/// </summary>
sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "SLIPAWAY_RELEASE_TEST";

    public ReleaseFactAttribute(bool builds = false)
    {
        if (builds && !Builds) Skip = $"Builds the Linux archive (a few minutes); set {Variable}=1 to run it.";
        if (!builds && !File.Exists(ReleaseArchives.Sums)) Skip = $"No release in {ReleaseArchives.Folder}; run `bash tools/release.sh {ReleaseArchives.Version}` first.";
    }

    public static bool Builds => Environment.GetEnvironmentVariable(Variable) == "1";
}
