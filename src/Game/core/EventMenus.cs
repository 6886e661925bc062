namespace BrellEditor;

/// <summary>The stage editor's menus: which step kinds an author may place in a start flow and in an object's flow.</summary>
public static class EventMenus
{
    static readonly (string Label, BrellEvent Kind)[] Common =
    [
        ("オブジェクト生成", BrellEvent.オブジェクト生成),
        ("オブジェクト移動", BrellEvent.オブジェクト移動),
        ("オブジェクト回転", BrellEvent.オブジェクト回転),
        ("オブジェクト削除", BrellEvent.オブジェクト削除),
        ("オブジェクト反転", BrellEvent.オブジェクト反転),
        ("ステート変更", BrellEvent.ステート変更),
        ("レイヤー変更", BrellEvent.レイヤ変更),
        ("アイテム取得", BrellEvent.アイテム取得),
        ("アイテム合成", BrellEvent.アイテム合成),
        ("アイテム削除", BrellEvent.アイテム削除),
    ];

    /// <summary>The start flow's menu, in menu order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, BrellEvent>> StartEventMenuDictionary = Build(
    [
        ("イベント遅延", BrellEvent.イベント遅延),
        ("音再生", BrellEvent.音再生),
        ("フェードイン", BrellEvent.フェードイン),
        ("フェードアウト", BrellEvent.フェードアウト),
        ("主人公非表示", BrellEvent.主人公非表示),
        ("主人公表示", BrellEvent.主人公表示),
        ("主人公ステート変更", BrellEvent.主人公ステート変更),
        ("ステージ変更", BrellEvent.ステージ変更),
        ("画面固定", BrellEvent.画面固定),
        ("レイキャスト", BrellEvent.レイキャスト),
        ("カラー変更", BrellEvent.カラー変更),
    ]);

    /// <summary>An object flow's menu, in menu order; "条件分岐/" groups the branches in a submenu.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, BrellEvent>> EventMenuDictionary = Build(
    [
        ("条件分岐/アイテム分岐", BrellEvent.アイテム分岐),
        ("条件分岐/オブジェクト", BrellEvent.オブジェクト分岐),
        ("条件分岐/ステート", BrellEvent.ステート分岐),
        ("条件分岐/プレイヤー", BrellEvent.プレイヤー分岐),
        ("ゲームクリア", BrellEvent.ゲームクリア),
        ("ゲームオーバー", BrellEvent.ゲームオーバー),
        ("イベント遅延", BrellEvent.イベント遅延),
        ("音再生", BrellEvent.音再生),
        ("フェードイン", BrellEvent.フェードイン),
        ("フェードアウト", BrellEvent.フェードアウト),
        ("主人公非表示", BrellEvent.主人公非表示),
        ("主人公表示", BrellEvent.主人公表示),
        ("主人公ステート変更", BrellEvent.主人公ステート変更),
        ("ステージ変更", BrellEvent.ステージ変更),
        ("画面固定", BrellEvent.画面固定),
        ("レイキャスト", BrellEvent.レイキャスト),
        ("別フロー呼び出し", BrellEvent.別フロー呼び出し),
        ("画面揺れ", BrellEvent.画面揺れ),
        ("カラー変更", BrellEvent.カラー変更),
    ]);

    static IReadOnlyList<KeyValuePair<string, BrellEvent>> Build((string Label, BrellEvent Kind)[] rest) =>
        Common.Concat(rest).Select(p => KeyValuePair.Create(p.Label, p.Kind)).ToArray();
}
