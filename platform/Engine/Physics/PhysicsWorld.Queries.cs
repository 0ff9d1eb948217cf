/*
 * Answers ray casts and overlap tests against the bodies and shapes held in the physics world.
 * Each query flushes pending registrations, stores its mask and trigger choice in fields, and lets
 * the dynamic tree find candidates. A ray is filtered inside the tree walk through a cached
 * delegate, while the sphere and box tests share one routine that filters the candidates and then
 * tests exact shapes. Because the filter fields, hit list and query shapes are reused, one query
 * must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyramp.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Query state read by the cached filter delegate, so a query allocates nothing.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly List<IDynamicTreeProxy> queryHits = [];
    private readonly SphereShape querySphere = new(1f);
    private readonly BoxShape queryBox = new(1f);
    private int queryMask;
    private bool queryTriggers;
    private Rigidbody? queryIgnore;

    /// <summary>The nearest collider along the ray within maxDistance; the direction need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore, Rigidbody? ignore = null)
    {
        hit = default;
        var length = direction.Length();
        // Written as negated comparisons so that NaN is rejected along with zero and negative
        // values.
        if (disposed || !(length > 1e-9f) || !(maxDistance > 0f))
        {
            return false;
        }
        // Applies pending registrations and shape changes only; poses changed on transforms are
        // copied in by SyncBeforeStep.
        Flush();
        // With a unit direction lambda is a distance in world units: direction (0,0,10) and lambda
        // 4 give a point 4 units along Z.
        var dir = direction / length;
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide;
        queryIgnore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsFinite(maxDistance))
        {
            found = world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, null, out proxy, out normal, out lambda);
        }
        else
        {
            found = world.DynamicTree.RayCast(origin, dir, rayPre, null, out proxy, out normal, out lambda);
        }
        // Drops the reference so the world does not keep the ignored body alive between queries.
        queryIgnore = null;
        if (!found || OwnerOf(proxy) is not { } collider)
        {
            return false;
        }
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        // A static collider's body has no owner, so it passes the ignore test; only colliders
        // joined to the ignored rigid body are skipped.
        return c is not null && Accepts(c) && (queryIgnore is null || c.Body?.Owner != queryIgnore);
    }

    /// <summary>
    /// Layer 3 tests bit 8 of the mask; masking with 31 keeps the shift within the 32 bits.
    /// </summary>
    private bool Accepts(Collider c) =>
        (!c.IsTrigger || queryTriggers) && (queryMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    /// <summary>Adds to results every collider overlapping the sphere (each once); returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        querySphere.Radius = MathF.Max(radius, 1e-4f);
        var r = new Vector3(radius);
        return Overlap(querySphere, center, Quaternion.Identity, new JBoundingBox(center - r, center + r), results, layerMask, triggers);
    }

    /// <summary>Adds to results every collider overlapping the box (half extents, world rotation); returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        // Negative extents count as positive, and a flat side gets a small thickness so the box
        // keeps a volume.
        halfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        queryBox.Size = halfExtents * 2f;
        // Bounds of the rotated box: project each half axis.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half extents (2,1,1) turned 90 degrees about Y give bounds of (1,1,2).
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(queryBox, center, rotation, new JBoundingBox(center - e, center + e), results, layerMask, triggers);
    }

    private int Overlap<T>(T shape, Vector3 center, Quaternion rotation, JBoundingBox bounds, List<Collider> results, int layerMask,
        QueryTriggerInteraction triggers) where T : RigidBodyShape
    {
        if (disposed)
        {
            return 0;
        }
        Flush();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide;
        queryHits.Clear();
        world.DynamicTree.Query(queryHits, bounds);
        var added = 0;
        for (var i = 0; i < queryHits.Count; i++)
        {
            // A collider may own several shapes, so one already in results is skipped before the
            // costlier exact test. Entries the caller left in the list are likewise neither
            // repeated nor counted.
            if (queryHits[i] is not RigidBodyShape s || OwnerOf(s) is not { } c || !Accepts(c) || results.Contains(c))
            {
                continue;
            }
            // Put the query shape into the frame of the found shape's body.
            var body = s.RigidBody;
            // For a unit quaternion the conjugate is the inverse.
            var inverse = Quaternion.Conjugate(body.Orientation);
            JQuaternion ori = Quaternion.Normalize(inverse * rotation);
            // With an unrotated body at (5,0,0), a query centred at (6,0,0) lands at (1,0,0).
            JVector pos = Vector3.Transform(center - (Vector3)body.Position, inverse);
            if (NarrowPhase.Overlap(s, shape, ori, pos))
            {
                results.Add(c);
                added++;
            }
        }
        queryHits.Clear();
        return added;
    }
}
