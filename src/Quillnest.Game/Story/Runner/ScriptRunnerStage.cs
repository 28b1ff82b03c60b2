using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.StoryLayers;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Runner;

/// <summary>
/// The game's presentation layers for the runner, from their templates: background, characters, screen
/// effect and illustrations under a UI root the camera effects move, with pictures from a content folder.
/// </summary>
public static class ScriptRunnerStage
{
    /// <summary>Builds the layers the templates give and hands them to the session.</summary>
    public static void AddLayers(Scene scene, ScriptRunnerSession session, TemplateLoader templates)
    {
        // Pools build their copies through the resource manager's store, which needs the built-in art too.
        BuiltInAtlas.RegisterIn(ResourceManager.Store);
        var root = scene.FindWithTag(kTAG.UIRoot.ToString()) ?? Tagged(scene, "UI Root", kTAG.UIRoot);
        if (scene.FindWithTag(kTAG.MainCamera.ToString()) is null) Tagged(scene, "Main Camera", kTAG.MainCamera);
        session.UseLayer(Layer<UIBaseVNBackground>(scene, templates, Prefabs.kPREFAB_UI_STORY_BACKGROUND, root));
        session.UseLayer(Layer<UIBaseVNCharacter>(scene, templates, Prefabs.kPREFAB_UI_STORY_CHARACTER, root));
        session.UseLayer(Layer<UIBaseVNScreenEffect>(scene, templates, Prefabs.kPREFAB_UI_STORY_SCREEN_EFFECT, root));
        session.UseLayer(Layer<UIBaseVNIllust>(scene, templates, Prefabs.kPREFAB_UI_STORY_ILLUST, root));
    }

    /// <summary>
    /// Pictures come from the content sources above the script (the folder holding Textures/) and, for what
    /// only the builder makes (atlases), from the content version built beside the program.
    /// </summary>
    public static void UseContent(string scriptPath)
    {
        var sources = new List<IResourceSource>();
        if (FindContentRoot(scriptPath) is { } root) sources.Add(new FolderResourceSource(root));
        if (LatestBuiltVersion() is { } built) sources.Add(new BundleFolderSource(built));
        var store = new ResourceStore(sources);
        StageAssets.BundleLoader = (_, file, type) => store.Load(type, Path.ChangeExtension(file, null).Replace('\\', '/'));
    }

    static string? FindContentRoot(string scriptPath)
    {
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(scriptPath)); dir is not null; dir = Path.GetDirectoryName(dir))
            if (Directory.Exists(Path.Combine(dir, "Textures"))) return dir;
        return null;
    }

    static string? LatestBuiltVersion()
    {
        var platform = Path.Combine(AppContext.BaseDirectory, "Content", ContentLayout.kPLATFORM);
        if (!Directory.Exists(platform)) return null;
        return Directory.GetDirectories(platform)
            .Select(d => (Folder: d, Version: int.TryParse(Path.GetFileName(d), out int v) ? v : -1))
            .Where(d => d.Version >= 0)
            .OrderByDescending(d => d.Version)
            .Select(d => d.Folder)
            .FirstOrDefault();
    }

    static T? Layer<T>(Scene scene, TemplateLoader templates, string path, SceneObject root) where T : UIBaseVNLayer
    {
        if (templates.Instantiate(path, root, scene)?.GetComponent<T>() is not { } layer) return null;
        layer.Initialization();
        return layer;
    }

    static SceneObject Tagged(Scene scene, string name, kTAG tag)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag.ToString();
        return obj;
    }
}
