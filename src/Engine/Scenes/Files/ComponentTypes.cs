using System.Reflection;

namespace Engine.Scenes.Files;

/// <summary>The component types scene files may name, by simple type name: the engine's own and those of registered assemblies.</summary>
public static class ComponentTypes
{
    static readonly object Gate = new();
    static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Type>> Ambiguous = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> Registered = [];

    static ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Makes every concrete component type of <paramref name="assembly"/> nameable in scene files, except private nested ones.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            foreach (var t in SafeTypes(assembly))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                // A private nested component is a helper of its outer class, not something a scene names.
                if (t.IsNested && !t.IsNestedPublic && !t.IsNestedAssembly) continue;
                if (Ambiguous.TryGetValue(t.Name, out var list)) { list.Add(t); continue; }
                if (ByName.Remove(t.Name, out var other)) Ambiguous[t.Name] = [other, t];
                else ByName[t.Name] = t;
            }
        }
    }

    /// <summary>The component type of that simple name; <paramref name="error"/> says how to fix a miss.</summary>
    public static bool TryGet(string name, out Type type, out string error)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out type!)) { error = ""; return true; }
            if (Ambiguous.TryGetValue(name, out var list))
            {
                error = $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); rename one of the classes.";
                return false;
            }
            var near = ByName.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            error = near != null
                ? $"unknown component type '{name}'; did you mean '{near}'?"
                : $"unknown component type '{name}'; check the spelling, or register the game's assembly with ComponentTypes.Register.";
            return false;
        }
    }

    static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
