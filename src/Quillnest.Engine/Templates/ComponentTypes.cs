using System.Collections.Concurrent;
using System.Reflection;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Templates;

/// <summary>
/// Finds component types by simple name ("UIPanel") or full name across the loaded assemblies, the game's
/// included. Answers are cached; an unknown or ambiguous name is an error that says which.
/// </summary>
public static class ComponentTypes
{
    // No lock is held while searching: the search loads types, and a lock taken both here and in the
    // assembly-load handler deadlocks against the runtime's own loader lock.
    static readonly ConcurrentDictionary<string, (Type? Type, string Error)> s_Cache = new(StringComparer.Ordinal);
    // A loaded assembly's types never change: each is read once, not on every new name (reading every
    // assembly's types took tens of milliseconds per template on a screen's first push).
    static readonly ConcurrentDictionary<Assembly, Type[]> s_ComponentsOf = new();

    static ComponentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => s_Cache.Clear();
    }

    /// <summary>
    /// Makes sure an assembly's components can be found even if nothing of it has been loaded yet
    /// (a test that checks the game's templates before touching any game type).
    /// </summary>
    public static void Include(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        s_Cache.Clear(); // the assembly is loaded now; earlier misses may resolve
    }

    public static bool TryResolve(string name, out Type? type, out string error)
    {
        if (!s_Cache.TryGetValue(name, out var hit)) s_Cache[name] = hit = Search(name);
        (type, error) = hit;
        return type is not null;
    }

    static (Type?, string) Search(string name)
    {
        var matches = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            foreach (var t in s_ComponentsOf.GetOrAdd(assembly, ComponentsOf))
            {
                if (t.FullName == name) return (t, "");
                if (t.Name == name) matches.Add(t);
            }
        }
        return matches.Count switch
        {
            1 => (matches[0], ""),
            0 => (null, $"unknown component type '{name}'"),
            _ => (null, $"ambiguous component type '{name}': {string.Join(", ", matches.Select(m => m.FullName).Order(StringComparer.Ordinal))}"),
        };
    }

    static Type[] ComponentsOf(Assembly assembly) => IsSharedFramework(assembly)
        ? []
        : [.. LoadableTypes(assembly).Where(t => !t.IsAbstract && typeof(Component).IsAssignableFrom(t))];

    // The runtime's shared frameworks (the base library, the embedded web host's) cannot hold our components;
    // reading all of their types cost hundreds of ms on the first template once the backend had loaded them.
    static readonly string s_SharedFrameworks = SharedFrameworksFolder();

    static bool IsSharedFramework(Assembly assembly) =>
        s_SharedFrameworks.Length > 0 && assembly.Location.StartsWith(s_SharedFrameworks, StringComparison.Ordinal);

    // ".../shared/Microsoft.NETCore.App/10.0.x/System.Private.CoreLib.dll" gives ".../shared/"; a program
    // that carries the runtime beside itself has no such folder, and then every assembly is read.
    static string SharedFrameworksFolder()
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location);
        var shared = runtime is null ? null : Path.GetDirectoryName(Path.GetDirectoryName(runtime));
        return shared is not null && Path.GetFileName(shared) == "shared" ? shared + Path.DirectorySeparatorChar : "";
    }

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
