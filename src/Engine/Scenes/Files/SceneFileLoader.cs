/*
 * Reads a scene or template file through a loader made for that one load, whose lists of roots and
 * queued values carry its state. ReadJson parses the file, then BuildBlock walks the blocks
 * depth-first, merges templates in, creates objects and components, and applies object keys and
 * shorthands at once. Component fields only join a queue, since their values may name objects not
 * built yet. ApplyPending converts and sets them once the entry method has filled the list of
 * roots, which Find searches for references. Problems go into the caller's list, and the objects
 * are returned without being placed in a scene.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Ui;

namespace Engine.Scenes.Files;

/// <summary>
/// Reads one scene or template file into a detached object tree. It builds every object first, then sets
/// component fields, references and bindings (so they may point forward), and reports each problem instead of stopping.
/// </summary>
sealed class SceneFileLoader
{
    /// <summary>
    /// Depth starts at 0 for a template named by a block and grows by one when that template itself
    /// names another, so a chain may read eight files (depths 0 to 7) and the ninth is reported.
    /// </summary>
    const int MaxTemplateDepth = 8;

    /// <summary>
    /// Serves both the unknown-key check and the hint in its message. A key that BuildBlock or
    /// ReadShorthands learns to read must be added here too, or it would work and still be reported
    /// as unknown.
    /// </summary>
    static readonly HashSet<string> ObjectKeys =
    [
        "name", "tag", "active", "pos", "rot", "scale", "size", "pivot", "anchor", "stretch",
        "sprite", "color", "text", "raycast", "components", "children", "template",
    ];

    static readonly HashSet<string> TextKeys = ["content", "size", "minSize", "align", "wrap", "font", "color"];

    // A key written twice would throw when the object is first looked into, deep in the build and past the parse's
    // own report; refused here, it is reported like any other malformed file.
    internal static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false };

    readonly Runtime _runtime;
    readonly string _file;
    readonly List<SceneProblem> _problems;
    /// <summary>
    /// Searched only when a reference's first name is not among the loader's own roots; null when
    /// loading a scene.
    /// </summary>
    readonly Scene? _fallbackScope;
    readonly SceneValueReader _values;
    /// <summary>
    /// Must hold the finished roots before ApplyPending runs, because Find looks here. LoadScene
    /// hands this same list to its caller.
    /// </summary>
    readonly List<SceneObject> _roots = [];
    readonly List<(Component Component, SceneMember Member, JsonNode? Value, string ObjectPath)> _pending = [];

    SceneFileLoader(Runtime runtime, string file, List<SceneProblem> problems, Scene? fallbackScope)
    {
        _runtime = runtime;
        _file = file;
        _problems = problems;
        _fallbackScope = fallbackScope;
        _values = new SceneValueReader(runtime.Services.Assets, Find);
    }

    /// <summary>Reads a scene file ({ "name", "objects": [...] }) into detached roots.</summary>
    public static List<SceneObject> LoadScene(Runtime runtime, string path, List<SceneProblem> problems)
    {
        var loader = new SceneFileLoader(runtime, FileLabel(path), problems, null);
        if (loader.ReadJson(path) is not { } node) return [];
        if (node is not JsonObject top)
        {
            loader.Report("", "file", "a scene file holds one object { \"name\": …, \"objects\": [ … ] }");
            return [];
        }
        foreach (var (key, _) in top)
            if (key is not ("name" or "objects")) loader.Report("", key, $"unknown key '{key}'; a scene file has \"name\" and \"objects\"");
        // A block that yields null is left out with its children, and the ones after it still
        // load. A missing or null "objects" ends in an empty list without a report.
        if (top["objects"] is JsonArray objects)
        {
            foreach (var o in objects)
                if (loader.BuildBlock(o, "", 0) is { } root) loader._roots.Add(root);
        }
        else if (top["objects"] != null) loader.Report("", "objects", "\"objects\" must be a list of object blocks [ { \"name\": … } ]");
        loader.ApplyPending();
        return loader._roots;
    }

    /// <summary>Reads a template file (one object block) into a detached object; references may also reach into <paramref name="scope"/>.</summary>
    public static SceneObject? LoadTemplate(Runtime runtime, string path, List<SceneProblem> problems, Scene? scope)
    {
        var loader = new SceneFileLoader(runtime, FileLabel(path), problems, scope);
        if (loader.ReadJson(path) is not { } node) return null;
        var root = loader.BuildBlock(node, "", 0);
        if (root == null) return null;
        // The copy must be among the roots before the second pass, so that its references find its
        // own objects ahead of those in the scope.
        loader._roots.Add(root);
        loader.ApplyPending();
        return root;
    }

    static string FileLabel(string path) => path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json";

    /// <summary>
    /// Reports a failed read and returns null. ExpandTemplate passes the object path and the
    /// template's path as label, so the report tells which block asked for which file; a top-level
    /// load leaves both out and is labelled with the file itself.
    /// </summary>
    JsonNode? ReadJson(string path, string objectPath = "", string? label = null)
    {
        label ??= _file;
        var assets = _runtime.Services.Assets;
        if (assets == null)
        {
            Report(objectPath, label, "the runtime has no asset store to read the file from; build the runtime with one");
            return null;
        }
        var file = AssetPaths.JsonFile(assets.Root, path);
        if (file == null)
        {
            Report(objectPath, label, $"'{path}' leaves the assets folder; write it relative to assets/, without '..' or a leading '/'");
            return null;
        }
        if (!File.Exists(file))
        {
            Report(objectPath, label, $"there is no file '{FileLabel(path)}' under assets/; check the name or add the file");
            return null;
        }
        try
        {
            return ParsedFiles.Read(file, ReadOptions);
        }
        catch (JsonException e)
        {
            Report(objectPath, label, $"malformed JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message.Split(" Path:")[0]} Fix the file; nothing of it was loaded.");
            return null;
        }
        catch (IOException e)
        {
            Report(objectPath, label, $"cannot read the file: {e.Message}");
            return null;
        }
    }

    // ----- building the tree -----

    SceneObject? BuildBlock(JsonNode? node, string parentPath, int templateDepth)
    {
        // Null is returned only here and on a failed template, before a component is queued, so
        // _pending holds nothing for a dropped block.
        if (node is not JsonObject block)
        {
            Report(parentPath, "object", $"expected an object block {{ \"name\": … }}, got {SceneValueReader.Show(node)}");
            return null;
        }
        // Merging comes first, so the name, the key check and the rest below see one block,
        // whether a value came from the template or from the block that uses it.
        if (block["template"] is { } templateNode)
        {
            var merged = ExpandTemplate(block, templateNode, parentPath, templateDepth);
            if (merged == null) return null;
            block = merged;
        }

        var name = block["name"]?.GetValueKind() == JsonValueKind.String ? block["name"]!.GetValue<string>() : null;
        if (string.IsNullOrEmpty(name))
        {
            Report(parentPath, "name", $"every object needs a \"name\" string; this block has {SceneValueReader.Show(block["name"])}");
            // A nameless block is still built, so that its components and children load and their
            // own problems show up in the same run.
            name = "Object";
        }
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var obj = new SceneObject(name);

        foreach (var (key, _) in block)
            if (!ObjectKeys.Contains(key)) Report(path, key, $"unknown key '{key}'; an object block knows {string.Join(", ", ObjectKeys)}");

        Read<string>(block, "tag", path, v => obj.Tag = v);
        Read<bool>(block, "active", path, v => { if (!v) obj.SetActive(false); });
        if (block["pos"] is { } pos)
        {
            if (SceneValueReader.TryFloats(pos, out var f) && f.Length is 2 or 3) obj.LocalPosition = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0);
            else Report(path, "pos", $"expected [x, y] or [x, y, z], got {SceneValueReader.Show(pos)}");
        }
        Read<float>(block, "rot", path, v => obj.LocalRotation = v);
        if (block["scale"] is { } scale)
        {
            // A single 2 scales evenly to (2, 2, 1), and [2, 3] gives (2, 3, 1); z defaults to 1
            // because 0 would flatten the object.
            if (scale.GetValueKind() == JsonValueKind.Number) obj.LocalScale = new Vector3(scale.GetValue<float>(), scale.GetValue<float>(), 1);
            else if (SceneValueReader.TryFloats(scale, out var f) && f.Length is 2 or 3) obj.LocalScale = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 1);
            else Report(path, "scale", $"expected a number or [x, y], got {SceneValueReader.Show(scale)}");
        }
        Read<Vector2>(block, "size", path, v => obj.Size = v);
        Read<Vector2>(block, "pivot", path, v => obj.Pivot = v);
        Read<Vector2>(block, "anchor", path, v => obj.Anchor = v);
        Read<bool>(block, "stretch", path, v => obj.Stretch = v);

        // Shorthands run before components, so a component block finds the Image or Text they
        // added and fills it. Its fields are set in the second pass and therefore win over a
        // shorthand for the same member.
        ReadShorthands(block, obj, path);
        ReadComponents(block["components"], obj, path);

        if (block["children"] is JsonArray children)
        {
            foreach (var c in children)
                BuildBlock(c, path, templateDepth)?.SetParent(obj);
        }
        else if (block["children"] != null) Report(path, "children", "\"children\" must be a list of object blocks [ { \"name\": … } ]");
        return obj;
    }

    /// <summary>
    /// The order matters: "color" and "raycast" go to a Graphic the object already has and add an
    /// Image only when there is none, so "sprite" and "text" must have run.
    /// </summary>
    void ReadShorthands(JsonObject block, SceneObject obj, string path)
    {
        if (block["sprite"] is { } sprite)
        {
            if (_values.TryRead(sprite, typeof(Assets.Sprite), out var s, out var e)) (obj.GetComponent<Image>() ?? obj.AddComponent<Image>()).Sprite = (Assets.Sprite?)s;
            else Report(path, "sprite", e);
        }
        if (block["text"] is { } text) ReadText(text, obj, path);
        if (block["color"] is { } color)
        {
            if (SceneValueReader.TryColor(color, out var c, out var e)) (obj.GetComponent<Graphic>() ?? obj.AddComponent<Image>()).Color = (Core.Color)c!;
            else Report(path, "color", e);
        }
        Read<bool>(block, "raycast", path, v => (obj.GetComponent<Graphic>() ?? obj.AddComponent<Image>()).RaycastTarget = v);
    }

    void ReadText(JsonNode node, SceneObject obj, string path)
    {
        // The component is added before the value is checked, so a malformed "text" still leaves a
        // Text on the object.
        var text = obj.GetComponent<Text>() ?? obj.AddComponent<Text>();
        if (node.GetValueKind() == JsonValueKind.String) { text.Content = node.GetValue<string>(); return; }
        if (node is not JsonObject o)
        {
            Report(path, "text", $"expected a string or {{ \"content\", \"size\", \"minSize\", \"align\", \"wrap\", \"font\", \"color\" }}, got {SceneValueReader.Show(node)}");
            return;
        }
        foreach (var (key, _) in o)
            if (!TextKeys.Contains(key)) Report(path, "text." + key, $"unknown key '{key}'; a text block knows {string.Join(", ", TextKeys)}");
        // The prefix keeps these apart in reports: a bad size here is "text.size", one on the
        // object is "size".
        Read<string>(o, "content", path, v => text.Content = v, "text.");
        Read<float>(o, "size", path, v => text.FontSize = v, "text.");
        Read<float>(o, "minSize", path, v => text.MinFontSize = v, "text.");
        Read<TextAlignment>(o, "align", path, v => text.Alignment = v, "text.");
        Read<bool>(o, "wrap", path, v => text.Wrap = v, "text.");
        Read<Assets.Font>(o, "font", path, v => text.Font = v, "text.");
        Read<Core.Color>(o, "color", path, v => text.Color = v, "text.");
    }

    void ReadComponents(JsonNode? node, SceneObject obj, string path)
    {
        if (node == null) return;
        if (node is not JsonArray list)
        {
            Report(path, "components", "\"components\" must be a list [ { \"type\": \"Button\", … } ]");
            return;
        }
        foreach (var item in list)
        {
            if (item is not JsonObject c || c["type"]?.GetValueKind() != JsonValueKind.String)
            {
                Report(path, "components", $"each component needs a \"type\" string, such as {{ \"type\": \"Button\" }}; got {SceneValueReader.Show(item)}");
                continue;
            }
            var typeName = c["type"]!.GetValue<string>();
            if (!ComponentTypes.TryGet(typeName, out var type, out var error))
            {
                Report(path, typeName, error);
                continue;
            }
            // A shorthand ("sprite", "text") may already have added this component; the block then fills it in.
            var component = obj.GetComponent(type) is { } existing && existing.GetType() == type ? existing : Create(type, path);
            if (component == null) continue;
            // A reused component already has its owner, so only a new one is attached. Attaching
            // it now also means that a second entry of the same type fills this component instead
            // of adding another.
            if (component.Owner == null) obj.AddComponent(component);
            foreach (var (key, value) in c)
            {
                if (key == "type") continue;
                var member = SceneMember.Find(type, key);
                if (member == null)
                {
                    Report(path, $"{typeName}.{key}", $"{typeName} has no settable field '{key}'; known fields: {string.Join(", ", SceneMember.Names(type))}. A non-public field needs [SceneField].");
                    continue;
                }
                _pending.Add((component, member, value, path));
            }
        }
    }

    /// <summary>
    /// Accepts a non-public constructor as well. An exception thrown inside the constructor arrives
    /// wrapped, so the message is taken from the inner one; a missing constructor has no inner
    /// exception and its own message is used.
    /// </summary>
    Component? Create(Type type, string path)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            Report(path, type.Name, $"cannot create {type.Name}: {(e.InnerException ?? e).Message} A component needs a constructor without parameters.");
            return null;
        }
    }

    /// <summary>
    /// Returns the block merged with its template, or null after a report. For a block that names
    /// A, where A names B, the recursion first merges B with A and then that result with the block.
    /// </summary>
    JsonObject? ExpandTemplate(JsonObject block, JsonNode templateNode, string parentPath, int depth)
    {
        var where = parentPath.Length == 0 ? block["name"]?.ToString() ?? "" : parentPath + "/" + block["name"];
        if (templateNode.GetValueKind() != JsonValueKind.String)
        {
            Report(where, "template", $"\"template\" must be an asset path such as \"Folder/Door\", got {SceneValueReader.Show(templateNode)}");
            return null;
        }
        var templatePath = templateNode.GetValue<string>();
        // Checked before the read, so a template that names itself ends here rather than recursing
        // without end.
        if (depth >= MaxTemplateDepth)
        {
            Report(where, templatePath, "templates nest too deeply or refer to each other in a circle; break the circle");
            return null;
        }
        var node = ReadJson(templatePath, where, templatePath);
        if (node == null) return null;
        if (node is not JsonObject template)
        {
            Report(where, templatePath, "a template file holds one object block { \"name\": … }");
            return null;
        }
        if (template["template"] is { } inner)
        {
            var expanded = ExpandTemplate(template, inner, parentPath, depth + 1);
            if (expanded == null) return null;
            template = expanded;
        }
        // The clone keeps the removal away from the parsed block. Without the removal, the merge
        // would carry "template" into a block whose template is already expanded.
        var overrides = (JsonObject)block.DeepClone();
        overrides.Remove("template");
        return TemplateMerge.Merge(template, overrides);
    }

    /// <summary>
    /// An absent key leaves the object's default alone. A key written as null still goes to
    /// TryRead, which refuses it for a number, bool or vector. The cast unboxes, so TryRead must
    /// return exactly T, not merely a convertible number.
    /// </summary>
    void Read<T>(JsonObject block, string key, string path, Action<T> apply, string prefix = "")
    {
        if (!block.TryGetPropertyValue(key, out var node)) return;
        if (_values.TryRead(node, typeof(T), out var v, out var e)) apply((T)v!);
        else Report(path, prefix + key, e);
    }

    // ----- second pass: fields, references, bindings -----

    void ApplyPending()
    {
        // Each entry stands alone: a value that cannot be read or set is reported and the next one
        // is tried. Entries run in the order they were queued, so a later one for the same member
        // wins.
        foreach (var (component, member, value, path) in _pending)
        {
            var subject = $"{component.GetType().Name}.{member.Name}";
            if (!_values.TryRead(value, member.Type, out var v, out var error))
            {
                Report(path, subject, error);
                continue;
            }
            try
            {
                if (!member.TrySet(component, v)) Report(path, subject, $"{subject} cannot be set from a scene file; give it a public setter or mark it [SceneField]");
            }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
            {
                Report(path, subject, $"setting it failed: {(e.InnerException ?? e).Message}");
            }
        }
        _pending.Clear();
    }

    SceneObject? Find(string nameOrPath)
    {
        // "Canvas/Panel" takes the first object named Canvas at any depth, then steps down one
        // child per part. Only the first part may come from the fallback scope: if the loader's
        // own roots have a Canvas without a Panel, the result is null and the scope is not tried.
        var parts = nameOrPath.Split('/');
        var start = FindFirst(_roots, parts[0]) ?? (_fallbackScope != null ? FindFirst(_fallbackScope.Roots, parts[0]) : null);
        for (var i = 1; i < parts.Length && start != null; i++) start = start.TryFindChild(parts[i]);
        return start;
    }

    static SceneObject? FindFirst(IEnumerable<SceneObject> roots, string name)
    {
        // One root and its whole subtree come before the next root. With roots A and B, where A
        // also holds a B, the name B finds the one inside A.
        foreach (var r in roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            if (r.TryFindDescendant(name) is { } d) return d;
        }
        return null;
    }

    /// <summary>
    /// Problems carry the name of the file being loaded, even when the fault lies in a template it
    /// pulls in; logging is left to the caller.
    /// </summary>
    void Report(string objectPath, string subject, string message) => _problems.Add(new SceneProblem(_file, objectPath, subject, message));
}
