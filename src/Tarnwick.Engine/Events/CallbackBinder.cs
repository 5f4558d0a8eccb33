/*
 * Binds each configured callback to an Action<bool>, so CallbackList can call them alike whatever
 * argument they carry. Bind checks the target, takes the argument's runtime type and asks
 * FindOperation for a matching method, which Search finds by reflection on a cache miss.
 * MakeInvoker then closes a typed delegate over the target and, except for Dynamic, over the
 * argument stored in the entry. Failures come back as a null delegate and a problem text, which
 * CallbackList logs as a warning. The only shared state is the cache of lookups, which holds
 * methods and never targets.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Events;

/// <summary>
/// Turns callback entries into delegates bound to their targets. Operations are looked up once per class, name and
/// argument kind; binding an entry then only makes a delegate, and calling it involves no reflection.
/// </summary>
public static class CallbackBinder
{
    /// <summary>
    /// The argument type is part of the key because overloads can differ only by it. A null result
    /// is stored too, so a missing operation is searched for once and then keeps answering null.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Method, CallbackArgumentKind Kind, Type? ArgumentType), MethodInfo?> Operations = new();

    /// <summary>Finds the public instance operation an entry names on a target class, or null when there is none.</summary>
    public static MethodInfo? FindOperation(Type targetType, string method, CallbackArgumentKind kind, Type? argumentType) =>
        Operations.GetOrAdd((targetType, method, kind, argumentType), static key => Search(key.Type, key.Method, key.Kind, key.ArgumentType));

    /// <summary>Binds an entry; answers null with a reason when the target or the operation is missing.</summary>
    public static Action<bool>? Bind(CallbackEntry entry, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!EngineObject.IsAlive(entry.target))
        {
            problem = $"callback {entry} has no target";
            return null;
        }

        var target = entry.target!;
        // An Object or Asset entry with no value set leaves this null, which makes Accepts judge
        // the parameter type alone.
        var argumentType = entry.argument switch
        {
            CallbackArgumentKind.Object => entry.objectArgument?.GetType(),
            CallbackArgumentKind.Asset => entry.assetArgument?.GetType(),
            _ => null,
        };
        var operation = FindOperation(target.GetType(), entry.method, entry.argument, argumentType);
        if (operation is null)
        {
            problem = $"{target.GetType().Name} has no public operation {entry.method}({Describe(entry.argument, argumentType)}) for callback {entry}";
            return null;
        }

        problem = null;
        return MakeInvoker(target, operation, entry);
    }

    private static Action<bool> MakeInvoker(EngineObject target, MethodInfo operation, CallbackEntry entry)
    {
        switch (entry.argument)
        {
            case CallbackArgumentKind.None:
                var call = operation.CreateDelegate<Action>(target);
                return _ => call();
            case CallbackArgumentKind.Dynamic:
                // The delegate already has the list's signature, so the invoked value goes
                // straight through; the other kinds discard it.
                return operation.CreateDelegate<Action<bool>>(target);
            case CallbackArgumentKind.Number:
                return Fixed(operation.CreateDelegate<Action<float>>(target), entry.numberArgument);
            case CallbackArgumentKind.Integer:
                return Fixed(operation.CreateDelegate<Action<int>>(target), entry.integerArgument);
            case CallbackArgumentKind.Text:
                return Fixed(operation.CreateDelegate<Action<string?>>(target), entry.textArgument);
            case CallbackArgumentKind.Bool:
                return Fixed(operation.CreateDelegate<Action<bool>>(target), entry.boolArgument);
            // Object and Asset land here. The parameter type is known only at run time, so the
            // delegate and FixedObject are closed over it by reflection, once per binding. For
            // Trigger(Transform) this builds an Action<Transform> and calls
            // FixedObject<Transform>.
            default:
                var value = entry.argument == CallbackArgumentKind.Object ? entry.objectArgument : entry.assetArgument;
                // Index 0 exists because Search matches these kinds only to methods with exactly
                // one parameter.
                var parameterType = operation.GetParameters()[0].ParameterType;
                var delegateType = typeof(Action<>).MakeGenericType(parameterType);
                var typed = operation.CreateDelegate(delegateType, target);
                return (Action<bool>)typeof(CallbackBinder).GetMethod(nameof(FixedObject), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(parameterType)
                    .Invoke(null, [typed, value])!;
        }
    }

    /// <summary>
    /// The value is captured at binding, so a later change to the entry has no effect until
    /// CallbackList.Unbind makes it bind again.
    /// </summary>
    private static Action<bool> Fixed<T>(Action<T> call, T value) => _ => call(value);

    private static Action<bool> FixedObject<T>(Action<T> call, T value)
        where T : class?
    {
        // An object argument destroyed after binding reaches the operation as null, as a missing reference would.
        return _ => call(value is EngineObject engineObject && engineObject.IsDestroyed ? null! : value);
    }

    /// <summary>
    /// Takes the first fitting method in the order reflection lists them, without ranking overloads
    /// by how closely they fit.
    /// </summary>
    private static MethodInfo? Search(Type type, string method, CallbackArgumentKind kind, Type? argumentType)
    {
        foreach (var candidate in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // The invokers are built on Action types, so the method must return void, and an open
            // generic method has no type arguments to bind with.
            if (candidate.Name != method || candidate.ReturnType != typeof(void) || candidate.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = candidate.GetParameters();
            // Optional parameters count: a method with one optional parameter does not match None.
            if (kind == CallbackArgumentKind.None ? parameters.Length == 0 : parameters.Length == 1 && Accepts(parameters[0].ParameterType, kind, argumentType))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Simple kinds need the exact type, since MakeInvoker creates a fixed delegate type for each:
    /// an Integer entry does not match a float parameter. Object and Asset accept the argument's
    /// class, its bases and its interfaces. With no argument, Object still requires an EngineObject
    /// type, while Asset takes any reference type.
    /// </summary>
    private static bool Accepts(Type parameterType, CallbackArgumentKind kind, Type? argumentType) => kind switch
    {
        CallbackArgumentKind.Dynamic or CallbackArgumentKind.Bool => parameterType == typeof(bool),
        CallbackArgumentKind.Number => parameterType == typeof(float),
        CallbackArgumentKind.Integer => parameterType == typeof(int),
        CallbackArgumentKind.Text => parameterType == typeof(string),
        CallbackArgumentKind.Object => !parameterType.IsValueType && (argumentType is null
            ? typeof(EngineObject).IsAssignableFrom(parameterType)
            : parameterType.IsAssignableFrom(argumentType)),
        CallbackArgumentKind.Asset => !parameterType.IsValueType && (argumentType is null || parameterType.IsAssignableFrom(argumentType)),
        _ => false,
    };

    /// <summary>The parameter an entry's operation takes, as written in messages ("float", "Transform", "" for none).</summary>
    public static string Describe(CallbackArgumentKind kind, Type? argumentType) => kind switch
    {
        CallbackArgumentKind.None => "",
        CallbackArgumentKind.Dynamic or CallbackArgumentKind.Bool => "bool",
        CallbackArgumentKind.Number => "float",
        CallbackArgumentKind.Integer => "int",
        CallbackArgumentKind.Text => "string",
        _ => argumentType?.Name ?? "object",
    };
}
