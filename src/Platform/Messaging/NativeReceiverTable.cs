using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Platform.Messaging;

/// <summary>
/// The native receivers of each behaviour type: methods marked <see cref="NativeReceiverAttribute"/>,
/// looked up once per type and kept as delegates, so delivery reflects over nothing after the first
/// message and no unmarked method can ever be reached.
/// </summary>
public static class NativeReceiverTable
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, Action<object, string>>> s_byType = new();

    /// <summary>The receiver named <paramref name="method"/> on <paramref name="type"/>, or null.</summary>
    public static Action<object, string>? Find(Type type, string method)
    {
        ArgumentNullException.ThrowIfNull(type);
        return s_byType.GetOrAdd(type, Build).GetValueOrDefault(method);
    }

    /// <summary>All receiver names of <paramref name="type"/>.</summary>
    public static IEnumerable<string> NamesOf(Type type) => s_byType.GetOrAdd(type, Build).Keys;

    private static Dictionary<string, Action<object, string>> Build(Type type)
    {
        var receivers = new Dictionary<string, Action<object, string>>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<NativeReceiverAttribute>(inherit: true) is null) continue;
                // A derived class's receiver of the same name hides the base one.
                if (receivers.ContainsKey(method.Name)) continue;
                receivers.Add(method.Name, Bind(type, method));
            }
        }
        return receivers;
    }

    private static Action<object, string> Bind(Type type, MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (method.ReturnType != typeof(void) || method.IsGenericMethodDefinition
            || parameters.Length > 1 || (parameters.Length == 1 && parameters[0].ParameterType != typeof(string)))
        {
            throw new InvalidOperationException(
                $"native receiver {type.Name}.{method.Name} must return void and take one string or nothing");
        }
        var bind = typeof(NativeReceiverTable).GetMethod(
            parameters.Length == 1 ? nameof(BindWithText) : nameof(BindWithoutText),
            BindingFlags.Static | BindingFlags.NonPublic)!;
        return (Action<object, string>)bind.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    // Open-instance delegates over the declaring type: one cast per call, no reflection.
    private static Action<object, string> BindWithText<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, string>>();
        return (target, text) => call((T)target, text);
    }

    private static Action<object, string> BindWithoutText<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }
}
