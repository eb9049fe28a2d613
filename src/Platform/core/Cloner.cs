/*
 * Clones an object tree in separate passes that share one map from each original to its copy.
 * CopyTree first builds all nodes and shallow component copies, and fills the map and the pair
 * list. Remap then rewrites the copies' fields through MapValue and MapDelegate. Only after that
 * are the copies attached to their owners, and last OnClone runs on each of them.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace FidgetToys.Platform.Core;

/// <summary>
/// Deep copy of an object tree for Instantiate. Components are copied field by field; references to objects,
/// transforms and components inside the copied tree (also inside arrays, lists and delegates) are remapped to
/// the copies, references outside stay. Arrays and lists are copied so a copy never shares them.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Static, so all engines share it; the reflection walk in Fields is kept per runtime type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(Engine engine, SceneObject original, SceneObject? parent)
    {
        // Compares by reference, so a type that overrides Equals cannot merge two distinct objects
        // into one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy, SceneObject Owner)>();
        var root = CopyTree(engine, original, parent, map, pairs);
        // Needs the finished map: a root component may point to a child that is copied later, and
        // remapping too early would leave it pointing at the original.
        foreach (var (_, copy, _) in pairs) Remap(copy, map);
        foreach (var (_, copy, owner) in pairs) owner.AddComponent(copy);
        foreach (var (orig, copy, _) in pairs) copy.OnClone(orig);
        return root;
    }

    private static SceneObject CopyTree(Engine engine, SceneObject original, SceneObject? parent,
        Dictionary<object, object> map, List<(Component, Component, SceneObject)> pairs)
    {
        var copy = engine.CreateCloneNode(original, parent);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        original.Transform.CopyLayoutTo(copy.Transform);
        foreach (var c in original.Components)
        {
            // A destroyed component gets no map entry, so copied fields that refer to it keep the
            // original reference.
            if (c.IsDestroyed) continue;
            var cc = c.ShallowCopy();
            map[c] = cc;
            pairs.Add((c, cc, copy));
        }
        foreach (var child in original.Transform.Children)
            CopyTree(engine, child.SceneObject, copy, map, pairs);
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    /// <summary>
    /// Returns the same instance when nothing needs replacing, which tells Remap to skip the write.
    /// Copied arrays and lists are not entered in the map, so two fields sharing one list end up
    /// with two lists.
    /// </summary>
    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var m) ? m : value;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                // Array.Clone is shallow, so reference elements are mapped one by one, and nested
                // arrays through recursion. Value-type elements are already copied.
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map), i);
                return copy;
            }
            case Delegate d:
                return MapDelegate(d, map);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, map));
                return copy;
            }
            // Other class instances stay shared with the original, and their own fields are not
            // searched. This includes classes derived from List.
            default:
                return value;
        }
    }

    /// <summary>
    /// Rebinds each handler whose target was copied and keeps the order. With one handler on a
    /// copied component and one static handler, only the first is recreated.
    /// </summary>
    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        var result = new Delegate[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target is { } t && map.TryGetValue(t, out var nt))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            else result[i] = p;
        }
        return changed ? Delegate.Combine(result)! : d;
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // GetFields on a derived type omits private base fields, so each level is read separately.
        // Stopping at Component and Behaviour keeps engine bookkeeping out of the remap.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
