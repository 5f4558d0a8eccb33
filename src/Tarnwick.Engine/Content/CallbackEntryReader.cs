/*
 * Turns one YAML mapping into a callback entry whose target, argument and operation have been
 * checked. Read runs the steps in a fixed order: ReadKeys checks the shape, ReadTarget finds the
 * object or component, ReadArgument fills in the one argument, and CheckOperation asks
 * CallbackBinder whether the target has a matching method. Later steps cast nodes and use values
 * that earlier ones have proved present, so the order matters. A step that fails reports to the
 * scope, and Read then answers null.
 */
using System.Reflection;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Reads one callback entry:
/// <code>
/// - target: Panel/Sound     # object path in the template ('.' is the root)
///   component: Toggle       # left out: the operation is the object's own (SetActive)
///   method: SetIsOnWithoutNotify
///   bool: true              # at most one argument: object, number, integer, text, bool, asset, or dynamic: true
/// </code>
/// An object argument is resolved to the type the operation takes (a transform, an object, a component); an asset
/// argument is loaded by the asset kind of that type. The operation is checked when the file loads.
/// </summary>
internal static class CallbackEntryReader
{
    private const string TargetKey = "target";
    private const string ComponentKey = "component";
    private const string MethodKey = "method";

    /// <summary>
    /// The keys that may carry the argument and the kind each one selects; ReadKeys also lists them
    /// in its message, so a new key appears there by itself.
    /// </summary>
    private static readonly Dictionary<string, CallbackArgumentKind> ArgumentKeys = new(StringComparer.Ordinal)
    {
        ["object"] = CallbackArgumentKind.Object,
        ["number"] = CallbackArgumentKind.Number,
        ["integer"] = CallbackArgumentKind.Integer,
        ["text"] = CallbackArgumentKind.Text,
        ["bool"] = CallbackArgumentKind.Bool,
        ["asset"] = CallbackArgumentKind.Asset,
        ["dynamic"] = CallbackArgumentKind.Dynamic,
    };

    /// <summary>
    /// Null means that a problem has already been reported at the node concerned, so the caller
    /// need not add one.
    /// </summary>
    public static CallbackEntry? Read(YamlNode node, TemplateScope scope)
    {
        if (node is not YamlMappingNode mapping)
        {
            scope.Fail(node, $"a callback entry is a mapping with target, method and at most one argument, not {YamlValues.Show(node)}");
            return null;
        }

        if (!ReadKeys(mapping, scope, out var argumentKey) || ReadTarget(mapping, scope) is not { } target)
        {
            return null;
        }

        // The cast and the '!' rest on ReadKeys, which accepts only a non-empty scalar for the
        // method.
        var methodNode = (YamlScalarNode)YamlValues.Get(mapping, MethodKey)!;
        // Target and method are set before the argument is read, because ParameterTypes searches
        // the target's methods by that name.
        var entry = new CallbackEntry { target = target, method = methodNode.Value ?? "", origin = scope.Problems.Origin(node) };
        if (argumentKey is not null && !ReadArgument(entry, argumentKey, mapping, scope))
        {
            return null;
        }

        return CheckOperation(entry, methodNode, scope) ? entry : null;
    }

    /// <summary>
    /// Goes on after a failure, so one pass reports each wrong key and each missing one. The first
    /// argument key is kept: with 'number' and then 'text', the problem is placed at 'text' and
    /// names both.
    /// </summary>
    private static bool ReadKeys(YamlMappingNode mapping, TemplateScope scope, out string? argumentKey)
    {
        argumentKey = null;
        var ok = true;
        foreach (var keyNode in mapping.Children.Keys)
        {
            var key = YamlValues.KeyName(keyNode);
            if (key is TargetKey or ComponentKey or MethodKey)
            {
                continue;
            }

            if (key is null || !ArgumentKeys.ContainsKey(key))
            {
                ok = scope.Fail(keyNode, $"a callback entry has no key {YamlValues.Show(keyNode)} (target, component, method, {string.Join(", ", ArgumentKeys.Keys)})");
            }
            else if (argumentKey is not null)
            {
                ok = scope.Fail(keyNode, $"a callback entry takes at most one argument ('{argumentKey}' and '{key}' given)");
            }
            else
            {
                argumentKey = key;
            }
        }

        foreach (var required in new[] { TargetKey, MethodKey })
        {
            // The pattern fails alike for a key that is absent, a value that is a list or mapping,
            // and an empty scalar.
            if (YamlValues.Get(mapping, required) is not YamlScalarNode { Value.Length: > 0 })
            {
                ok = scope.Fail(mapping, $"a callback entry needs '{required}:'");
            }
        }

        return ok;
    }

