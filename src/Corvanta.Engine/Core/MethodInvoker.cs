using System.Linq.Expressions;
using System.Reflection;

namespace Corvanta.Engine.Core;

/// <summary>
/// Calls a component method found by name. Each type's methods are listed once (by name, the
/// most derived declaration winning, a parameterless overload before a one-parameter one), and a
/// name's invoker is made on its first call and kept, so sending a message or running a delayed
/// call costs two dictionary look-ups and a delegate call, and asking a type for a name it does
/// not have costs no more. Methods of any visibility count, also inherited ones; a method with
/// one parameter gets the message's argument (or the parameter's default when there is none).
/// <para>
/// The first send of a name happens mid-fight (the first hit, the player's death reaching every
/// component of the fighter), so the listing can be done ahead (<see cref="Prepare"/>, which the
/// host's start-up warm-up calls for every component type) and an invoker is a typed delegate
/// behind a small generic adapter. Only signatures no adapter can take (by-ref or pointer
/// parameters) compile an expression.
/// </para>
/// </summary>
internal sealed class MethodInvoker
{
    // Read on every message (an animation event reaches every component of a fighter, hundreds of
    // fighters a frame) from the main thread, and written by it and by the start-up's warm-up.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeMethods> types = new();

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
        var methods = MethodsOf(type);
        if (methods.Invokers.TryGetValue(name, out var made)) return made;
        // The listing never changes once published, so a name the type lacks needs no lock.
        if (!methods.ByName.TryGetValue(name, out var chosen)) return null;
        // Two threads may make the same invoker at once; the one published first is kept.
        return methods.Invokers.GetOrAdd(name, Make(chosen));
    }

    /// <summary>
    /// Lists the type's callable methods now rather than at its first message, and makes the
    /// invokers of those its own classes declare (the engine's base-class methods are never
    /// message targets), so their first call costs no reflection either. Types are prepared on
    /// several threads at once: nothing is locked, and each type's listing is published whole.
    /// </summary>
    public static void Prepare(Type type)
    {
        var methods = MethodsOf(type);
        foreach (var (name, chosen) in methods.ByName)
        {
            if (chosen.IsSpecialName || chosen.DeclaringType is not { } declaring) continue;
            if (!declaring.IsSubclassOf(typeof(Component)) || methods.Invokers.ContainsKey(name)) continue;
            methods.Invokers.TryAdd(name, Make(chosen));
        }
    }

    private static TypeMethods MethodsOf(Type type) =>
        types.TryGetValue(type, out var methods) ? methods : types.GetOrAdd(type, static t => new TypeMethods(t));

    private sealed class TypeMethods
    {
        public readonly Dictionary<string, MethodInfo> ByName = new(StringComparer.Ordinal);
        public readonly System.Collections.Concurrent.ConcurrentDictionary<string, MethodInvoker?> Invokers = new(StringComparer.Ordinal);

        public TypeMethods(Type type)
        {
            // A name found on a more derived class hides the bases' methods of that name.
            var hidden = new HashSet<string>(StringComparer.Ordinal);
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                var level = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (hidden.Contains(m.Name) || m.IsGenericMethodDefinition) continue;
                    var count = m.GetParameters().Length;
                    if (count > 1) continue;
                    // Prefer the parameterless overload; take a one-parameter one when that is all there is.
                    if (!level.TryGetValue(m.Name, out var held) || count < held.GetParameters().Length) level[m.Name] = m;
                }
                foreach (var (name, m) in level)
                {
                    ByName[name] = m;
                    hidden.Add(name);
                }
            }
        }
    }

    // A method neither form can call (a by-ref parameter, say) counts as absent.
    private static MethodInvoker? Make(MethodInfo chosen)
    {
        try { return Adapt(chosen) ?? Compile(chosen); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { return null; }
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
            // Made empty and then bound: a constructor taking the method would be called through
            // a reflection stub the JIT compiles once per adapter type, some 170 of them at start-up.
            var call = (Adapter)Activator.CreateInstance(adapter)!;
            call.Bind(chosen);
            return new MethodInvoker(call.Invoke, parameterType);
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException)
        {
            return null; // a signature the adapters do not fit; the expression form takes any
        }
    }

    private abstract class Adapter
    {
        public abstract void Bind(MethodInfo m);
        public abstract void Invoke(object target, object? argument);
    }

    // The casts below are the same conversions the expression form makes: a wrong argument type throws, a null one passes the default.
    private sealed class Call<T> : Adapter where T : class
    {
        private Action<T> call = null!;
        public override void Bind(MethodInfo m) => call = m.CreateDelegate<Action<T>>();
        public override void Invoke(object target, object? argument) => call((T)target);
    }

    private sealed class CallReturning<T, TResult> : Adapter where T : class
    {
        private Func<T, TResult> call = null!;
        public override void Bind(MethodInfo m) => call = m.CreateDelegate<Func<T, TResult>>();
        public override void Invoke(object target, object? argument) => call((T)target);
    }

    private sealed class CallWith<T, TArg> : Adapter where T : class
    {
        private Action<T, TArg> call = null!;
        public override void Bind(MethodInfo m) => call = m.CreateDelegate<Action<T, TArg>>();
        public override void Invoke(object target, object? argument) => call((T)target, argument is null ? default! : (TArg)argument);
    }

    private sealed class CallWithReturning<T, TArg, TResult> : Adapter where T : class
    {
        private Func<T, TArg, TResult> call = null!;
        public override void Bind(MethodInfo m) => call = m.CreateDelegate<Func<T, TArg, TResult>>();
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
