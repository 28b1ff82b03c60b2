/*
 * Converts JSON to objects that reflection can assign, choosing the reader by the field's type
 * rather than by the shape of the JSON. TryRead is the entry point, and the list and record
 * readers call it again for their items, so the supported types nest freely. A reader that fails
 * returns false with a message, and each enclosing level puts its key or index in front. Node
 * paths are looked up from the template root given at construction, so the tree has to be complete
 * before references and handlers are read.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Audio;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Templates;

/// <summary>
/// Turns a template's JSON value into a field's value: numbers, bools, texts, enums (name or number),
/// vectors and rects as arrays, colours as "RRGGBB[AA]" or arrays, assets by resource path, scene
/// references by node path from the template's root, handlers and lists of all of these.
/// </summary>
internal sealed class TemplateValues(ResourceStore resources, SceneObject templateRoot)
{
    /// <summary>
    /// The value is meant for use only when this returns true. The tests run from specific to
    /// general, and their order matters where a type would pass more than one.
    /// </summary>
    public bool TryRead(JsonNode? json, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        // JSON null arrives as a C# null. For a reference type it is a valid value, so a template
        // can clear a text, a list or a reference.
        if (json is null)
        {
            if (type.IsValueType) { error = $"null is not a {type.Name}"; return false; }
            return true;
        }
        // An int? field is read as an int; reflection accepts the boxed int for the nullable
        // field.
        if (Nullable.GetUnderlyingType(type) is { } underlying) type = underlying;
        if (type == typeof(string)) return Scalar(json, type, out value, ref error);
        // Enums are not primitive types to reflection, so they need a test of their own.
        if (type.IsEnum) return ReadEnum(json, type, out value, ref error);
        if (type.IsPrimitive) return Scalar(json, type, out value, ref error);
        if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            if (!TryReadVector(json, out var v, out _)) { error = "expected [x, y] or [x, y, z]"; return false; }
            // A Vector2 drops a third number, and a Vector3 given [1, 2] becomes (1, 2, 0).
            value = type == typeof(Vector2) ? new Vector2(v.X, v.Y) : v;
            return true;
        }
        if (type == typeof(Color)) return ReadColor(json, out value, ref error);
        if (type == typeof(Rect))
        {
            if (!TryReadFloats(json, out var f) || f.Length != 4) { error = "expected [x, y, width, height]"; return false; }
            value = new Rect(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (type == typeof(Texture) || type == typeof(SpriteAtlas) || type == typeof(AudioClip) || type == typeof(TextAsset))
            return ReadAsset(json, type, out value, ref error);
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return ReadReference(json, type, out value, ref error);
        if (type == typeof(EventDelegate)) return ReadHandler(json, out value, ref error);
        if (type.IsArray) return ReadList(json, type.GetElementType()!, isArray: true, out value, ref error);
        // This has to come before the record test: List<T> is itself marked serializable and has a
        // public parameterless constructor, so it would be taken for a record.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(json, type.GetGenericArguments()[0], isArray: false, out value, ref error);
        if (IsRecord(type)) return ReadRecord(json, type, out value, ref error);
        error = $"fields of type {type.Name} cannot be set from a template";
        return false;
    }

    /// <summary>A plain [Serializable] class a component owns, written as an object of its fields.</summary>
    static bool IsRecord(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// Fields the JSON leaves out keep what the constructor gave them. The first bad key ends the
    /// read, and messages chain: a text as the third number of "items" gives "items: [2]: expected
    /// a number (Int32)".
    /// </summary>
    bool ReadRecord(JsonNode json, Type type, out object? value, ref string error)
    {
        value = null;
        if (json is not JsonObject o) { error = $"expected an object of {type.Name}'s fields"; return false; }
        var record = Activator.CreateInstance(type)!;
        foreach (var (key, item) in o)
        {
            if (SerializedMembers.Find(type, key) is not { } field) { error = $"{type.Name} has no serialized field '{key}'"; return false; }
            if (!TryRead(item, field.FieldType, out var v, out error)) { error = $"{key}: {error}"; return false; }
            field.SetValue(record, v);
        }
        value = record;
        return true;
    }

    /// <summary>
    /// On success the count is 2 or 3, telling a caller whether z was written or filled in with 0;
    /// on failure it is 0.
    /// </summary>
    public static bool TryReadVector(JsonNode? json, out Vector3 v, out int count)
    {
        v = default;
        count = 0;
        if (!TryReadFloats(json, out var f) || f.Length is < 2 or > 3) return false;
        count = f.Length;
        v = new Vector3(f[0], f[1], f.Length == 3 ? f[2] : 0);
        return true;
    }

    /// <summary>
    /// An empty array succeeds with no values, so callers check the length themselves. On failure
    /// the array may be partly filled.
    /// </summary>
    static bool TryReadFloats(JsonNode? json, out float[] values)
    {
        values = [];
        if (json is not JsonArray a) return false;
        values = new float[a.Count];
        for (int i = 0; i < a.Count; i++)
            if (a[i] is not JsonValue item || !item.TryGetValue(out values[i])) return false;
        return true;
    }

    /// <summary>
    /// The JSON kind is compared first, so "5" in quotes is no number and 1 is no bool. Deserialize
    /// then checks the range and form: 1.5 for an int or 300 for a byte throws, and the catch turns
    /// that into the ordinary error.
    /// </summary>
    static bool Scalar(JsonNode json, Type type, out object? value, ref string error)
    {
        value = null;
        try
        {
            if (json is JsonValue v && v.GetValueKind() is var kind &&
                (type == typeof(string) ? kind == JsonValueKind.String
                : type == typeof(bool) ? kind is JsonValueKind.True or JsonValueKind.False
                : kind == JsonValueKind.Number))
            {
                value = json.Deserialize(type);
                return true;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException) { }
        error = $"expected {(type == typeof(string) ? "a text" : type == typeof(bool) ? "true or false" : $"a number ({type.Name})")}";
        return false;
    }

    static bool ReadEnum(JsonNode json, Type type, out object? value, ref string error)
    {
        value = null;
        // Names are case-sensitive. TryParse also takes digits in a text, so IsDefined is needed
        // to turn away a text whose value is no member.
        if (json is JsonValue v && v.TryGetValue<string>(out var name) && Enum.TryParse(type, name, ignoreCase: false, out value)
            && Enum.IsDefined(type, value!))
            return true;
        // A number is converted without a membership check, so flags 1 and 2 can be combined by
        // writing 3.
        if (json is JsonValue n && n.TryGetValue<long>(out var number))
        {
            value = Enum.ToObject(type, number);
            return true;
        }
        error = $"expected a member of {type.Name} ({string.Join(", ", Enum.GetNames(type))})";
        return false;
    }

    static bool ReadColor(JsonNode json, out object? value, ref string error)
    {
        value = null;
        if (json is JsonValue v && v.TryGetValue<string>(out var hex) && Color.TryParseHex(hex, out var c))
        {
            value = c;
            return true;
        }
        if (TryReadFloats(json, out var f) && f.Length is 3 or 4)
        {
            // Three numbers give an opaque colour: [1, 0.5, 0] gets alpha 1.
            value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
            return true;
        }
        error = "expected \"RRGGBB\", \"RRGGBBAA\" or [r, g, b(, a)]";
        return false;
    }

    /// <summary>
    /// The field's type is passed to the store with the path, so the asset is asked for as that
    /// type.
    /// </summary>
    bool ReadAsset(JsonNode json, Type type, out object? value, ref string error)
    {
        value = null;
        if (json is not JsonValue v || !v.TryGetValue<string>(out var path)) { error = "expected a resource path"; return false; }
        value = resources.Load(type, path);
        if (value is not null) return true;
        error = $"{type.Name} '{path}' not found";
        return false;
    }

    /// <summary>
    /// A SceneObject field takes the node itself; a component field takes a component of its type
    /// from that node, and fails if there is none.
    /// </summary>
    bool ReadReference(JsonNode json, Type type, out object? value, ref string error)
    {
        value = null;
        if (json is not JsonValue v || !v.TryGetValue<string>(out var path)) { error = "expected a node path"; return false; }
        if (templateRoot.Find(path) is not { } node) { error = $"no node '{path}'"; return false; }
        value = type == typeof(SceneObject) ? node : node.GetComponent(type);
        if (value is not null) return true;
        error = $"node '{path}' has no {type.Name}";
        return false;
    }

    /// <summary>
    /// The target is found in one of two ways: by the optional "component" type name, or by
    /// searching the node for a component with a suitable method.
    /// </summary>
    bool ReadHandler(JsonNode json, out object? value, ref string error)
    {
        value = null;
        if (json is not JsonObject o || o["target"] is not JsonValue tv || !tv.TryGetValue<string>(out var path)
            || o["method"] is not JsonValue mv || !mv.TryGetValue<string>(out var method))
        {
            error = "expected { \"target\": path, \"method\": name }";
            return false;
        }
        if (templateRoot.Find(path) is not { } node) { error = $"handler target: no node '{path}'"; return false; }
        Component? target;
        if (o["component"] is JsonValue cv && cv.TryGetValue<string>(out var typeName))
        {
            if (!ComponentTypes.TryResolve(typeName, out var type, out error)) return false;
            target = node.GetComponent(type!);
            if (target is null) { error = $"handler target: node '{path}' has no {typeName}"; return false; }
        }
        else
        {
            // The first match in component order wins, so "component" is needed to reach a later
            // one with the same method name.
            target = node.Components.FirstOrDefault(c => HasHandler(c.GetType(), method));
            if (target is null) { error = $"handler: no component on '{path}' has a method '{method}()'"; return false; }
        }
        // Resolving now makes a wrong method name fail the build instead of surfacing when the
        // handler is first used.
        var handler = new EventDelegate(target, method);
        if (!handler.TryResolve(out error)) { error = "handler: " + error; return false; }
        value = handler;
        return true;
    }

    /// <summary>
    /// Asking for an empty parameter list picks the right overload, where a search by name alone
    /// would throw on several. Reflection does not return private methods inherited from a base
    /// class.
    /// </summary>
    static bool HasHandler(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { ReturnType: var r } && r == typeof(void);

    bool ReadList(JsonNode json, Type element, bool isArray, out object? value, ref string error)
    {
        value = null;
        if (json is not JsonArray a) { error = "expected a list"; return false; }
        // The element type is known only at run time, so the typed list is made by reflection and
        // filled through IList. Arrays are copied from it at the end.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), a.Count)!;
        for (int i = 0; i < a.Count; i++)
        {
            // Elements go through the full reader, so lists of records, references or other lists
            // work. One bad element fails the whole list.
            if (!TryRead(a[i], element, out var item, out error)) { error = $"[{i}]: {error}"; return false; }
            list.Add(item);
        }
        if (isArray)
        {
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else value = list;
        return true;
    }
}
