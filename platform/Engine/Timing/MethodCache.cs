using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyramp.Engine.Timing;

/// <summary>Parameterless methods found by name, once per type.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? FindCallable(Type type, string name) => Cache.GetOrAdd((type, name), static k => Search(k.Item1, k.Item2, typeof(void)));

    public static MethodInfo? FindRoutine(Type type, string name) => Cache.GetOrAdd((type, "routine:" + name), static k => Search(k.Item1, k.Item2[8..], typeof(IEnumerator)));

    private static MethodInfo? Search(Type type, string name, Type returnType)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && (returnType == typeof(void) || returnType.IsAssignableFrom(m.ReturnType)))
                {
                    return m;
                }
            }
        }
        return null;
    }
}
