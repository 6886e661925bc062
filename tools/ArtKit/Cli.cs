/*
 * Turns the command line into one of two jobs: writing the game's pictures from the art data, or
 * laying pictures out on a contact sheet. Run finds the assets folder, loads the palette and then
 * hands over to the renderers, which write through one shared Output that counts files and bytes
 * for the closing message. The rig is rendered by both commands, once to files and once to
 * in-memory sheet entries.
 */
using ArtKit.Rig;

namespace ArtKit;

/// <summary>The commands: render (pictures from the art data) and sheet (a contact sheet of a folder or of the rig).</summary>
public static class Cli
{
    private const string Usage = """
        usage:
          artkit render [rig|kit|icon|items|scenes|all] write the SVG pictures (and the icon's PNGs) from assets/Art/
          artkit sheet <folder|rig> --out FILE.png [--labels] [--columns N] [--cell N] [--match TEXT]
        options:
          --assets DIR   the assets folder (default: found by walking up from the current folder)
          --font FILE    label font (default: assets/Fonts/GameFont.*)
        """;

    /// <summary>
    /// Returns 0 on success and 2 with the usage text when the command is missing or unknown. Bad
    /// option values and missing files surface as exceptions to the caller.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine(Usage); return 2; }
        var options = Options.Parse(args.Skip(1).ToArray());
        // The folder search runs only when --assets is absent.
        var assets = options.Get("assets") ?? FindAssets();
        var art = Path.Combine(assets, "Art");
        var pal = Palette.Load(Path.Combine(art, "palette.json"));
        switch (args[0])
        {
            case "render":
                var what = options.Positional.FirstOrDefault() ?? "all";
                var writer = new Output(assets);
                if (what is "rig" or "all") RenderRig(art, pal, writer);
                if (what is "kit" or "all") new Kit.KitRenderer(pal, art, Kit.LabelFont.Find(assets, options.Get("font"))).RenderAll(writer);
                if (what is "icon" or "all") new Kit.AppIcon(pal, art, Kit.LabelFont.Find(assets, options.Get("font"))).RenderAll(writer);
                // Items and scenes share one renderer, which is told through the last argument
                // which of them to write.
                if (what is "items" or "scenes" or "all") new Scenes.SceneRenderer(pal, art, RigLibrary.Load(art, pal)).RenderAll(writer, what);
                Console.WriteLine($"wrote {writer.Count} pictures ({writer.Bytes / 1024} KB)");
                return 0;
            case "sheet":
                var source = options.Positional.FirstOrDefault() ?? throw new ArgumentException("sheet needs a folder or \"rig\".\n" + Usage);
                var outFile = options.Get("out") ?? throw new ArgumentException("sheet needs --out FILE.png.");
                var sheet = new Sheet.ContactSheet(options.Has("labels"), int.Parse(options.Get("columns") ?? "0"), int.Parse(options.Get("cell") ?? "220"));
                var entries = source == "rig"
                    ? RigEntries(art, pal)
                    : Sheet.ContactSheet.FolderEntries(Path.GetFullPath(source));
                // The match is case-sensitive and applied before layout, so the sheet and the
                // count cover only the entries kept.
                if (options.Get("match") is { } match) entries = entries.Where(e => e.Label.Contains(match, StringComparison.Ordinal)).ToList();
                sheet.Write(entries, outFile);
                Console.WriteLine($"wrote {outFile} ({entries.Count} pictures)");
                return 0;
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    private static void RenderRig(string art, Palette pal, Output writer)
    {
        var rig = RigLibrary.Load(art, pal);
        foreach (var pose in rig.Poses)
        {
            // Problems in a pose go to the error stream and the picture is still written;
            // RigEntries renders the same poses but drops these messages.
            var sprite = rig.Render(pose, m => Console.Error.WriteLine("warning: " + m));
            writer.Write(Path.Combine("Picture", "rig", sprite.Name + ".svg"), sprite.Markup);
        }
    }

    private static List<Sheet.SheetEntry> RigEntries(string art, Palette pal)
    {
        var rig = RigLibrary.Load(art, pal);
        return rig.Poses.Select(p => new Sheet.SheetEntry(p.Name, rig.Render(p, _ => { }).Markup)).ToList();
    }

    private static string FindAssets()
    {
        // Climbs until the root, whose parent is null. It tests for the palette file and not just
        // an "assets" folder, so an unrelated folder of that name is passed over: from
        // /repo/tools/ArtKit it returns /repo/assets.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Art", "palette.json");
            if (File.Exists(candidate)) return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("No assets/Art/palette.json above the current folder; run from the repository or pass --assets DIR.");
    }
}
