/*
 * Opens the picture and item libraries over damaged versions of their text tables and taps through
 * their entries. A TableOver wraps the host's asset store and serves the current case's text for
 * one table path, so no file on disk is changed. One host serves all the cases of a row: each sets
 * the text, loads the scene again, taps and then checks the scene and the log.
 */
using CsCheck;
using Engine.Assets;
using Engine.Device;
using Engine.Scenes.Files;
using Engine.Tests.Support;
using Game.Classic;

namespace Game.Tests.Fuzz;

/// <summary>The album's and the catalogue's text tables as an author or a bad disk may leave them: every row opens, showing what the table holds.</summary>
public class TextTableFuzzTests
{
    static readonly string Assets = AssetPaths.FindAssetsRoot(ThisGame.Info);

    [Theory]
    [InlineData("PictureLibrary", "PictureDatabase_en", 41u)]
    [InlineData("ItemLibrary", "ItemDatabase_en", 42u)]
    public void Every_entry_of_a_library_opens_whatever_its_damaged_table_holds(string scene, string table, uint stream)
    {
        var shipped = File.ReadAllText(Path.Combine(Assets, LibraryTable.Folder, table + ".csv"));
        TableOver? tables = null;
        // The callback runs while the host is created and keeps the wrapper, so that each case can
        // change its text later.
        var host = TestHost.Create(new DeviceSettings { LanguageCode = "en" }, inner => tables = new TableOver(inner, LibraryTable.Folder + table));
        ComponentTypes.Register(typeof(GameStartup).Assembly);
        SceneFiles.Register(host.Runtime, GameStartup.Registry);
        for (var n = 1; n <= PictureLibraryManager.PictureCount; n++)
        {
            host.Runtime.Services.Preferences.SetInt(ClassicPrefs.Picture(n), 1);
            host.Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(n), 1);
        }
        SeededCases.Check(FileMutations.Text(shipped), text =>
        {
            // Must come before LoadScene, so that the scene loads over this case's table.
            tables!.Text = text;
            host.Runtime.LoadScene(scene);
            host.Runtime.Step(1f / 60f);
            // The scene decides which manager is found, and so which of the two tap loops runs.
            if (host.Runtime.FindComponent<PictureLibraryManager>() is { } album)
            {
                for (var n = 1; n <= PictureLibraryManager.PictureCount; n++) album.TapThumbnail(n);
                // The hint keys are tapped after the last thumbnail, so they act on whatever that
                // tap left open.
                for (var k = 0; k < PictureLibraryManager.HintKeyCount; k++) album.TapHintKey(k);
            }
            if (host.Runtime.FindComponent<ItemLibraryManager>() is { } catalogue)
                for (var n = 1; n <= ItemLibraryManager.ItemCount; n++) catalogue.TapThumbnail(n);
            // One more frame lets the work started by the taps run before the checks.
            host.Runtime.Step(1f / 60f);
            Assert.Equal(scene, host.Runtime.ActiveScene.Name);
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        }, stream);
    }

    /// <summary>The shipped assets with one text table replaced, read again at every load.</summary>
    sealed class TableOver(IAssetStore inner, string path) : IAssetStore
    {
        public string Text { get; set; } = "";
        public string Root => inner.Root;
        public Sprite? LoadSprite(string p) => inner.LoadSprite(p);
        public AudioClip? LoadAudio(string p) => inner.LoadAudio(p);
        /// <summary>
        /// Builds a new TextAsset on each call, so a changed Text shows at the next load; other
        /// paths go to the inner store.
        /// </summary>
        public TextAsset? LoadText(string p) => p == path ? new TextAsset(p, Text) : inner.LoadText(p);
        public Font? LoadFont(string p) => inner.LoadFont(p);
        public T? LoadRecord<T>(string p) where T : class => inner.LoadRecord<T>(p);
        public string? ResolveFile(string p) => inner.ResolveFile(p);
        public bool Exists(string p) => p == path || inner.Exists(p);
    }
}
