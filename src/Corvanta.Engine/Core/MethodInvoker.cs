using System.Linq.Expressions;
using System.Reflection;

namespace Corvanta.Engine.Core;

/// <summary>
/// Calls a component method found by name. Resolved and compiled once per (type, name) and
/// cached, so sending a message or running a delayed call costs a dictionary look-up and a
/// delegate call. Methods of any visibility count, also inherited ones; a method with one
/// parameter gets the message's argument (or the parameter's default when there is none).
/// </summary>
internal sealed class MethodInvoker
{
    private static readonly Dictionary<(Type, string), MethodInvoker?> cache = new();
    private static readonly object gate = new();

    private readonly Action<object, object?> call;

    private MethodInvoker(Action<object, object?> call, Type? parameterType)
    {
        this.call = call;
        ParameterType = parameterType;
    }

    public Type? ParameterType { get; }

    public void Invoke(Component target, object? argument) => call(target, argument);

    public static MethodInvoker? Find(Type type, string name)
    {
        lock (gate)
        {
            if (cache.TryGetValue((type, name), out var found)) return found;
            found = Build(type, name);
            cache[(type, name)] = found;
            return found;
        }
    }

    private static MethodInvoker? Build(Type type, string name)
    {
        MethodInfo? chosen = null;
        for (var t = type; t is not null && t != typeof(object) && chosen is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var count = m.GetParameters().Length;
                if (count > 1) continue;
                // Prefer the parameterless overload; take a one-parameter one when that is all there is.
                if (chosen is null || count < chosen.GetParameters().Length) chosen = m;
            }
        }
        if (chosen is null) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, chosen.DeclaringType!);
        var parameters = chosen.GetParameters();
        Expression body;
        Type? parameterType = null;
        if (parameters.Length == 0) body = Expression.Call(instance, chosen);
        else
        {
            parameterType = parameters[0].ParameterType;
            var converted = Expression.Condition(
                Expression.Equal(argument, Expression.Constant(null)),
                Expression.Default(parameterType),
                Expression.Convert(argument, parameterType));
            body = Expression.Call(instance, chosen, converted);
        }
        var lambda = Expression.Lambda<Action<object, object?>>(body, target, argument).Compile();
        return new MethodInvoker(lambda, parameterType);
    }
}
