/*
 * Checks how stage and game records are read from JSON and how they are copied. StoreWith writes
 * small files to a temporary folder and opens an AssetStore on it. LoadRecord then turns a path
 * into a record and resolves the paths inside it to shared objects. The later tests build records
 * in code and look at which parts a copy shares with its source, and at which parameter lists a
 * step kind gets.
 */
using System.Numerics;
using BrellEditor;
using Engine.Core;
using Engine.Assets;

namespace Game.Tests.core;

public class StageRecordTests
{
    /// <summary>
    /// Creates each parent folder first, because File.WriteAllText does not create missing folders.
    /// The files are written with their endings, but the records and pictures are asked for without
    /// them.
    /// </summary>
    static AssetStore StoreWith(params (string Path, string Text)[] files)
    {
        var root = Directory.CreateTempSubdirectory("records").FullName;
        foreach (var (path, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, path))!);
            File.WriteAllText(Path.Combine(root, path), text);
        }
        return new AssetStore(root, new MemoryLog());
    }

    const string Door = """<svg xmlns="http://www.w3.org/2000/svg" width="120" height="200"><rect width="120" height="200"/></svg>""";

    [Fact]
    public void A_stage_file_reads_with_defaults_for_what_it_leaves_out_and_shares_pictures_by_path()
    {
        var store = StoreWith(
            ("Picture/door.svg", Door),
            ("LevelDatas/s1.json", """
            {
              "_stageNumber": 1,
              "_stageColor": "#ff8000ff",
              "_stageItems": [ { "_name": "Key", "_sprite": "Picture/door" } ],
              "_stageObjects": [ {
                "_name": "Door", "_position": [10, -20],
                "_stageObjectEventResource": [ { "_sprites": ["Picture/door"], "_eventResources": [
                  { "_trigger": "ドラッグ", "_triggerSprite": "Picture/door", "_events": [ { "_event": 6 } ] } ] } ]
              } ]
            }
            """));

        var level = store.LoadRecord<LevelData>("LevelDatas/s1")!;

        Assert.Equal("1.0.6", level._version);
        // The colour text is red, green, blue, alpha in hex pairs: ff gives 1, 80 is 128 and gives
        // 128/255, 00 gives 0.
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), level._stageColor);
        // The file names no hints, so these five entries come from the record's own defaults, as
        // do the version, the scale and the spawn flag.
        Assert.Equal(5, level._hintTexts.Count);
        var door = level._stageObjects[0];
        Assert.Equal(new Vector2(10, -20), door._position);
        Assert.Equal(new Vector2(100, 100), door._scale);
        Assert.True(door._isSpawn);
        var flow = door._stageObjectEventResource[0]._eventResources[0];
        // Enum values can be stored by name or by number: the trigger is read from its name here,
        // and the event below from the number 6.
        Assert.Equal(BrellEventTrigger.ドラッグ, flow._trigger);
        // Same compares references: the item, the trigger and the object's first state all name
        // Picture/door and must get one object, not equal copies.
        Assert.Same(level._stageItems[0]._sprite, flow._triggerSprite);
        Assert.Same(door.FirstStateSprite(), flow._triggerSprite);
        Assert.Equal(BrellEvent.ゲームクリア, flow._events[0]._event);
        Assert.Null(flow._events[0]._spriteResources);
    }

    [Fact]
    public void Game_data_names_its_stages_and_languages_by_path()
    {
        var store = StoreWith(
            ("LevelDatas/a.json", """{ "_stageNumber": 1 }"""),
            ("LevelDatas/b.json", """{ "_stageNumber": 2 }"""),
            ("Localize/Resource_ko.json", """{ "localizeTarget": "韓国", "stageText": "스테이지" }"""),
            ("GameData.json", """{ "levelDatas": ["LevelDatas/a", "LevelDatas/b"], "localizeResources": ["Localize/Resource_ko"] }"""));

        var data = store.LoadRecord<GameData>("GameData")!;

        Assert.Equal([1, 2], data.levelDatas.Select(l => l._stageNumber));
        // Loading the path again must give the object the game data already holds, so a stage
        // reached by either way is the same one.
        Assert.Same(store.LoadRecord<LevelData>("LevelDatas/b"), data.levelDatas[1]);
        Assert.Equal("스테이지", data.GetLocalizeResource(LocalizeTarget.韓国)!.stageText);
        // No resource serves Japanese either, so a language without one has nothing to fall back on.
        Assert.Null(data.GetLocalizeResource(LocalizeTarget.台湾));
    }

    [Fact]
    public void Copies_share_hero_states_but_not_object_states_flows_or_steps()
    {
        // A new LevelData already has one hero state, and a new StageObjectData one event
        // resource, so index 0 exists in both without being added.
        var source = new LevelData();
        source._stageObjects.Add(new StageObjectData("Desk"));
        source._stageObjects[0]._stageObjectEventResource[0]._eventResources.Add(new EventResources
        {
            _trigger = BrellEventTrigger.タップ,
            _events = [new EventResourceContainer(BrellEvent.オブジェクト移動)],
        });

        var copy = new LevelData(source);
        // This write through the copy shows up in the source, since both hold the same hero state
        // object. Code that edits a copied level's hero state therefore edits the source level
        // too.
        copy._playerData._playerStateData[0]._animationTime = 9;
        // The step's first number starts at 1. Setting it to 5 in the copy must leave 1 in the
        // source, which needs the object, its states, flows, steps and number lists all to be
        // copied.
        copy._stageObjects[0]._stageObjectEventResource[0]._eventResources[0]._events[0]._floatResources![0] = 5;
        copy._stageObjects[0]._name = "Chair";

        Assert.Equal(9, source._playerData._playerStateData[0]._animationTime);
        Assert.Equal(1, source._stageObjects[0]._stageObjectEventResource[0]._eventResources[0]._events[0]._floatResources![0]);
        Assert.Equal("Desk", source._stageObjects[0]._name);
    }

    [Theory]
    [InlineData(BrellEvent.主人公非表示)]
    [InlineData(BrellEvent.主人公表示)]
    [InlineData(BrellEvent.画面固定)]
    [InlineData(BrellEvent.画面揺れ)]
    public void Kinds_without_parameters_have_no_lists_even_after_copying(BrellEvent kind)
    {
        // The inner step is built from the kind and the outer one copies it, so a null list has to
        // stay null through the copy.
        var step = new EventResourceContainer(new EventResourceContainer(kind));
        Assert.All(new object?[] { step._intResources, step._floatResources, step._stringResources, step._vectorResources,
            step._spriteResources, step._clipResources, step._colorResources }, Assert.Null);
    }

    [Theory]
    [InlineData(BrellEvent.アイテム分岐, true)]
    [InlineData(BrellEvent.プレイヤー分岐, true)]
    [InlineData(BrellEvent.別フロー呼び出し, false)]
    public void Branches_are_the_kinds_named_as_branches(BrellEvent kind, bool branch) =>
        Assert.Equal(branch, new EventResourceContainer(kind).IsBranch);
}
