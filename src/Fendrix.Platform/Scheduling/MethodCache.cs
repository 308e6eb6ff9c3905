using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Fendrix.Platform;

/// <summary>Methods called by name (delayed calls, messages), looked up once per type and name and compiled.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> noArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MessageInvoker?> messages = new();

    public static Action<object>? NoArg(Type type, string name) =>
        Lacks(type, name) ? null : noArg.GetOrAdd((type, name), static k => BuildNoArg(k.Item1, k.Item2));

    public static MessageInvoker? Message(Type type, string name) =>
        Lacks(type, name) ? null : messages.GetOrAdd((type, name), static k => BuildMessage(k.Item1, k.Item2));

    private static bool Lacks(Type type, string name) =>
        typeof(Behaviour).IsAssignableFrom(type) && !BehaviourTypeInfo.For(type).HasMethodNamed(name);

    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && accept(m)) return m;
        return null;
    }

    private static Action<object>? BuildNoArg(Type type, string name)
    {
        var m = Find(type, name, static m => m.GetParameters().Length == 0);
        if (m == null) return null;
        var p = Expression.Parameter(typeof(object));
        return Expression.Lambda<Action<object>>(Expression.Call(Expression.Convert(p, type), m), p).Compile();
    }

    private static MessageInvoker? BuildMessage(Type type, string name)
    {
        var zero = Find(type, name, static m => m.GetParameters().Length == 0);
        var one = Find(type, name, static m => m.GetParameters().Length == 1);
        if (zero == null && one == null) return null;
        var target = Expression.Parameter(typeof(object));
        var arg = Expression.Parameter(typeof(object));
        Action<object, object?>? withArg = null;
        Type? argType = null;
        if (one != null)
        {
            argType = one.GetParameters()[0].ParameterType;
            withArg = Expression.Lambda<Action<object, object?>>(
                Expression.Call(Expression.Convert(target, type), one, Expression.Convert(arg, argType)), target, arg).Compile();
        }
        return new MessageInvoker(zero != null ? BuildNoArg(type, name) : null, withArg, argType);
    }
}

internal sealed class MessageInvoker(Action<object>? noArg, Action<object, object?>? withArg, Type? argType)
{
    /// <summary>Call with the argument when the method takes one, else without.</summary>
    public void Call(object target, object? value)
    {
        if (withArg != null && (value != null || noArg == null))
        {
            if (value == null && argType!.IsValueType) value = Activator.CreateInstance(argType);
            else if (value != null && !argType!.IsInstanceOfType(value)) value = Convert.ChangeType(value, argType, System.Globalization.CultureInfo.InvariantCulture);
            withArg(target, value);
        }
        else noArg!(target);
    }
}
