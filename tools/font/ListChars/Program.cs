/*
 * Passes the assets folder to GameTexts.CollectSources and prints each code point it yields to
 * standard output; errors go to standard error, so they stay out of a redirected list.
 */
using Engine.Assets;

const string Usage = """
    Usage: ListChars ASSETS_DIR [--sources]
    Prints the code points of every text the game ships, one hexadecimal value a line,
    in the form the font subsetter reads as a unicodes file.
      --sources   also print, after '#', the asset files that use each character
    """;

if (args.Length == 0 || args.Contains("--help") || args.Contains("-h"))
{
    // A bare call exits with 2, a request for help with 0.
    Console.WriteLine(Usage);
    return args.Length == 0 ? 2 : 0;
}

var withSources = args.Contains("--sources");
var root = args.First(a => !a.StartsWith("--"));
try
{
    foreach (var (codePoint, files) in GameTexts.CollectSources(root, Game.ThisGame.Info))
    {
        // X4 pads to four digits but doesn't truncate: 0x41 gives 0041, 0x1F600 gives 1F600.
        var line = $"{codePoint:X4}";
        if (withSources && files.Count > 0) line += $"  # {char.ConvertFromUtf32(codePoint)} {string.Join(", ", files)}";
        Console.WriteLine(line);
    }
    return 0;
}
catch (Exception e) when (e is DirectoryNotFoundException or InvalidDataException)
{
    Console.Error.WriteLine($"ListChars: {e.Message}");
    return 1;
}
