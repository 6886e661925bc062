/*
 * Checks a stage record twice, because keys the loader skips no longer show in the loaded object.
 * Lint by path parses the file and has RawPass walk the JSON beside the C# types, then loads the
 * record and hands the LevelData to RecordPass. RecordPass checks names, numbers and list lengths
 * step by step, then searches the flows breadth-first for one that ends the stage. Problems are
 * collected as StageFinding entries, in the order the checks meet them. LintStageList and
 * ListedStagePaths read the game data file instead, both through ReadStageList.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Engine.Assets;
using BrellEditor;

namespace Game.Core;

/// <summary>
/// Checks stage records for what the stage engine would silently ignore at play time: names that match nothing,
/// numbers out of range, short parameter lists, drops no item can make, bad connected-stage paths, missing
/// pictures and sounds, and clears no flow leads to.
/// </summary>
public sealed class StageLinter(IAssetStore assets)
{
    /// <summary>Every finding for the stage record at <paramref name="recordPath"/> (an asset path like "LevelDatas/stage01").</summary>
    public IReadOnlyList<StageFinding> Lint(string recordPath)
    {
        var findings = new List<StageFinding>();
        if (assets.ResolveFile(recordPath) is not { } file)
        {
            findings.Add(new(recordPath, "file", StageFindingKind.Unreadable, $"no record file; add {recordPath}.json under the assets folder."));
            return findings;
        }
        // A file that is not JSON stops here, since neither later pass has anything to work on;
        // TryReadJson has already added the finding.
        if (!TryReadJson(file, recordPath, findings, out var raw)) return findings;
        // Runs before the load, so unknown fields and dead asset paths are reported even when the
        // record then fails to load.
        new RawPass(recordPath, assets, findings).Walk(raw, typeof(LevelData));
        if (assets.LoadRecord<LevelData>(recordPath) is not { } level)
        {
            findings.Add(new(recordPath, "file", StageFindingKind.Unreadable, "does not read as a LevelData record; see the log line of the asset store for the field that is wrong."));
            return findings;
        }
        // The loaded record gets its own pass, whose list is appended after the raw findings.
        findings.AddRange(Lint(level, recordPath));
        return findings;
    }

    /// <summary>Every stage the game data lists whose record is missing or cannot be read: the select shows it as unavailable.</summary>
    public IReadOnlyList<StageFinding> LintStageList(string gameDataPath = DataManager._gameResourcePath)
    {
        var findings = new List<StageFinding>();
        var paths = ReadStageList(gameDataPath, findings);
        for (var i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            // An empty entry goes straight to a finding without asking the store to load it. Any
            // other path passes as soon as its record loads; the record's content is not linted
            // here.
            if (path.Length > 0 && assets.LoadRecord<LevelData>(path) != null) continue;
            // ResolveFile tells a missing file from one that exists but does not load. The place
            // uses the zero-based index and the message the play order, so i = 0 gives
            // levelDatas[0] and "stage 1".
            findings.Add(new(gameDataPath, $"levelDatas[{i}]", StageFindingKind.Unreadable,
                assets.ResolveFile(path) == null
                    ? $"stage {i + 1} is \"{path}\", which has no record file; add it under assets/ or take it out of the list."
                    : $"stage {i + 1}, \"{path}\", does not read as a stage record; the select shows it as unavailable until it is mended."));
        }
        return findings;
    }

    /// <summary>The stage paths as the game data file lists them, in play order, whether or not their records read ("" for an entry that is no path).</summary>
    public IReadOnlyList<string> ListedStagePaths(string gameDataPath = DataManager._gameResourcePath) => ReadStageList(gameDataPath, []);

    /// <summary>
    /// Returns an empty list both when no file resolves and when the JSON does not parse; the
    /// second case also adds a finding. ListedStagePaths passes a throwaway list, so its callers
    /// see the paths alone.
    /// </summary>
    List<string> ReadStageList(string gameDataPath, List<StageFinding> findings)
    {
        if (assets.ResolveFile(gameDataPath) is not { } file || !TryReadJson(file, gameDataPath, findings, out var raw)) return [];
        return ListedPaths(raw, nameof(GameData.levelDatas));
    }

    /// <summary>
    /// The record paths one list of the game data names, read as the file is written, before any record is ("" for
    /// an entry that is no path): the linter's stage list and the start's read-ahead both read the lists this way.
    /// </summary>
    public static List<string> ListedPaths(JsonNode? gameData, string list) =>
        gameData?[list] is JsonArray paths ? [.. paths.Select(p => p?.GetValueKind() == JsonValueKind.String ? p.GetValue<string>() : "")] : [];

    /// <summary>
    /// The file as it is written, comments and trailing commas allowed as the asset store allows them; false, with a
    /// finding, when it is not JSON or writes a key twice (the store keeps the last, which the author rarely meant,
    /// and the raw walk could not look into such an object).
    /// </summary>
    static bool TryReadJson(string file, string path, List<StageFinding> findings, out JsonNode? raw)
    {
        try
        {
            // A repeated key makes the parser throw JsonException, which the catch below turns
            // into a finding; errors from reading the file itself pass through to the caller. A
            // file holding just the JSON word null succeeds with raw set to null, which Walk
            // accepts.
            raw = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
            return true;
        }
        catch (JsonException e)
        {
            findings.Add(new(path, "file", StageFindingKind.Unreadable, $"not valid JSON: {e.Message}"));
            raw = null;
            return false;
        }
    }

    /// <summary>The findings on an already loaded record; pictures and sounds it names are not re-checked here.</summary>
    public IReadOnlyList<StageFinding> Lint(LevelData level, string recordPath) => new RecordPass(level, recordPath, assets).Run();

    /// <summary>Checks on the file's own text: fields the loader would skip, and asset paths that load nothing.</summary>
    sealed class RawPass(string record, IAssetStore assets, List<StageFinding> findings)
    {
        /// <summary>
        /// Descends the JSON and the type together: each object key picks the member type for its
        /// value, and each list entry takes the list's element type. Where the JSON has another
        /// shape than the type expects, the walk stops there without a finding.
        /// </summary>
        public void Walk(JsonNode? node, Type type)
        {
            if (node is null) return;
            // Pictures and sounds are written as path strings, so they are caught before the
            // object branch below, which would drop a string unchecked.
            if (type == typeof(Sprite)) { CheckAsset(node, "picture", p => assets.LoadSprite(p) != null); return; }
            if (type == typeof(AudioClip)) { CheckAsset(node, "sound", p => assets.LoadAudio(p) != null); return; }
            if (ListElement(type) is { } element)
            {
                if (node is not JsonArray array) return;
                for (var i = 0; i < array.Count; i++)
                {
                    // Nulls are reported for class elements, strings included, because the
                    // recursive call returns at once on null. Picture and sound lists are exempt:
                    // an empty slot is legal there, as in the [null] that PlayerStateData starts
                    // with.
                    if (array[i] is null && element.IsClass && element != typeof(Sprite) && element != typeof(AudioClip))
                        findings.Add(new(record, $"{array.GetPath()}[{i}]", StageFindingKind.Unreadable,
                            $"a null in the list \"{array.GetPropertyName()}\", which the loader skips; take it out."));
                    Walk(array[i], element);
                }
                return;
            }
            // Numbers, enums, strings and structs are leaves: the walk does not look inside them.
            if (node is not JsonObject obj || !type.IsClass || type == typeof(string)) return;
            var members = Members(type);
            foreach (var (name, value) in obj)
            {
                // The match is case-sensitive. An unknown key is reported once at its object, and
                // whatever lies beneath it is not walked.
                if (members.TryGetValue(name, out var memberType)) Walk(value, memberType);
                else findings.Add(new(record, node.GetPath(), StageFindingKind.UnknownName,
                    $"\"{name}\" is not a field of {type.Name}, so the loader skips it; fields are: {string.Join(", ", members.Keys)}."));
            }
        }

        void CheckAsset(JsonNode node, string noun, Func<string, bool> loads)
        {
            // An empty path counts as "no asset chosen" and passes, as does a value that is not a
            // string.
            if (node.GetValueKind() != JsonValueKind.String || node.GetValue<string>() is not { Length: > 0 } path) return;
            if (!loads(path))
                findings.Add(new(record, node.GetPath(), StageFindingKind.MissingAsset,
                    $"the {noun} \"{path}\" resolves to no asset; add the file under assets/ or fix the path."));
        }

        /// <summary>
        /// Recognises exactly List&lt;T&gt;; any other type gives null and is treated by Walk as an
        /// object or a leaf.
        /// </summary>
        static Type? ListElement(Type type) =>
            type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

        /// <summary>
        /// Maps the JSON keys accepted for a type to their types: public instance fields and
        /// writable properties, less those marked JsonIgnore. A key naming a read-only property is
        /// therefore reported as unknown.
        /// </summary>
        static Dictionary<string, Type> Members(Type type)
        {
            var members = new Dictionary<string, Type>(StringComparer.Ordinal);
            // A nullable value type is unwrapped, so an int? field is walked as int.
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.GetCustomAttribute<JsonIgnoreAttribute>() == null) members[f.Name] = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.CanWrite && p.GetCustomAttribute<JsonIgnoreAttribute>() == null) members[p.Name] = p.PropertyType;
            return members;
        }
    }

    /// <summary>Checks on the loaded record: names, numbers, lists, drops, connected stages and reachability.</summary>
    sealed class RecordPass(LevelData level, string record, IAssetStore assets)
    {
        readonly List<StageFinding> _findings = [];
        /// <summary>
        /// Flows found startable so far. A flow is queued just when it is first added here, which
        /// ends the search even when flows call each other in a circle.
        /// </summary>
        readonly HashSet<(int Obj, int State, int Flow)> _reachedFlows = [];
        /// <summary>
        /// States already opened, so two state changes leading back and forth do not recurse
        /// without end.
        /// </summary>
        readonly HashSet<(int Obj, int State)> _reachedStates = [];
        /// <summary>
        /// Flows reached but whose steps are not yet followed; CheckReachability drains it.
        /// </summary>
        readonly Queue<(int Obj, int State, int Flow)> _pending = [];
        bool _startReachesEnd;

        public IReadOnlyList<StageFinding> Run()
        {
            CheckTexts();
            CheckItemsAndHero();
            CheckTutorial();
            // Owner -1 marks the start flow, which belongs to no object; CheckBranch and Visit
            // then take the owner from the step's own lists.
            foreach (var (step, i) in level._startEventContainers.Select((s, i) => (s, i)))
                CheckStep(step, $"start flow step {i}", owner: -1, state: -1);
            for (var o = 0; o < level._stageObjects.Count; o++)
            {
                var data = level._stageObjects[o];
                for (var s = 0; s < data._stageObjectEventResource.Count; s++)
                {
                    var flows = data._stageObjectEventResource[s]._eventResources;
                    for (var f = 0; f < flows.Count; f++)
                    {
                        var where = FlowName(o, s, f);
                        // The picture matters for drag flows alone; other triggers are not tested
                        // for one.
                        if (flows[f]._trigger == BrellEventTrigger.ドラッグ) CheckDropPicture(flows[f]._triggerSprite, where);
                        for (var i = 0; i < flows[f]._events.Count; i++)
                            CheckStep(flows[f]._events[i], $"{where} step {i}", o, s);
                    }
                }
            }
            CheckReachability();
            return _findings;
        }

        void Add(string where, StageFindingKind kind, string message) => _findings.Add(new(record, where, kind, message));

        /// <summary>
        /// The indexes must be valid, as the object's name is looked up. Gives, for example, object
        /// "Door" state 1 flow 0, to which Run adds the step number.
        /// </summary>
        string FlowName(int o, int s, int f) => $"object \"{level._stageObjects[o]._name}\" state {s} flow {f}";

        void CheckTexts()
        {
            // LocalizeTarget has values 0 to 4 and indexes such lists, hence five. With three
            // texts, 台湾 (3) and 韓国 (4) have no entry.
            if (level._hintTexts.Count < 5)
                Add("_hintTexts", StageFindingKind.ListTooShort, $"has {level._hintTexts.Count} texts; write one for each of the five languages (ja, en, zh-Hans, zh-Hant, ko).");
            if (level._answerTexts.Count < 5)
                Add("_answerTexts", StageFindingKind.ListTooShort, $"has {level._answerTexts.Count} texts; write one for each of the five languages (ja, en, zh-Hans, zh-Hant, ko).");
        }

        /// <summary>An empty name is a step the tutorial of that stage does not have; any other must name this stage's own prop or item.</summary>
        void CheckTutorial()
        {
            if (level._tutorial is not { } t) return;
            if (t._tapTarget.Length > 0) ObjectNamed(t._tapTarget, "_tutorial._tapTarget");
            if (t._useTarget.Length > 0) ObjectNamed(t._useTarget, "_tutorial._useTarget");
            if (t._useItem.Length > 0) ItemNamed(t._useItem, "_tutorial._useItem");
            if (t._wearItem.Length > 0) ItemNamed(t._wearItem, "_tutorial._wearItem");
        }

        void CheckItemsAndHero()
        {
            foreach (var item in level._stageItems.Where(i => i._sprite == null))
                Add($"item \"{item._name}\"", StageFindingKind.MissingAsset, "has no icon, so it shows nothing in the bar and no drop can match it; give it a _sprite.");
            var states = level._playerData._playerStateData;
            // Pictures are compared by reference, not by path: the state must hold the very Sprite
            // object that an item holds. A state without a trigger picture is left alone.
            for (var s = 0; s < states.Count; s++)
                if (states[s]._triggerSprite is { } trigger && !level._stageItems.Any(i => ReferenceEquals(i._sprite, trigger)))
                    Add($"hero state {s}", StageFindingKind.UnmatchedDropPicture, $"waits for the picture \"{trigger.Path}\", which no item carries; use the _sprite of one of the stage's items.");
        }

        void CheckDropPicture(Sprite? trigger, string where)
        {
            // A missing picture gets its own message, as there is no path to quote; otherwise the
            // test is the same reference comparison as for hero states.
            if (trigger == null)
                Add(where, StageFindingKind.UnmatchedDropPicture, "is a drop flow without a _triggerSprite, so no item can start it; name the picture of the item it takes.");
            else if (!level._stageItems.Any(i => ReferenceEquals(i._sprite, trigger)))
                Add(where, StageFindingKind.UnmatchedDropPicture, $"waits for the picture \"{trigger.Path}\", which no item carries; use the _sprite of one of the stage's items.");
        }

        void CheckStep(EventResourceContainer step, string where, int owner, int state)
        {
            where = $"{where} ({step._event})";
            // Must come first: the code below indexes the lists without checking their length. A
            // step with a short list gets that finding and no others.
            if (!HasLists(step, where, out var entry)) return;
            var str = step._stringResources;
            var ints = step._intResources;
            // Null means either that this kind names no object or that the name is unknown. In the
            // second case ObjectNamed has already reported it, and the number checks that need the
            // object are skipped.
            var target = entry.Target == StepTarget.Object ? ObjectNamed(str![0], where) : null;
            if (entry.Target == StepTarget.Item) ItemNamed(str![0], where);
            if (entry.IsBranch)
            {
                CheckBranch(step, where, owner, state);
                return;
            }
            switch (step._event)
            {
                case BrellEvent.ステート変更 when target is { } changed:
                    StateInRange(changed, ints![0], where);
                    break;
                case BrellEvent.レイヤ変更:
                    // Both ends are allowed: 9 passes, 10 and -1 are reported.
                    if (ints![0] is < 0 or > 9) Add(where, StageFindingKind.NumberOutOfRange, $"layer {ints[0]} is outside 0 (front) to 9 (back).");
                    break;
                case BrellEvent.アイテム合成:
                    // Materials start at entry 1; entry 0 is not one of them. With ["C", "A", "A"]
                    // there are two materials but one distinct name, so the step is reported.
                    var materials = str!.Skip(1).ToList();
                    foreach (var name in materials) ItemNamed(name, where);
                    if (materials.Distinct().Count() != materials.Count)
                        Add(where, StageFindingKind.ListTooShort, "names a material twice, so the combine can never happen; list each material once.");
                    break;
                case BrellEvent.ゲームクリア or BrellEvent.ゲームオーバー:
                    // HasLists counts entries but does not look at them, so a list of one null
                    // gets this far and is caught here.
                    if (step._spriteResources![0] == null)
                        Add(where, StageFindingKind.MissingAsset, "shows no result picture; name one in _spriteResources.");
                    break;
                case BrellEvent.音再生:
                    if (step._clipResources![0] == null) Add(where, StageFindingKind.MissingAsset, "plays no sound; name one in _clipResources.");
                    break;
                case BrellEvent.ステージ変更:
                    CheckStagePath(str![0], where);
                    break;
                case BrellEvent.主人公ステート変更:
                    HeroStateInRange(ints![0], where);
                    break;
                case BrellEvent.別フロー呼び出し when target is { } called:
                    FlowInRange(called, ints![0], ints[1], where);
                    break;
            }
        }

        /// <summary>
        /// Checks both outcomes and the test of a branch. The integers are the owner's state, the
        /// two flows and the tested state: [0, 2, 3, 1] means flows 2 and 3 of state 0, testing for
        /// state 1. In an object flow the owner and state passed in replace string 0 and integer 0.
        /// </summary>
        void CheckBranch(EventResourceContainer step, string where, int owner, int state)
        {
            var str = step._stringResources!;
            var ints = step._intResources!;
            // Object flows have their owner written at stage start; a start flow keeps what the author wrote.
            if (owner < 0)
            {
                // With an unknown owner there are no flows to measure the numbers against, so its
                // finding stands alone.
                if (ObjectNamed(str[0], where) is not { } authored) return;
                (owner, state) = (authored, ints[0]);
                // Stops here on a bad state; otherwise each of the two FlowInRange calls below
                // would report it again.
                if (!StateInRange(owner, state, where)) return;
            }
            FlowInRange(owner, state, ints[1], where);
            FlowInRange(owner, state, ints[2], where);
            // The hero branch tests a hero state and returns before string 1, the tested name, is
            // read.
            if (step._event == BrellEvent.プレイヤー分岐) { HeroStateInRange(ints[3], where); return; }
            var tested = str[1];
            if (step._event == BrellEvent.ステート分岐)
            {
                // A state branch tests an object, so the name must be one before its state number
                // can be judged.
                if (ObjectNamed(tested, where) is { } target) StateInRange(target, ints[3], where);
            }
            else if (tested != "Player" && IndexOfObject(tested) < 0 && !level._stageItems.Any(i => i._name == tested))
                Add(where, StageFindingKind.UnknownName, $"tests \"{tested}\", which is no object, item or \"Player\" of this stage, so the test always fails.");
        }

        void CheckStagePath(string path, string where)
        {
            // A refused path is not looked up. An accepted one is tested for existence under
            // LevelLoader.Root, but the connected stage is neither loaded nor linted from here.
            if (!LevelLoader.IsSafe(path))
                Add(where, StageFindingKind.BadStagePath, $"the connected stage \"{path}\" is refused; write a relative path inside {LevelLoader.Root} without \"..\", \"\\\" or a leading \"/\".");
            else if (!assets.Exists(LevelLoader.Root + path))
                Add(where, StageFindingKind.BadStagePath, $"the connected stage \"{LevelLoader.Root}{path}\" does not exist, so the main stage restarts; add the record or fix the path.");
        }

        /// <summary>
        /// Gives the first object with that exact name, or -1. If two objects share a name, the
        /// later one cannot be addressed by it.
        /// </summary>
        int IndexOfObject(string name) => level._stageObjects.FindIndex(o => o._name == name);

        /// <summary>
        /// Turns a name into an index, or adds a finding and returns null, which tells the caller
        /// to skip checks that depend on the object.
        /// </summary>
        int? ObjectNamed(string name, string where)
        {
            var index = IndexOfObject(name);
            if (index >= 0) return index;
            Add(where, StageFindingKind.UnknownName, $"names the object \"{name}\", which this stage does not have; objects are: {string.Join(", ", level._stageObjects.Select(o => o._name))}.");
            return null;
        }

        void ItemNamed(string name, string where)
        {
            if (!level._stageItems.Any(i => i._name == name))
                Add(where, StageFindingKind.UnknownName, $"names the item \"{name}\", which this stage does not have; items are: {string.Join(", ", level._stageItems.Select(i => i._name))}.");
        }

        /// <summary>
        /// Needs a valid object index. The result tells callers whether the state may be used as an
        /// index: with three states, 0 to 2 return true and 3 adds a finding.
        /// </summary>
        bool StateInRange(int obj, int state, string where)
        {
            var count = level._stageObjects[obj]._stageObjectEventResource.Count;
            if (state >= 0 && state < count) return true;
            Add(where, StageFindingKind.NumberOutOfRange, $"state {state} of \"{level._stageObjects[obj]._name}\" does not exist; it has states 0 to {count - 1}.");
            return false;
        }

        void FlowInRange(int obj, int state, int flow, string where)
        {
            // The state has to be proven first, since the next line indexes by it. One call thus
            // reports a bad state or a bad flow, not both.
            if (!StateInRange(obj, state, where)) return;
            var count = level._stageObjects[obj]._stageObjectEventResource[state]._eventResources.Count;
            if (flow < 0 || flow >= count)
                Add(where, StageFindingKind.NumberOutOfRange, $"flow {flow} of \"{level._stageObjects[obj]._name}\" state {state} does not exist; that state has {count} flows.");
        }

        void HeroStateInRange(int state, string where)
        {
            var count = level._playerData._playerStateData.Count;
            if (state < 0 || state >= count)
                Add(where, StageFindingKind.NumberOutOfRange, $"hero state {state} does not exist; the hero has states 0 to {count - 1}.");
        }

        bool HasLists(EventResourceContainer step, string where, out StepKind entry)
        {
            // A kind number without an entry in StepKinds leaves the list lengths unknown, so
            // nothing more is checked. The entry is null in that case, and callers may use it
            // after a true result alone.
            if (StepKinds.Find(step._event) is not { } found)
            {
                Add(where, StageFindingKind.NumberOutOfRange, $"kind {(int)step._event} is no step kind; use 0 to {StepKinds.All.Count - 1}.");
                entry = null!;
                return false;
            }
            // The local function below reads found instead, because C# does not let it capture an
            // out parameter.
            entry = found;
            var ok = true;
            void Check(StepList list, string name, IList? have)
            {
                var count = found.Needs(list);
                // Longer lists are fine and a null list counts as empty: a kind needing two
                // entries with a null list is reported as having 0.
                if (count == 0 || (have?.Count ?? 0) >= count) return;
                ok = false;
                Add(where, StageFindingKind.ListTooShort, $"{name} needs {count} entr{(count == 1 ? "y" : "ies")} for this kind but has {have?.Count ?? 0}.");
            }
            // The seven checks run without stopping at the first failure, so one lint shows each
            // short list of the step.
            Check(StepList.String, "_stringResources", step._stringResources);
            Check(StepList.Int, "_intResources", step._intResources);
            Check(StepList.Float, "_floatResources", step._floatResources);
            Check(StepList.Vector, "_vectorResources", step._vectorResources);
            Check(StepList.Sprite, "_spriteResources", step._spriteResources);
            Check(StepList.Clip, "_clipResources", step._clipResources);
            Check(StepList.Color, "_colorResources", step._colorResources);
            return ok;
        }

        /// <summary>
        /// Searches from what can start by itself: the start flow, and state 0 of each object. It
        /// follows links without judging conditions, so a flow counted as reached may still depend
        /// on a test that fails in play.
        /// </summary>
        void CheckReachability()
        {
            Visit(level._startEventContainers, -1, -1);
            for (var o = 0; o < level._stageObjects.Count; o++) ReachState(o, 0);
            // Visiting a flow may queue more. Entries were range-checked by ReachFlow before they
            // were queued, so the indexing is valid.
            while (_pending.TryDequeue(out var flow))
            {
                var (o, s, f) = flow;
                Visit(level._stageObjects[o]._stageObjectEventResource[s]._eventResources[f]._events, o, s);
            }
            // The start flow is in no object's lists, so the loop below would miss an ending
            // there; Visit recorded it in this flag.
            var anyEnd = _startReachesEnd;
            for (var o = 0; o < level._stageObjects.Count; o++)
            {
                var states = level._stageObjects[o]._stageObjectEventResource;
                for (var s = 0; s < states.Count; s++)
                    for (var f = 0; f < states[s]._eventResources.Count; f++)
                    {
                        var steps = states[s]._eventResources[f]._events;
                        var reached = _reachedFlows.Contains((o, s, f));
                        // A connected stage counts as an ending like a clear does, but the
                        // unreachable-flow finding below is raised for clears alone.
                        if (reached && steps.Any(e => e._event is BrellEvent.ゲームクリア or BrellEvent.ステージ変更)) anyEnd = true;
                        if (!reached && steps.Any(e => e._event == BrellEvent.ゲームクリア))
                            Add(FlowName(o, s, f), StageFindingKind.UnreachableClear,
                                "holds a game clear, but no tap, drop, scroll, branch or call starts this flow; give it a trigger or lead a branch to it.");
                    }
            }
            if (!anyEnd)
                Add("stage", StageFindingKind.UnreachableClear, "no flow the player can start reaches a game clear or a connected stage, so the stage cannot be won.");
        }

        /// <summary>
        /// Marks the state as seen and queues the flows the player can start in it. Bad numbers and
        /// the -1 of an unknown name are dropped silently, as CheckStep has reported them.
        /// </summary>
        void ReachState(int o, int s)
        {
            if (o < 0) return;
            var states = level._stageObjects[o]._stageObjectEventResource;
            if (s < 0 || s >= states.Count || !_reachedStates.Add((o, s))) return;
            var flows = states[s]._eventResources;
            // Only the first flow of each trigger (and of each dropped picture) starts from the player's input.
            var seenDrops = new HashSet<Sprite?>();
            bool tap = false, scroll = false;
            for (var f = 0; f < flows.Count; f++)
            {
                // The tap and scroll arms are true once per state, and Add is true once per
                // picture. With triggers tap, tap, scroll, flows 0 and 2 start; flow 1 needs a
                // branch or a call to be reached.
                var starts = flows[f]._trigger switch
                {
                    BrellEventTrigger.タップ => !tap && (tap = true),
                    BrellEventTrigger.画面遷移 => !scroll && (scroll = true),
                    BrellEventTrigger.ドラッグ => seenDrops.Add(flows[f]._triggerSprite),
                    _ => false,
                };
                if (starts) ReachFlow(o, s, f);
            }
        }

        /// <summary>
        /// Queues a flow instead of visiting it, which keeps long chains of calls from deepening
        /// the stack. Numbers out of range are ignored here.
        /// </summary>
        void ReachFlow(int o, int s, int f)
        {
            if (o < 0 || o >= level._stageObjects.Count) return;
            var states = level._stageObjects[o]._stageObjectEventResource;
            if (s < 0 || s >= states.Count || f < 0 || f >= states[s]._eventResources.Count) return;
            if (_reachedFlows.Add((o, s, f))) _pending.Enqueue((o, s, f));
        }

        /// <summary>
        /// Follows the links out of one flow's steps. It also meets steps whose lists CheckStep
        /// found null or short, so the cases use list patterns and counts, which simply do not
        /// match such lists.
        /// </summary>
        void Visit(List<EventResourceContainer> steps, int owner, int state)
        {
            foreach (var step in steps)
            {
                var str = step._stringResources;
                var ints = step._intResources;
                switch (step._event)
                {
                    // Endings in object flows are not noted here; CheckReachability finds them
                    // once the search is done.
                    case BrellEvent.ゲームクリア or BrellEvent.ステージ変更 when owner < 0:
                        _startReachesEnd = true;
                        break;
                    case BrellEvent.ステート変更 when str is [var name, ..] && ints is [var to, ..]:
                        // A state change opens the new state to player input; it does not start
                        // all of that state's flows.
                        ReachState(IndexOfObject(name), to);
                        break;
                    case var _ when step.IsBranch && ints is { Count: >= 3 }:
                        // As in CheckBranch, an object flow uses its own owner and state, and the
                        // start flow those written in the step. A missing name gives -1, which
                        // ReachFlow ignores.
                        var (o, s) = owner >= 0 ? (owner, state) : (str is [var authored, ..] ? IndexOfObject(authored) : -1, ints[0]);
                        // Both outcomes count as reachable, whatever the branch tests.
                        ReachFlow(o, s, ints[1]);
                        ReachFlow(o, s, ints[2]);
                        break;
                    case BrellEvent.別フロー呼び出し when str is [var called, ..] && ints is { Count: >= 2 }:
                        // A call reaches the named flow directly, whatever its trigger, and does
                        // not open the rest of that state.
                        ReachFlow(IndexOfObject(called), ints[0], ints[1]);
                        break;
                }
            }
        }
    }
}
