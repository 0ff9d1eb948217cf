using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Makes its object move under physics. Colliders on the object and on children without a rigid body of
/// their own form its shape. The body's rotation centre is the transform origin shifted by
/// <see cref="CenterOfMass"/>. Forces are gathered and turned into one impulse right before the next step,
/// so they act in the step that follows the call (no extra step of lag).
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private bool canSleep = true;
    private RigidbodyConstraints constraints;
    private Vector3 centerOfMass;
    private float friction = 0.2f;
    private float bounciness;

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag × dt) each step.</summary>
    public float Drag;

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag = 0.05f;

    // Runtime state: a clone starts with none of it.
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal PhysicsBody? Body;
    [NotCloned] internal bool Dirty;
    [NotCloned] internal Vector3 PendingForce;
    [NotCloned] internal Vector3 PendingImpulse;
    [NotCloned] internal Vector3 PendingTorque;
    [NotCloned] internal Vector3 PendingAngularImpulse;
    [NotCloned] internal Vector3? MoveTargetPosition;
    [NotCloned] internal Quaternion? MoveTargetRotation;
    [NotCloned] private Vector3 storedVelocity;
    [NotCloned] private Vector3 storedAngularVelocity;

    /// <summary>Where the last physics step left the transform origin (or where the body was built).</summary>
    [NotCloned] internal Vector3 PlacedPosition;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            World?.MarkDirty(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } b)
            {
                b.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; it pushes others and ignores forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Sweeps fast bodies so they stop at thin walls instead of passing through.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body is { } b)
            {
                b.Body.EnableCcd = value;
            }
        }
    }

    /// <summary>When false the body never falls asleep (a player's car).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            Body?.ApplySleep();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Body?.ApplyConstraints();
        }
    }

    /// <summary>The centre of mass relative to the transform origin, in the object's rotated axes (metres).</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            World?.MarkDirty(this);
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Body is { } b)
            {
                b.Body.Friction = friction;
            }
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (Body is { } b)
            {
                b.Body.Restitution = bounciness;
            }
        }
    }

    /// <summary>World-space velocity in m/s. A kinematic body reads zero unless it is being moved and ignores writes.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Body.Velocity : storedVelocity;
        set
        {
            if (isKinematic)
            {
                return;
            }
            if (Body is { } b)
            {
                b.Body.Velocity = value;
            }
            else
            {
                storedVelocity = value;
            }
        }
    }

    /// <summary>World-space angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Body.AngularVelocity : storedAngularVelocity;
        set
        {
            if (isKinematic)
            {
                return;
            }
            if (Body is { } b)
            {
                b.Body.AngularVelocity = value;
            }
            else
            {
                storedAngularVelocity = value;
            }
        }
    }

    /// <summary>
    /// The centre of mass in world space. After game code has moved the transform it is taken from the
    /// transform, so forces added before the next step (which teleports the body) turn it about where it
    /// now stands, not about where it was.
    /// </summary>
    public Vector3 WorldCenterOfMass => Body is { } b && b.SyncedVersion == Transform.PoseVersion
        ? b.Body.Position
        : Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    /// <summary>
    /// Metres game code has moved the transform since the last physics step left it (0 while only physics
    /// moves it). The next step takes the body there, keeping its velocity; a component that treats a long
    /// move as a teleport reads this before the step.
    /// </summary>
    public float DistanceMovedOutsidePhysics => Body is null ? 0f : Vector3.Distance(Transform.Position, PlacedPosition);

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public bool IsSleeping => Body is { } b && !b.Body.IsActive;

    public void WakeUp() => Body?.Body.SetActivationState(true);

    public void Sleep() => Body?.Body.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            default:
                PendingImpulse += force * mass;
                break;
        }
    }

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Torque in world axes (N·m, or N·m·s for impulses). Acceleration and velocity-change modes ignore the inertia's scale by mass only.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque * mass;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            default:
                PendingAngularImpulse += torque * mass;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }
        var arm = position - WorldCenterOfMass;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>The world velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves the body to a world position in the next step. A kinematic body travels there with the matching
    /// velocity (so it pushes what it meets); a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => MoveTargetPosition = position;

    public void MoveRotation(Quaternion rotation) => MoveTargetRotation = Quaternion.Normalize(rotation);

    protected internal override void OnEnabled() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisabled() => World?.Unregister(this);

    internal void TakeStoredVelocity(out Vector3 linear, out Vector3 angular)
    {
        linear = storedVelocity;
        angular = storedAngularVelocity;
        storedVelocity = default;
        storedAngularVelocity = default;
    }

    internal void StoreVelocity(Vector3 linear, Vector3 angular)
    {
        storedVelocity = linear;
        storedAngularVelocity = angular;
    }

    internal void ClearPending()
    {
        PendingForce = PendingImpulse = PendingTorque = PendingAngularImpulse = default;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
