/*
 * Copying takes two passes over one shared map from each source object or component to its copy.
 * CopyTree builds the new tree from the top down and fills the map. Remap then rewrites the fields
 * of each copied component by reflection. It has to wait for the whole tree, because a field may
 * point at an object that is copied later.
 */
using System.Collections;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>Deep-copies an object tree; references inside the copied tree are pointed at the copies.</summary>
static class ObjectCopier
{
    public static SceneObject Copy(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (src, dst) in map)
            if (src is Component && dst is Component c) Remap(c, map);
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name)
        {
            Tag = src.Tag,
            LocalPosition = src.LocalPosition,
            LocalRotation = src.LocalRotation,
            LocalScale = src.LocalScale,
            Size = src.Size,
            Pivot = src.Pivot,
            Anchor = src.Anchor,
            Stretch = src.Stretch,
        };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        foreach (var c in src.Components)
        {
            // Destroyed components and children get no map entry, so a reference to one is left as
            // it was.
            if (c.IsDestroyed) continue;
            var cc = c.CloneForCopy();
            map[c] = cc;
            dst.AddComponent(cc);
        }
        foreach (var ch in src.Children)
            if (!ch.IsDestroyed) CopyTree(ch, map).SetParent(dst);
        return dst;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read on its own, stopping before Component's own fields.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(c);
                if (v == null) continue;
                if (v is SceneObject || v is Component)
                {
                    // A target outside the copied tree is not in the map, and the field keeps
                    // pointing at it.
                    if (map.TryGetValue(v, out var m)) f.SetValue(c, m);
                }
                else if (v is IList list && !f.FieldType.IsArray && IsReferenceList(f.FieldType))
                {
                    // Filling a new list leaves untouched any list the source component also
                    // holds. Nulls and outside items keep their positions: [child, null, outsider]
                    // becomes [child's copy, null, outsider].
                    var copy = (IList)Activator.CreateInstance(f.FieldType)!;
                    foreach (var item in list) copy.Add(item != null && map.TryGetValue(item, out var mi) ? mi : item);
                    f.SetValue(c, copy);
                }
                else if (v is Array arr && IsReference(f.FieldType.GetElementType()!))
                {
                    var copy = Array.CreateInstance(f.FieldType.GetElementType()!, arr.Length);
                    for (var i = 0; i < arr.Length; i++)
                    {
                        var item = arr.GetValue(i);
                        copy.SetValue(item != null && map.TryGetValue(item, out var mi) ? mi : item, i);
                    }
                    f.SetValue(c, copy);
                }
            }
        }
    }

    /// <summary>
    /// Judges the declared field type, so a field declared as IList&lt;SceneObject&gt; is not
    /// remapped even when it holds a List.
    /// </summary>
    static bool IsReferenceList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsReference(t.GetGenericArguments()[0]);

    static bool IsReference(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);
}
