/*
 * Tests the picture album and the item catalogue, the pager they share, and the tables that feed
 * them. Open builds a fresh host, saves the unlock keys, loads the scene and steps one frame;
 * Album, Catalogue and Shown then read the result. Some tests tap scene objects, while others call
 * the managers directly to get past a disabled button or to reach a state quickly. TextOverrides
 * lets a test swap a table's text while the other assets stay real. In both screens entry n
 * belongs to thumbnail n, table row n and the key PICTUREn or ITEMn.
 */
using Engine.Assets;
using Engine.Device;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Tests.Support;
using Engine.Ui;
using Game.Classic;

namespace Game.Tests.classic;

public sealed class LibraryTests
{
    /// <summary>
    /// These complete the file names of the shipped tables, as in PictureDatabase_jp, so a new
    /// language needs its suffix here to be checked.
    /// </summary>
    static readonly string[] Suffixes = ["jp", "en", "cn", "tw", "ko"];

    /// <summary>The project's assets with some text files replaced by fixtures.</summary>
    sealed class TextOverrides(IAssetStore inner, Dictionary<string, string> texts) : IAssetStore
    {
        /// <summary>
        /// LoadText and Exists look in the fixtures first, so a path that exists only there still
        /// counts as present. The other calls go straight to the real store, and ResolveFile
        /// therefore knows nothing of a replaced text.
        /// </summary>
        public string Root => inner.Root;
        public Sprite? LoadSprite(string path) => inner.LoadSprite(path);
        public AudioClip? LoadAudio(string path) => inner.LoadAudio(path);
        public TextAsset? LoadText(string path) => texts.TryGetValue(path, out var t) ? new TextAsset(path, t) : inner.LoadText(path);
        public Font? LoadFont(string path) => inner.LoadFont(path);
        public T? LoadRecord<T>(string path) where T : class => inner.LoadRecord<T>(path);
        public string? ResolveFile(string path) => inner.ResolveFile(path);
        public bool Exists(string path) => texts.ContainsKey(path) || inner.Exists(path);
    }

    /// <summary>
    /// Each key is saved as 1, meaning unlocked. Without texts the host gets no wrapper and reads
    /// the project's own assets.
    /// </summary>
    static TestHost Open(string scene, string language = "ja", bool offline = false, Dictionary<string, string>? texts = null, params string[] keys)
    {
        var host = TestHost.Create(new DeviceSettings { LanguageCode = language, Offline = offline },
            texts == null ? null : inner => new TextOverrides(inner, texts));
        // Component types and scene files must be registered before LoadScene can build the scene,
        // and the keys must be saved by then because the screens decide at load what is locked.
        ComponentTypes.Register(typeof(GameStartup).Assembly);
        SceneFiles.Register(host.Runtime, GameStartup.Registry);
        foreach (var key in keys) host.Runtime.Services.Preferences.SetInt(key, 1);
        host.Runtime.LoadScene(scene);
        host.Runtime.Step(1f / 60f);
        return host;
    }

    static PictureLibraryManager Album(TestHost host) => host.Runtime.FindComponent<PictureLibraryManager>()!;

    static ItemLibraryManager Catalogue(TestHost host) => host.Runtime.FindComponent<ItemLibraryManager>()!;

    /// <summary>
    /// Looks among active objects, so a hidden panel gives null and reads as not shown.
    /// </summary>
    static bool Shown(TestHost host, string name) => host.Runtime.TryFindActive(name) != null;

