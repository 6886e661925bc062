/*
 * Builds one immutable description per step kind when the class is first used, then answers
 * lookups from that array by the kind's number. Entry holds the data, one switch arm per kind, and
 * Table runs it over the enum; Find and All only read the result. The order inside Reads matters:
 * Needs, IndexOf and Defaults count positions per list from it, so swapping two Int entries
 * changes which int index each meaning describes. For アイテム合成, Needs(String) is 2 because the third
 * string is optional, while Defaults still returns three empty strings. MenuPosition orders the
 * menus separately from the kind's number.
 */
using static Game.Core.StepKind;
using BrellEditor;

namespace Game.Core;

/// <summary>
/// The one table of step kinds: what each reads, does and targets, and its menu label. The new-step
/// defaults, the interpreter, the linter, the authoring menus, the stage solver and the stage manual all read it,
/// so a new kind is one entry here. Its code is the interpreter's, which sits above the records: the build fails
/// until the kind has an entry here and a handler there.
/// </summary>
public static class StepKinds
{
    /// <summary>
    /// Find uses the kind's number as the array index, so this works only while the kinds other
    /// than MAX run from 0 upward with no gap and no two names sharing a value. GetValues returns
    /// them in ascending order, which puts kind 0 at index 0. With values 0, 1 and 3, kind 3 would
    /// land at index 2, and Find would give its entry for 2 and null for 3. The filter must come
    /// before Entry, which throws for MAX and would make the type's initialisation fail. The with
    /// expression stamps Kind on a copy, so no arm sets it.
    /// </summary>
    static readonly StepKind[] Table = Enum.GetValues<BrellEvent>().Where(k => k != BrellEvent.MAX).Select(k => Entry(k) with { Kind = k }).ToArray();

    /// <summary>Every kind, in number order.</summary>
    public static IReadOnlyList<StepKind> All => Table;

    /// <summary>The entry of a kind; null for MAX and for numbers that are no kind.</summary>
    public static StepKind? Find(BrellEvent kind) => kind >= 0 && (int)kind < Table.Length ? Table[(int)kind] : null;

    /// <summary>
    /// The shared meanings of str[0] and int[0] in the four branch kinds. Both slots must stay
    /// first in their lists, because the values written at stage start go there; the author's own
    /// values follow. In the アイテム分岐 example, ints [0, 2, 3] hold the owner's state in slot 0, then
    /// flow 2 if the named object exists and flow 3 if not. These are const for a reason: Table's
    /// initialiser stands above them and runs Entry straight away, and static readonly strings
    /// declared here would still be null then.
    /// </summary>
    const string Owner = "its prop (written at start)";
    const string OwnerState = "its state (written at start)";

