/*
 * Renders sound descriptions to WAV files and prints their levels. Arguments are read first, then
 * the folder is indexed by file name without extension, and each requested name is rendered in
 * turn. A duplicate, a missing name or a malformed description sets the failed flag and the run
 * goes on, ending with exit code 1. Bad options or a missing folder stop it at once with 2.
 */
using System.Diagnostics;
using Engine.Audio;
using SoundRender;

const string Usage = """
    Renders the game's sound descriptions (assets/Sound) to WAV files for listening and level checks.

    Usage: dotnet run --project tools/SoundRender -- [--out DIR] [--assets DIR] [NAMES...]

      NAMES         sound names such as s_OK or normal (default: every sound)
      --out DIR     where the WAV files go (default: sound-render)
      --assets DIR  the folder of descriptions (default: assets/Sound of the repository)
      --help        this text

    Each line printed gives the length, the peak and RMS level in dBFS and the render time.
    The exit code is 1 when a description is malformed or a name has no file.
    """;

var outDir = "sound-render";
string? soundDir = null;
var names = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h": Console.WriteLine(Usage); return 0;
        // The guard needs a value after the option; a trailing "--out" falls through to the case
        // for unknown or incomplete options.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--assets" when i + 1 < args.Length: soundDir = args[++i]; break;
        case var a when a.StartsWith('-'):
            Console.Error.WriteLine($"Unknown or incomplete option '{a}'; see --help.");
            return 2;
        default: names.Add(args[i]); break;
    }
}

soundDir ??= FindSoundFolder();
if (soundDir is null || !Directory.Exists(soundDir))
{
    Console.Error.WriteLine("No sound folder found; run inside the repository or pass --assets DIR.");
    return 2;
}

var byName = Directory.GetFiles(soundDir).Where(f => !Path.GetFileName(f).StartsWith('.'))
    .GroupBy(f => Path.GetFileNameWithoutExtension(f), StringComparer.Ordinal).ToList();
var failed = false;
foreach (var twice in byName.Where(g => g.Count() > 1))
{
    Console.Error.WriteLine($"{twice.Key}: several descriptions ({string.Join(", ", twice.Select(Path.GetFileName))}); the game finds sounds by name, so rename or remove all but one.");
    failed = true;
}
// A duplicated name still renders, from the first file of its group, though the run already counts
// as failed.
var files = byName.ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
if (names.Count == 0) names = files.Keys.Order(StringComparer.Ordinal).ToList();

Directory.CreateDirectory(outDir);
foreach (var name in names)
{
    if (!files.TryGetValue(name, out var file))
    {
        Console.Error.WriteLine($"{name}: no description in {soundDir}; check the spelling (names are case-sensitive).");
        failed = true;
        continue;
    }
    try
    {
        var watch = Stopwatch.StartNew();
        var clip = SoundSynth.Render(name, File.ReadAllText(file));
        // Read before the WAV is written, so the time covers reading the description and rendering
        // it, but not the output.
        var ms = watch.Elapsed.TotalMilliseconds;
        WavFile.Write(Path.Combine(outDir, name + ".wav"), clip);
        // Widening to int before Abs matters for -32768, whose absolute value does not fit in 16
        // bits.
        var peak = clip.Samples.Length == 0 ? 0 : clip.Samples.Max(s => Math.Abs((int)s));
        var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Console.WriteLine($"{name,-14} {clip.Length,6:0.00} s  peak {Db(peak),6:0.0} dBFS  rms {Db(rms),6:0.0} dBFS  {ms,5:0.0} ms");
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine(e.Message);
        failed = true;
    }
}
return failed ? 1 : 0;

// Full scale is 32768, which gives 0 dB; 16384 gives about -6. Silence is handled apart because it
// has no finite logarithm.
static double Db(double level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level / 32768.0);

static string? FindSoundFolder()
{
    // Walks up from the current directory until the solution file is found, so the tool also works
    // from a subfolder. Parent is null at the root, which ends the search.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx"))) return Path.Combine(dir.FullName, "assets", "Sound");
    return null;
}
