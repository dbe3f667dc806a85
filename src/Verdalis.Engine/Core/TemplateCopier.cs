/*
 * Copying runs in two phases that share an identity map and a list of source and copy component
 * pairs. Copy has BuildTree create the objects and components as an inactive tree, filling both,
 * and only then sets fields through CopyFields and TryConvert, because a reference may point to a
 * part built later. Activation comes last, so creation callbacks find the fields filled.
 * FindCounterpart works after a copy and relies on components keeping their source order.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Verdalis.Engine;

/// <summary>
/// Copies an object tree. Every component's fields are copied: values and strings as they are;
/// references to objects, transforms and components inside the copied tree point to their
/// counterparts in the copy, references outside it stay; arrays and lists get a new container
/// whose elements follow the same rule. Delegates, events, other collections (dictionaries,
/// sets, queues) and fields marked <see cref="NonCopiedAttribute"/> keep the fresh component's
/// own value, so run-time state is never shared between copies. Other objects (authored data
/// such as settings and sprites) are shared.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"Cannot copy destroyed \"{original.Name}\".");
        }
        // Keys are compared by identity, so a component type that overrides Equals cannot be
        // mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var context = original.Context;

        // The copy is built inactive so no callback sees a half-copied tree.
        var root = BuildTree(original, context, map, pairs, isRoot: true);
        var wantActive = original.ActiveSelf;
        root.SetActiveSilently(false);

        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorld: false);
        }
        // Applied only when both are given; otherwise the root keeps the pose it has after
        // parenting.
        if (position is { } p && rotation is { } r)
        {
            root.Transform.SetPositionAndRotation(p, r);
        }

        // The hook runs right after its own component's fields are set, while components later in
        // the list still hold their constructor values.
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
            to.EngineCopiedFrom(from);
        }
        root.SetActive(wantActive);
        // SetActive(false) returns early because the root's flag is already false, so an inactive
        // copy needs the activity walk run explicitly.
        if (!wantActive)
        {
            root.PropagateActivity();
        }
        return root;
    }

    /// <summary>The copy's component that stands where <paramref name="original"/> stands on the copied root.</summary>
    public static Component FindCounterpart(Component original, SceneObject copyRoot)
    {
        // Counts only the components BuildTree copies. With A, B (destruction requested) and C on
        // the source, C gets index 1, which is its place on the copy.
        var index = 0;
        foreach (var c in original.SceneObject.Components)
        {
            if (c == original)
            {
                break;
            }
            if (!c.destroyRequested)
            {
                index++;
            }
        }
        return copyRoot.Components[index];
    }

    private static SceneObject BuildTree(SceneObject source, EngineContext context, Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        // Each node starts as a non-template root in the active scene, even when the source is a
        // template; parenting then moves it.
        var copy = new SceneObject(source.Name, context, null, context.Scenes.ActiveScene);
        copy.SetActiveSilently(false);
        // The constructor left the object active in the hierarchy. Propagating here clears that,
        // and CopyHeaderFrom later restores only the object's own flag, so AddComponent's refresh
        // creates nothing yet.
        copy.PropagateActivity();
        copy.CopyHeaderFrom(source);
        if (isRoot)
        {
            copy.SetActiveSilently(false);
        }
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.destroyRequested)
            {
                continue;
            }
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Carried over separately because FieldsOf stops before the fields of Component
            // itself.
            fresh.SetEnabledSilently(c.Enabled);
            map[c] = fresh;
            pairs.Add((c, fresh));
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).SceneObject;
            // A destroyed child stays in its parent's list until the end of the frame, so it has
            // to be skipped here.
            if (!child.IsAlive)
            {
                continue;
            }
            var childCopy = BuildTree(child, context, map, pairs, isRoot: false);
            var local = childCopy.Transform;
            // The local pose is saved and set again so that it matches the source whatever
            // SetParent does to it.
            var pos = local.LocalPosition;
            var rot = local.LocalRotation;
            var scale = local.LocalScale;
            local.SetParent(copy.Transform, keepWorld: false);
            local.SetLocalPositionAndRotation(pos, rot);
            local.LocalScale = scale;
        }
        // Components are attached after the children exist, so references into the tree resolve.
        foreach (var c in source.Components)
        {
            // Components skipped above have no map entry and are left out here too.
            if (map.TryGetValue(c, out var fresh))
            {
                copy.AddComponent((Component)fresh);
            }
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            if (TryConvert(value, field.FieldType, map, out var converted))
            {
                field.SetValue(to, converted);
            }
        }
    }

    private static bool TryConvert(object? value, Type declared, Dictionary<object, object> map, out object? result)
    {
        // Starts as the input, so the element loops below, which ignore the return value, keep the
        // source's reference for an element that would be skipped as a field.
        result = value;
        if (value is null || declared.IsValueType || value is string)
        {
            return true;
        }
        if (value is SceneObject or Transform or Component)
        {
            result = map.TryGetValue(value, out var mapped) ? mapped : value;
            return true;
        }
        // Catches a delegate held in a field of a wider type such as object, which the filter in
        // FieldsOf lets through.
        if (value is Delegate)
        {
            return false;
        }
        if (value is Array array)
        {
            var elementType = array.GetType().GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                TryConvert(array.GetValue(i), elementType, map, out var e);
                copy.SetValue(e, i);
            }
            result = copy;
            return true;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                TryConvert(item, elementType, map, out var e);
                copy.Add(e);
            }
            result = copy;
            return true;
        }
        // The namespace test applies to both interfaces: a Dictionary is skipped, while a game's
        // own enumerable type falls through and is shared.
        if (value is ICollection or IEnumerable && type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true)
        {
            return false;
        }
        return true;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks the base types one by one because reflection does not return a base class's
        // private fields; DeclaredOnly keeps inherited ones from being listed twice. Stopping at
        // Component leaves the copy its own owner, serial and lifecycle flags.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NonCopiedAttribute>() is not null)
                {
                    continue;
                }
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
