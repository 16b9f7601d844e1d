/*
 * Builds scene objects in two passes over one parsed document. The public entry points parse the
 * JSON and hand Build a callback; Build makes a private builder, the callback runs Create
 * recursively to make objects and components, and SetPendingFields then assigns the component
 * fields put aside on the way. The first pass fills the builder's path map, pending list and root
 * list; the second pass reads the first two, and the roots serve the clean-up after a failure.
 * Each builder serves one description.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Builds object trees from their JSON description:
/// <code>{"name", "active", "tag", "layer" (name or number), "position", "rotation" (Euler degrees), "scale",
///  "components": [{"type": "Namespace.Type", "enabled", "fields": {...}}], "children": [...]}</code>
/// Component types are resolved among the loaded assemblies, and only types marked
/// <see cref="PlaceableFromContentAttribute"/> are created; fields are set by name once the whole tree exists,
/// so references ({"ref": "Root/Child"}) may point anywhere in it. Unknown or unmarked types and fields that
/// cannot be set are logged with their names and skipped. The trees are templates (outside every scene); a scene puts them live.
/// </summary>
public sealed class ObjectTreeBuilder
{
    private readonly Func<string, Type, object?> _loadAsset;
    private readonly string _where;
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    private readonly List<(Component Component, JsonElement Fields)> _pendingFields = new();
    /// <summary>
    /// Holds parentless objects only, each added right after it is made, so a failure later in its
    /// own tree can still find it.
    /// </summary>
    private readonly List<SceneObject> _createdRoots = new();

    private ObjectTreeBuilder(Func<string, Type, object?> loadAsset, string where)
    {
        _loadAsset = loadAsset;
        _where = where;
    }

    /// <summary>One template tree from an object description.</summary>
    public static SceneObject BuildTemplate(ReadOnlySpan<byte> json, Func<string, Type, object?> loadAsset, string where)
    {
        // The document must stay open until Build returns, since the callback reads its elements
        // inside Build.
        using var doc = Parse(json, where);
        return Build(loadAsset, where, builder => new List<SceneObject> { builder.Create(doc.RootElement, null, "") })[0];
    }

    /// <summary>The root trees of a scene description <c>{"name", "objects": [...]}</c>, as templates.</summary>
    public static List<SceneObject> BuildSceneRoots(ReadOnlySpan<byte> json, Func<string, Type, object?> loadAsset, string where)
    {
        using var doc = Parse(json, where);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException($"scene {where} has no \"objects\" list");
        }
        // One builder makes all the roots, so a reference may cross from one tree to another.
        // ToList runs every Create before the fields are set.
        return Build(loadAsset, where, builder => objects.EnumerateArray().Select(obj => builder.Create(obj, null, "")).ToList());
    }

    /// <summary>Builds the trees, then sets the fields; a malformed description destroys what was built and says where.</summary>
    private static List<SceneObject> Build(Func<string, Type, object?> loadAsset, string where, Func<ObjectTreeBuilder, List<SceneObject>> createRoots)
    {
        var builder = new ObjectTreeBuilder(loadAsset, where);
        try
        {
            var roots = createRoots(builder);
            builder.SetPendingFields();
            return roots;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or IndexOutOfRangeException)
        {
            // Reached when a read outside the field and placement handlers fails, such as a
            // "layer" of 1.5, which GetInt32 refuses with a FormatException.
            foreach (var obj in builder._createdRoots)
            {
                EngineObject.DestroyImmediate(obj);
            }
            throw new ContentException($"{where} is not a valid object description: {e.Message}");
        }
    }

    private static JsonDocument Parse(ReadOnlySpan<byte> json, string where)
    {
        try
        {
            // JsonDocument keeps reading its buffer after Parse returns, so the span is copied
            // into an array of its own.
            return JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{where} is not readable JSON: {e.Message}");
        }
    }

    private SceneObject Create(JsonElement desc, SceneObject? parent, string parentPath)
    {
        if (desc.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{_where}: an object description must be a JSON object");
        }
        var name = Text(desc, "name") ?? "Object";
        var obj = parent is null ? SceneObject.CreateTemplate(name) : SceneObject.Create(name, parent.Node);
        if (parent is null)
        {
            _createdRoots.Add(obj);
        }
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        // When siblings share a name, the first in document order keeps the path: a reference to
        // "Root/Lamp" finds the first of two lamps.
        _byPath.TryAdd(path, obj);
        if (Text(desc, "tag") is { } tag)
        {
            obj.Tag = tag;
        }
        if (desc.TryGetProperty("layer", out var layer))
        {
            // A value that is neither number, text nor null makes GetString throw, which fails the
            // whole description rather than this object alone.
            obj.Layer = layer.ValueKind == JsonValueKind.Number ? layer.GetInt32() : Layers.NameToLayer(layer.GetString() ?? "");
        }
        ReadPlacement(desc, obj);
        if (desc.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in components.EnumerateArray())
            {
                AddComponent(obj, c, path);
            }
        }
        if (desc.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                Create(child, obj, path);
            }
        }
        // Switched off only after the components and children are added, though before their
        // fields are set. Only a literal false counts, so a missing value changes nothing.
        if (desc.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
        {
            obj.SetActive(false);
        }
        return obj;
    }

    private void ReadPlacement(JsonElement desc, SceneObject obj)
    {
        // Placement needs no lookups, so both delegates return null; a "ref" or "asset" here
        // throws and ends in the warning below.
        var reader = new FieldValueReader(_ => null, (_, _) => null, _where);
        try
        {
            // One try covers all three in this order: a rotation of [0, 90] throws for its length,
            // leaving the position set and the scale unread.
            if (desc.TryGetProperty("position", out var p))
            {
                obj.Node.LocalPosition = (Vector3)reader.Read(p, typeof(Vector3))!;
            }
            if (desc.TryGetProperty("rotation", out var r))
            {
                obj.Node.LocalRotation = (Quaternion)reader.Read(r, typeof(Quaternion))!;
            }
            if (desc.TryGetProperty("scale", out var s))
            {
                obj.Node.LocalScale = (Vector3)reader.Read(s, typeof(Vector3))!;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ContentException)
        {
            Log.Warning($"Content {_where}: placement of '{obj.Name}' not read: {e.Message}");
        }
    }

    private void AddComponent(SceneObject obj, JsonElement desc, string path)
    {
        var typeName = Text(desc, "type") ?? "";
        var type = TypeResolver.Find(typeName);
        // A missing "type" becomes an empty name, which the resolver does not find, so it is
        // skipped here too.
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Warning($"Content {_where}: component type '{typeName}' on '{path}' is unknown; skipped.");
            return;
        }
        // The mark is not inherited: a class derived from a marked component needs its own.
        if (!type.IsDefined(typeof(PlaceableFromContentAttribute), inherit: false))
        {
            Log.Warning($"Content {_where}: component type '{typeName}' on '{path}' is not placeable from content; skipped.");
            return;
        }
        Component component;
        try
        {
            component = obj.AddComponent(type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Content {_where}: component '{typeName}' on '{path}' could not be created: {e.Message}");
            return;
        }
        if (desc.TryGetProperty("enabled", out var enabled) && enabled.ValueKind == JsonValueKind.False)
        {
            component.Enabled = false;
        }
        if (desc.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
        {
            // Clone detaches the element from the document, so the pending list does not depend on
            // when that is disposed.
            _pendingFields.Add((component, fields.Clone()));
        }
    }

    private void SetPendingFields()
    {
        var reader = new FieldValueReader(FindByPath, _loadAsset, _where);
        // Components are handled in creation order. A field name written twice is applied twice,
        // so the later value stays if both can be set.
        foreach (var (component, fields) in _pendingFields)
        {
            foreach (var field in fields.EnumerateObject())
            {
                reader.SetField(component, field.Name, field.Value);
            }
        }
    }

    /// <summary>
    /// An unknown path gives null, which the reader turns into a warning for the field that asked.
    /// </summary>
    private SceneObject? FindByPath(string path) => _byPath.TryGetValue(path, out var obj) ? obj : null;

    private static string? Text(JsonElement desc, string name) =>
        desc.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
