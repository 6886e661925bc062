/*
 * Loads the character, expression and pose data from the art folder and turns poses into sprites.
 * Load is the way in: it reads the characters first, because each pose is checked against them,
 * then hands the results to the private constructor, which builds one renderer per body type.
 * Render picks the renderer by the character's body, and the overload by name looks the pose up
 * first.
 */
namespace ArtKit.Rig;

/// <summary>The rig's data: characters, expressions and every pose file, checked as they load.</summary>
public sealed class RigLibrary
{
    private readonly HumanRenderer _human;
    private readonly SheepRenderer _sheep;

    private RigLibrary(Palette pal, Dictionary<string, CharacterSpec> characters, Dictionary<string, Expression> expressions, List<PoseSpec> poses)
    {
        Characters = characters;
        Poses = poses;
        _human = new HumanRenderer(pal, expressions);
        _sheep = new SheepRenderer(pal, expressions);
    }

    public IReadOnlyDictionary<string, CharacterSpec> Characters { get; }
    public IReadOnlyList<PoseSpec> Poses { get; }

    public static RigLibrary Load(string artDir, Palette pal)
    {
        // Character names must be unique, as ToDictionary throws on a repeated key.
        var characters = Json.Read<List<CharacterSpec>>(Path.Combine(artDir, "characters.json")).ToDictionary(c => c.Name);
        var expressions = Json.Read<Dictionary<string, Expression>>(Path.Combine(artDir, "expressions.json"));
        var poses = new List<PoseSpec>();
        // Maps each pose name to the file that first used it, so the duplicate error can name both
        // files.
        var seen = new Dictionary<string, string>();
        // Ordinal sorting fixes the order of Poses and decides which of two duplicates gets
        // reported, whatever order the file system returns.
        foreach (var file in Directory.GetFiles(Path.Combine(artDir, "poses"), "*.json").Order(StringComparer.Ordinal))
        {
            var data = Json.Read<PoseFile>(file);
            foreach (var pose in data.Poses)
            {
                // The file's character has to be filled in before the lookup below, which tests
                // the final name.
                if (pose.Character == "") pose.Character = data.Character;
                if (!characters.ContainsKey(pose.Character))
                    throw new InvalidDataException($"{file}: pose {pose.Name} names character \"{pose.Character}\", which is not in assets/Art/characters.json.");
                if (seen.TryGetValue(pose.Name, out var other))
                    throw new InvalidDataException($"{file}: pose name {pose.Name} is already used in {other}; sprite names must be unique.");
                seen[pose.Name] = file;
                poses.Add(pose);
            }
        }
        return new RigLibrary(pal, characters, expressions, poses);
    }

    public Sprite Render(PoseSpec pose, Action<string> warn)
    {
        // Load has already checked this key for its own poses; a pose built elsewhere with an
        // unknown character throws here.
        var c = Characters[pose.Character];
        return c.Body switch
        {
            "human" => _human.Render(c, pose, warn),
            "sheep" => _sheep.Render(c, pose, warn),
            _ => throw new InvalidDataException($"Character {c.Name} has body \"{c.Body}\"; use human or sheep."),
        };
    }

    /// <summary>
    /// Names are unique after Load, so the first match is the only one. Warnings are dropped on
    /// this path; use the other overload to receive them.
    /// </summary>
    public Sprite Render(string poseName) =>
        Render(Poses.FirstOrDefault(p => p.Name == poseName)
            ?? throw new KeyNotFoundException($"No pose named {poseName} in assets/Art/poses/; add it there."), _ => { });
}