    // Every named kind has an arm, so leaving one out does not build; numbers that are no kind never reach here.
#pragma warning disable CS8524
    static StepKind Entry(BrellEvent kind) => kind switch
    {
        BrellEvent.オブジェクト生成 => new()
        {
            Reads = [Str("target")], Target = StepTarget.Object, Reach = StepReach.ShowsTarget, Does = "shows it",
            Example = "\"_stringResources\": [\"Smoke\"]", MenuLabel = "オブジェクト生成", MenuPosition = 0, InStartMenu = true,
        },
        BrellEvent.オブジェクト移動 => new()
        {
            Reads = [Str("target"), Int("1 = by an offset, else to a position"), Float("seconds (0 = at once)", 1), Vec("the offset or position")],
            Target = StepTarget.Object, Does = "moves it, linear",
            Example = "\"_stringResources\": [\"Boss\"], \"_intResources\": [1], \"_floatResources\": [2], \"_vectorResources\": [[560, 0]]",
            MenuLabel = "オブジェクト移動", MenuPosition = 1, InStartMenu = true,
        },
        BrellEvent.オブジェクト削除 => new()
        {
            Reads = [Str("target")], Target = StepTarget.Object, Does = "hides it",
            Example = "\"_stringResources\": [\"KeyRing\"]", MenuLabel = "オブジェクト削除", MenuPosition = 3, InStartMenu = true,
        },
        BrellEvent.アイテム取得 => new()
        {
            Reads = [Str("item")], Target = StepTarget.Item, Reach = StepReach.GivesTarget,
            Does = "puts it in the bar; after the start flow also the sound and the item window",
            Example = "\"_stringResources\": [\"Coffee\"]", MenuLabel = "アイテム取得", MenuPosition = 7, InStartMenu = true,
        },
        BrellEvent.アイテム合成 => new()
        {
            Reads = [Str("result"), Str("a material"), Str("further materials", optional: true)], Target = StepTarget.Item, Reach = StepReach.GivesTarget,
            Does = "when every material is held: the result in, the materials out, the combine window",
            Example = "\"_stringResources\": [\"BossLook\", \"Jacket\", \"Shades\", \"Wig\"]", MenuLabel = "アイテム合成", MenuPosition = 8, InStartMenu = true,
        },
        BrellEvent.アイテム削除 => new()
        {
            Reads = [Str("item")], Target = StepTarget.Item, Does = "takes it out of the bar",
            Example = "\"_stringResources\": [\"Fries\"]", MenuLabel = "アイテム削除", MenuPosition = 9, InStartMenu = true,
        },
        BrellEvent.ゲームクリア => new()
        {
            Reads = [Picture("the clear picture")], Does = "saves progress, ends the stage cleared (stage 30: plays the ending)",
            Example = "\"_spriteResources\": [\"Picture/stages/st30_clear\"]", MenuLabel = "ゲームクリア", MenuPosition = 14,
        },
        BrellEvent.ゲームオーバー => new()
        {
            Reads = [Picture("the failure picture")], Does = "ends the stage failed",
            Example = "\"_spriteResources\": [\"Picture/stages/st30_fail_guard\"]", MenuLabel = "ゲームオーバー", MenuPosition = 15,
        },
        BrellEvent.イベント遅延 => new()
        {
            Reads = [Float("seconds", 1)], Does = "the flow waits",
            Example = "\"_floatResources\": [1.0]", MenuLabel = "イベント遅延", MenuPosition = 16, InStartMenu = true,
        },
        BrellEvent.ステート変更 => new()
        {
            Reads = [Str("target"), Int("state")], Target = StepTarget.Object, Reach = StepReach.SetsTargetState,
            Does = "puts it in that state (its first picture)",
            Example = "\"_stringResources\": [\"Gate\"], \"_intResources\": [1]", MenuLabel = "ステート変更", MenuPosition = 5, InStartMenu = true,
        },
        BrellEvent.音再生 => new()
        {
            Reads = [Sound("the sound")], Does = "plays the sound once",
            Example = "\"_clipResources\": [\"Sound/doorOpen\"]", MenuLabel = "音再生", MenuPosition = 17, InStartMenu = true,
        },
        BrellEvent.フェードイン => new()
        {
            Reads = [Float("seconds", 1)], Does = "the black fades away",
            Example = "\"_floatResources\": [0.8]", MenuLabel = "フェードイン", MenuPosition = 18, InStartMenu = true,
        },
        BrellEvent.フェードアウト => new()
        {
            Reads = [Float("seconds", 1)], Does = "the screen fades to black",
            Example = "\"_floatResources\": [0.5]", MenuLabel = "フェードアウト", MenuPosition = 19, InStartMenu = true,
        },
        BrellEvent.主人公非表示 => new()
        {
            Does = "hides the hero", Example = "", MenuLabel = "主人公非表示", MenuPosition = 20, InStartMenu = true,
        },
        BrellEvent.主人公表示 => new()
        {
            Does = "shows the hero", Example = "", MenuLabel = "主人公表示", MenuPosition = 21, InStartMenu = true,
        },
        BrellEvent.レイヤ変更 => new()
        {
            Reads = [Str("target"), Int("layer 0 (front) to 9 (back)")], Target = StepTarget.Object, Does = "redraws it on that layer",
            Example = "\"_stringResources\": [\"Crowd\"], \"_intResources\": [8]", MenuLabel = "レイヤー変更", MenuPosition = 6, InStartMenu = true,
        },
        BrellEvent.オブジェクト反転 => new()
        {
            Reads = [Str("target")], Target = StepTarget.Object, Does = "mirrors it left-right",
            Example = "\"_stringResources\": [\"Boss\"]", MenuLabel = "オブジェクト反転", MenuPosition = 4, InStartMenu = true,
        },
        BrellEvent.オブジェクト回転 => new()
        {
            Reads = [Str("target"), Float("degrees added", 0), Float("seconds", 0)], Target = StepTarget.Object, Does = "turns it",
            Example = "\"_stringResources\": [\"Ball\"], \"_floatResources\": [180, 0.5]", MenuLabel = "オブジェクト回転", MenuPosition = 2, InStartMenu = true,
        },
        BrellEvent.ステージ変更 => new()
        {
            Reads = [Str("path under LevelDatas")], Does = "continues in that connected record (a new scene, the same stage number)",
            Example = "\"_stringResources\": [\"stage03b\"]", MenuLabel = "ステージ変更", MenuPosition = 23, InStartMenu = true,
        },
        BrellEvent.アイテム分岐 => new()
        {
            Reads = [Str(Owner), Str("a name"), Int(OwnerState), Int("flow if an active object of that name exists"), Int("flow if not")], IsBranch = true,
            Does = "appends that flow of this prop's state",
            Example = "\"_stringResources\": [\"\", \"Pillow\"], \"_intResources\": [0, 2, 3]", MenuLabel = "条件分岐/アイテム分岐", MenuPosition = 10,
        },
        BrellEvent.オブジェクト分岐 => new()
        {
            Reads = [Str(Owner), Str("a name"), Int(OwnerState), Int("flow if an active object of that name exists"), Int("flow if not")], IsBranch = true,
            Does = "as 19 (the same test: held items and shown props both count)",
            Example = "\"_stringResources\": [\"\", \"Boss\"], \"_intResources\": [0, 2, 3]", MenuLabel = "条件分岐/オブジェクト", MenuPosition = 11,
        },
        BrellEvent.ステート分岐 => new()
        {
            Reads = [Str(Owner), Str("an object"), Int(OwnerState), Int("flow if it is shown and in the state"), Int("flow if not"), Int("a state")], IsBranch = true,
            Does = "as 19; the test: that object is shown and in that state",
            Example = "\"_stringResources\": [\"\", \"Chair\"], \"_intResources\": [0, 1, 2, 1]", MenuLabel = "条件分岐/ステート", MenuPosition = 12,
        },
        BrellEvent.プレイヤー分岐 => new()
        {
            Reads = [Str(Owner), Int(OwnerState), Int("flow if the hero is in the state"), Int("flow if not"), Int("a hero state")], IsBranch = true,
            Does = "as 19; the test: the hero is in that state",
            Example = "\"_stringResources\": [\"\"], \"_intResources\": [0, 4, 5, 1]", MenuLabel = "条件分岐/プレイヤー", MenuPosition = 13,
        },
        BrellEvent.主人公ステート変更 => new()
        {
            Reads = [Int("hero state")], Does = "puts the hero in that state",
            Example = "\"_intResources\": [1]", MenuLabel = "主人公ステート変更", MenuPosition = 22, InStartMenu = true,
        },
        BrellEvent.画面固定 => new()
        {
            Does = "hides both scroll buttons for good", Example = "", MenuLabel = "画面固定", MenuPosition = 24, InStartMenu = true,
        },
        BrellEvent.レイキャスト => new()
        {
            Reads = [Str("target"), Int("1 = takes taps and drops")], Target = StepTarget.Object,
            Does = "switches its hit testing (a see-through overlay needs 0)",
            Example = "\"_stringResources\": [\"Dark\"], \"_intResources\": [0]", MenuLabel = "レイキャスト", MenuPosition = 25, InStartMenu = true,
        },
        BrellEvent.別フロー呼び出し => new()
        {
            Reads = [Str("any prop"), Int("its state"), Int("flow")], Target = StepTarget.Object, Does = "appends that flow",
            Example = "\"_stringResources\": [\"Boss\"], \"_intResources\": [0, 1]", MenuLabel = "別フロー呼び出し", MenuPosition = 26,
        },
        BrellEvent.画面揺れ => new()
        {
            Does = "shakes the stage for a second", Example = "", MenuLabel = "画面揺れ", MenuPosition = 27,
        },
        BrellEvent.カラー変更 => new()
        {
            Reads = [Str("target"), Colour("the colour")], Target = StepTarget.Object, Does = "recolours its picture",
            Example = "\"_stringResources\": [\"Boss\"], \"_colorResources\": [\"#b8b0a8ff\"]", MenuLabel = "カラー変更", MenuPosition = 28, InStartMenu = true,
        },
        BrellEvent.MAX => throw new ArgumentOutOfRangeException(nameof(kind), "MAX counts the kinds and is none itself"),
    };
#pragma warning restore CS8524
}
