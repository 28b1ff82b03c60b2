using System.Reflection;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Shared;

namespace Quillnest.Game.Developer;

/// <summary>The layers a developer's run opens by type name: every layer type whose template path the game names.</summary>
public static class LayerCatalog
{
    const string kPREFABS = "Prefabs/";

    static readonly Lazy<IReadOnlyDictionary<string, (Type Type, string Path)>> s_Layers = new(Find);

    static readonly MethodInfo s_Push = typeof(GameManager).GetMethod(nameof(GameManager.Push), [typeof(string), typeof(Action), typeof(Transform)])!;

    /// <summary>The names, in order.</summary>
    public static IEnumerable<string> Names => s_Layers.Value.Values.Select(l => l.Type.Name).Order(StringComparer.Ordinal);

    /// <summary>The layer type named (in any letter case), or none.</summary>
    public static Type? Find(string name) => s_Layers.Value.TryGetValue(name, out var layer) ? layer.Type : null;

    public static string TemplatePath(Type layer) => s_Layers.Value[layer.Name].Path;

    /// <summary>Pushes the layer from its template; false when it did not open, as a screen with no template yet.</summary>
    public static bool Open(Type layer)
    {
        var stack = GameManager.Instance;
        s_Push.MakeGenericMethod(layer).Invoke(stack, [TemplatePath(layer), null, null]);
        return stack.Layers.ContainsKey(layer);
    }

    static IReadOnlyDictionary<string, (Type, string)> Find()
    {
        var paths = typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(p => p.StartsWith(kPREFABS, StringComparison.Ordinal))
            .GroupBy(p => p[(p.LastIndexOf('/') + 1)..], StringComparer.OrdinalIgnoreCase)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.OrdinalIgnoreCase);
        var layers = new Dictionary<string, (Type, string)>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in typeof(SLayer).Assembly.GetTypes())
            if (type.IsPublic && !type.IsAbstract && type.IsSubclassOf(typeof(SLayer)) && paths.TryGetValue(type.Name, out var path))
                layers.TryAdd(type.Name, (type, path));
        return layers;
    }
}
