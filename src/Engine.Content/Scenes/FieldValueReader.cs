/*
 * Converts parsed JSON into .NET objects by reflection, led by the type of the field being filled.
 * SetField finds the field and passes its type to Read, which calls itself for nullable types and
 * for array and list elements, and goes back through SetField for the members of nested records.
 * Read signals failure by throwing; SetField turns that into a warning, so a fault costs the
 * innermost named field around it. Objects and assets come from the two delegates given to the
 * constructor.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Turns a JSON value from a scene or template description into a value of a field's type: numbers, text, bools,
/// enums (by name or number), vectors, quaternions and colours as arrays, lists and arrays, nested
/// [Serializable] records by field name, references to objects of the same description ({"ref": "path"}) and
/// content assets ({"asset": "address"}). What cannot be read is reported, never thrown past the builder.
/// </summary>
internal sealed class FieldValueReader
{
    private readonly Func<string, SceneObject?> _findObject;
    private readonly Func<string, Type, object?> _loadAsset;
    private readonly string _where;

    public FieldValueReader(Func<string, SceneObject?> findObject, Func<string, Type, object?> loadAsset, string where)
    {
        _findObject = findObject;
        _loadAsset = loadAsset;
        _where = where;
    }

    /// <summary>Sets the public or private instance field <paramref name="name"/> of <paramref name="target"/>; logs and skips on any fault.</summary>
    public void SetField(object target, string name, JsonElement value)
    {
        var field = FindField(target.GetType(), name);
        if (field is null)
        {
            Log.Warning($"Content {_where}: {target.GetType().Name} has no field '{name}'.");
            return;
        }
        if (field.IsInitOnly || field.IsLiteral)
        {
            Log.Warning($"Content {_where}: field {target.GetType().Name}.{name} is read-only.");
            return;
        }
        try
        {
            // Read finishes before SetValue runs, so when the conversion throws, the field keeps
            // the value it had.
            field.SetValue(target, Read(value, field.FieldType));
        }
        catch (Exception e) when (e is not (OutOfMemoryException or InsufficientExecutionStackException))
        {
            // Whatever a value does on its way in (a type that cannot be made, a constructor that throws) costs
            // this field only, never the description around it.
            Log.Warning($"Content {_where}: field {target.GetType().Name}.{name} not set: {(e is TargetInvocationException t ? t.InnerException ?? e : e).Message}");
        }
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        // Reflection does not return a base class's private fields when asked on the derived type,
        // so each level is searched on its own. Where two levels declare the same name, the most
        // derived one wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>
    /// Throws when the value does not fit the type, so a direct caller must catch. The order of
    /// checks matters: "ref" and "asset" are recognised before the type is looked at, so an object
    /// holding either key is not read as a record.
    /// </summary>
    public object? Read(JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            return Read(value, underlying);
        }
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out var path))
        {
            return ReadReference(path.GetString() ?? "", type);
        }
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out var address))
        {
            var asset = _loadAsset(address.GetString() ?? "", type);
            return asset ?? throw new ContentException($"asset '{address.GetString()}' could not be loaded as {type.Name}");
        }
        if (type == typeof(string))
        {
            // Other kinds keep their text as written in the JSON: 12.50 gives "12.50".
            return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        }
        if (type == typeof(bool))
        {
            return value.GetBoolean();
        }
        if (type.IsEnum)
        {
            // A number is taken without checking that a member has that value. Text matches in any
            // letter case, and "A, B" combines two members.
            return value.ValueKind == JsonValueKind.Number
                ? Enum.ToObject(type, value.GetInt64())
                : Enum.Parse(type, value.GetString() ?? "", ignoreCase: true);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            // The target type parses the number's own text, so 1.5 for an int or 300 for a byte
            // throws instead of being rounded or cut. The invariant culture keeps "." as the
            // decimal point.
            return Convert.ChangeType(value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText(), type, CultureInfo.InvariantCulture);
        }
        if (type == typeof(Vector2))
        {
            var f = Floats(value, 2);
            return new Vector2(f[0], f[1]);
        }
        if (type == typeof(Vector3))
        {
            var f = Floats(value, 3);
            return new Vector3(f[0], f[1], f[2]);
        }
        if (type == typeof(Vector4))
        {
            var f = Floats(value, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        if (type == typeof(Quaternion))
        {
            var f = Floats(value, 3);
            return EulerAngles.ToRotation(new Vector3(f[0], f[1], f[2]));
        }
        if (type == typeof(Color))
        {
            // Alpha is optional: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
            var f = value.GetArrayLength() == 3 ? Floats(value, 3).Append(1f).ToArray() : Floats(value, 4);
            return new Color(f[0], f[1], f[2], f[3]);
        }
        if (type.IsArray && value.ValueKind == JsonValueKind.Array)
        {
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, value.GetArrayLength());
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                // A bad element throws out of the loop, so no partly filled array is ever
                // returned.
                array.SetValue(Read(item, element), i++);
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && value.ValueKind == JsonValueKind.Array)
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in value.EnumerateArray())
            {
                list.Add(Read(item, element));
            }
            return list;
        }
        if (value.ValueKind == JsonValueKind.Object && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type))
        {
            // Structs are exempt from the constructor check because they can be created without
            // declaring one.
            if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
            {
                throw new ContentException($"a {type.Name} cannot be made from content (it has no parameterless constructor)");
            }
            // Held as object, so a struct stays in one box that SetField changes in place. A
            // member that fails is logged there, and the rest of the record is still returned.
            var record = Activator.CreateInstance(type) ?? throw new ContentException("cannot create " + type.Name);
            foreach (var p in value.EnumerateObject())
            {
                SetField(record, p.Name, p.Value);
            }
            return record;
        }
        throw new ContentException($"a {value.ValueKind} value cannot become a {type.Name}");
    }

    /// <summary>
    /// The field's type picks what the reference yields: the object, its node or one of its
    /// components. A missing object or component throws, so it is reported instead of being stored
    /// as null.
    /// </summary>
    private object? ReadReference(string path, Type type)
    {
        var target = _findObject(path) ?? throw new ContentException($"no object '{path}' in this description");
        if (type == typeof(SceneObject) || type == typeof(EngineObject))
        {
            return target;
        }
        if (type == typeof(SceneNode))
        {
            return target.Node;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            return target.GetComponent(type) ?? throw new ContentException($"object '{path}' has no {type.Name}");
        }
        throw new ContentException($"a reference cannot become a {type.Name}");
    }

    /// <summary>
    /// The length must match exactly, because callers index the result up to count; a non-number
    /// element makes GetSingle throw.
    /// </summary>
    private static float[] Floats(JsonElement value, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw new FormatException($"expected an array of {count} numbers");
        }
        return value.EnumerateArray().Select(v => v.GetSingle()).ToArray();
    }
}
