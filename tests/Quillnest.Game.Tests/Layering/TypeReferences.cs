/*
 * Collects the types a given type depends on, for tests that forbid references between namespaces.
 * InNamespace and IsIn choose the types to examine, and Of gathers the references of one of them.
 * Of reads declared signatures through reflection, then has BodyMembers decode each method's IL
 * and AddMember turn every resolved token into types. All of these end in Of's local Add, which
 * reduces a type to plain definitions before storing it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Quillnest.Game.Tests.Layering;

/// <summary>
/// Every type a type names: its bases, members and signatures, locals, and the types, methods and fields
/// its method bodies use (read from the IL, so a call inside a body counts as much as a field does).
/// </summary>
static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a base class's
    /// references are not blamed on its subclasses.
    /// </summary>
    const BindingFlags kDECLARED = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Maps an instruction's numeric value to its description, which tells BodyMembers how long the
    /// operand is. The keys are signed, so two-byte instructions have negative ones.
    /// </summary>
    static readonly Dictionary<short, OpCode> s_OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types of <paramref name="assembly"/> in <paramref name="ns"/> or below it, nested and compiler-made ones included.</summary>
    public static IEnumerable<Type> InNamespace(Assembly assembly, string ns) =>
        assembly.GetTypes().Where(t => IsIn(t.Namespace, ns));

    /// <summary>Whether <paramref name="ns"/> is <paramref name="root"/> or one of its sub-namespaces.</summary>
    public static bool IsIn(string? ns, string root) =>
        ns is not null && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal));

    /// <summary>
    /// Nested types are not descended into. A lambda's body can live in one, so callers must pass
    /// nested types as well, as InNamespace does by listing them.
    /// </summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null) return;
            // Arrays, by-reference types and pointers are stripped to their element, so Version[]
            // counts as Version.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            // A type parameter such as T names no concrete type.
            if (t.IsGenericParameter) return;
            // A constructed generic is split into its definition and arguments: List<Version>
            // yields List<> and Version, and nested arguments are split the same way.
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
                return;
            }
            found.Add(t);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(kDECLARED)) Add(f.FieldType);
        foreach (var p in type.GetProperties(kDECLARED)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(kDECLARED)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(kDECLARED).Cast<MethodBase>().Concat(type.GetConstructors(kDECLARED)))
        {
            if (m is MethodInfo info) Add(info.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            // Abstract and extern methods have no body, so only their signatures count.
            if (m.GetMethodBody() is not { } body) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType);
            foreach (var member in BodyMembers(m, body)) AddMember(member, Add);
        }
        return found;
    }

    /// <summary>
    /// The declaring type counts along with the signature, because calling a static method uses its
    /// class even when nothing of that class is returned or passed.
    /// </summary>
    static void AddMember(MemberInfo member, Action<Type?> add)
    {
        switch (member)
        {
            case Type t:
                add(t);
                break;
            case FieldInfo f:
                add(f.DeclaringType);
                add(f.FieldType);
                break;
            case MethodBase m:
                add(m.DeclaringType);
                if (m is MethodInfo info)
                {
                    add(info.ReturnType);
                    // The arguments of a generic call may appear nowhere else:
                    // Array.Empty<TimeZoneInfo>() names TimeZoneInfo only here once its length is
                    // taken.
                    if (info.IsGenericMethod)
                        foreach (var a in info.GetGenericArguments()) add(a);
                }
                foreach (var p in m.GetParameters()) add(p.ParameterType);
                break;
        }
    }

    // Walks the IL and resolves every operand that is a type, field or method token.
    static IEnumerable<MemberInfo> BodyMembers(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to the type's or method's own parameters, and
        // ResolveMember needs these arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // The byte 0xFE announces a two-byte instruction: FE 01 is looked up as 0xFE01, while
            // any other byte is an instruction by itself.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = s_OpCodes[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then a four-byte target for each case,
                    // so three cases take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Gives the bytes to skip for operands that are not resolved. A wrong size would leave the
    /// walk out of step, reading operand bytes as instructions from there on. The four-byte default
    /// covers long branches, int and float constants, and string and signature tokens.
    /// </summary>
    static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
