using System.Collections.Concurrent;
using System.Reflection;

namespace Quillnest.Engine.SceneGraph;

/// <summary>
/// The fields of a component type that templates set and copies carry over: public instance fields and
/// non-public ones marked <see cref="SerializeFieldAttribute"/>, base classes included. Read-only fields and
/// fields marked <see cref="NonSerializedAttribute"/> are left out.
/// </summary>
public static class SerializedMembers
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => s_Cache.GetOrAdd(type, Collect);

    /// <summary>The serialized field of that name, or none.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type)) if (f.Name == name) return f;
        return null;
    }

    static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Most derived first, so a field hiding a base field of the same name wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute))) continue;
                if (names.Add(f.Name)) fields.Add(f);
            }
        }
        return [.. fields];
    }
}