    [Fact]
    public void With_no_keys_every_entry_shows_the_placeholder_and_cannot_be_opened()
    {
        var host = Open("PictureLibrary");
        var album = Album(host);
        // Entries count from 1, so the loop starts there and includes PictureCount.
        for (var n = 1; n <= PictureLibraryManager.PictureCount; n++)
        {
            Assert.Same(album.noGet, album.thumbnails[n]!.Sprite);
            Assert.False(album.thumbnails[n]!.GetComponent<Button>()!.Interactable);
            Assert.True(album.thumbnails[n]!.Owner.FindChild("HintKey").ActiveSelf);
        }
        // The direct call bypasses the disabled button and shows that the manager itself refuses a
        // locked entry.
        album.TapThumbnail(1);
        Assert.False(Shown(host, "DialogPanel"));

        host = Open("ItemLibrary");
        var catalogue = Catalogue(host);
        for (var n = 1; n <= ItemLibraryManager.ItemCount; n++)
        {
            Assert.Same(catalogue.noGet, catalogue.thumbnails[n]!.Sprite);
            Assert.False(catalogue.thumbnails[n]!.GetComponent<Button>()!.Interactable);
        }
        catalogue.TapThumbnail(3);
        Assert.False(Shown(host, "DialogPanel"));
    }

    [Fact]
    public void An_unlocked_picture_keeps_its_thumbnail_and_opens_the_viewer_on_its_row()
    {
        var host = Open("PictureLibrary", "en", keys: "PICTURE5");
        var album = Album(host);
        Assert.NotSame(album.noGet, album.thumbnails[5]!.Sprite);
        Assert.False(album.thumbnails[5]!.Owner.FindChild("HintKey").ActiveSelf);
        // The neighbour must stay locked; it would give away a key applied one entry off.
        Assert.Same(album.noGet, album.thumbnails[4]!.Sprite);

        host.Tap(album.thumbnails[5]!.Owner);
        Assert.True(Shown(host, "DialogPanel"));
        Assert.Equal(album.pictureDatabase[5][1], album.pictureStatusText!.Content);
        Assert.Equal("The newest statue", album.pictureStatusText.Content);
        // Same compares references, so this relies on the store returning one instance for
        // repeated loads of a path.
        Assert.Same(host.Runtime.Services.Assets.LoadSprite("Picture/library/picture5"), album.pictureImage!.Sprite);
        host.Tap(host.Runtime.FindActive("OkBtn"));
        Assert.False(Shown(host, "DialogPanel"));
    }

    [Fact]
    public void An_unlocked_item_opens_with_its_name_description_and_icon()
    {
        var host = Open("ItemLibrary", "ja", keys: "ITEM3");
        var catalogue = Catalogue(host);
        host.Tap(catalogue.thumbnails[3]!.Owner);
        Assert.Equal("本", catalogue.itemNameText!.Content);
        Assert.Equal(catalogue.itemDatabase[3][2], catalogue.itemStatusText!.Content);
        Assert.Same(host.Runtime.Services.Assets.LoadSprite("Item/m12_book_pop"), catalogue.itemImage!.Sprite);
    }

    /// <summary>
    /// French has no table and falls back to the English one. Item 3 is unlocked because a locked
    /// item would not open and its name could not be read.
    /// </summary>
    [Theory]
    [InlineData("ja", "_jp", "アルバム", "アイテム", "本")]
    [InlineData("en", "_en", "Album", "Items", "Book")]
    [InlineData("zh-Hans", "_cn", "相册", "道具", "书")]
    [InlineData("zh-Hant", "_tw", "相簿", "道具", "書")]
    [InlineData("ko", "_ko", "앨범", "아이템", "책")]
    [InlineData("fr", "_en", "Album", "Items", "Book")]
    public void Both_screens_read_the_tables_and_headers_of_the_device_language(string language, string suffix, string albumHeader, string itemsHeader, string item3)
    {
        var host = Open("PictureLibrary", language);
        Assert.Equal("PictureDatabase" + suffix, Album(host).statusFileName);
        Assert.Equal(albumHeader, Album(host).headerText!.Content);

        host = Open("ItemLibrary", language, keys: "ITEM3");
        var catalogue = Catalogue(host);
        Assert.Equal("ItemDatabase" + suffix, catalogue.fileName);
        Assert.Equal(itemsHeader, catalogue.headerText!.Content);
        catalogue.TapThumbnail(3);
        Assert.Equal(item3, catalogue.itemNameText!.Content);
    }

