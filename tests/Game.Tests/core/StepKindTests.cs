/*
 * Holds the step kinds to two outside views of them: the table in docs/stages.md and the order of
 * the editor's menus.
 */
using BrellEditor;
using Engine.Assets;
using StageLint;
using Game.Core;

namespace Game.Tests.core;

public class StepKindTests
{
    [Fact]
    public void The_stage_manual_holds_the_step_kind_table_the_tool_writes()
    {
        var doc = File.ReadAllLines(Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, "docs", "stages.md"));
        // Skips to the heading, then to the first table row, and takes rows until a line does not
        // start with a bar. Text between the heading and the table is allowed.
        var table = doc.SkipWhile(l => l != "## Step kinds").SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|'));

        Assert.Equal(StepKindManual.Table().Split('\n', StringSplitOptions.RemoveEmptyEntries), table);
    }

    [Fact]
    public void An_object_flow_offers_every_kind_and_a_start_flow_no_branch_end_call_or_shake_in_the_editor_order()
    {
        // The start menu is the object menu without 19 to 22, 6, 7, 26 and 27, in the same order.
        int[] objectMenu = [0, 1, 17, 2, 16, 9, 15, 3, 4, 5, 19, 20, 21, 22, 6, 7, 8, 10, 11, 12, 13, 14, 23, 18, 24, 25, 26, 27, 28];
        int[] startMenu = [0, 1, 17, 2, 16, 9, 15, 3, 4, 5, 8, 10, 11, 12, 13, 14, 23, 18, 24, 25, 28];

        Assert.Equal(objectMenu, EventMenus.EventMenuDictionary.Select(p => (int)p.Value));
        Assert.Equal(startMenu, EventMenus.StartEventMenuDictionary.Select(p => (int)p.Value));
        Assert.Contains(KeyValuePair.Create("レイヤー変更", BrellEvent.レイヤ変更), EventMenus.StartEventMenuDictionary);
        Assert.Contains(KeyValuePair.Create("条件分岐/オブジェクト", BrellEvent.オブジェクト分岐), EventMenus.EventMenuDictionary);
        Assert.Null(StepKinds.Find(BrellEvent.MAX));
    }
}
