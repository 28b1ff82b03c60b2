using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Content.TextFit;

/// <summary>A label of a game template: where it is, its component as written, and the text code it is filled with, if any.</summary>
public sealed record TemplateLabel(string Template, string Node, JsonObject Component, (int Code, bool Local)? FixedText);

/// <summary>Reads every label out of the game's template files, without building them.</summary>
public static class TemplateLabels
{
    static readonly string Root = Path.Combine(AppContext.BaseDirectory, ResourceManager.kRESOURCES_FOLDER);

    /// <summary>Every template under "Prefabs", by path without ".json" ("Prefabs/UI/Common/UIToast").</summary>
    public static IReadOnlyList<TemplateLabel> All { get; } = Load();

    public static TemplateLabel Find(string template, string node) =>
        All.SingleOrDefault(l => l.Template == template && l.Node == node)
        ?? throw new InvalidOperationException($"{template} has no label at {node}");

    /// <summary>A field of another component of a template, as written.</summary>
    public static JsonNode Field(string template, string node, string type, string field)
    {
        JsonNode? value = null;
        Walk(Read(template), "", (path, n) => { if (path == node) value = Component(n, type)?[field]; });
        return value ?? throw new InvalidOperationException($"{template} {node} has no {type}.{field}");
    }

    static JsonObject Read(string template) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Root, template + ".json")))!.AsObject();

    static List<TemplateLabel> Load()
    {
        var labels = new List<TemplateLabel>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "Prefabs"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var template = Path.GetRelativePath(Root, file)[..^5].Replace(Path.DirectorySeparatorChar, '/');
            var root = Read(template);
            var fixedTexts = new Dictionary<string, (int, bool)>();
            Walk(root, "", (path, node) => CollectFixedTexts(path, node, fixedTexts));
            Walk(root, "", (path, node) =>
            {
                if (Component(node, "UILabel") is { } label)
                    labels.Add(new TemplateLabel(template, path, label, fixedTexts.TryGetValue(path, out var text) ? text : null));
            });
        }
        return labels;
    }

    // A text initializer fills its own node's label, or the one its field binds by path from the root.
    static void CollectFixedTexts(string path, JsonObject node, Dictionary<string, (int, bool)> texts)
    {
        if (Component(node, "TextInitializer") is not { } init) return;
        var target = init["m_Label"]?.GetValue<string>() is { Length: > 0 } bound ? bound : path;
        bool local = init["m_Type"] is JsonValue type && (type.TryGetValue<int>(out var n) ? n == 0 : type.GetValue<string>() == "Local");
        texts[target] = (init["m_TextCode"]!.GetValue<int>(), local);
    }

    static JsonObject? Component(JsonObject node, string type) =>
        (node["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => c["type"]?.GetValue<string>() == type);

    // Paths are from the root, as field bindings name them; the root itself is "".
    static void Walk(JsonObject node, string path, Action<string, JsonObject> visit)
    {
        visit(path, node);
        foreach (var child in (node["children"] as JsonArray)?.OfType<JsonObject>() ?? [])
        {
            var name = child["name"]?.GetValue<string>() ?? "";
            Walk(child, path.Length == 0 ? name : path + "/" + name, visit);
        }
    }
}
