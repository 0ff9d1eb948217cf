/*
 * Static front for the physics simulation: settings, stepping and queries go straight to whatever
 * PhysicsWorld.Current returns at that call, so no world is held here and a change of the current
 * one shows at the next call. Queries choose layers by a bit mask; LayerMask gives the bit of one
 * layer, and several are joined with |.
 */
using System.Numerics;

namespace Skyramp.Engine.Physics;

/// <summary>The physics world of the running engine: settings, manual stepping and queries.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits set (-1 as an int), so ANDing it with any single layer bit is non-zero.
    /// </summary>
    public const int AllLayers = ~0;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>When false the world steps only through <see cref="Simulate"/>.</summary>
    public static bool AutoSimulation
    {
        get => PhysicsWorld.Current.AutoSimulation;
        set => PhysicsWorld.Current.AutoSimulation = value;
    }

    public static void Simulate(float step) => PhysicsWorld.Current.Simulate(step);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Takes no trigger choice and passes none on, so the default of the world's own Raycast
    /// decides.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Name layerMask when the distance is left out: a bare int in third place converts to float
    /// and becomes maxDistance.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        PhysicsWorld.Current.OverlapSphere(center, radius, results, layerMask, triggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        PhysicsWorld.Current.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);

    /// <summary>Bit mask of one layer.</summary>
    public static int LayerMask(int layer) => 1 << (layer & 31);
}
