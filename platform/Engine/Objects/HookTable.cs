/*
 * Finds by reflection which Component hooks a type overrides and caches the answer as Hook flags.
 * Component.Attach calls For with the runtime type; on a miss, Compute searches the base chain for
 * each row of Methods. A hook without a row there is never reported.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyramp.Engine.Objects;

/// <summary>Which hooks each component type overrides, found once per type by reflection.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hook> Cache = new();

    private static readonly (string Method, Hook Hook)[] Methods =
    [
        (nameof(Component.OnCreated), Hook.Created),
        (nameof(Component.OnEnabled), Hook.Enabled),
        (nameof(Component.OnFirstFrame), Hook.FirstFrame),
        (nameof(Component.OnFrame), Hook.Frame),
        (nameof(Component.OnPhysicsStep), Hook.PhysicsStep),
        (nameof(Component.OnLateFrame), Hook.LateFrame),
        (nameof(Component.OnTriggerEntered), Hook.TriggerEntered),
        (nameof(Component.OnTriggerStaying), Hook.TriggerStaying),
        (nameof(Component.OnTriggerExited), Hook.TriggerExited),
        (nameof(Component.OnCollisionEntered), Hook.CollisionEntered),
        (nameof(Component.OnCollisionExited), Hook.CollisionExited),
        (nameof(Component.OnDisabled), Hook.Disabled),
        (nameof(Component.OnDestroyed), Hook.Destroyed),
        (nameof(Component.OnApplicationPaused), Hook.ApplicationPaused),
        (nameof(Component.OnApplicationQuitting), Hook.ApplicationQuitting),
    ];

    /// <summary>
    /// Racing threads may both run Compute for one type; the result depends only on the type.
    /// </summary>
    public static Hook For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hook Compute(Type type)
    {
        var result = Hook.None;
        foreach (var (name, hook) in Methods)
        {
            // Climbs so inherited overrides count, stopping before Component, whose own hook
            // bodies would match and set every flag.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                // An override's base definition leads back to Component; a same-named method
                // declared with new or another signature doesn't.
                var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component));
                if (declared)
                {
                    result |= hook;
                    break;
                }
            }
        }
        // Overriding OnCreated and OnFrame gives 1 | 8 = 9.
        return result;
    }
}
