using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;
using Engine.Assets;

namespace Game.Tests.release;

/// <summary>Where tools/release.sh writes, the version it must use, and the names inside its archives.</summary>
static partial class ReleaseArchives
{
    public static readonly string Root = AssetPaths.FindProjectRoot(ThisGame.Info)!;
    public static string Folder => Path.Combine(Root, "out", "release");
    public static string Sums => Path.Combine(Folder, "SHA256SUMS");

    /// <summary>The version the build sets, read from the one place that sets it.</summary>
    public static string Version => VersionElement().Match(File.ReadAllText(Path.Combine(Root, "Directory.Build.props"))).Groups[1].Value;

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();

    /// <summary>The paths of every file in the archive, without the top folder every entry sits in.</summary>
    public static HashSet<string> Entries(string archive, out string topFolder)
    {
        List<string> names = [];
        if (archive.EndsWith(".zip"))
        {
            using var zip = ZipFile.OpenRead(archive);
            names.AddRange(zip.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName));
        }
        else
        {
            using var tar = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
            while (tar.GetNextEntry() is { } entry)
                if (entry.EntryType != TarEntryType.Directory) names.Add(entry.Name.TrimStart('.', '/'));
        }
        topFolder = names[0].Split('/')[0];
        var top = topFolder + "/";
        Assert.All(names, n => Assert.StartsWith(top, n));
        return names.Select(n => n[top.Length..]).ToHashSet();
    }
}
