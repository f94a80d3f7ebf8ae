using System.Linq.Expressions;
using System.Reflection;

namespace Corvanta.Engine.Core;

/// <summary>
/// Calls a component method found by name. Resolved once per (type, name) and cached, so sending
/// a message or running a delayed call costs a dictionary look-up and a delegate call. Methods
/// of any visibility count, also inherited ones; a method with one parameter gets the message's
/// argument (or the parameter's default when there is none).
/// <para>
/// The first send of a name to a type happens mid-fight (the first hit, the first pickup), so
/// resolving is kept cheap: the method becomes a typed delegate behind a small generic adapter.
/// Only signatures no adapter can take (by-ref or pointer parameters) compile an expression.
/// </para>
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
            foreach (var member in t.GetMember(name, MemberTypes.Method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var m = (MethodInfo)member;
                if (m.IsGenericMethodDefinition) continue;
                var count = m.GetParameters().Length;
                if (count > 1) continue;
                // Prefer the parameterless overload; take a one-parameter one when that is all there is.
                if (chosen is null || count < chosen.GetParameters().Length) chosen = m;
            }
        }
        if (chosen is null) return null;
        return Adapt(chosen) ?? Compile(chosen);
    }

    private static MethodInvoker? Adapt(MethodInfo chosen)
    {
        var declaring = chosen.DeclaringType!;
        var parameters = chosen.GetParameters();
        var parameterType = parameters.Length == 1 ? parameters[0].ParameterType : null;
        if (declaring.IsValueType || declaring.ContainsGenericParameters) return null;
        if (parameterType is { IsByRef: true } or { IsPointer: true } or { IsByRefLike: true }) return null;
        var returns = chosen.ReturnType;
        if (returns.IsByRef || returns.IsPointer || returns.IsByRefLike) return null;
        var isVoid = returns == typeof(void);
        Type adapter;
        if (parameterType is null)
            adapter = isVoid ? typeof(Call<>).MakeGenericType(declaring) : typeof(CallReturning<,>).MakeGenericType(declaring, returns);
        else
            adapter = isVoid ? typeof(CallWith<,>).MakeGenericType(declaring, parameterType) : typeof(CallWithReturning<,,>).MakeGenericType(declaring, parameterType, returns);
        try
        {
            var call = (Adapter)Activator.CreateInstance(adapter, chosen)!;
            return new MethodInvoker(call.Invoke, parameterType);
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException)
        {
            return null; // a signature the adapters do not fit; the expression form takes any
        }
    }

    private abstract class Adapter
    {
        public abstract void Invoke(object target, object? argument);
    }

    // The casts below are the same conversions the expression form makes: a wrong argument type throws, a null one passes the default.
    private sealed class Call<T>(MethodInfo m) : Adapter where T : class
    {
        private readonly Action<T> call = m.CreateDelegate<Action<T>>();
        public override void Invoke(object target, object? argument) => call((T)target);
    }

    private sealed class CallReturning<T, TResult>(MethodInfo m) : Adapter where T : class
    {
        private readonly Func<T, TResult> call = m.CreateDelegate<Func<T, TResult>>();
        public override void Invoke(object target, object? argument) => call((T)target);
    }

    private sealed class CallWith<T, TArg>(MethodInfo m) : Adapter where T : class
    {
        private readonly Action<T, TArg> call = m.CreateDelegate<Action<T, TArg>>();
        public override void Invoke(object target, object? argument) => call((T)target, argument is null ? default! : (TArg)argument);
    }

    private sealed class CallWithReturning<T, TArg, TResult>(MethodInfo m) : Adapter where T : class
    {
        private readonly Func<T, TArg, TResult> call = m.CreateDelegate<Func<T, TArg, TResult>>();
        public override void Invoke(object target, object? argument) => call((T)target, argument is null ? default! : (TArg)argument);
    }

    private static MethodInvoker Compile(MethodInfo chosen)
    {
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
