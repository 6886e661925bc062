using System.Text.RegularExpressions;
using Engine.Assets;

namespace Game.Tests.app;

/// <summary>
/// Each project's folders use only the folders the engine guide allows them (docs/engine.md, "Which folder may use
/// which"), so that a layer never reaches up into the one that sits on it.
/// </summary>
public partial class FolderRulesTests
{
    static readonly string Root = AssetPaths.FindProjectRoot(ThisGame.Info)!;

    public static TheoryData<string> Projects() => ["Engine", "Engine.Raylib", "Game"];

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_folder_uses_only_what_the_guide_allows_it(string project)
    {
        var rules = Rules(project);
        var files = SourceFiles(project);
        var owners = TypeOwners(files);

        var broken = new List<string>();
        foreach (var (folder, text) in files)
        {
            Assert.True(rules.ContainsKey(folder), $"src/{project}/{folder} has no row in the guide's table for {project}.");
            foreach (var name in NamesUsed(text))
            {
                if (!owners.TryGetValue(name, out var home) || home.Contains(folder) || home.Count > 1) continue;
                var used = home.Single();
                if (!rules[folder].Contains(used)) broken.Add($"{folder} uses {used} ({name})");
            }
        }

        Assert.True(broken.Count == 0, $"src/{project}: " + string.Join("; ", broken.Distinct().Order()));
    }

    [Fact]
    public void The_rules_of_the_game_have_no_folder_that_uses_one_that_uses_it()
    {
        var rules = Rules("Game");
        var both = rules.SelectMany(r => r.Value.Where(u => rules.TryGetValue(u, out var back) && back.Contains(r.Key)).Select(u => $"{r.Key} and {u}"));

        Assert.Empty(both);
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_file_has_the_namespace_of_its_folder_unless_the_game_design_names_another(string project)
    {
        // Classes the game's design names keep the namespace it gives them: the editor era's, the SDK front's, or none.
        string?[] named = project == "Game" ? ["BrellEditor", "SDKManagement", null] : [];
        var dir = Path.Combine(Root, "src", project);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(dir, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var folders = Path.GetDirectoryName(relative)!.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
            var expected = string.Join('.', new[] { project == "Engine.Raylib" ? "Engine.Raylib" : project }.Concat(folders.Select(f => char.ToUpperInvariant(f[0]) + f[1..])));
            var found = FileNamespace().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : null;
            if (found != expected && !named.Contains(found)) wrong.Add($"{relative}: {found ?? "no namespace"}, not {expected}");
        }

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    /// <summary>The guide's table for a project: each folder ("(root)" for the project's own folder) and what it may use.</summary>
    static Dictionary<string, HashSet<string>> Rules(string project)
    {
        var lines = File.ReadAllLines(Path.Combine(Root, "docs", "engine.md"));
        var rules = new Dictionary<string, HashSet<string>>();
        foreach (var line in lines)
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length != 5 || cells[1] != $"`{project}`") continue;
            var uses = Backticked().Matches(cells[3]).Select(m => m.Groups[1].Value).ToHashSet();
            rules[Backticked().Match(cells[2]).Groups[1].Value] = uses;
        }
        Assert.True(rules.Count > 0, $"docs/engine.md has no rows for {project}.");
        return rules;
    }

    /// <summary>Every source file of a project with its top folder, its comments, strings and characters blanked.</summary>
    static List<(string Folder, string Text)> SourceFiles(string project)
    {
        var dir = Path.Combine(Root, "src", project);
        return Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(dir, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Select(p => (p.Contains('/') ? p[..p.IndexOf('/')] : "(root)", Blanked().Replace(File.ReadAllText(Path.Combine(dir, p)), " ")))
            .ToList();
    }

    /// <summary>The folders that declare each top-level type (a type at the start of a line, not nested in another).</summary>
    static Dictionary<string, HashSet<string>> TypeOwners(List<(string Folder, string Text)> files)
    {
        var owners = new Dictionary<string, HashSet<string>>();
        foreach (var (folder, text) in files)
            foreach (Match m in TopLevelType().Matches(text))
            {
                if (!owners.TryGetValue(m.Groups[1].Value, out var set)) owners[m.Groups[1].Value] = set = [];
                set.Add(folder);
            }
        return owners;
    }

    /// <summary>
    /// Capitalised names a file uses as types: not a member after a dot or in nameof, not a call unless it follows
    /// "new", and not the name a declaration gives (a parameter or property called like a type), so a member that
    /// shares a type's name is not taken for the type.
    /// </summary>
    static IEnumerable<string> NamesUsed(string text)
    {
        var members = Member().Matches(text).Select(m => m.Groups[1].Value).ToHashSet();
        return Name().Matches(text)
            .Where(m => m.Groups["new"].Success
                || !(m.Groups["call"].Success || members.Contains(m.Groups["name"].Value) || (m.Groups["declared"].Success && m.Groups["ends"].Success)))
            .Select(m => m.Groups["name"].Value).Distinct();
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    /// <summary>A property, field or method the file declares (a type, then the name, then its body or value).</summary>
    [GeneratedRegex(@"(?<!\bnew[ \t]+)(?<=[\w>\]?][ \t]+)(?<![\w.])([A-Z]\w*)(?=\s*(?:\{|=>|;|=[^=>]))")]
    private static partial Regex Member();

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
    private static partial Regex Blanked();

    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file|ref)\s+)*(?:class|record(?:\s+struct)?|struct|interface|enum|delegate\s+[\w<>,\s\[\]?.]+?)\s+([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"(?<new>\bnew\s+)?(?<declared>(?<=[\w>\]?][ \t]+))?(?<![\w.])(?<!nameof\()(?<name>[A-Z]\w*)\b(?<call>\s*\()?(?<ends>(?=\s*[,)=;]))?")]
    private static partial Regex Name();
}
