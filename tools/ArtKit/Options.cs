/*
 * Splits the command line in one left-to-right pass; callers then ask Get for a value or Has for
 * presence.
 */
namespace ArtKit;

/// <summary>Command-line options of the form --name value and --flag, with the rest kept as positional words.</summary>
public sealed class Options
{
    private static readonly HashSet<string> Flags = ["labels"];
    private readonly Dictionary<string, string?> _named = [];

    public List<string> Positional { get; } = [];

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--")) { o.Positional.Add(args[i]); continue; }
            var name = args[i][2..];
            // A flag is stored with null, so Get cannot tell it from an absent option and Has must
            // be used.
            if (Flags.Contains(name)) o._named[name] = null;
            else if (i + 1 < args.Length) o._named[name] = args[++i];
            else throw new ArgumentException($"Option --{name} needs a value.");
        }
        return o;
    }

    public string? Get(string name) => _named.GetValueOrDefault(name);
    public bool Has(string name) => _named.ContainsKey(name);
}
