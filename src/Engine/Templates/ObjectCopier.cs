/*
 * Clones a scene object tree in three passes that share one map from originals to copies.
 * CopyNodes first builds the whole skeleton of template objects, nodes and newly constructed
 * components and fills the map; CopyFields then carries component state over by reflection, and
 * OnCopied runs last. CopyValue decides whether a value is shared, remapped or duplicated, and is
 * re-entered by the container and field helpers for nested data. The passes must keep this order,
 * since a reference can be remapped only once its target is in the map.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies scene object trees with their components' state. References that point inside the copied tree are
/// remapped to the copies; references outside it, assets and immutable values are shared; lists, arrays,
/// dictionaries and plain data records are copied so a copy never changes its original.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Weak keys let a collectible type unload even though its cached FieldInfo values refer back
    /// to it.
    /// </summary>
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CopyTree(SceneObject original) => CopyTree(original, out _);

    /// <summary>Copies the tree; <paramref name="copies"/> maps each original object, node and component to its copy.</summary>
    public static SceneObject CopyTree(SceneObject original, out IReadOnlyDictionary<object, object> copies)
    {
        // Keys compare by identity, so two distinct records that are Equal still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        copies = map;
        var root = CopyNodes(original, null, map);
        // Iterates a snapshot because CopyFields adds arrays, lists and records to the map, which
        // would break a live enumeration.
        foreach (var (from, to) in map.ToArray())
        {
            if (from is Component source && to is Component target)
            {
                CopyFields(source, target, map);
            }
        }
        // A separate pass, so a hook that looks at another component of the copy finds its fields
        // already filled.
        foreach (var (from, to) in map.ToArray())
        {
            if (from is Component source && to is Component target)
            {
                target.OnCopied(source);
            }
        }
        return root;
    }

    private static SceneObject CopyNodes(SceneObject original, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateTemplate(original.Name);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        if (!original.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copy.Node.LocalPosition = original.Node.LocalPosition;
        copy.Node.LocalRotation = original.Node.LocalRotation;
        copy.Node.LocalScale = original.Node.LocalScale;
        if (parent is not null)
        {
            parent.Node.AddChildRaw(copy.Node);
        }
        map[original] = copy;
        map[original.Node] = copy.Node;
        foreach (var component in original.Components)
        {
            // A skipped component gets no map entry, so references to it keep pointing at the
            // original.
            if (!component.IsLive)
            {
                continue;
            }
            // Running the constructor, which may be private but must take no arguments, gives the
            // fields that FieldsOf leaves out their initial values.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Set by hand because the field walk stops before Component's own fields.
            clone.Enabled = component.Enabled;
            copy.AddComponentInstance(clone);
            map[component] = clone;
        }
        // The returned child is not needed here: the nested call attaches it to this copy itself.
        foreach (var child in original.Node.Children)
        {
            CopyNodes(child.Owner, copy, map);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetValue(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read separately. For B : A : Component this collects B's fields, then A's.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly value fields keep what the clone's constructor gave them. Readonly
                // reference fields still pass, so a readonly list is replaced by its copy instead
                // of staying the clone's own.
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }
                // Leaving delegates out keeps the original's event subscribers from being called
                // by the copy.
                if (f.IsDefined(typeof(NotCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Asset or Delegate or Type:
                return value;
            // Must come before the general cases: a miss means the target is outside the tree, and
            // it is shared, not cloned.
            case EngineObject or SceneNode:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is Vector2 or Vector3 or Vector4 or Quaternion or Matrix4x4 or decimal)
        {
            return value;
        }
        // Keeps aliasing and ends cycles: two fields holding one list in the original hold one
        // copied list in the clone.
        if (map.TryGetValue(value, out var seen))
        {
            return seen;
        }
        switch (value)
        {
            case Array array:
                return CopyArray(array, map);
            case IDictionary dictionary when type.IsGenericType:
                return CopyDictionary(dictionary, map);
            case IList list when type.IsGenericType:
                return CopyList(list, map);
        }
        if (type.IsValueType)
        {
            // Structs: copy their fields so references inside them are remapped too.
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyPlainFields(value, boxed, map);
            return boxed;
        }
        if (IsPlainRecord(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            // Registered before its fields are filled, so a record that reaches itself through a
            // field finds this copy instead of recursing forever.
            map[value] = copy;
            CopyPlainFields(value, copy, map);
            return copy;
        }
        // Services and other run-time objects are shared as they are.
        return value;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        map[array] = copy;
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i), map), i);
        }
        return copy;
    }

    private static IDictionary CopyDictionary(IDictionary dictionary, Dictionary<object, object> map)
    {
        var copy = (IDictionary)Activator.CreateInstance(dictionary.GetType())!;
        map[dictionary] = copy;
        foreach (DictionaryEntry e in dictionary)
        {
            // Keys are remapped as well, so a dictionary keyed by components of the tree ends up
            // keyed by their copies.
            copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
        }
        return copy;
    }

    private static IList CopyList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        map[list] = copy;
        foreach (var item in list)
        {
            copy.Add(CopyValue(item, map));
        }
        return copy;
    }

    private static void CopyPlainFields(object source, object target, Dictionary<object, object> map)
    {
        // Unlike FieldsOf, this skips no field: the target was created without a constructor, so
        // anything left out would stay zero or null.
        for (var k = source.GetType(); k is not null && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                f.SetValue(target, CopyValue(f.GetValue(source), map));
            }
        }
    }

    /// <summary>Data records of our own assemblies (not framework types) that are copied member by member.</summary>
    private static bool IsPlainRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && type.GetCustomAttribute<SerializableAttribute>() is not null;
}
