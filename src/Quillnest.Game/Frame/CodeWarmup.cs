using System.Reflection;
using System.Runtime.CompilerServices;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Frame;

/// <summary>
/// Compiles the game's own code (and the music decoder's) on a worker while the logo and the title are up, so the
/// frame that first opens a screen runs it instead of compiling it: the title and its music, the lobby, the story
/// and the stage first, then everything else. Nothing runs: methods are only compiled (static constructors stay
/// for their first use), and each component type's saved fields are looked up, as a template's first copy would.
/// </summary>
public static class CodeWarmup
{
    // The screens the first minutes open, in the order a player meets them.
    static readonly string[] s_First =
    [
        "Quillnest.Game.Screens.Title", "NVorbis", "Quillnest.Game.Screens.Lobby", "Quillnest.Game.Story", "Quillnest.Game.StoryLayers",
        "Quillnest.Game.Presentation", "Quillnest.Game.Screens",
    ];

    const BindingFlags kDECLARED = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling the types of <paramref name="assemblies"/> on a thread of its own.</summary>
    public static Task Start(params Assembly[] assemblies) =>
        Task.Factory.StartNew(() => Compile(Ordered(assemblies)), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The types to compile, the early screens' first; generic definitions are left to their first use.</summary>
    public static IEnumerable<Type> Ordered(IEnumerable<Assembly> assemblies) =>
        assemblies.SelectMany(Types)
            .Where(t => !t.ContainsGenericParameters && !t.IsInterface)
            .OrderBy(t => Rank(t.Namespace ?? ""));

    static int Rank(string ns)
    {
        for (int i = 0; i < s_First.Length; i++)
            if (ns.StartsWith(s_First[i], StringComparison.Ordinal)) return i;
        return s_First.Length;
    }

    static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    static void Compile(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(kDECLARED)) Compile(method);
            foreach (var constructor in type.GetConstructors(kDECLARED)) Compile(constructor);
            if (typeof(Component).IsAssignableFrom(type)) SerializedMembers.Of(type);
        }
    }

    static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException)
        {
            // A method the runtime will not compile ahead is compiled when it first runs, as before.
        }
    }
}
