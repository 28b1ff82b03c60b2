using System.Reflection;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Templates;

/// <summary>
/// Builds every template of a resources folder in a throwaway scene, without waking anything, and reports
/// each type, field, binding and handler that does not resolve. Test projects call
/// <see cref="AssertAllResolve"/> on their own resources folder.
/// </summary>
public static class TemplateChecker
{
    public const string DefaultFolder = "Prefabs";

    /// <param name="componentAssemblies">Assemblies whose components the templates use (the game's), so they are loaded.</param>
    public static IReadOnlyList<TemplateError> CheckAll(string resourceRoot, string folder = DefaultFolder, params Assembly[] componentAssemblies) =>
        CheckAll(ResourceStore.ForFolder(resourceRoot), folder, componentAssemblies);

    /// <summary>The same over a store the caller set up (with assets it registered, such as art drawn in code).</summary>
    public static IReadOnlyList<TemplateError> CheckAll(ResourceStore store, string folder = DefaultFolder, params Assembly[] componentAssemblies)
    {
        foreach (var assembly in componentAssemblies) ComponentTypes.Include(assembly);
        var loader = new TemplateLoader(store);
        var errors = new List<TemplateError>();
        foreach (var file in loader.Resources.List(folder))
        {
            if (!file.EndsWith(".json", StringComparison.Ordinal)) continue;
            loader.Check(file[..^5], new Scene(), errors);
        }
        // A nested template's problems show up again in every template that uses it.
        return [.. errors.Distinct()];
    }

    /// <summary>Throws, listing every problem, when any template under the folder does not resolve.</summary>
    public static void AssertAllResolve(string resourceRoot, string folder = DefaultFolder, params Assembly[] componentAssemblies) =>
        AssertAllResolve(ResourceStore.ForFolder(resourceRoot), folder, componentAssemblies);

    public static void AssertAllResolve(ResourceStore store, string folder = DefaultFolder, params Assembly[] componentAssemblies)
    {
        var errors = CheckAll(store, folder, componentAssemblies);
        if (errors.Count > 0)
            throw new TemplateCheckException($"{errors.Count} template problem(s):{Environment.NewLine}{string.Join(Environment.NewLine, errors)}", errors);
    }
}

public sealed class TemplateCheckException(string message, IReadOnlyList<TemplateError> errors) : Exception(message)
{
    public IReadOnlyList<TemplateError> Errors { get; } = errors;
}
