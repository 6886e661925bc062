/*
 * Compares three sources that must agree on each item and picture number: what a stage showed when
 * it stored the key, the rows of the five language tables, and the thumbnails of the two library
 * screens. Play runs each walkthrough in its own game and adds a Stored entry for every new key.
 * The test then opens one more game to read tables and thumbnails, takes picture backgrounds from
 * the art data, and gathers all mismatches into one list before asserting.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Automation;
using Engine.Scenes;
using Engine.Ui;
using Game.Classic;
using Game.Tests.Support;

namespace Game.Tests.classic;

/// <summary>
/// The item catalogue and the album list what the classic stages hand out and show: every classic walkthrough is
/// played, and each catalogue or album key a stage stores is checked against what the player saw at that moment.
/// </summary>
public sealed class CatalogueAgreementTests
{
    /// <summary>
    /// Endings of the ItemDatabase and PictureDatabase table names; both sets are loaded for each
    /// of them.
    /// </summary>
    static readonly string[] Suffixes = ["jp", "en", "cn", "tw", "ko"];

    /// <summary>A key that went from 0 to 1 during a walkthrough, with what the stage showed in that frame.</summary>
    sealed record Stored(string Script, string Scene, int No, string? DialogItem, string? Background);

    [Fact]
    public void Every_key_a_stage_stores_lists_the_item_it_hands_out_and_the_picture_of_its_stage()
    {
        var items = new List<Stored>();
        var pictures = new List<Stored>();
        // All walkthroughs finish before the comparison game is created, so the keys that
        // Thumbnails sets there cannot enter these lists.
        foreach (var script in ClassicWalkthroughs()) Play(script, items, pictures);

        using var host = RealGame.Create();
        var assets = host.Runtime.Services.Assets;
        var itemTables = Suffixes.ToDictionary(s => s, s => LibraryTable.Rows(assets.LoadText("CSV/ItemDatabase_" + s)!.Text));
        var albumTables = Suffixes.ToDictionary(s => s, s => LibraryTable.Rows(assets.LoadText("CSV/PictureDatabase_" + s)!.Text));
        var itemThumbnails = Thumbnails(host, "ItemLibrary", ClassicPrefs.Item, ItemLibraryManager.ItemCount, r => r.FindComponent<ItemLibraryManager>()!.thumbnails);
        var albumThumbnails = Thumbnails(host, "PictureLibrary", ClassicPrefs.Picture, PictureLibraryManager.PictureCount, r => r.FindComponent<PictureLibraryManager>()!.thumbnails);
        var albumBackgrounds = AlbumPictureBackgrounds(host.ProjectRoot);

        var failures = new List<string>();
        // Only keys stored in scenes whose name starts with Stage are compared with a dialog; the
        // others still count as listed further down.
        foreach (var s in items.Where(s => s.Scene.StartsWith("Stage", StringComparison.Ordinal)))
        {
            // Without a dialog there is no sprite to compare, so the remaining checks for this
            // entry are skipped.
            if (s.DialogItem == null) { failures.Add($"{s.Script}: ITEM{s.No} was stored with no item-got dialog open"); continue; }
            // Field 3 holds the sprite name without its folder: a row with "cup" there agrees with
            // a dialog showing "Item/cup".
            var wrong = itemTables.Where(t => "Item/" + LibraryTable.Field(t.Value, s.No, 3) != s.DialogItem).Select(t => $"ItemDatabase_{t.Key} shows Item/{LibraryTable.Field(t.Value, s.No, 3)}").ToList();
            if (wrong.Count > 0)
                failures.Add($"{s.Script}: {s.Scene} hands out {s.DialogItem} as ITEM{s.No}, but at row {s.No} {string.Join(", ", wrong)}");
            if (itemThumbnails[s.No] != s.DialogItem)
                failures.Add($"{s.Script}: {s.Scene} hands out {s.DialogItem} as ITEM{s.No}, but the catalogue's Thumbnail{s.No} shows {itemThumbnails[s.No]}");
        }
        var listed = items.Select(s => s.No).ToHashSet();
        for (var n = 1; n <= ItemLibraryManager.ItemCount; n++)
        {
            if (!listed.Contains(n)) failures.Add($"no walkthrough lists catalogue item {n}: a stage stores a key it should not, or its pick-up is never played");
            foreach (var (suffix, table) in itemTables)
            {
                // Looks only at rows before n, so a pair is reported once, at its later row. For n
                // = 1 the range is empty and the result is 0, which means no twin because rows
                // count from 1.
                var twin = Enumerable.Range(1, n - 1).FirstOrDefault(m => LibraryTable.Field(table, m, 3) == LibraryTable.Field(table, n, 3));
                if (twin > 0) failures.Add($"ItemDatabase_{suffix} shows {LibraryTable.Field(table, n, 3)} at rows {twin} and {n}");
                if (string.IsNullOrWhiteSpace(LibraryTable.Field(table, n, 1)) || string.IsNullOrWhiteSpace(LibraryTable.Field(table, n, 2)))
                    failures.Add($"ItemDatabase_{suffix} row {n} has no name or description");
            }
        }

        // Grouped by picture number because several stages may store the same picture, and the
        // background check needs them together.
        foreach (var group in pictures.Where(s => s.Scene.StartsWith("Stage", StringComparison.Ordinal)).GroupBy(s => s.No))
        {
            var n = group.Key;
            foreach (var (suffix, table) in albumTables)
            {
                // The album tables are laid out differently from the item tables: the picture name
                // is in field 2 and the caption in field 1.
                var picture = "Picture/" + LibraryTable.Field(table, n, 2);
                if (albumThumbnails[n] != picture)
                    failures.Add($"PictureDatabase_{suffix} row {n} opens {picture}, but the album's Thumbnail{n} shows {albumThumbnails[n]}");
                if (string.IsNullOrWhiteSpace(LibraryTable.Field(table, n, 1))) failures.Add($"PictureDatabase_{suffix} row {n} has no caption");
            }
            // A picture two stages share is drawn in one of them.
            var stages = group.Select(s => $"{s.Scene} ({s.Background})").Distinct().ToList();
            // The thumbnail path loses its folder to become the art data's name:
            // "Picture/library/picture5" is looked up as "library/picture5".
            var drawnIn = albumBackgrounds.GetValueOrDefault(albumThumbnails[n]?.Replace("Picture/", "") ?? "");
            if (!group.Any(s => s.Background == drawnIn))
                failures.Add($"PICTURE{n} is stored by {string.Join(", ", stages)}, but its album picture is drawn on the background \"{drawnIn}\"");
        }

        // Several walkthroughs can meet the same mismatch, so repeated messages are dropped; the
        // rest are shown together.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    static IEnumerable<string> ClassicWalkthroughs() =>
        Directory.EnumerateFiles(Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, "tests", "walkthroughs"), "classic_*.txt").Order();

    /// <summary>Plays one walkthrough frame by frame, noting each catalogue and album key as it is stored.</summary>
    static void Play(string path, List<Stored> items, List<Stored> pictures)
    {
        using var host = RealGame.Create();
        var name = Path.GetFileName(path);
        var runner = new WalkthroughRunner(host.Runtime, name, File.ReadAllLines(path));
        GameWalkthroughCommands.AddTo(runner, host.Runtime);
        var prefs = host.Runtime.Services.Preferences;
        // One slot more than there are items, so that the key number is the index; slot 0 is
        // unused.
        var items0 = new bool[ItemLibraryManager.ItemCount + 1];
        var pictures0 = new bool[PictureLibraryManager.PictureCount + 1];
        void Note()
        {
            var scene = host.Runtime.ActiveScene.Name;
            var ui = host.Runtime.FindComponent<UIManager>();
            // The item name counts only while the panel is open, since the UI may still hold the
            // name from an earlier pick-up.
            var dialogItem = ui?.dialogPanel is { ActiveSelf: true } ? ui.getItemName : null;
            // Cut down to the bare background name, the form in which the art data gives it.
            var background = (host.Runtime.TryFindActive("Background")?.GetComponent<Image>()?.Sprite?.Path)?.Replace("Picture/background/", "");
            // The flag stays set once a key is seen, so a walkthrough records each key once, with
            // the scene and dialog of that moment.
            for (var n = 1; n < items0.Length; n++)
                if (!items0[n] && prefs.GetInt(ClassicPrefs.Item(n)) != 0) { items0[n] = true; items.Add(new(name, scene, n, dialogItem, background)); }
            for (var n = 1; n < pictures0.Length; n++)
                if (!pictures0[n] && prefs.GetInt(ClassicPrefs.Picture(n)) != 0) { pictures0[n] = true; pictures.Add(new(name, scene, n, dialogItem, background)); }
        }
        // Caps a walkthrough at 108,000 frames, which is 30 minutes of game time at 60 frames a
        // second.
        for (var frame = 0; frame < 60 * 60 * 30 && !runner.IsFinished; frame++)
        {
            runner.Tick();
            // Noted after the script's action and again after the frame, because either can store
            // a key, and waiting longer could pair it with a later scene or dialog.
            Note();
            if (runner.IsFinished) break;
            host.Runtime.Step(1f / 60f);
            Note();
        }
        Assert.True(runner.Failure == null, runner.Failure);
    }

    /// <summary>The sprite each thumbnail of a library screen is authored with (every key set, so none is locked).</summary>
    static Dictionary<int, string?> Thumbnails(RealGame host, string scene, Func<int, string> key, int count, Func<Runtime, List<Image?>> thumbnails)
    {
        // The keys must be set before the screen loads, and they stay set in this host's
        // preferences.
        for (var n = 1; n <= count; n++) host.Runtime.Services.Preferences.SetInt(key(n), 1);
        host.Runtime.LoadScene(scene);
        // One frame lets the newly loaded screen run before its thumbnails are read.
        host.Runtime.Step(1f / 60f);
        var list = thumbnails(host.Runtime);
        // The list is indexed by the key number itself, not by n - 1; a number past its end, or an
        // empty slot, gives null and so shows up as a mismatch.
        return Enumerable.Range(1, count).ToDictionary(n => n, n => n < list.Count ? list[n]?.Sprite?.Path : null);
    }

    /// <summary>Each album picture's background, from the art data that draws it ("library/picture5" → "park").</summary>
    static Dictionary<string, string> AlbumPictureBackgrounds(string projectRoot)
    {
        var art = Path.Combine(projectRoot, ThisGame.Info.AssetsFolder, "Art");
        var files = new[] { Path.Combine(art, "scenes.json") }.Concat(Directory.GetFiles(Path.Combine(art, "scenes"), "*.json"));
        // The art files may contain comments and trailing commas, which the parser rejects by
        // default.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var backgrounds = new Dictionary<string, string>();
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            // Art files without compositions draw no pictures and are skipped; if two files name
            // the same composition, the one read later wins.
            if (!doc.RootElement.TryGetProperty("compositions", out var compositions)) continue;
            foreach (var c in compositions.EnumerateArray())
                backgrounds[c.GetProperty("name").GetString()!] = c.GetProperty("background").GetString()!;
        }
        return backgrounds;
    }
}
