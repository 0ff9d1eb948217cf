using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Physics;

/// <summary>
/// The physics world of one engine: keeps a body for every rigid body and static collider, steps them
/// once per fixed step (single-threaded, deterministic solve), copies poses both ways and calls the
/// trigger and collision hooks.
///
/// Invariants: registrations are applied lazily (<see cref="Flush"/>) before a step or a query, so the
/// order in which components of one hierarchy are enabled does not matter. A transform whose
/// <see cref="Transform.PoseVersion"/> differs from the version recorded at the last sync was moved by
/// game code, and its body is teleported there before the step.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private static PhysicsWorld? cached;
    private static EngineRuntime? cachedRuntime;
    private static bool reportedLayout;

    /// <summary>Room for bodies and pending registrations made at the start, so a level's play does not grow the lists.</summary>
    private const int ListCapacity = 256;

    private readonly World world;
    private readonly List<PhysicsBody> staticBodies = new(ListCapacity);
    private readonly List<PhysicsBody> movingBodies = new(ListCapacity);
    private readonly List<Collider> dirtyColliders = new(ListCapacity);
    private readonly List<Rigidbody> dirtyBodies = new(ListCapacity);
    private readonly List<Collider> scratchColliders = new(ListCapacity);
    private readonly List<Collider> preparing = [];
    private readonly BodyPool pool;
    private readonly EngineRuntime runtime;
    private readonly ReachFilter reachFilter = new();
    private bool needsFlush;
    private int nextColliderId;
    private bool disposed;

    public PhysicsWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Static bodies must stay out of the active set or every step pays for the whole track.
            AllowDeactivation = true,
        };
        edgeFilter = new TriangleEdgeCollisionFilter();
        world.NarrowPhaseFilter = new ContactFilter(this);
        // Setting the filter rebuilds the pair table, so it is sized afterwards.
        world.DynamicTree.Filter = PairFilter;
        PairSetSizing.Shrink(world.DynamicTree);
        world.BroadPhaseFilter = reachFilter;
        rayPre = RayPre;
        if (!WorldCapacity.Reserve(world) && !reportedLayout)
        {
            // The pools then grow as they need to: play is right, only no longer free of allocations.
            reportedLayout = true;
            Diagnostics.Log.Info("Jitter's pools are not laid out as expected; their room is not reserved up front.");
        }
        pool = new BodyPool(world);
        pool.Refill();
    }

    /// <summary>The physics world of the running engine, created and registered on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (cachedRuntime == rt && cached is { disposed: false })
            {
                return cached;
            }
            var w = rt.GetSystem<PhysicsWorld>();
            if (w is null)
            {
                w = new PhysicsWorld(rt);
                rt.AddSystem(w);
            }
            cached = w;
            cachedRuntime = rt;
            return w;
        }
    }

    public int Order => 0;

    /// <summary>When false the runtime's fixed steps leave the world alone; call <see cref="Simulate"/> yourself.</summary>
    public bool AutoSimulation { get; set; } = true;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>The underlying world, for diagnostics and benchmarks.</summary>
    internal World Native => world;

    internal int StaticBodyCount => staticBodies.Count;

    internal int MovingBodyCount => movingBodies.Count;

    void IEngineSystem.Simulate(float step)
    {
        if (AutoSimulation)
        {
            Simulate(step);
        }
    }

    /// <summary>Moves the world on by one step of <paramref name="step"/> seconds and reports contacts.</summary>
    public void Simulate(float step)
    {
        if (disposed || !(step > 0f) || !float.IsFinite(step))
        {
            return;
        }
        Flush();
        SyncBeforeStep(step);
        StepCount++;
        reachFilter.StepTime = step;
        world.Step(step, multiThread: false);
        SyncAfterStep();
        GatherCollisions();
        DispatchContacts();
    }

    public void Shutdown()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        world.Dispose();
        if (cached == this)
        {
            cached = null;
            cachedRuntime = null;
        }
    }

    /// <summary>
    /// Which shape pairs the broadphase keeps as potential contacts. Two static shapes never meet: without
    /// this, the deck and rail triangles that touch each other fill the pair set with tens of thousands of
    /// entries the first time the track is inserted, and every step walks them until they are pruned.
    /// </summary>
    private static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape { RigidBody: { } ba } && b is RigidBodyShape { RigidBody: { } bb })
        {
            // A static collider's body may still be of the default motion type while its shapes go in.
            return ba != bb && !(IsStatic(ba) && IsStatic(bb));
        }
        return true;
    }

    private static bool IsStatic(RigidBody body) => body.MotionType == MotionType.Static || body.Tag is PhysicsBody { Owner: null };

    // ---- registration -------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.World == this)
        {
            return;
        }
        c.World = this;
        c.Id = ++nextColliderId;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        Detach(c);
        ForgetPairs(c);
        c.World = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this)
        {
            return;
        }
        rb.World = this;
        MarkDirty(rb);
        // Colliders already in the world under this body leave their current bodies and join it.
        scratchColliders.Clear();
        CollectColliders(rb.SceneObject, scratchColliders, rb);
        foreach (var c in scratchColliders)
        {
            if (c.World == this)
            {
                MarkDirty(c);
            }
        }
        scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this)
        {
            return;
        }
        rb.World = null;
        if (rb.Body is { } pb)
        {
            foreach (var c in pb.Colliders)
            {
                UnmapShapes(c);
                c.Body = null;
                if (c.World == this)
                {
                    // Still enabled: it becomes static or joins a body higher up.
                    MarkDirty(c);
                }
            }
            RemoveFromList(movingBodies, pb);
            pool.Release(pb);
            rb.Body = null;
        }
        rb.ClearPending();
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.Dirty)
        {
            c.Dirty = true;
            dirtyColliders.Add(c);
        }
        needsFlush = true;
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (!rb.Dirty)
        {
            rb.Dirty = true;
            dirtyBodies.Add(rb);
        }
        needsFlush = true;
    }

    /// <summary>Applies pending registrations and shape changes.</summary>
    internal void Flush()
    {
        if (!needsFlush)
        {
            return;
        }
        needsFlush = false;
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.Dirty = false;
            if (c.World == this)
            {
                Resolve(c);
            }
        }
        dirtyColliders.Clear();
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            rb.Dirty = false;
            if (rb.World == this)
            {
                Rebuild(rb);
            }
        }
        dirtyBodies.Clear();
        // After the rest, so prepared shapes come after those of what is in play, as they would when built later.
        for (var i = 0; i < preparing.Count; i++)
        {
            PlaceAhead(preparing[i]);
        }
        preparing.Clear();
        pool.Refill();
    }

    /// <summary>Queues the switched-off collider's shapes to be built at the next flush; see <see cref="Collider.PrepareShapes"/>.</summary>
    internal void Prepare(Collider c)
    {
        if (!disposed && c.Body is null)
        {
            preparing.Add(c);
            needsFlush = true;
        }
    }

    /// <summary>
    /// Builds the shapes as <see cref="Rebuild"/> or <see cref="BuildStatic"/> would for the collider where it is: the
    /// root of a rigid body on its own object, or static. A collider under a body further up is left to be built when
    /// it comes on.
    /// </summary>
    private static void PlaceAhead(Collider c)
    {
        if (c.IsDestroyed || c.Body is not null)
        {
            return;
        }
        var t = c.Transform;
        var rb = c.SceneObject.GetComponent<Rigidbody>();
        if (rb is null)
        {
            if (t.Parent is { } parent && parent.SceneObject.GetComponentInParent<Rigidbody>() is not null)
            {
                return;
            }
            c.PlaceShapes(Vector3.Zero, Quaternion.Identity, t.LossyScale);
            return;
        }
        // Placed by the very sums a rebuild does, so the shapes are kept when the collider comes on.
        PlaceInBody(c, t.Position, Quaternion.Inverse(t.Rotation), rb.CenterOfMass);
    }

    private void Resolve(Collider c)
    {
        var rb = FindRigidbody(c);
        if (rb is not null)
        {
            if (c.Body?.Owner != rb)
            {
                Detach(c);
                var pb = EnsureBody(rb);
                pb.Colliders.Add(c);
                c.Body = pb;
            }
            MarkDirty(rb);
        }
        else
        {
            if (c.Body is { Owner: not null })
            {
                Detach(c);
            }
            BuildStatic(c);
        }
    }

    /// <summary>The nearest live rigid body at or above the collider's object.</summary>
    private Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.World == this && rb.IsActiveAndEnabled)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private static void CollectColliders(SceneObject so, List<Collider> into, Rigidbody owner)
    {
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody other && other != owner && other.IsActiveAndEnabled)
            {
                return; // a nested body owns this branch
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                into.Add(c);
            }
        }
        var children = so.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectColliders(children[i].SceneObject, into, owner);
        }
    }

    private PhysicsBody EnsureBody(Rigidbody rb)
    {
        if (rb.Body is { } existing)
        {
            return existing;
        }
        var pb = pool.Rent(rb.Transform, rb);
        pb.VisitorId = ++nextColliderId;
        var jb = pb.Body;
        rb.Body = pb;
        pb.ListIndex = movingBodies.Count;
        movingBodies.Add(pb);
        var rot = rb.Transform.Rotation;
        jb.Position = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, rot);
        jb.Orientation = rot;
        rb.PlacedPosition = rb.Transform.Position;
        jb.Damping = (0f, 0f);
        rb.TakeStoredVelocity(out var v, out var w);
        if (!rb.IsKinematic)
        {
            jb.Velocity = v;
            jb.AngularVelocity = w;
        }
        return pb;
    }

    private void Rebuild(Rigidbody rb)
    {
        var pb = EnsureBody(rb);
        var jb = pb.Body;
        foreach (var c in pb.Colliders)
        {
            UnmapShapes(c);
        }
        BodyPool.StripShapes(jb);

        var t = rb.Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        var inverse = Quaternion.Inverse(rot);
        var com = rb.CenterOfMass;
        pb.HasChildColliders = false;
        foreach (var c in pb.Colliders)
        {
            var ct = c.Transform;
            var (rel, relRot) = PlaceInBody(c, pos, inverse, com);
            c.BuiltRelativePosition = rel;
            c.BuiltRelativeRotation = relRot;
            MapShapes(c);
            pb.HasChildColliders |= ct != t;
        }

        var solid = false;
        foreach (var c in pb.Colliders)
        {
            if (c.HasVolume && !c.IsTrigger)
            {
                foreach (var s in c.Shapes)
                {
                    jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                    solid = true;
                }
            }
        }
        if (solid)
        {
            jb.SetMassInertia(rb.Mass);
        }
        else
        {
            // No volume to measure: behave like a half-metre ball.
            jb.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass), rb.Mass, false);
        }
        foreach (var c in pb.Colliders)
        {
            if (!c.HasVolume || c.IsTrigger)
            {
                foreach (var s in c.Shapes)
                {
                    jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                }
            }
        }

        jb.Position = pos + Vector3.Transform(com, rot);
        jb.Orientation = rot;
        pb.SyncedVersion = t.PoseVersion;
        jb.AffectedByGravity = rb.UseGravity;
        jb.EnableCcd = rb.ContinuousCollision;
        jb.Friction = rb.Friction;
        jb.Restitution = rb.Bounciness;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != wanted)
        {
            pb.ApplyMotionType();
        }
        pb.ApplyConstraints();
        pb.ApplySleep();
    }

    private void BuildStatic(Collider c)
    {
        var pb = c.Body;
        if (pb is null)
        {
            pb = pool.Rent(c.Transform, null);
            pb.Colliders.Add(c);
            pb.ListIndex = staticBodies.Count;
            staticBodies.Add(pb);
            c.Body = pb;
        }
        var jb = pb.Body;
        UnmapShapes(c);
        BodyPool.StripShapes(jb);
        // Pose and motion type before the shapes: moving a body re-inserts every shape it has in the
        // broadphase. A static body is moved only when it has to be, since one moved while still awake (built
        // twice before a step) would never fall asleep again.
        var t = c.Transform;
        if ((Vector3)jb.Position != t.Position)
        {
            jb.Position = t.Position;
        }
        if ((Quaternion)jb.Orientation != t.Rotation)
        {
            jb.Orientation = t.Rotation;
        }
        jb.Friction = c.Friction;
        jb.Restitution = Math.Clamp(c.Bounciness, 0f, 1f);
        jb.MotionType = MotionType.Static;
        c.PlaceShapes(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        foreach (var s in c.Shapes)
        {
            jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (c.Shapes.Count > WorldCapacity.ContactsPerBody)
        {
            WorldCapacity.ReserveContacts(jb, Math.Min(c.Shapes.Count, WorldCapacity.ContactsPerMesh));
        }
        MapShapes(c);
        pb.SyncedVersion = t.PoseVersion;
    }

    private void Detach(Collider c)
    {
        var pb = c.Body;
        if (pb is null)
        {
            return;
        }
        UnmapShapes(c);
        if (pb.Owner is null)
        {
            RemoveFromList(staticBodies, pb);
            pool.Release(pb);
        }
        else
        {
            // Kept shapes may not be on the body yet: a collider that has just joined gets them at the rebuild.
            foreach (var s in c.Shapes)
            {
                if (s.RigidBody == pb.Body)
                {
                    pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }
            }
            pb.Colliders.Remove(c);
            if (pb.Owner.World == this)
            {
                MarkDirty(pb.Owner);
            }
        }
        c.Body = null;
    }

    private static void RemoveFromList(List<PhysicsBody> list, PhysicsBody pb)
    {
        var i = pb.ListIndex;
        if (i < 0 || i >= list.Count || list[i] != pb)
        {
            return;
        }
        var last = list[^1];
        list[i] = last;
        last.ListIndex = i;
        list.RemoveAt(list.Count - 1);
        pb.ListIndex = -1;
    }

    // ---- pose sync ------------------------------------------------------------------------

    private void SyncBeforeStep(float dt)
    {
        for (var i = 0; i < staticBodies.Count; i++)
        {
            var pb = staticBodies[i];
            var t = pb.Transform;
            if (t.PoseVersion == pb.SyncedVersion)
            {
                continue;
            }
            var c = pb.Colliders[0];
            if (t.LossyScale != c.BuiltScale)
            {
                BuildStatic(c);
            }
            else
            {
                pb.Body.Position = t.Position;
                pb.Body.Orientation = t.Rotation;
                pb.SyncedVersion = t.PoseVersion;
            }
        }

        for (var i = 0; i < movingBodies.Count; i++)
        {
            var pb = movingBodies[i];
            var rb = pb.Owner!;
            if (pb.HasChildColliders && ChildCollidersMoved(pb))
            {
                Rebuild(rb);
            }
            var jb = pb.Body;
            var t = pb.Transform;
            if (t.PoseVersion != pb.SyncedVersion)
            {
                var r = t.Rotation;
                jb.Position = t.Position + Vector3.Transform(rb.CenterOfMass, r);
                jb.Orientation = r;
                pb.SyncedVersion = t.PoseVersion;
                rb.PlacedPosition = t.Position;
            }
            if (rb.MoveTargetPosition is not null || rb.MoveTargetRotation is not null)
            {
                ApplyMove(pb, rb, dt);
            }
            if (!rb.IsKinematic)
            {
                ApplyForces(pb, rb, dt);
            }
            rb.ClearPending();
            pb.PreStepVelocity = jb.Velocity;
        }
    }

    /// <summary>
    /// Makes the collider's shapes for its place in a body at <paramref name="bodyPosition"/> (turned by the inverse
    /// of <paramref name="bodyInverse"/>), with the centre of mass as the body's origin; returns where it sits in the body.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) PlaceInBody(Collider c, Vector3 bodyPosition, Quaternion bodyInverse, Vector3 centerOfMass)
    {
        var ct = c.Transform;
        var rel = Vector3.Transform(ct.Position - bodyPosition, bodyInverse);
        var relRot = Quaternion.Normalize(bodyInverse * ct.Rotation);
        c.PlaceShapes(rel - centerOfMass, relRot, ct.LossyScale);
        return (rel, relRot);
    }

    private static bool ChildCollidersMoved(PhysicsBody pb)
    {
        var t = pb.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        var pos = t.Position;
        foreach (var c in pb.Colliders)
        {
            var ct = c.Transform;
            if (ct == t)
            {
                continue;
            }
            var rel = Vector3.Transform(ct.Position - pos, inverse);
            if (Vector3.DistanceSquared(rel, c.BuiltRelativePosition) > 1e-8f)
            {
                return true;
            }
            var relRot = inverse * ct.Rotation;
            if (MathF.Abs(Quaternion.Dot(relRot, c.BuiltRelativeRotation)) < 0.999999f)
            {
                return true;
            }
        }
        return false;
    }

    private static void ApplyMove(PhysicsBody pb, Rigidbody rb, float dt)
    {
        var jb = pb.Body;
        Quaternion rot = rb.MoveTargetRotation ?? (Quaternion)jb.Orientation;
        var origin = rb.MoveTargetPosition ?? pb.Transform.Position;
        var target = origin + Vector3.Transform(rb.CenterOfMass, rot);
        if (rb.IsKinematic)
        {
            // Travel there during the step so the body pushes what it meets; it is snapped after the step.
            jb.Velocity = (target - (Vector3)jb.Position) / dt;
            var delta = Quaternion.Normalize(rot * Quaternion.Inverse(jb.Orientation));
            if (delta.W < 0)
            {
                delta = -delta;
            }
            var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            jb.AngularVelocity = sinHalf > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        }
        else
        {
            jb.Position = target;
            jb.Orientation = rot;
            rb.MoveTargetPosition = null;
            rb.MoveTargetRotation = null;
        }
    }

    private static void ApplyForces(PhysicsBody pb, Rigidbody rb, float dt)
    {
        var jb = pb.Body;
        var linear = rb.PendingImpulse + rb.PendingForce * dt;
        var angular = rb.PendingAngularImpulse + rb.PendingTorque * dt;
        ref var data = ref jb.Data;
        var constraints = rb.Constraints;
        if (linear != Vector3.Zero || angular != Vector3.Zero)
        {
            if (!jb.IsActive)
            {
                jb.SetActivationState(true);
            }
            Vector3 v = data.Velocity;
            Vector3 w = data.AngularVelocity;
            v += linear / rb.Mass;
            w += MultiplySymmetric(data.InverseInertiaWorld, angular);
            if (constraints != RigidbodyConstraints.None)
            {
                v = PhysicsBody.Mask(v, constraints, angular: false);
                w = PhysicsBody.Mask(w, constraints, angular: true);
            }
            data.Velocity = v;
            data.AngularVelocity = w;
        }
        if (jb.IsActive)
        {
            // Written into the body data directly: going through the setters would wake the body every step.
            if (rb.Drag > 0f)
            {
                data.Velocity *= 1f / (1f + rb.Drag * dt);
            }
            if (rb.AngularDrag > 0f)
            {
                data.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
            }
        }
    }

    private static Vector3 MultiplySymmetric(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    private void SyncAfterStep()
    {
        for (var i = 0; i < movingBodies.Count; i++)
        {
            var pb = movingBodies[i];
            var rb = pb.Owner!;
            var jb = pb.Body;
            if (rb.IsKinematic)
            {
                if (rb.MoveTargetPosition is null && rb.MoveTargetRotation is null)
                {
                    continue;
                }
                Quaternion rot = rb.MoveTargetRotation ?? (Quaternion)jb.Orientation;
                var origin = rb.MoveTargetPosition ?? pb.Transform.Position;
                jb.Position = origin + Vector3.Transform(rb.CenterOfMass, rot);
                jb.Orientation = rot;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                rb.MoveTargetPosition = null;
                rb.MoveTargetRotation = null;
            }
            else if (!jb.IsActive)
            {
                continue;
            }
            WritePose(pb, rb);
        }
    }

    private static void WritePose(PhysicsBody pb, Rigidbody rb)
    {
        var jb = pb.Body;
        Quaternion rot = jb.Orientation;
        var pos = (Vector3)jb.Position - Vector3.Transform(rb.CenterOfMass, rot);
        pb.Transform.SetPositionAndRotation(pos, rot);
        pb.SyncedVersion = pb.Transform.PoseVersion;
        rb.PlacedPosition = pos;
    }
}