    /// <summary>
    /// Answers the object at the path when no component is named, otherwise that object's component
    /// of the named class. The entry's operation is later looked up on the type of whichever is
    /// returned.
    /// </summary>
    private static EngineObject? ReadTarget(YamlMappingNode mapping, TemplateScope scope)
    {
        var targetNode = (YamlScalarNode)YamlValues.Get(mapping, TargetKey)!;
        var found = scope.FindObject(targetNode.Value!, out var problem);
        if (found is null)
        {
            scope.Fail(targetNode, problem!);
            return null;
        }

        if (YamlValues.Get(mapping, ComponentKey) is not { } componentNode)
        {
            return found;
        }

        // A node that is no scalar skips the lookup and leaves the type null, and the wording
        // after '??' covers the case where no problem text was set.
        var type = componentNode is YamlScalarNode { Value: { } name } ? scope.Registry.FindComponent(name, out problem) : null;
        if (type is null)
        {
            scope.Fail(componentNode, problem ?? $"needs a component class name, not {YamlValues.Show(componentNode)}");
            return null;
        }

        var component = found.GetComponent(type);
        if (component is null)
        {
            // Reported here, after which the null component returned below makes Read give up the
            // entry.
            scope.Fail(componentNode, $"the object at '{targetNode.Value}' has no {ComponentRegistry.ContentName(type)}");
        }

        return component;
    }

    private static bool ReadArgument(CallbackEntry entry, string key, YamlMappingNode mapping, TemplateScope scope)
    {
        var node = YamlValues.Get(mapping, key)!;
        // Set first, since ReadPlainArgument picks its type from it and CheckOperation later
        // matches by it.
        entry.argument = ArgumentKeys[key];
        switch (entry.argument)
        {
            case CallbackArgumentKind.Dynamic:
                // Only the exact text 'true' passes; 'True' and 'false' are refused. Nothing is
                // stored, as the value arrives when the list is invoked.
                return node is YamlScalarNode { Value: "true" } || scope.Fail(node, "'dynamic' takes true: the entry passes the value the list is invoked with");
            case CallbackArgumentKind.Object:
                return ReadObjectArgument(entry, node, scope);
            case CallbackArgumentKind.Asset:
                return ReadAssetArgument(entry, node, scope);
            default:
                return ReadPlainArgument(entry, node, scope);
        }
    }

    private static bool ReadPlainArgument(CallbackEntry entry, YamlNode node, TemplateScope scope)
    {
        // Object, asset and dynamic arguments have been dealt with by ReadArgument, so what falls
        // to the last arm is bool.
        var type = entry.argument switch
        {
            CallbackArgumentKind.Number => typeof(float),
            CallbackArgumentKind.Integer => typeof(int),
            CallbackArgumentKind.Text => typeof(string),
            _ => typeof(bool),
        };
        // Uses the value reader for the matching type, which reports its own problem, so a failure
        // here adds none.
        if (!ValueReaders.For(type)(node, scope, out var value))
        {
            return false;
        }

        switch (value)
        {
            case float number:
                entry.numberArgument = number;
                break;
            case int integer:
                entry.integerArgument = integer;
                break;
            case bool flag:
                entry.boolArgument = flag;
                break;
            // Takes text and also null, which the cast lets through.
            default:
                entry.textArgument = (string?)value;
                break;
        }

        return true;
    }

