/*
 * Runs a StageLinter over stage records, prints each finding on its own line and turns the count
 * into the exit status. The arguments are read first, then the assets folder is settled as a full
 * path, because record paths are made relative to it. With no file named, the stage list is linted
 * before the records found under LevelDatas; naming files skips the list check.
 */
using BrellEditor;
using Engine.Assets;
using Engine.Core;
using Game.Core;

const string Usage = """
    stagelint: reports what the stage engine would silently ignore in editor-era stage records.

    usage: dotnet run --project tools/StageLint -- [--assets DIR] [FILE...]

      FILE          a stage record, as a file (assets/LevelDatas/stage01.json) or an asset path
                    (LevelDatas/stage01); default: every record under assets/LevelDatas
      --assets DIR  the assets folder; default: the nearest "assets" folder above the current one
      --step-kinds  prints the table of step kinds for docs/stages.md and stops
      --help        this text

    Exit status: 0 when no record has a finding, 1 when one has, 2 on a usage error.
    """;

string? assetsDir = null;
var files = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        case "--step-kinds":
            Console.Write(StageLint.StepKindManual.Table());
            return 0;
        case "--assets" when i + 1 < args.Length:
            assetsDir = args[++i];
            break;
        // An "--assets" with nothing after it fails the guard above and ends here, reported as an
        // unknown option.
        case var a when a.StartsWith('-'):
            Console.Error.WriteLine($"unknown option '{a}'; see --help.");
            return 2;
        default:
            files.Add(args[i]);
            break;
    }
}

assetsDir ??= FindAssets(Directory.GetCurrentDirectory());
if (assetsDir == null || !Directory.Exists(assetsDir))
{
    Console.Error.WriteLine("no assets folder found; run from inside the project or pass --assets DIR.");
    return 2;
}
assetsDir = Path.GetFullPath(assetsDir);

// Ordinal order keeps the findings in the same sequence on every machine, whatever order the file
// system lists the records in.
var records = files.Count > 0
    ? files.Select(f => ToRecordPath(f, assetsDir)).ToList()
    : Directory.EnumerateFiles(Path.Combine(assetsDir, "LevelDatas"), "*.json", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal).Select(f => ToRecordPath(f, assetsDir)).ToList();

var linter = new StageLinter(new AssetStore(assetsDir, new MemoryLog()));
var count = 0;
if (files.Count == 0)
{
    foreach (var finding in linter.LintStageList())
    {
        Console.WriteLine(finding);
        count++;
    }
}
foreach (var record in records)
{
    foreach (var finding in linter.Lint(record))
    {
        Console.WriteLine(finding);
        count++;
    }
}
Console.WriteLine(count == 0 ? $"{records.Count} stage records, no findings." : $"{count} finding(s) in {records.Count} stage records.");
return count == 0 ? 0 : 1;

// Climbs from the given folder to the root. A folder named "assets" counts only when it holds
// LevelDatas or GameData.json, so an unrelated one on the way up is passed over.
static string? FindAssets(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "LevelDatas")) || File.Exists(Path.Combine(dir.FullName, "assets", "GameData.json")))
            return Path.Combine(dir.FullName, "assets");
    return null;
}

// A name that is no existing file is taken to be an asset path already and returned unchanged. A
// file such as assets/LevelDatas/stage01.json becomes LevelDatas/stage01, with forward slashes and
// the five characters of ".json" cut off.
static string ToRecordPath(string file, string assetsDir)
{
    if (!File.Exists(file)) return file;
    var relative = Path.GetRelativePath(assetsDir, Path.GetFullPath(file)).Replace('\\', '/');
    return relative.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? relative[..^5] : relative;
}
