using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Classic;

/// <summary>
/// The item catalogue of the classic stages: 26 items, each listed once its "ITEM" key is set, with its name and
/// description from the language's table. A locked item shows the placeholder and cannot be opened.
/// </summary>
public sealed class ItemLibraryManager : Component
{
    public const string TableName = "ItemDatabase";
    public const int ItemCount = 26;

    public Text? headerText;
    public string headerText_jp = "", headerText_en = "", headerText_cn = "", headerText_tw = "", headerText_ko = "";
    public SceneObject? dialogPanel;
    public Text? itemNameText;
    public Image? itemImage;
    public Text? itemStatusText;
    /// <summary>Thumbnail n at index n for n = 1 to 26; index 0 is not read.</summary>
    public List<Image?> thumbnails { get; } = [];
    public Sprite? noGet;
    public Font? zhFont, koFont;
    public string fileName = "";
    /// <summary>Every row of the table: field 1 the name, field 2 the description, field 3 the icon under "Item/".</summary>
    public List<List<string>> itemDatabase { get; } = [];
    public TextAsset? csvFile;
    public int languageNo;

    protected override void Start()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        fileName = LibraryTable.FileName(TableName, languageNo);
        if (headerText != null) headerText.Content = ClassicLanguage.Pick(languageNo, headerText_jp, headerText_en, headerText_cn, headerText_tw, headerText_ko);
        var font = ClassicLanguage.FontFor(languageNo, zhFont, koFont);
        if (font != null)
            foreach (var text in new[] { headerText, itemNameText, itemStatusText })
                if (text != null) text.Font = font;
        itemDatabase.Clear();
        itemDatabase.AddRange(LibraryTable.Rows(LibraryTable.Load(Runtime, fileName, out csvFile)));
        if (csvFile != null && itemDatabase.Count <= ItemCount)
            Runtime.Log.Error($"{LibraryTable.Folder}{fileName} に {itemDatabase.Count} 行しかありません: 行 0 とアイテム {ItemCount} 行を書いてください");
        for (var n = 1; n <= ItemCount; n++)
        {
            if (IsUnlocked(n)) continue;
            if ((n < thumbnails.Count ? thumbnails[n] : null) is not { } thumbnail) continue;
            if (thumbnail.GetComponent<Button>() is { } button) button.Interactable = false;
            thumbnail.Sprite = noGet;
        }
    }

    /// <summary>Whether item <paramref name="n"/> has been handed out in a stage.</summary>
    public bool IsUnlocked(int n) => Runtime.Services.Preferences.GetInt(ClassicPrefs.Item(n)) != 0;

    /// <summary>Opens the viewer on item <paramref name="itemID"/>: its name, description and icon.</summary>
    public void TapThumbnail(int itemID)
    {
        if (itemID < 1 || itemID > ItemCount || !IsUnlocked(itemID)) return;
        dialogPanel?.SetActive(true);
        if (itemNameText != null) itemNameText.Content = LibraryTable.Field(itemDatabase, itemID, 1);
        if (itemStatusText != null) itemStatusText.Content = LibraryTable.Field(itemDatabase, itemID, 2);
        if (itemImage != null) itemImage.Sprite = Runtime.Services.Assets.LoadSprite("Item/" + LibraryTable.Field(itemDatabase, itemID, 3));
        AudioManager.instance?.SoundSE("s_get");
    }

    public void TapOkBtn()
    {
        dialogPanel?.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void TapReturnBtn()
    {
        Runtime.LoadScene("StageSelect");
        AudioManager.instance?.SoundSE("s_OK");
    }
}