    /// <summary>Resolves the path to the first reference type one of the named operations takes.</summary>
    private static bool ReadObjectArgument(CallbackEntry entry, YamlNode node, TemplateScope scope)
    {
        if (node is not YamlScalarNode { Value: { } path })
        {
            return scope.Fail(node, $"an object argument is a path in the template, not {YamlValues.Show(node)}");
        }

        string? problem = null;
        // Overloads are tried in turn and the first whose type the path resolves to wins. If one
        // takes a transform and another a component the object lacks, the transform one can still
        // succeed. When all fail, the problem of the last one tried is reported; when no overload
        // takes an object, the problem stays null and NoOperation supplies the words.
        foreach (var parameterType in ParameterTypes(entry, static t => typeof(EngineObject).IsAssignableFrom(t)))
        {
            if (scope.Resolve(path, parameterType, out problem) is { } found)
            {
                entry.objectArgument = found;
                return true;
            }
        }

        return scope.Fail(node, problem ?? NoOperation(entry, "an object"));
    }

    private static bool ReadAssetArgument(CallbackEntry entry, YamlNode node, TemplateScope scope)
    {
        if (node is not YamlScalarNode { Value: { } path })
        {
            return scope.Fail(node, $"an asset argument is a path in the content folder, not {YamlValues.Show(node)}");
        }

        // Unlike object arguments, only the first overload that takes an asset is tried; a file
        // that fails to load for it is not tried against another.
        var parameterType = ParameterTypes(entry, t => scope.AssetKinds.For(t) is not null).FirstOrDefault();
        if (parameterType is null)
        {
            return scope.Fail(node, NoOperation(entry, "an asset"));
        }

        var value = AssetReader.Load(scope.AssetKinds.For(parameterType)!, path, scope, out var problem);
        // May be null after a failed load; Read then drops the entry, so the null does not get
        // out.
        entry.assetArgument = value;
        return value is not null || scope.Fail(node, problem!);
    }

    /// <summary>
    /// The parameter types of the target's public instance methods, inherited ones included, that
    /// have the entry's name, return void, are not generic and take exactly one accepted parameter.
    /// It is evaluated lazily, so callers that stop at the first match look no further.
    /// </summary>
    private static IEnumerable<Type> ParameterTypes(CallbackEntry entry, Func<Type, bool> accepts) =>
        entry.target!.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == entry.method && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition)
            .Select(m => m.GetParameters())
            .Where(p => p.Length == 1 && accepts(p[0].ParameterType))
            .Select(p => p[0].ParameterType);

    /// <summary>
    /// Runs last because it needs the resolved argument: objects and assets are matched by the
    /// runtime type of the value found, while the other kinds pass null and are matched by kind
    /// alone. Only the existence of the operation is tested here, and the method found is not kept
    /// in the entry. A misspelt method is thus reported at its own node on loading.
    /// </summary>
    private static bool CheckOperation(CallbackEntry entry, YamlScalarNode methodNode, TemplateScope scope)
    {
        var argumentType = entry.argument switch
        {
            CallbackArgumentKind.Object => entry.objectArgument?.GetType(),
            CallbackArgumentKind.Asset => entry.assetArgument?.GetType(),
            _ => null,
        };
        return CallbackBinder.FindOperation(entry.target!.GetType(), entry.method, entry.argument, argumentType) is not null
            || scope.Fail(methodNode, NoOperation(entry, CallbackBinder.Describe(entry.argument, argumentType)));
    }

    /// <summary>
    /// Shared by the argument readers and the final check, so a missing operation is worded the
    /// same wherever it is noticed, for example ending in 'SetIcon(an asset)'.
    /// </summary>
    private static string NoOperation(CallbackEntry entry, string argument) =>
        $"{ComponentRegistry.ContentName(entry.target!.GetType())} has no public operation {entry.method}({argument})";
}
