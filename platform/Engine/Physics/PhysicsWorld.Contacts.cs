/*
 * Turns what touched during a physics step into trigger and collision hooks on components. While
 * the step runs, ContactFilter notes trigger overlaps through RecordTrigger and discards their
 * contacts; GatherCollisions then reads the solid contacts of the moving bodies. Both stamp a
 * remembered pair with StepCount, and DispatchContacts compares that stamp with the current count
 * to choose enter, stay or exit. StepCount must therefore keep one value from the filter through
 * to the dispatch, and a collider's shapes must be mapped before its solid contacts can be
 * recognised.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Contact bookkeeping is keyed by collider pair (lower id first), so a collider made of many shapes
    // (a mesh, a compound) enters once and exits once however many of its pieces touch.
    private readonly Dictionary<ulong, Collider> shapeOwners = new(ListCapacity);
    /// <summary>
    /// Keyed by visitor ids, not plain collider ids, so the key can't be rebuilt with PairKey.
    /// </summary>
    private readonly Dictionary<long, Pair> triggerPairs = new(PairCapacity);
    private readonly Dictionary<long, Pair> collisionPairs = new(PairCapacity);
    /// <summary>
    /// Reused from step to step; filled completely before the first hook runs.
    /// </summary>
    private readonly List<ContactEvent> events = new(PairCapacity);
    private readonly TriangleEdgeCollisionFilter edgeFilter;

    /// <summary>Trigger and collision pairs that can be open at once before their tables grow.</summary>
    private const int PairCapacity = 64;

    /// <summary>How far apart two surfaces may be and still count as touching for the collision hooks.</summary>
    private const float TouchSlop = 0.02f;

    /// <summary>
    /// Lives inside the dictionaries as a value, so changes must go through a ref to the stored
    /// entry; a foreach variable is only a copy.
    /// </summary>
    private struct Pair
    {
        public Collider A;
        public Collider B;
        /// <summary>
        /// StepCount of the last step in which the pair was seen touching.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// False until the enter event has been queued; this is what tells a first touch from a
        /// continued one.
        /// </summary>
        public bool Entered;
        /// <summary>
        /// This and the next two fields are filled for collisions only, once, when the pair opens.
        /// The exit event reports the same values again.
        /// </summary>
        public Vector3 Point;
        public Vector3 NormalTowardA;
        public Vector3 RelativeVelocityOfA;
    }

    private enum EventKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    /// <summary>
    /// Carries its own copy of the pair's data, since an exit removes the pair before its hooks
    /// run.
    /// </summary>
    private readonly record struct ContactEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 NormalTowardA, Vector3 RelativeVelocityOfA);

    internal static Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };

    private void MapShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            shapeOwners[s.ShapeId] = c;
        }
    }

    /// <summary>
    /// Must run while c.Shapes still lists the shapes that were mapped; ids left behind would keep
    /// pointing at this collider.
    /// </summary>
    private void UnmapShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }
    }

    /// <summary>
    /// The same key whichever collider comes first: ids 7 and 3 both ways give (3 &lt;&lt; 32) | 7
    /// = 12884901895. The uint cast stops a negative id from spreading its sign over the upper
    /// half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void ForgetPairs(Collider c)
    {
        // A collider that leaves the world gets no exit; the pair is simply forgotten.
        foreach (var (key, p) in triggerPairs)
        {
            // Removing the current entry during foreach is allowed for Dictionary; adding one
            // would break the enumeration.
            if (p.A == c || p.B == c)
            {
                triggerPairs.Remove(key);
            }
        }
        foreach (var (key, p) in collisionPairs)
        {
            if (p.A == c || p.B == c)
            {
                collisionPairs.Remove(key);
            }
        }
    }

    /// <summary>
    /// The solid colliders of one rigid body meet a trigger as one visitor, so a car made of several
    /// shapes enters a gate once. Triggers keep their own identity (a magnet sphere on the car is a
    /// visitor of its own).
    /// </summary>
    private static int VisitorId(Collider c) => !c.IsTrigger && c.Body is { Owner: { } rb } pb ? pb.VisitorId : c.Id;

    /// <summary>
    /// Called once per touching shape pair, so often several times a step for one visitor. The
    /// first call opens the pair with its two colliders; later ones only renew the stamp, even when
    /// another collider of the same body touches.
    /// </summary>
    private void RecordTrigger(Collider a, Collider b)
    {
        var ia = VisitorId(a);
        var ib = VisitorId(b);
        var key = ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
        // The ref points into the table and holds only until an entry is added or removed, so it
        // is used up at once.
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out var exists);
        if (!exists)
        {
            p.A = ia < ib ? a : b;
            p.B = ia < ib ? b : a;
        }
        p.Stamp = StepCount;
    }

    private void GatherCollisions()
    {
        // A contact between two moving bodies is met twice, once from each side; the stamp check
        // below lets only the first through.
        for (var i = 0; i < movingBodies.Count; i++)
        {
            var body = movingBodies[i].Body;
            foreach (var arbiter in body.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }
                // The arbiter knows only shape ids. Shapes that belong to no mapped collider are
                // passed over.
                if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2))
                {
                    continue;
                }
                if (c1.IsTrigger || c2.IsTrigger || c1.Body is null || c2.Body is null)
                {
                    continue;
                }
                if (!Touching(ref cd, arbiter, out var point, out var normal))
                {
                    continue;
                }
                var key = PairKey(c1, c2);
                ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(collisionPairs, key, out var exists);
                // Already counted this step through another shape or from the other body. Testing
                // exists first matters, because a new entry starts with stamp 0, which could equal
                // StepCount.
                if (exists && p.Stamp == StepCount)
                {
                    continue;
                }
                if (!exists)
                {
                    var a = c1.Id < c2.Id ? c1 : c2;
                    var b = a == c1 ? c2 : c1;
                    p.A = a;
                    p.B = b;
                    // The arbiter normal points from Body1 toward Body2.
                    p.NormalTowardA = a.Body!.Body == arbiter.Body2 ? normal : -normal;
                    p.Point = point;
                    // Uses the speeds from before the step, as the solver has by now changed the
                    // current ones. A body at 20 m/s hitting a static wall gives 20 if it is A,
                    // and the wall's side receives the negated vector.
                    p.RelativeVelocityOfA = VelocityOf(a) - VelocityOf(b);
                }
                p.Stamp = StepCount;
            }
        }
    }

    /// <summary>
    /// Static colliders have no rigid body and count as standing still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.Body is { Owner: not null } pb ? pb.PreStepVelocity : Vector3.Zero;

    /// <summary>
    /// Picks the deepest contact in use and reports its midpoint and normal. With no slot in use,
    /// best stays at float.MinValue and the result is false.
    /// </summary>
    private static bool Touching(ref ContactData cd, Arbiter arbiter, out Vector3 point, out Vector3 normal)
    {
        // Speculative contacts of fast bodies exist before the surfaces meet; only count real touches.
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        var best = float.MinValue;
        point = default;
        normal = default;
        for (var k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0)
            {
                continue;
            }
            ref var c = ref Contact(ref cd, k);
            Vector3 a = p1 + c.RelativePosition1;
            Vector3 b = p2 + c.RelativePosition2;
            Vector3 n = c.Normal;
            // Positive when the surfaces overlap along the normal, negative when there is a gap: a
            // gap of 0.01 gives -0.01 and still counts as touching, 0.05 gives -0.05 and does not.
            var penetration = Vector3.Dot(a - b, n);
            if (penetration > best)
            {
                best = penetration;
                point = (a + b) * 0.5f;
                normal = n;
            }
        }
        return best > -TouchSlop;
    }

    /// <summary>
    /// Returns a ref to the slot itself, as the four contacts are separate fields and can't be
    /// indexed.
    /// </summary>
    private static ref ContactData.Contact Contact(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Works in two passes: first the pairs are turned into events and the tables brought up to
    /// date, then the hooks run. A trigger touched in steps 10 and 11 but not in 12 yields enter,
    /// stay, exit.
    /// </summary>
    private void DispatchContacts()
    {
        events.Clear();
        var step = StepCount;
        foreach (var (key, p) in triggerPairs)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
            if (p.Stamp == step)
            {
                // p is the copy taken before Entered is set below, so the first step gives enter
                // and later ones stay.
                events.Add(new ContactEvent(p.Entered ? EventKind.TriggerStay : EventKind.TriggerEnter, p.A, p.B, default, default, default));
                pair.Entered = true;
            }
            else if (Asleep(p.A) || Asleep(p.B))
            {
                // A sleeping visitor is not tested any more but is still inside.
                pair.Stamp = step;
                events.Add(new ContactEvent(EventKind.TriggerStay, p.A, p.B, default, default, default));
            }
            else
            {
                events.Add(new ContactEvent(EventKind.TriggerExit, p.A, p.B, default, default, default));
                triggerPairs.Remove(key);
            }
        }
        foreach (var (key, p) in collisionPairs)
        {
            // Collisions have no stay event: a pair that goes on touching queues nothing.
            if (p.Stamp == step)
            {
                if (!p.Entered)
                {
                    CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, key).Entered = true;
                    events.Add(new ContactEvent(EventKind.CollisionEnter, p.A, p.B, p.Point, p.NormalTowardA, p.RelativeVelocityOfA));
                }
            }
            else
            {
                events.Add(new ContactEvent(EventKind.CollisionExit, p.A, p.B, p.Point, p.NormalTowardA, p.RelativeVelocityOfA));
                collisionPairs.Remove(key);
            }
        }
        // Hooks may enable, disable or destroy colliders; the lists above are not touched while they run.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    // Both sides are told, A first. SendTrigger checks each side again, so a
                    // collider that A's hook took out of the world gets nothing.
                    SendTrigger(e.A, e.B, Hook.TriggerEntered);
                    SendTrigger(e.B, e.A, Hook.TriggerEntered);
                    break;
                case EventKind.TriggerStay:
                    SendTrigger(e.A, e.B, Hook.TriggerStaying);
                    SendTrigger(e.B, e.A, Hook.TriggerStaying);
                    break;
                case EventKind.TriggerExit:
                    SendTrigger(e.A, e.B, Hook.TriggerExited);
                    SendTrigger(e.B, e.A, Hook.TriggerExited);
                    break;
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    var hook = e.Kind == EventKind.CollisionEnter ? Hook.CollisionEntered : Hook.CollisionExited;
                    // Asked before the Collision is made, and also the only check that the
                    // collider is still in this world; SendCollision has none.
                    if (WantsHook(e.A, hook))
                    {
                        SendCollision(e.A, new Collision(e.B, e.Point, e.NormalTowardA, e.RelativeVelocityOfA), hook);
                    }
                    if (WantsHook(e.B, hook))
                    {
                        // Seen from B, both the normal and the relative velocity turn round.
                        SendCollision(e.B, new Collision(e.A, e.Point, -e.NormalTowardA, -e.RelativeVelocityOfA), hook);
                    }
                    break;
            }
        }
        // Drops the collider references now instead of holding them until the next step.
        events.Clear();
    }

    /// <summary>
    /// A static collider never counts as asleep, so an inactive static body can't hold a pair open
    /// by itself.
    /// </summary>
    private static bool Asleep(Collider c) => c.Body is { Owner: not null } pb && !pb.Body.IsActive;

    private bool WantsHook(Collider self, Hook hook)
    {
        if (self.World != this)
        {
            return false;
        }
        if (HasHook(self.SceneObject, hook))
        {
            return true;
        }
        // A hook may also sit on the rigid body's object when the collider is on another one, such
        // as a child.
        var rbObject = self.Body?.Owner?.SceneObject;
        return rbObject is not null && rbObject != self.SceneObject && HasHook(rbObject, hook);
    }

    private static bool HasHook(SceneObject so, Hook hook)
    {
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if ((comps[i].Hooks & hook) != 0)
            {
                return true;
            }
        }
        return false;
    }

    private void SendTrigger(Collider self, Collider other, Hook hook)
    {
        if (self.World != this)
        {
            return;
        }
        var so = self.SceneObject;
        SendTo(so, hook, other, default);
        // Looked up after the first delivery, so it reflects what those hooks changed. When both
        // objects are the same, the hook is sent once.
        var rbObject = self.Body?.Owner?.SceneObject;
        if (rbObject is not null && rbObject != so)
        {
            SendTo(rbObject, hook, other, default);
        }
    }

    private void SendCollision(Collider self, in Collision collision, Hook hook)
    {
        var so = self.SceneObject;
        SendTo(so, hook, null, collision);
        var rbObject = self.Body?.Owner?.SceneObject;
        if (rbObject is not null && rbObject != so)
        {
            SendTo(rbObject, hook, null, collision);
        }
    }

    /// <summary>Every live component of the object that overrides the hook gets it, in component order.</summary>
    private void SendTo(SceneObject so, Hook hook, Collider? other, in Collision collision)
    {
        var comps = so.Components;
        var count = comps.Count;
        // The count is fixed at the start, so components added by a hook don't receive this event;
        // the second test keeps the index valid if a hook removes some.
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked right before each call, so a component disabled by an earlier hook is
            // skipped.
            if ((c.Hooks & hook) != 0 && c.IsActiveAndEnabled)
            {
                runtime.CallHook(c, new ContactHookCall(c, hook, other, collision));
            }
        }
    }

    /// <summary>
    /// Turns trigger contacts into overlap records and smooths seams between static boxes before the
    /// default internal-edge filter of triangle meshes. Runs inside the step, on the stepping thread.
    /// </summary>
    private sealed class ContactFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        /// <summary>
        /// Returning false discards the contact, which is why triggers report overlaps but push
        /// nothing.
        /// </summary>
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = OwnerOf(shapeA);
            var b = OwnerOf(shapeB);
            if (a is not null && b is not null)
            {
                if (a.IsTrigger || b.IsTrigger)
                {
                    // A negative value means the shapes are still apart, so no overlap is
                    // recorded. Triggers get no TouchSlop.
                    if (penetration >= 0f)
                    {
                        owner.RecordTrigger(a, b);
                    }
                    return false;
                }
                // Works on the refs in place, so the edge filter below sees the adjusted contact.
                SeamFilter.Apply(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            }
            return owner.edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
