/*
 * Builds a use graph of an assembly by reflection and by walking the IL of its methods. Of visits
 * the types and gathers raw references through the two ReferencesOf overloads, the second of which
 * asks MembersNamedIn to decode method bodies. Expand then breaks constructed types into their
 * parts, and Outermost folds nested types into their owner. The folder test reads the result to
 * find uses that cross layers.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tarnwick.Game.Tests.architecture;

/// <summary>
/// The types of an assembly each of its types uses, read from the compiled code: base type, interfaces, fields,
/// signatures, attributes, and every type, method and field the method bodies name. Nested and compiler-made types
/// count as their outermost declaring type.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a base class's fields and methods are charged
    /// to the base class and not to its subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, the same form in which MembersNamedIn builds its
    /// lookup key.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>For every outermost type of <paramref name="assembly"/>, the other outermost types of it that it uses.</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly)
    {
        var uses = new Dictionary<Type, HashSet<Type>>();
        foreach (var type in assembly.GetTypes())
        {
            var owner = Outermost(type);
            // Nested types share their owner's set. The entry is made before any reference is
            // found, so a type that uses nothing still appears as a key.
            if (!uses.TryGetValue(owner, out var used))
            {
                uses[owner] = used = [];
            }

            // The assembly filter must follow Expand: List<GameLevel> belongs to the runtime
            // library, but its argument belongs to the game.
            foreach (var reference in ReferencesOf(type).SelectMany(Expand).Where(t => t.Assembly == assembly))
            {
                used.Add(Outermost(reference));
            }

            // References between a type and its own nested types fold into the owner itself and
            // are no dependency.
            used.Remove(owner);
        }

        return uses;
    }

    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    private static IEnumerable<Type> ReferencesOf(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }

        // GetInterfaces also returns interfaces inherited from base types, unlike the member scans
        // below.
        foreach (var item in type.GetInterfaces().Concat(type.GetCustomAttributesData().Select(a => a.AttributeType)))
        {
            yield return item;
        }

        foreach (var field in type.GetFields(Declared))
        {
            yield return field.FieldType;
        }

        foreach (var property in type.GetProperties(Declared))
        {
            yield return property.PropertyType;
        }

        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            foreach (var used in ReferencesOf(method))
            {
                yield return used;
            }
        }
    }

    private static IEnumerable<Type> ReferencesOf(MethodBase method)
    {
        if (method is MethodInfo info)
        {
            yield return info.ReturnType;
        }

        foreach (var parameter in method.GetParameters())
        {
            yield return parameter.ParameterType;
        }

        // Abstract and interface methods without an implementation have no body, so only their
        // signature counts.
        if (method.GetMethodBody() is not { } body)
        {
            yield break;
        }

        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }

        foreach (var member in MembersNamedIn(method, body.GetILAsByteArray() ?? []))
        {
            if (member is Type named)
            {
                yield return named;
            }
            else if (member.DeclaringType is { } declaring)
            {
                yield return declaring;
            }

            // A call such as GetComponent<ChallengeRandom>() names its type argument only on the
            // method, so the declaring type alone would miss ChallengeRandom.
            if (member is MethodInfo { IsGenericMethod: true } generic)
            {
                foreach (var argument in generic.GetGenericArguments())
                {
                    yield return argument;
                }
            }
        }
    }

    /// <summary>The members whose tokens the method's IL carries (calls, field accesses, type tokens, casts, allocations).</summary>
    private static IEnumerable<MemberInfo> MembersNamedIn(MethodBase method, byte[] il)
    {
        // Tokens inside generic code can refer to type parameters, which the module resolves only
        // when given these arguments.
        var typeArguments = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var position = 0;
        while (position < il.Length)
        {
            // The byte 0xFE announces a two-byte opcode. For FE 01 the key is (short)0xFE01, which
            // is -511; a one-byte opcode is its own key.
            var value = il[position] == 0xFE ? (short)(0xFE00 | il[position + 1]) : il[position];
            position += il[position] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var token = BitConverter.ToInt32(il, position);
                if (Resolve(method.Module, token, typeArguments, methodArguments) is { } member)
                {
                    yield return member;
                }
            }

            // The step must match the operand exactly, or the next pass would read operand bytes
            // as an opcode.
            position += OperandSize(code, il, position);
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            // A token that cannot be resolved to a member is left out instead of ending the scan.
            return null;
        }
    }

    /// <summary>
    /// Gives the operand's length in bytes. A switch holds a 4-byte count and then 4 bytes per
    /// target, so three targets take 4 + 12 = 16. The default covers tokens, strings, long
    /// branches, 32-bit integers and also ShortInlineR, a 4-byte float.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int position) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, position)),
        _ => 4,
    };

    /// <summary>A type with what it is built from: element types of arrays, pointers and references, generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        if (type.HasElementType)
        {
            return Expand(type.GetElementType()!);
        }

        // A type parameter stands for no concrete type, so it adds no use.
        if (type.IsGenericParameter)
        {
            return [];
        }

        // The definition replaces the constructed type so that it equals the entry from GetTypes.
        // Dictionary<string, GameLevel[]> yields Dictionary<,>, string and GameLevel.
        return type.IsGenericType
            ? type.GetGenericArguments().SelectMany(Expand).Prepend(type.GetGenericTypeDefinition())
            : [type];
    }
}