    [Fact]
    public void A_hint_is_covered_at_every_look_and_a_watched_video_uncovers_it()
    {
        var host = Open("PictureLibrary", "en");
        var album = Album(host);
        // The key on picture 7 opens hint row 3, not row 7: there are sixteen hint rows, fewer
        // than the pictures, and each key carries its own hint number.
        host.Tap(album.thumbnails[7]!.Owner.FindChild("HintKey"));
        Assert.True(Shown(host, "HintPanel") && Shown(host, "ViewHintBtn"));
        Assert.Equal(album.hintKeyDatabase[3][1], album.hintLogText!.Content);
        Assert.Matches(@"Stage\s7", album.hintLogText.Content);

        album.ReturnReward();
        Assert.False(Shown(host, "ViewHintBtn"));
        host.Tap(host.Runtime.FindActive("CancelBtn"));
        Assert.False(Shown(host, "HintPanel"));

        // The same hint is covered again although its video was just watched, so the reward lasts
        // for one look only.
        album.TapHintKey(3);
        Assert.True(Shown(host, "ViewHintBtn"));
    }

    [Fact]
    public void Offline_or_without_a_video_the_album_says_so_and_keeps_the_hint_covered()
    {
        var host = Open("PictureLibrary", "en", offline: true);
        var album = Album(host);
        // The panel is opened first because the view button acts on the hint being shown. The
        // refused request must leave that button in place, so the player can try again.
        album.TapHintKey(0);
        album.TapViewHintBtn();
        Assert.True(Shown(host, "ErrorPanel"));
        Assert.Equal("You have a weak signal. Check your connection and try again.", album.errorText!.Content);
        Assert.True(Shown(host, "ViewHintBtn"));
        album.TapErrorPanelOK();
        Assert.False(Shown(host, "ErrorPanel"));

        // Called directly, since an offline host stops at the connection error. Entry 1 of the
        // texts is the English one.
        album.OpenCantLoad();
        Assert.Equal(album.cantLoadText[1], album.errorText.Content);
    }

