/*
 * Converts one JSON node into a value of a requested type, with TryRead as the main way in. It
 * picks a converter from the target type, not from the JSON, and the list converter calls back
 * into TryRead for each item. A failed conversion returns false with a message, and the caller
 * adds where it happened. References depend on the findObject delegate, so they can be read only
 * once the objects they name can be found; assets and record files go through the store, which may
 * be null.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Core;

namespace Engine.Scenes.Files;

/// <summary>Turns a JSON value of a scene file into a value of a member's type: numbers, text, enums, vectors,
/// colours, lists, records, assets by path, references to objects by name and bindings.</summary>
sealed class SceneValueReader(IAssetStore? assets, Func<string, SceneObject?> findObject)
{
    static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The record type is known only at run time, so TryRecord closes this generic method by
    /// reflection. The lookup goes by name alone, and an overload of LoadRecord would make it
    /// ambiguous.
    /// </summary>
    static readonly MethodInfo LoadRecordMethod = typeof(IAssetStore).GetMethod(nameof(IAssetStore.LoadRecord))!;

    public IAssetStore? Assets => assets;

    /// <summary>The object a reference names: a name (first match depth-first, hidden ones included) or a path "Parent/Child".</summary>
    public SceneObject? FindObject(string name) => findObject(name);

    /// <summary>
    /// The order of the tests matters, since what none of them claims ends in TryRecord, where a
    /// string for a class type is taken as the path of a record file.
    /// </summary>
    public bool TryRead(JsonNode? node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        var underlying = Nullable.GetUnderlyingType(type);
        // Null fits a reference type or a nullable one: for int? it succeeds with a null value,
        // for int it is refused. Past this check a nullable type is handled as its inner type.
        if (node == null) return !type.IsValueType || underlying != null || Fail($"null is not a {Describe(type)}", out error);
        type = underlying ?? type;

        if (type == typeof(Action)) return TryReadBinding(node, out value, out error);
        if (type == typeof(string)) return TryString(node, out value, out error);
        if (type == typeof(bool))
        {
            if (node.GetValueKind() is JsonValueKind.True or JsonValueKind.False) { value = node.GetValue<bool>(); return true; }
            return Fail($"expected true or false, got {Show(node)}", out error);
        }
        if (type.IsEnum) return TryEnum(node, type, out value, out error);
        if (IsNumber(type)) return TryNumber(node, type, out value, out error);
        if (type == typeof(Vector2) || type == typeof(Vector3)) return TryVector(node, type, out value, out error);
        if (type == typeof(Color)) return TryColor(node, out value, out error);
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return TryReference(node, type, out value, out error);
        if (type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(Font) || type == typeof(TextAsset)) return TryAsset(node, type, out value, out error);
        if (type.IsArray) return TryList(node, type.GetElementType()!, type, out value, out error);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return TryList(node, type.GetGenericArguments()[0], type, out value, out error);
        // The && binds first: a JsonNode member takes any value, a JsonObject member only an
        // object. The clone is detached from the file's tree, so the component may change it or
        // attach it elsewhere.
        if (type == typeof(JsonNode) || type == typeof(JsonObject) && node is JsonObject) { value = node.DeepClone(); return true; }
        return TryRecord(node, type, out value, out error);
    }

    /// <summary>Checks an asset path: relative, inside the assets folder, and naming a file that exists.</summary>
    public bool TryCheckAssetPath(string path, out string error)
    {
        error = "";
        // Success also means that assets is not null, which the callers rely on. The path is
        // checked for leaving the folder before the store is asked about it.
        if (assets == null) return Fail($"cannot load '{path}': the runtime has no asset store", out error);
        if (!AssetPaths.IsInside(path))
            return Fail($"asset path '{path}' leaves the assets folder; write it relative to assets/, without '..' or a leading '/'", out error);
        if (!assets.Exists(path)) return Fail($"no asset at '{path}'; check the spelling or add the file under assets/", out error);
        return true;
    }

    bool TryString(JsonNode node, out object? value, out string error)
    {
        value = null;
        if (node.GetValueKind() == JsonValueKind.String) { value = node.GetValue<string>(); error = ""; return true; }
        return Fail($"expected a string, got {Show(node)}", out error);
    }

    bool TryEnum(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        if (node.GetValueKind() == JsonValueKind.String)
        {
            var s = node.GetValue<string>();
            // Enum.TryParse also takes numbers in text form, so the digit test turns away "3" and
            // "-3". TryParse fails on an empty string, and the && then keeps the [0] from being
            // reached.
            if (Enum.TryParse(type, s, ignoreCase: true, out value) && !char.IsDigit(s.TrimStart('-')[0])) return true;
            return Fail($"'{s}' is not a {type.Name}; use one of {string.Join(", ", Enum.GetNames(type))}", out error);
        }
        if (node.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out long n))
        {
            value = Enum.ToObject(type, n);
            return true;
        }
        return Fail($"expected a {type.Name} name or number, got {Show(node)}", out error);
    }

    static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);

    static bool TryNumber(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        if (node.GetValueKind() != JsonValueKind.Number || !node.AsValue().TryGetValue(out double d))
            return Fail($"expected a number, got {Show(node)}", out error);
        var integral = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
        // ChangeType would round, turning 2.5 into 2 unnoticed, so fractions are refused first;
        // 3.0 passes as 3. A value such as 300 for a byte overflows and is reported below.
        if (integral && d != Math.Floor(d)) return Fail($"expected a whole number, got {Show(node)}", out error);
        try
        {
            value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            error = "";
            return true;
        }
        catch (OverflowException)
        {
            return Fail($"{Show(node)} is out of range for {type.Name}", out error);
        }
    }

    static bool TryVector(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        var wanted = type == typeof(Vector2) ? "[x, y]" : "[x, y] or [x, y, z]";
        // [1, 2] is enough for a Vector3, with z as 0, but [1, 2, 3] is refused for a Vector2
        // rather than cut short.
        if (!TryFloats(node, out var f) || f.Length < 2 || f.Length > (type == typeof(Vector2) ? 2 : 3))
            return Fail($"expected {wanted}, got {Show(node)}", out error);
        value = type == typeof(Vector2) ? new Vector2(f[0], f[1]) : new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0);
        error = "";
        return true;
    }

    /// <summary>Reads a colour from "#rgb", "#rrggbb", "#rrggbbaa" or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    public static bool TryColor(JsonNode? node, out object? value, out string error)
    {
        value = null;
        error = "";
        if (node?.GetValueKind() == JsonValueKind.String)
        {
            var s = node.GetValue<string>();
            if (Color.TryParseHex(s, out var c)) { value = c; return true; }
            return Fail($"'{s}' is not a colour; write \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1", out error);
        }
        if (node != null && TryFloats(node, out var f) && f.Length is 3 or 4)
        {
            // [1, 0.5, 0] gets alpha 1 and so is opaque.
            value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
            return true;
        }
        return Fail($"expected a colour (\"#rrggbbaa\" or [r, g, b, a]), got {Show(node)}", out error);
    }

    /// <summary>Reads an array of numbers.</summary>
    public static bool TryFloats(JsonNode node, out float[] values)
    {
        // Failure leaves an empty array, never null or half filled. An empty JSON list succeeds
        // with length 0, so callers must check the length before indexing.
        values = [];
        if (node is not JsonArray a) return false;
        var r = new float[a.Count];
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i]?.GetValueKind() != JsonValueKind.Number) return false;
            r[i] = a[i]!.GetValue<float>();
        }
        values = r;
        return true;
    }

    bool TryReference(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        if (node.GetValueKind() != JsonValueKind.String) return Fail($"expected the name of an object, got {Show(node)}", out error);
        var name = node.GetValue<string>();
        var target = findObject(name);
        if (target == null) return Fail($"no object named '{name}' in this scene; check the name or add the object", out error);
        if (type == typeof(SceneObject)) { value = target; error = ""; return true; }
        // For a component member the string still names the object: "StartButton" on a Button
        // member gives the Button found on that object.
        var c = target.GetComponent(type);
        if (c == null) return Fail($"object '{target.Path}' has no {type.Name}; add one in its \"components\" or point at another object", out error);
        value = c;
        error = "";
        return true;
    }

    bool TryAsset(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        if (node.GetValueKind() != JsonValueKind.String) return Fail($"expected an asset path, got {Show(node)}", out error);
        var path = node.GetValue<string>();
        if (!TryCheckAssetPath(path, out error)) return false;
        // The last branch stands for TextAsset. A new asset type added to the test in TryRead
        // needs its own branch here, or it would be loaded as text.
        value = type == typeof(Sprite) ? assets!.LoadSprite(path)
            : type == typeof(AudioClip) ? assets!.LoadAudio(path)
            : type == typeof(Font) ? assets!.LoadFont(path)
            : assets!.LoadText(path);
        return value != null || Fail($"'{path}' could not be loaded as a {type.Name}; check the file", out error);
    }

    bool TryList(JsonNode node, Type element, Type listType, out object? value, out string error)
    {
        value = null;
        // The clone in the single-binding case is needed because a JsonNode can have only one
        // parent, and this one already sits in the file's tree.
        if (node is not JsonArray a)
        {
            // A single binding stands for a list of one: "OnClick": { "target": …, "call": … }.
            if (element == typeof(Action) && node is JsonObject) a = [node.DeepClone()];
            else return Fail($"expected a list [...], got {Show(node)}", out error);
        }
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        for (var i = 0; i < a.Count; i++)
        {
            // One bad item fails the whole list; its index, counted from 0, leads the message, and
            // nested lists add one index per level.
            if (!TryRead(a[i], element, out var item, out var e)) return Fail($"item {i}: {e}", out error);
            items.Add(item);
        }
        if (listType.IsArray)
        {
            var arr = Array.CreateInstance(element, items.Count);
            items.CopyTo(arr, 0);
            value = arr;
        }
        else value = items;
        error = "";
        return true;
    }

    bool TryReadBinding(JsonNode node, out object? value, out string error)
    {
        value = null;
        // The counterpart of the single binding in TryList: a member holding one Action accepts a
        // list of one. Longer lists fall through to the error.
        if (node is JsonArray { Count: 1 } one) node = one[0]!;
        if (node is not JsonObject o) return Fail($"expected a binding {{ \"target\": \"Object\", \"call\": \"Component.Method\" }}, got {Show(node)}", out error);
        if (!SceneBindings.TryCreate(o, this, out var action, out error)) return false;
        value = action;
        return true;
    }

    bool TryRecord(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        // A string names a separate record file, but only for a class; for a struct it goes to the
        // deserializer like any inline value.
        if (node.GetValueKind() == JsonValueKind.String && type.IsClass)
        {
            var path = node.GetValue<string>();
            if (!TryCheckAssetPath(path, out error)) return false;
            try
            {
                value = LoadRecordMethod.MakeGenericMethod(type).Invoke(assets, [path]);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what LoadRecord throws, so the real cause is in InnerException.
                return Fail($"'{path}' could not be read as a {type.Name}: {e.InnerException?.Message}", out error);
            }
            return value != null || Fail($"'{path}' could not be read as a {type.Name}; check the file", out error);
        }
        try
        {
            value = node.Deserialize(type, RecordOptions);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return Fail($"cannot read {Show(node)} as a {Describe(type)}: {e.Message}", out error);
        }
    }

    /// <summary>
    /// Reflection ends a generic type's name in a backtick and a count; cutting there and
    /// describing the arguments in turn gives a readable name, also for nested lists.
    /// </summary>
    static string Describe(Type t) => t.IsGenericType ? $"{t.Name.Split('`')[0]}<{string.Join(", ", t.GetGenericArguments().Select(Describe))}>" : t.Name;

    /// <summary>A short rendering of a JSON value for messages.</summary>
    public static string Show(JsonNode? node)
    {
        var s = node?.ToJsonString() ?? "null";
        // A text of 61 characters or more becomes its first 57 plus three dots, 60 in all.
        return s.Length > 60 ? s[..57] + "..." : s;
    }

    /// <summary>
    /// Returns false so that a caller can set the error and leave in one expression, also after ||.
    /// </summary>
    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
