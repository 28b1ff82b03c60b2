/*
 * Parses template JSON into a tree of TemplateNode objects, checking its structure but neither
 * resolving component types nor loading the other templates it names. TryParse reads the text and
 * hands the root object to ParseNode, which calls itself for each child and passes the path down
 * for messages. The first error ends the parse: Fail stores it in the shared ref parameter and
 * returns null, which each level passes up. Values that a node leaves out stay null, so they can
 * be told apart from values given as false or zero.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Resources;

namespace Quillnest.Engine.Templates;

/// <summary>
/// A parsed object template: a tree of nodes, each with a name, tag, active flag, transform, components
/// (a "type" and field values) and children; a node may instead name another template ("template") whose
/// root it becomes, with its own values as overrides.
/// </summary>
public sealed class ObjectTemplate
{
    ObjectTemplate(string file, TemplateNode root)
    {
        File = file;
        Root = root;
    }

    /// <summary>The resource file it was read from, with extension.</summary>
    public string File { get; }

    internal TemplateNode Root { get; }

    /// <summary>
    /// On success the template is set and the error is null; on failure it is the reverse. Comments
    /// and trailing commas in the JSON are accepted.
    /// </summary>
    public static bool TryParse(string file, string json, out ObjectTemplate? template, out TemplateError? error)
    {
        template = null;
        error = null;
        JsonNode? doc;
        try { doc = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            error = new TemplateError(file, "", "", $"not valid JSON: {e.Message}");
            return false;
        }
        // Also catches the JSON text "null", for which the parser returns a null node.
        if (doc is not JsonObject rootObject)
        {
            error = new TemplateError(file, "", "", "the template must be a JSON object");
            return false;
        }
        // Fallback name for a root that gives none: "panels/shop.json" loses its last five
        // characters and "panels/shop" goes to NameOf.
        var defaultName = AssetReaders.NameOf(file.EndsWith(".json", StringComparison.Ordinal) ? file[..^5] : file);
        var root = ParseNode(file, rootObject, parentPath: null, defaultName, ref error);
        if (root is null) return false;
        template = new ObjectTemplate(file, root);
        return true;
    }

    static TemplateNode? ParseNode(string file, JsonObject o, string? parentPath, string? defaultName, ref TemplateError? error)
    {
        // A value that is not a text counts as absent, both here and for the name below.
        var templatePath = o["template"] is JsonValue tv && tv.TryGetValue<string>(out var tp) ? tp : null;
        var name = o["name"] is JsonValue nv && nv.TryGetValue<string>(out var n) ? n : null;
        // Used for the message path only. A child that gives just the template "ui/button" under
        // "Menu" is reported as "Menu/ui/button".
        var label = name ?? templatePath ?? defaultName ?? "?";
        var path = parentPath is null ? label : parentPath + "/" + label;
        if (name is null && templatePath is null && parentPath is not null)
            return Fail(ref error, new TemplateError(file, path, "name", "a node needs a name or a template"));

        // The file's name is used only for a root with neither name nor template. A node that
        // names a template but no name keeps null, so no name override is recorded.
        var node = new TemplateNode(path) { Name = name ?? (parentPath is null && templatePath is null ? defaultName : null), TemplatePath = templatePath };
        foreach (var (key, value) in o)
        {
            switch (key)
            {
                // Already read above, but listed so that they do not fall into the unknown-key
                // error.
                case "name" or "template": break;
                case "tag":
                    if (value is not JsonValue t || !t.TryGetValue<string>(out var tag)) return Fail(ref error, new(file, path, key, "expected a text"));
                    node.Tag = tag;
                    break;
                case "active":
                    if (value is not JsonValue a || !a.TryGetValue<bool>(out var active)) return Fail(ref error, new(file, path, key, "expected true or false"));
                    node.Active = active;
                    break;
                case "position" or "scale":
                    if (!TemplateValues.TryReadVector(value, out var v, out int count)) return Fail(ref error, new(file, path, key, "expected [x, y] or [x, y, z]"));
                    // A two-number scale gets a Z of 1, so [2, 3] becomes (2, 3, 1); a position is
                    // stored just as it was read.
                    if (key == "position") node.Position = v;
                    else node.Scale = count == 2 ? new Vector3(v.X, v.Y, 1) : v;
                    break;
                case "rotation":
                    if (value is not JsonValue r || !r.TryGetValue<float>(out var degrees)) return Fail(ref error, new(file, path, key, "expected degrees"));
                    node.Rotation = degrees;
                    break;
                case "components":
                    if (value is not JsonArray components) return Fail(ref error, new(file, path, key, "expected a list of components"));
                    foreach (var c in components)
                    {
                        if (c is not JsonObject co || co["type"] is not JsonValue typeValue || !typeValue.TryGetValue<string>(out var typeName))
                            return Fail(ref error, new(file, path, "type", "each component needs a \"type\""));
                        // Keeps the whole JSON object, "type" included; the field names and values
                        // are not checked here.
                        node.Components.Add(new TemplateComponent(typeName, co));
                    }
                    break;
                case "children":
                    if (value is not JsonArray children) return Fail(ref error, new(file, path, key, "expected a list of nodes"));
                    foreach (var c in children)
                    {
                        if (c is not JsonObject co) return Fail(ref error, new(file, path, key, "each child must be an object"));
                        var child = ParseNode(file, co, path, null, ref error);
                        // The nested call has already stored the error with its own deeper path,
                        // so it is passed up untouched.
                        if (child is null) return null;
                        node.Children.Add(child);
                    }
                    break;
                default:
                    // Unknown keys are refused, so a misspelt "postion" is reported instead of
                    // being silently dropped.
                    return Fail(ref error, new(file, path, key, "unknown node key"));
            }
        }
        return node;
    }

    /// <summary>
    /// Returns null so that a caller can record the error and leave in a single return statement.
    /// </summary>
    static TemplateNode? Fail(ref TemplateError? error, TemplateError e)
    {
        error = e;
        return null;
    }
}

internal sealed class TemplateNode(string path)
{
    /// <summary>Names from the template's root, for messages.</summary>
    public string Path { get; } = path;
    /// <summary>
    /// In the nullable fields from here to Rotation, null means the template did not give the
    /// value; an Active of false is an explicit choice.
    /// </summary>
    public string? Name;
    public string? TemplatePath;
    public string? Tag;
    public bool? Active;
    public Vector3? Position;
    public Vector3? Scale;
    public float? Rotation;
    /// <summary>
    /// Both lists keep the order of the JSON arrays and are empty, not null, when the key is
    /// missing.
    /// </summary>
    public readonly List<TemplateComponent> Components = [];
    public readonly List<TemplateNode> Children = [];
}

/// <summary>
/// Pairs the type name, still unresolved text, with the JSON object it was read from; that object
/// is shared with the parsed document, not copied.
/// </summary>
internal sealed record TemplateComponent(string TypeName, JsonObject Fields);