    [Fact]
    public void An_album_table_longer_than_49_lines_reads_as_its_first_49_and_a_short_one_is_reported()
    {
        var real = File.ReadAllText(Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, "assets/CSV/PictureDatabase_en.csv"));
        var longer = real + "49;an extra line\n50;another\n";
        var host = Open("PictureLibrary", "en", texts: new() { ["CSV/PictureDatabase_en"] = longer });
        Assert.Equal(33, Album(host).pictureDatabase.Count);
        Assert.Equal(16, Album(host).hintKeyDatabase.Count);
        Assert.Equal("15", Album(host).hintKeyDatabase[15][0]);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("ERROR"));

        // Ten lines leave rows 0 to 9, so row 20 does not exist. Picture 20 is unlocked so that
        // the tap gets as far as the missing row instead of being refused as locked.
        var shorter = string.Join('\n', real.Split('\n').Take(10));
        host = Open("PictureLibrary", "en", texts: new() { ["CSV/PictureDatabase_en"] = shorter }, keys: "PICTURE20");
        Assert.Contains(host.Log.Lines, l => l.Contains("PictureDatabase_en") && l.Contains("49"));
        Album(host).TapThumbnail(20);   // past the table's end: an empty caption, no crash
        Assert.Equal("", Album(host).pictureStatusText!.Content);
    }

    /// <summary>
    /// A part-filled page counts as a whole one, so 17 entries need 2 pages. An empty list still
    /// has 1, which keeps a first page to show.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 1)]
    [InlineData(16, 16, 1)]
    [InlineData(17, 16, 2)]
    [InlineData(26, 16, 2)]
    [InlineData(32, 16, 2)]
    [InlineData(33, 16, 3)]
    public void Pages_hold_a_whole_number_of_entries(int entries, int perPage, int pages) =>
        Assert.Equal(pages, LibraryPager.PagesFor(entries, perPage));

    /// <summary>
    /// Entries and pages both count from 1. Entry 16 is the last on page 1 and 17 the first on page
    /// 2, where a plain 16 / 16 + 1 would wrongly give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(16, 1)]
    [InlineData(17, 2)]
    [InlineData(32, 2)]
    public void An_entry_is_on_the_page_its_number_falls_in(int entry, int page) => Assert.Equal(page, LibraryPager.PageOf(entry, 16));

    [Theory]
    [InlineData("PictureLibrary", 17)]
    [InlineData("ItemLibrary", 17)]
    public void The_second_page_shows_the_entries_after_the_first_sixteen(string scene, int firstOnPage2)
    {
        var host = Open(scene);
        var pager = host.Runtime.FindComponent<LibraryPager>()!;
        // Each arrow disappears at its end of the list, so paging cannot leave the range 1 to 2.
        Assert.False(Shown(host, "LeftBtn"));
        host.Tap(host.Runtime.FindActive("RightBtn"));
        Assert.Equal("2 / 2", pager.pageText!.Content);
        Assert.False(Shown(host, "RightBtn"));
        // Being active does not prove that a thumbnail is in view, so its world position is
        // checked against the visible width as well.
        var thumb = host.Runtime.FindActive("Thumbnail" + firstOnPage2);
        Assert.InRange(thumb.WorldPosition.X, -360, 360);   // on screen
        host.Tap(host.Runtime.FindActive("LeftBtn"));
        Assert.Equal("1 / 2", pager.pageText.Content);
        Assert.InRange(host.Runtime.FindActive("Thumbnail1").WorldPosition.X, -360, 360);
    }

    [Theory]
    [InlineData("PictureLibrary")]
    [InlineData("ItemLibrary")]
    public void The_return_button_leads_back_to_the_stage_select(string scene)
    {
        var host = Open(scene);
        host.Tap(host.Runtime.FindActive("ReturnBtn"));
        // The scene is checked one frame after the tap, which gives the change time to happen.
        host.Runtime.Step(1f / 60f);
        Assert.Equal("StageSelect", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Every_shipped_table_has_its_rows_and_names_pictures_that_exist()
    {
        var assets = TestHost.Create().Runtime.Services.Assets;
        // Reads the real tables, so a translation that loses a row, a column or a picture name
        // fails here with its suffix and entry number.
        foreach (var suffix in Suffixes)
        {
            var album = LibraryTable.Rows(assets.LoadText("CSV/PictureDatabase_" + suffix)!.Text);
            Assert.True(album.Count >= PictureLibraryManager.TableLines, suffix);
            for (var n = 1; n <= PictureLibraryManager.PictureCount; n++)
            {
                Assert.Equal(3, album[n].Count);
                Assert.False(string.IsNullOrWhiteSpace(album[n][1]), $"{suffix} picture {n} has no caption");
                Assert.True(assets.Exists("Picture/" + album[n][2]), $"{suffix} picture {n}: Picture/{album[n][2]} is missing");
            }
            // The hint rows follow the pictures directly, so hint k is at row 33 + k.
            for (var k = 0; k < PictureLibraryManager.HintKeyCount; k++) Assert.False(string.IsNullOrWhiteSpace(album[33 + k][1]));

            var items = LibraryTable.Rows(assets.LoadText("CSV/ItemDatabase_" + suffix)!.Text);
            // Item rows have four fields, with the picture name in the last; picture rows have
            // three and keep theirs in field 2.
            for (var n = 1; n <= ItemLibraryManager.ItemCount; n++)
            {
                Assert.Equal(4, items[n].Count);
                Assert.True(assets.Exists("Item/" + items[n][3]), $"{suffix} item {n}: Item/{items[n][3]} is missing");
            }
        }
    }
}
