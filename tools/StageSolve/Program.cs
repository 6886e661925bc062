/*
 * Solves stages by playing them in headless games, prints a table with the reasons for each failed
 * stage, and can also write JSON, walkthroughs and graphs. Once the options are parsed, one
 * SolverGame is booted to turn stage names, or the game's own list, into starts. That game, the
 * starts and the shared records then go to SolverThreads, whose reports feed the rest of the
 * output and the exit status.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Assets;
using StageSolve;

const string Usage = """
    stagesolve: proves that editor-era stages can be cleared, finds every failure a player can reach, and shows
    where a player can get stuck, by playing the real game headless.

    usage: dotnet run --project tools/StageSolve -- [options] [STAGE...]

      STAGE                     a stage record, as a file (assets/LevelDatas/stage01.json) or a path under
                                LevelDatas (stage01); default: every stage of the game's list, then every
                                connected stage they enter
      --json FILE               also write the report as JSON (- for the console)
      --write-walkthroughs DIR  write each stage's shortest clear and failures as walkthrough scripts
      --graph FILE.svg          draw the state graph (with several stages, one file each: FILE-STAGE.svg)
      --max-states N            stop a stage's search after N states (default 2000)
      --action-seconds S        game time an action may take to settle (default 60)
      --jobs N                  solve up to N stages at once, each on a thread with a game of its own
                                (default: one per core)
      --assets DIR              the assets folder; default: the nearest "assets" folder above the current one
      --help                    this text

    Exit status: 0 when every stage clears with no soft-lock, 1 when one does not (no clear, a soft-lock, a
    state that never settles, a flow that loops, a record that does not load, or the state limit), 2 on a usage
    error.
    """;

string? json = null, walkthroughs = null, graph = null, assetsDir = null;
var options = new SolverOptions();
var jobs = Environment.ProcessorCount;
var named = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    // Moves i on to the value it returns, so the loop does not read that value again as an option
    // or a stage. This is also why the "-" of "--json -" never meets the dash case below.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value; see --help.");
    // Next, PositiveInt and the unknown-option case all signal bad input with ArgumentException,
    // which becomes one line on the error stream and status 2.
    try
    {
        switch (args[i])
        {
            case "--help" or "-h": Console.WriteLine(Usage); return 0;
            case "--json": json = Next(); break;
            case "--write-walkthroughs": walkthroughs = Next(); break;
            case "--graph": graph = Next(); break;
            case "--assets": assetsDir = Next(); break;
            case "--max-states": options = options with { MaxStates = PositiveInt(Next()) }; break;
            case "--action-seconds": options = options with { ActionSeconds = PositiveInt(Next()) }; break;
            case "--jobs": jobs = PositiveInt(Next()); break;
            // Has to stay below the known options, because it matches anything that starts with a
            // dash.
            case var a when a.StartsWith('-'): throw new ArgumentException($"unknown option '{a}'; see --help.");
            default: named.Add(args[i]); break;
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

assetsDir = assetsDir != null ? Path.GetFullPath(assetsDir) : AssetPaths.FindAssetsRoot(Game.ThisGame.Info);
// Checks the folder from either source, before a game is booted on it.
if (!Directory.Exists(Path.Combine(assetsDir, "LevelDatas")))
{
    Console.Error.WriteLine($"no stage records under {assetsDir}; run from inside the project or pass --assets DIR.");
    return 2;
}

// Started before the first game boots, so the printed total covers booting as well as searching.
var clock = Stopwatch.StartNew();
List<StageReport> reports;
var records = new SharedRecords();
// The game resolves the starts and is then handed to Run, so it must stay undisposed until Run has
// returned.
using (var game = new SolverGame(assetsDir, records))
{
    var starts = named.Count > 0 ? named.Select(n => StageStarts.Named(game, n, assetsDir)).ToList() : StageStarts.All(game);
    // The name is used as given only for a single named stage. Otherwise the stage is appended:
    // out.svg and stage a/b give out-a_b.svg, the slash replaced so that it does not point into a
    // subfolder. A whole-game list of one stage gets the suffix too, since following connected
    // stages can add more.
    string? GraphFile(StageStart start) =>
        graph == null ? null : starts.Count == 1 && named.Count > 0 ? graph : Path.ChangeExtension(graph, null) + "-" + start.Name.Replace('/', '_') + ".svg";
    // Connected stages a stage enters are proven on their own too, when the whole game is solved.
    var follow = named.Count == 0;
    reports = new SolverThreads(options, jobs, walkthroughs, GraphFile).Run(starts, follow, game, records);
}

SolutionReport.WriteTable(Console.Out, reports);
var states = reports.Sum(s => s.States);
Console.WriteLine();
// The rate divides by the summed time of the reports, not by the clock: two stages of 100 states
// that take 1 s each give 100 a second even when solved side by side. The 0.001 floor avoids
// dividing by zero.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{reports.Count} stages, {states} states in {clock.Elapsed.TotalSeconds:0.0} s ({states / Math.Max(0.001, reports.Sum(s => s.Seconds)):0} states a second in each solver)."));
// A failed stage can have several reasons, and each gets a line that starts with the stage's name.
var failed = reports.Where(s => !s.Passed).ToList();
foreach (var s in failed)
    foreach (var reason in s.Reasons) Console.WriteLine($"{s.Stage}: {reason}");
if (json == "-") Console.WriteLine(SolutionReport.Json(reports));
else if (json != null) File.WriteAllText(json, SolutionReport.Json(reports));
return failed.Count == 0 ? 0 : 1;

// Zero, negative numbers, fractions and values too large for an int are all refused by throwing,
// which the option loop reports.
static int PositiveInt(string s) =>
    int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"'{s}' is not a positive whole number.");
