using BrellEditor;
using Game.Core;

namespace StageSolve;

/// <summary>Which stages a run of the solver proves, and how each is opened.</summary>
public static class StageStarts
{
    /// <summary>
    /// Every stage of the game's list, by index, named after its record; one whose record could not be read keeps
    /// its place under its path, as a stage that cannot be opened.
    /// </summary>
    public static List<StageStart> All(SolverGame game)
    {
        var list = game.GameData.levelDatas;
        var paths = new StageLinter(game.Runtime.Services.Assets).ListedStagePaths().Select(p => p.Replace(LevelLoader.Root, "")).ToList();
        return [.. list.Select((record, i) => record == null
            ? new StageStart(i < paths.Count ? paths[i] : $"stage index {i}", null, null)
            : new StageStart(game.RecordName(record), i, null))];
    }

    /// <summary>A stage named on the command line: by its place in the stage list when it has one, else as a connected stage.</summary>
    public static StageStart Named(SolverGame game, string name, string assetsDir)
    {
        var path = name;
        if (File.Exists(name))
        {
            var folder = Path.Combine(assetsDir, "LevelDatas");
            path = Path.GetRelativePath(folder, Path.GetFullPath(name)).Replace('\\', '/');
            if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) path = path[..^5];
        }
        if (path.StartsWith(LevelLoader.Root, StringComparison.Ordinal)) path = path[LevelLoader.Root.Length..];
        var record = game.LoadRecord(path);
        if (record == null) return new StageStart(path, null, null);
        var index = game.GameData.levelDatas.FindIndex(r => ReferenceEquals(r, record));
        return index >= 0 ? new StageStart(path, index, null) : new StageStart(path, null, record);
    }

    /// <summary>The report of a stage whose record does not load.</summary>
    public static StageSolution Unloadable(StageStart start)
    {
        var s = new StageSolution(start.Name);
        s.Problems.Add($"{start.Name}: the record does not load: put it under assets/LevelDatas, and run the stage linter on it to see what is wrong");
        return s;
    }
}
