/*
 * Builds an Action from a binding's target, call and arg. The JsonObject overload checks the shape
 * of the binding, then the overload that takes the reader finds the object, the component and the
 * method by name, converts the argument to the parameter type and hands all three to Make. The
 * instance and the argument value are fixed at that moment, so later calls reuse them without
 * another lookup. Failures come back as false with a message rather than as exceptions from these
 * checks.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Assets;

namespace Engine.Scenes.Files;

/// <summary>
/// Turns an authored binding { "target": "Object", "call": "Component.Method", "arg": … } into a delegate that
/// calls that public method on that object's component. Reflection runs once, here; the call itself is a plain delegate.
/// </summary>
/// <remarks>"SceneObject.Method" calls a method of the object itself, such as "SceneObject.SetActive" with an arg of false.</remarks>
public static class SceneBindings
{
    /// <summary>The methods a binding may call, per component type: a scene that loads again looks them up once.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MethodInfo[]> Bindable = new();

    /// <summary>
    /// Compared with exact case; any other key rejects the binding, so a misspelt "arg" is reported
    /// instead of ignored.
    /// </summary>
    static readonly string[] Keys = ["target", "call", "arg"];

    /// <summary>Resolves a binding against the objects <paramref name="findObject"/> can see; <paramref name="error"/> says how to fix a failure.</summary>
    public static bool TryCreate(string target, string call, JsonNode? arg, Func<string, SceneObject?> findObject, IAssetStore? assets,
        out Action? action, out string error)
    {
        var ok = TryCreate(target, call, arg, new SceneValueReader(assets, findObject), out var a, out error);
        action = ok ? a : null;
        return ok;
    }

    internal static bool TryCreate(JsonObject binding, SceneValueReader reader, out Action action, out string error)
    {
        action = null!;
        foreach (var (key, _) in binding)
            if (!Keys.Contains(key)) return Fail($"unknown key '{key}' in a binding; a binding has \"target\", \"call\" and an optional \"arg\"", out error);
        // A missing key gives a null kind, which also differs from String, so absent and wrongly
        // typed values share this message and GetValue below only sees strings.
        if (binding["target"]?.GetValueKind() != System.Text.Json.JsonValueKind.String || binding["call"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
            return Fail($"a binding needs \"target\": \"ObjectName\" and \"call\": \"Component.Method\", got {SceneValueReader.Show(binding)}", out error);
        return TryCreate(binding["target"]!.GetValue<string>(), binding["call"]!.GetValue<string>(), binding["arg"], reader, out action, out error)
            || Fail(error, out error);
    }

    static bool TryCreate(string target, string call, JsonNode? arg, SceneValueReader reader, out Action action, out string error)
    {
        action = null!;
        var obj = reader.FindObject(target);
        if (obj == null) return Fail($"binding target '{target}' is not an object of this scene; check the name", out error);
        // The last dot splits the call: "Button.SetInteractable" gives "Button" and
        // "SetInteractable". No dot, a leading dot or a trailing dot is refused.
        var dot = call.LastIndexOf('.');
        if (dot <= 0 || dot == call.Length - 1) return Fail($"call '{call}' should read \"ComponentType.Method\", such as \"Button.SetInteractable\"", out error);
        var typeName = call[..dot];
        var methodName = call[(dot + 1)..];

        object? instance = typeName == nameof(SceneObject) ? obj : FindComponent(obj, typeName);
        if (instance == null)
        {
            // Tells two misses apart: a type name that is unknown or ambiguous keeps the message
            // from TryGet, while a known type is reported as absent from this object.
            if (!ComponentTypes.TryGet(typeName, out _, out error)) return false;
            return Fail($"object '{obj.Path}' has no {typeName} component to call '{methodName}' on; add it or bind to another object", out error);
        }

        // IsSpecialName leaves out property and event accessors. Inherited public methods are
        // included, and the cache is keyed by the instance's runtime type, not by the name in the
        // call.
        var methods = Bindable.GetOrAdd(instance.GetType(), t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1 && !m.IsSpecialName).ToArray());
        var named = methods.Where(m => m.Name == methodName).ToArray();
        // Ignoring case is only a fallback, so an exact match wins when two names differ by case
        // alone.
        if (named.Length == 0) named = methods.Where(m => string.Equals(m.Name, methodName, StringComparison.OrdinalIgnoreCase)).ToArray();
        if (named.Length == 0)
            return Fail($"{instance.GetType().Name} has no public method '{methodName}' with at most one parameter; check the name or make the method public", out error);

        // A JSON null is also a null node, so "arg": null behaves like leaving arg out.
        if (arg == null)
        {
            var none = named.FirstOrDefault(m => m.GetParameters().Length == 0);
            // Candidates have at most one parameter, so when none is parameterless, named[0] has
            // exactly one and the index holds.
            if (none == null)
                return Fail($"{instance.GetType().Name}.{named[0].Name} takes a {named[0].GetParameters()[0].ParameterType.Name}; give it with \"arg\"", out error);
            action = Make(instance, none, null);
            error = "";
            return true;
        }

        // Stands if no overload takes a parameter; otherwise each failed conversion below replaces
        // it. The first overload whose parameter type accepts the argument wins.
        error = $"{instance.GetType().Name}.{named[0].Name} takes no argument; remove \"arg\"";
        foreach (var m in named.Where(m => m.GetParameters().Length == 1))
        {
            if (!reader.TryRead(arg, m.GetParameters()[0].ParameterType, out var value, out var e))
            {
                error = $"argument for {instance.GetType().Name}.{m.Name}: {e}";
                continue;
            }
            action = Make(instance, m, value);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Matches base classes too, so a binding can name the base of the attached component. The walk
    /// stops before Component itself, and the first match in the object's component order is taken.
    /// </summary>
    static Component? FindComponent(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName) return c;
        }
        return null;
    }

    /// <summary>
    /// Picks a delegate type that fits the method's signature, then wraps it as an Action. A method
    /// taking float and returning bool becomes Func&lt;float, bool&gt; and goes through
    /// WithArgDiscard&lt;float, bool&gt;. Invoking the helper by reflection unboxes the argument
    /// once, so the returned Action calls through typed delegates only.
    /// </summary>
    static Action Make(object instance, MethodInfo m, object? arg)
    {
        var ps = m.GetParameters();
        var ret = m.ReturnType;
        if (ps.Length == 0)
        {
            if (ret == typeof(void)) return (Action)Delegate.CreateDelegate(typeof(Action), instance, m);
            var f = Delegate.CreateDelegate(typeof(Func<>).MakeGenericType(ret), instance, m);
            return (Action)Helper(nameof(Discard), ret).Invoke(null, [f])!;
        }
        var p = ps[0].ParameterType;
        if (ret == typeof(void))
        {
            var a = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(p), instance, m);
            return (Action)Helper(nameof(WithArg), p).Invoke(null, [a, arg])!;
        }
        var g = Delegate.CreateDelegate(typeof(Func<,>).MakeGenericType(p, ret), instance, m);
        return (Action)Helper(nameof(WithArgDiscard), p, ret).Invoke(null, [g, arg])!;
    }

    /// <summary>
    /// Looks helpers up by name alone, so each name must stay unique among the private static
    /// methods; an overload would make GetMethod throw.
    /// </summary>
    static MethodInfo Helper(string name, params Type[] types) =>
        typeof(SceneBindings).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);

    static Action Discard<TResult>(Func<TResult> f) => () => f();
    static Action WithArg<T>(Action<T> a, T arg) => () => a(arg);
    static Action WithArgDiscard<T, TResult>(Func<T, TResult> f, T arg) => () => f(arg);

    /// <summary>
    /// Returns false so that a caller can set the message and leave in one statement.
    /// </summary>
    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
