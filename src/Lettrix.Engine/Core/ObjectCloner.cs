/*
 * Builds the copy in three passes that share one map from each source object or component to its
 * copy. CopyTree duplicates the tree and fills the map, RemapFields then redirects references held
 * in component fields, and OnCloned is called last. The order matters, because a field may point
 * to an object later in the tree, whose copy must already exist.
 */
using System.Collections;
using System.Reflection;

namespace Lettrix.Engine;

/// <summary>Lets a component field's value take part in cloning (event lists holding delegates).</summary>
public interface ICloneRemappable
{
    /// <summary>Returns a copy for the clone, with object and component references passed through <paramref name="remap"/>.</summary>
    object CloneRemapped(Func<object?, object?> remap);
}

/// <summary>
/// Copies an object tree for Instantiate: every component is copied field by field, and any
/// reference into the copied tree (objects, components, lists and arrays of them, delegates bound
/// to them) is pointed at its copy; references outside the tree stay as they are.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies fields shallowly and runs no
    /// constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Filled per concrete component type, and accessed under the lock in FieldsOf.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static GameObject Clone(GameObject original)
    {
        // Compares by reference, so a component that overrides Equals cannot be confused with
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var (from, to) in map)
            if (to is Component c) RemapFields((Component)from, c, map);
        // A separate loop, so each OnCloned sees a tree whose references are all remapped.
        foreach (var (from, to) in map)
            if (to is Component c) c.Guard(() => c.OnCloned((Component)from));
        return copy;
    }

    private static GameObject CopyTree(GameObject original, Dictionary<object, object> map)
    {
        var transform = (Transform)MemberwiseCloneMethod.Invoke(original.Transform, null)!;
        // The shallow copy still carries the source's state, so it is reset before being attached;
        // AttachComponent rejects a component that has an owner.
        transform.ResetForClone();
        var copy = new GameObject(original.Name, transform) { Tag = original.Tag };
        copy.SetActiveSelfSilently(original.ActiveSelf);
        map[original] = copy;
        map[original.Transform] = transform;
        foreach (var c in original.Components)
        {
            if (c is Transform) continue;
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            cc.ResetForClone();
            copy.AttachClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in original.Children)
        {
            var cc = CopyTree(child, map);
            // The copied root is in no scene, so this link wakes nothing.
            cc.SetParent(copy);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            // DeclaredOnly with a walk up the base types is needed to reach private fields of base
            // classes. The walk stops before Component, whose own fields are left to
            // ResetForClone. Primitives, enums and strings are already right after the shallow
            // copy.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(fi => !fi.FieldType.IsPrimitive && !fi.FieldType.IsEnum && fi.FieldType != typeof(string)));
            f = list.ToArray();
            FieldCache[type] = f;
            return f;
        }
    }

    private static void RemapFields(Component from, Component to, Dictionary<object, object> map)
    {
        object? Remap(object? value) => RemapValue(value, map);
        foreach (var field in FieldsOf(from.GetType()))
        {
            if (field.IsInitOnly && field.FieldType.IsValueType) continue;
            var value = field.GetValue(from);
            if (value == null) continue;
            var mapped = Remap(value);
            // Written only when remapping produced a different object, which spares a reflection
            // call for references outside the tree.
            if (!ReferenceEquals(mapped, value)) field.SetValue(to, mapped);
        }
    }

    private static object? RemapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component:
                // Not in the map means outside the copied tree, so the reference is kept.
                return map.TryGetValue(value, out var m) ? m : value;
            case ICloneRemappable r:
                return r.CloneRemapped(v => RemapValue(v, map));
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                // Array.Clone keeps the element type and length; each element is then remapped, so
                // nested lists are copied as well.
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i), map), i);
                return copy;
            }
            // Matches List<T> exactly; a class derived from it falls through to the default.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // Lists are per instance: a clone never shares its template's list.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(RemapValue(item, map));
                return copy;
            }
            default:
                // Anything else keeps its reference, so source and clone share it.
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Handlers are rebound one by one and recombined in order. With one handler on a copied
        // component and one on an outside object, the clone's event calls the copy and the same
        // outside object. Static handlers have no target and stay as they are.
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var mapped = single;
            if (target != null && map.TryGetValue(target, out var newTarget))
                mapped = Delegate.CreateDelegate(single.GetType(), newTarget, single.Method);
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }
}
