using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Physics;

/// <summary>
/// The bodies of a physics world that stand for nothing, kept so that switching colliders and rigid bodies on and
/// off makes no new ones. A body handed out must act in its first step exactly as one Jitter has just made, which
/// starts awake and finds its contacts at once; a sleeping body only wakes in the step after it is asked to. So a
/// few are kept ready (kinematic, awake, never falling asleep, no shapes) and more dormant (static and asleep, which
/// costs a step nothing); each one handed out wakes a dormant one to take its place.
/// </summary>
internal sealed class BodyPool(World world)
{
    /// <summary>Bodies kept awake to be handed out; each costs every step a little, so only a few.</summary>
    public const int Ready = 8;

    /// <summary>Dormant bodies made up front, so the first bodies switched on in a level find one to wake.</summary>
    public const int DormantReserve = 32;

    /// <summary>More than this (after a level is unloaded) are given back to Jitter.</summary>
    public const int DormantLimit = 64;

    /// <summary>
    /// A body with more shapes than this (a track mesh) has them all removed at once: removing one at a time searches
    /// the body's list each time, while the call that removes them together allocates a little.
    /// </summary>
    private const int OneByOneShapeLimit = 64;

    /// <summary>A new Jitter body's friction.</summary>
    private const float NewBodyFriction = 0.2f;

    private readonly List<PhysicsBody> ready = new(Ready);
    private readonly List<PhysicsBody> dormant = new(DormantLimit);
    private bool refill = true;

    public int ReadyCount => ready.Count;

    public int DormantCount => dormant.Count;

    /// <summary>A body for the transform: a ready one when there is one awake, else a new one (and the pool is refilled later).</summary>
    public PhysicsBody Rent(Transform transform, Rigidbody? owner)
    {
        PhysicsBody? pb = null;
        for (var i = ready.Count - 1; i >= 0; i--)
        {
            // A woken body is awake only after the next step.
            if (ready[i].Body.IsActive)
            {
                pb = ready[i];
                ready.RemoveAt(i);
                break;
            }
        }
        if (pb is null)
        {
            pb = Create();
            refill = true;
        }
        else
        {
            // Back to what a new body is: dynamic, falling asleep after a second at rest.
            var jb = pb.Body;
            jb.MotionType = MotionType.Dynamic;
            jb.DeactivationTime = TimeSpan.FromSeconds(1);
            if (dormant.Count > 0)
            {
                var woken = dormant[^1];
                dormant.RemoveAt(dormant.Count - 1);
                woken.Body.MotionType = MotionType.Kinematic;
                ready.Add(woken);
            }
            else
            {
                refill = true;
            }
        }
        pb.Assign(transform, owner);
        return pb;
    }

    /// <summary>Strips a body that no longer stands for anything and keeps it (or gives it back to Jitter).</summary>
    public void Release(PhysicsBody pb)
    {
        var jb = pb.Body;
        pb.Release();
        var keepReady = ready.Count < Ready;
        if ((!keepReady && dormant.Count >= DormantLimit) || jb.Shapes.Count > OneByOneShapeLimit)
        {
            world.Remove(jb);
            return;
        }
        StripShapes(jb);
        Reset(jb, keepReady);
        (keepReady ? ready : dormant).Add(pb);
    }

    /// <summary>Tops the pool up after bodies had to be made; allocates, so it runs where a level is being put in.</summary>
    public void Refill()
    {
        if (!refill)
        {
            return;
        }
        refill = false;
        while (ready.Count < Ready)
        {
            var pb = Create();
            Reset(pb.Body, ready: true);
            ready.Add(pb);
        }
        while (dormant.Count < DormantReserve)
        {
            var pb = Create();
            Reset(pb.Body, ready: false);
            dormant.Add(pb);
        }
    }

    /// <summary>
    /// Takes every shape off a body, last first as <see cref="RigidBody.ClearShapes(MassInertiaUpdateMode)"/> does, but one
    /// at a time: that call builds a set of the shape ids each time it runs.
    /// </summary>
    public static void StripShapes(RigidBody jb)
    {
        var shapes = jb.Shapes;
        if (shapes.Count > OneByOneShapeLimit)
        {
            jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            return;
        }
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            jb.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private PhysicsBody Create()
    {
        var pb = new PhysicsBody(world.CreateRigidBody());
        WorldCapacity.Reserve(pb.Body);
        return pb;
    }

    /// <summary>A body without shapes back to a new body's settings, at rest at the origin: ready (kinematic, never sleeping) or dormant (static).</summary>
    private static void Reset(RigidBody jb, bool ready)
    {
        if (ready)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            // Static zeroes the velocities itself and lets the body fall asleep.
            jb.MotionType = MotionType.Static;
        }
        ref var data = ref jb.Data;
        data.DeltaVelocity = JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
        if (jb.Position != JVector.Zero)
        {
            jb.Position = JVector.Zero;
        }
        if (jb.Orientation != JQuaternion.Identity)
        {
            jb.Orientation = JQuaternion.Identity;
        }
        jb.SetMassInertia(JSymmetricMatrix.Identity, 1f);
        jb.Friction = NewBodyFriction;
        jb.Restitution = 0f;
        jb.AffectedByGravity = true;
        jb.EnableCcd = false;
        jb.AllowedMotion = MotionAxes.All;
        jb.DeactivationTime = TimeSpan.FromDays(1);
    }
}
