using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Templates;

/// <summary>
/// Builds scene objects from object templates in the resources ("Prefabs/UI/Lobby/UILobby" for
/// "Prefabs/UI/Lobby/UILobby.json"). The tree is assembled under an inactive holder and every field and
/// binding is set before the root is attached, so components wake complete.
/// </summary>
public sealed class TemplateLoader(ResourceStore resources)
{
    public ResourceStore Resources { get; } = resources;

    /// <summary>
    /// The new root under <paramref name="parent"/> (none: a root of <paramref name="scene"/>, or of the
    /// current scene), or none when the template is missing or any part of it does not resolve; each
    /// problem is logged as an error.
    /// </summary>
    public SceneObject? Instantiate(string path, SceneObject? parent, Scene? scene = null)
    {
        var errors = new List<TemplateError>();
        var root = TryInstantiate(path, parent, scene, errors);
        foreach (var e in errors) EngineLog.Error(e.ToString());
        return root;
    }

    /// <summary>As <see cref="Instantiate"/>, but hands every problem to <paramref name="errors"/> instead of logging.</summary>
    public SceneObject? TryInstantiate(string path, SceneObject? parent, Scene? scene, List<TemplateError> errors) =>
        Build(path, parent, scene, errors, attach: true);

    /// <summary>Builds the template under an inactive holder, collects its problems and throws the result away.</summary>
    internal void Check(string path, Scene scene, List<TemplateError> errors) => Build(path, null, scene, errors, attach: false);

    SceneObject? Build(string path, SceneObject? parent, Scene? scene, List<TemplateError> errors, bool attach)
    {
        scene = parent?.Scene ?? scene ?? Scene.Current ?? throw new InvalidOperationException("no scene: pass a parent or a scene");
        int before = errors.Count;
        var holder = StagingHolder.Create(scene);
        try
        {
            var builder = new TemplateBuilder(this, scene, errors);
            var root = builder.BuildTemplate(path, holder);
            if (root is null || errors.Count > before || !attach) return null;
            root.SetParent(parent);
            return root;
        }
        finally
        {
            holder.DestroyImmediate();
        }
    }

    /// <summary>The parsed template, or none with the reason added to <paramref name="errors"/>.</summary>
    internal ObjectTemplate? LoadTemplate(string path, List<TemplateError> errors, string fromFile, string fromNode)
    {
        if (Resources.Load<ObjectTemplate>(path) is { } template) return template;
        var file = path + ".json";
        if (Resources.OpenFirst(file) is { } stream)
        {
            // The store logs parse errors; read it again here to hand back the exact reason.
            string text;
            using (var reader = new StreamReader(stream)) text = reader.ReadToEnd();
            if (!ObjectTemplate.TryParse(file, text, out _, out var error) && error is not null)
            {
                errors.Add(error);
                return null;
            }
        }
        errors.Add(new TemplateError(fromFile, fromNode, "template", $"template '{path}' not found"));
        return null;
    }
}
