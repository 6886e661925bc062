namespace Game.Classic;

/// <summary>The keys under which the classic game keeps its marks in the preferences store (its clear count is <see cref="Game.Core.ClassicProgress"/>); an absent key reads 0.</summary>
public static class ClassicPrefs
{
    /// <summary>Set to 1 to put the "new" mark on the album button.</summary>
    public const string PictureNew = "PIC_NEW";
    /// <summary>Set to 1 to put the "new" mark on the item catalogue button.</summary>
    public const string ItemNew = "ITEM_NEW";

    /// <summary>Album picture n unlocked ("PICTURE1" to "PICTURE32").</summary>
    public static string Picture(int n) => "PICTURE" + n;

    /// <summary>Item n listed in the catalogue ("ITEM1" to "ITEM26").</summary>
    public static string Item(int n) => "ITEM" + n;

    public static string ViewHint(int stageNo) => "VIEW_HINT" + stageNo;

    public static string ViewAnswer(int stageNo) => "VIEW_ANSWER" + stageNo;
}
