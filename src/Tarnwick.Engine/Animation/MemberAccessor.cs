using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Compiled access to a member path ("localPosition.x", "color.a") on objects of one class. Each step is a public
/// property or field, matched by name or by the name with its first letter's case changed; a property wins over a
/// field. Structs on the way are read, changed and written back. Paths are resolved once per class and cached; the
/// engine's own animated members use accessors written out (<see cref="WrittenAccessors"/>), any other path is
/// compiled from an expression tree.
/// </summary>
internal sealed class MemberAccessor
{
    private static readonly ConcurrentDictionary<(Type Type, string Path), (MemberAccessor? Accessor, string? Problem)> Cache = new();

    private readonly Action<object, float>? setNumber;
    private readonly Func<object, float>? getNumber;
    private readonly Action<object, object>? setValue;

    private MemberAccessor(Type valueType, Action<object, float>? setNumber, Func<object, float>? getNumber, Action<object, object>? setValue)
    {
        ValueType = valueType;
        this.setNumber = setNumber;
        this.getNumber = getNumber;
        this.setValue = setValue;
    }

    /// <summary>The type of the member at the end of the path.</summary>
    public Type ValueType { get; }

    /// <summary>True for float, double and int members, which float curves drive.</summary>
    public bool IsNumber => setNumber is not null;

    /// <summary>The accessor of a path on a class, or null with the reason.</summary>
    public static MemberAccessor? For(Type type, string path, out string? problem)
    {
        var (accessor, reason) = Cache.GetOrAdd((type, path), static key => Build(key.Type, key.Path));
        problem = reason;
        return accessor;
    }

    /// <summary>An accessor of a float member, from its getter and setter.</summary>
    public static MemberAccessor Number(Func<object, float> get, Action<object, float> set) => new(typeof(float), set, get, null);

    /// <summary>An accessor of a member of another type, which only switch curves set.</summary>
    public static MemberAccessor Value(Type valueType, Action<object, object> set) => new(valueType, null, null, set);

    public void SetNumber(object target, float value) => setNumber!(target, value);

    public float GetNumber(object target) => getNumber!(target);

    public void SetValue(object target, object value) => setValue!(target, value);

    private static (MemberAccessor?, string?) Build(Type type, string path)
    {
        if (type == typeof(GameObject) && IsNamed(path, "active"))
        {
            return (new MemberAccessor(typeof(bool), null, null, static (o, v) => ((GameObject)o).SetActive((bool)v)), null);
        }

        var chain = new List<MemberInfo>();
        var current = type;
        foreach (var step in path.Split('.'))
        {
            var member = FindMember(current, step);
            if (member is null)
            {
                return (null, $"{current.Name} has no public property or field '{step}'");
            }

            chain.Add(member);
            current = TypeOf(member);
        }

        var problem = WriteProblem(chain);
        if (problem is not null)
        {
            return (null, problem);
        }

        if (WrittenAccessors.For(chain) is { } written)
        {
            return (written, null);
        }

        var accessor = IsNumberType(current)
            ? new MemberAccessor(current, CompileSetter<float>(type, chain), CompileGetter(type, chain), null)
            : new MemberAccessor(current, null, null, CompileSetter<object>(type, chain));
        return (accessor, null);
    }

    private static bool IsNamed(string step, string name) =>
        step == name || (step.Length > 0 && step[1..] == name[1..] && char.ToLowerInvariant(step[0]) == name[0]);

    private static MemberInfo? FindMember(Type type, string step)
    {
        if (step.Length == 0)
        {
            return null;
        }

        string[] names = [step, (char.IsUpper(step[0]) ? char.ToLowerInvariant(step[0]) : char.ToUpperInvariant(step[0])) + step[1..]];
        foreach (var name in names)
        {
            if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { } property && property.GetIndexParameters().Length == 0 && property.GetMethod?.IsPublic == true)
            {
                return property;
            }
        }

        return names.Select(name => type.GetField(name, BindingFlags.Public | BindingFlags.Instance)).FirstOrDefault(field => field is not null);
    }

    private static Type TypeOf(MemberInfo member) => member is PropertyInfo property ? property.PropertyType : ((FieldInfo)member).FieldType;

    /// <summary>The leaf is always written; a struct on the way is written back into its holder, up to the first class.</summary>
    private static string? WriteProblem(List<MemberInfo> chain)
    {
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (i < chain.Count - 1 && !TypeOf(chain[i]).IsValueType)
            {
                break;
            }

            if (!IsWritable(chain[i]))
            {
                return $"'{chain[i].Name}' of {chain[i].DeclaringType?.Name} cannot be written";
            }
        }

        return null;
    }

    private static bool IsWritable(MemberInfo member) => member switch
    {
        PropertyInfo property => property.SetMethod?.IsPublic == true,
        FieldInfo field => !field.IsInitOnly && !field.IsLiteral,
        _ => false,
    };

    private static bool IsNumberType(Type type) => type == typeof(float) || type == typeof(double) || type == typeof(int);

    private static Action<object, TValue> CompileSetter<TValue>(Type type, List<MemberInfo> chain)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(TValue), "value");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var holders = new List<Expression>();
        Expression holder = Expression.Convert(target, type);
        for (var i = 0; i < chain.Count - 1; i++)
        {
            var local = Expression.Variable(TypeOf(chain[i]));
            locals.Add(local);
            body.Add(Expression.Assign(local, Expression.MakeMemberAccess(holder, chain[i])));
            holders.Add(holder);
            holder = local;
        }

        var leafType = TypeOf(chain[^1]);
        body.Add(Expression.Assign(Expression.MakeMemberAccess(holder, chain[^1]), ConvertValue(value, leafType)));
        for (var i = chain.Count - 2; i >= 0 && locals[i].Type.IsValueType; i--)
        {
            body.Add(Expression.Assign(Expression.MakeMemberAccess(holders[i], chain[i]), locals[i]));
        }

        return Expression.Lambda<Action<object, TValue>>(Expression.Block(locals, body), target, value).Compile();
    }

    private static Expression ConvertValue(ParameterExpression value, Type leafType)
    {
        if (value.Type != typeof(float))
        {
            return Expression.Convert(value, leafType);
        }

        return leafType == typeof(int)
            ? Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, value), typeof(int))
            : Expression.Convert(value, leafType);
    }

    private static Func<object, float> CompileGetter(Type type, List<MemberInfo> chain)
    {
        var target = Expression.Parameter(typeof(object), "target");
        Expression access = Expression.Convert(target, type);
        foreach (var member in chain)
        {
            access = Expression.MakeMemberAccess(access, member);
        }

        return Expression.Lambda<Func<object, float>>(Expression.Convert(access, typeof(float)), target).Compile();
    }
}
