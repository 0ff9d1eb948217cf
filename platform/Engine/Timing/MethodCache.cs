using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Timing;

/// <summary>
/// Methods found by name, once per type. Every parameterless void method a component type declares gets one
/// shared delegate, made when the first component of the type is attached, so invoking a method by name for
/// the first time in a level allocates nothing.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Action<Component>>> Callables = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Routines = new();
    private static readonly MethodInfo BindMethod = typeof(MethodCache).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Makes the type's shared delegates now, so the first call of each later costs nothing.</summary>
    public static void Prepare(Type type) => _ = CallablesOf(type);

    /// <summary>The parameterless void method of that name on the type or a base below <see cref="Component"/>.</summary>
    public static Action<Component>? FindCallable(Type type, string name) => CallablesOf(type).GetValueOrDefault(name);

    public static MethodInfo? FindRoutine(Type type, string name) => Routines.GetOrAdd((type, name), static k => SearchRoutine(k.Item1, k.Item2));

    private static Dictionary<string, Action<Component>> CallablesOf(Type type) => Callables.GetOrAdd(type, static t => Collect(t));

    private static Dictionary<string, Action<Component>> Collect(Type type)
    {
        var found = new Dictionary<string, Action<Component>>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // The nearest declaration wins, as a call by name on the object would find it.
                if (m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0 && !found.ContainsKey(m.Name))
                {
                    found[m.Name] = (Action<Component>)BindMethod.MakeGenericMethod(t).Invoke(null, [m])!;
                }
            }
        }
        return found;
    }

    private static Action<Component> Bind<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }

    private static MethodInfo? SearchRoutine(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                {
                    return m;
                }
            }
        }
        return null;
    }
}
