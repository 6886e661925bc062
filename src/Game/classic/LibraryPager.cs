using System.Numerics;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Classic;

/// <summary>
/// Pages of the album and of the item catalogue: one strip of pages side by side, a page a screen wide, turned by
/// two arrows that hide at the ends, with a "page / pages" label.
/// </summary>
public sealed class LibraryPager : Component
{
    public const float PageWidth = 720f;

    public SceneObject? strip;
    public SceneObject? leftBtn, rightBtn;
    public Text? pageText;
    /// <summary>How many entries the screen lists and how many one page holds.</summary>
    public int entryCount, perPage = 16;
    public int page = 1;

    /// <summary>Pages needed for <paramref name="entries"/> at <paramref name="perPage"/> a page; at least one.</summary>
    public static int PagesFor(int entries, int perPage) => perPage <= 0 ? 1 : Math.Max(1, (entries + perPage - 1) / perPage);

    /// <summary>The page (from 1) that shows entry <paramref name="n"/> (from 1).</summary>
    public static int PageOf(int n, int perPage) => perPage <= 0 ? 1 : (Math.Max(n, 1) - 1) / perPage + 1;

    public int PageCount => PagesFor(entryCount, perPage);

    protected override void Start() => Show(1);

    public void TapRightBtn() => Show(page + 1);

    public void TapLeftBtn() => Show(page - 1);

    void Show(int target)
    {
        page = Math.Clamp(target, 1, PageCount);
        if (strip != null) strip.LocalPosition = new Vector3(-PageWidth * (page - 1), strip.LocalPosition.Y, strip.LocalPosition.Z);
        leftBtn?.SetActive(page > 1);
        rightBtn?.SetActive(page < PageCount);
        if (pageText != null) pageText.Content = page + " / " + PageCount;
    }
}
