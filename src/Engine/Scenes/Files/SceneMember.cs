/*
 * Finds the members of a component type that a scene file may set, and writes values to them by
 * reflection. Collect gathers them per type into the shared Cache, and Find and Names both read
 * from there. The loader asks Find for a member, has the JSON converted to the member's Type and
 * then calls TrySet.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes.Files;

/// <summary>A field or property of a component that scene files may set.</summary>
sealed class SceneMember
{
    static readonly ConcurrentDictionary<Type, SceneMember[]> Cache = new();

    /// <summary>
    /// Exactly one of the two is set, which is why a null _field lets _property be used without a
    /// check.
    /// </summary>
    readonly FieldInfo? _field;
    readonly PropertyInfo? _property;

    SceneMember(FieldInfo f) { _field = f; Name = f.Name; Type = f.FieldType; }
    SceneMember(PropertyInfo p) { _property = p; Name = p.Name; Type = p.PropertyType; }

    public string Name { get; }
    public Type Type { get; }

    bool CanSet => _field != null ? !_field.IsInitOnly : _property!.SetMethod != null && (_property.SetMethod.IsPublic || _property.IsDefined(typeof(SceneFieldAttribute), true));

    /// <summary>The member of that name, exact spelling first, then ignoring case.</summary>
    public static SceneMember? Find(Type type, string name)
    {
        var all = Cache.GetOrAdd(type, Collect);
        return all.FirstOrDefault(m => m.Name == name)
            ?? all.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Every settable member name, for the hint in an "unknown field" message.</summary>
    public static IEnumerable<string> Names(Type type) => Cache.GetOrAdd(type, Collect).Select(m => m.Name);

    /// <summary>Stores the value; a list member without a setter is refilled in place.</summary>
    public bool TrySet(object target, object? value)
    {
        if (CanSet)
        {
            if (_field != null) _field.SetValue(target, value);
            else _property!.SetValue(target, value);
            return true;
        }
        // The existing list is refilled rather than replaced, which keeps the instance the
        // component holds. A null list, a fixed-size one such as an array, or a null value gives
        // false.
        if (_property?.GetValue(target) is IList list && value is IEnumerable items && !list.IsFixedSize)
        {
            list.Clear();
            foreach (var i in items) list.Add(i);
            return true;
        }
        return false;
    }

    static SceneMember[] Collect(Type type)
    {
        var found = new List<SceneMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Walking from the derived type up makes a redeclared name resolve to the derived member,
        // as the first one seen is kept.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                // Skips the hidden backing fields of auto-properties.
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SceneFieldAttribute), true)) continue;
                if (f.IsInitOnly || !seen.Add(f.Name)) continue;
                found.Add(new SceneMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod == null) continue;
                var marked = p.IsDefined(typeof(SceneFieldAttribute), true);
                if (!marked && p.GetMethod.IsPublic == false) continue;
                var member = new SceneMember(p);
                // Tested before the name is marked as seen, so a read-only override does not shut
                // out a settable member of the same name in a base type.
                if (!member.CanSet && !typeof(IList).IsAssignableFrom(p.PropertyType)) continue;
                if (!seen.Add(p.Name)) continue;
                found.Add(member);
            }
        }
        return [.. found];
    }
}
