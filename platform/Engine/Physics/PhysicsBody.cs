using System.Numerics;
using Jitter2.Dynamics;

namespace Skyramp.Engine.Physics;

/// <summary>
/// One physics body and what it stands for: a rigid body with its compound colliders, or one static collider.
/// The body origin is the centre of mass; for a rigid body that is the transform origin plus its centre-of-mass offset.
/// A body is kept for its whole life with the same Jitter body and handed out again by the world after its collider
/// or rigid body has left, so switching objects on and off allocates nothing.
/// </summary>
internal sealed class PhysicsBody
{
    private Skyramp.Engine.Objects.Transform? transform;

    public PhysicsBody(RigidBody body)
    {
        Body = body;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    public Skyramp.Engine.Objects.Transform Transform =>
        transform ?? throw new InvalidOperationException("A spare physics body stands for no object.");

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Owner { get; private set; }

    // Room for a few from the start: a body is reused, so its list is sized once and not when it first stands for something.
    public readonly List<Collider> Colliders = new(4);

    /// <summary>The transform's pose version the body last agreed with; a different value means the transform was moved.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>Index in the world's list of static or moving bodies.</summary>
    public int ListIndex = -1;

    /// <summary>Velocity at the start of the last step, for impact speeds.</summary>
    public Vector3 PreStepVelocity;

    public bool HasChildColliders;

    /// <summary>Identity of a rigid body's solid colliders as one trigger visitor; drawn from the collider ids.</summary>
    public int VisitorId;

    /// <summary>Makes the body stand for a transform (and its rigid body, if any), with nothing left from an earlier use.</summary>
    public void Assign(Skyramp.Engine.Objects.Transform target, Rigidbody? owner)
    {
        transform = target;
        Owner = owner;
        Colliders.Clear();
        SyncedVersion = int.MinValue;
        ListIndex = -1;
        PreStepVelocity = Vector3.Zero;
        HasChildColliders = false;
        VisitorId = 0;
    }

    /// <summary>Forgets the object, so a spare body keeps no scene alive.</summary>
    public void Release()
    {
        transform = null;
        Owner = null;
        Colliders.Clear();
        ListIndex = -1;
    }

    public Vector3 CenterOffset => Owner is null ? Vector3.Zero : Owner.CenterOfMass;

    public void ApplyMotionType()
    {
        if (Owner is null)
        {
            return;
        }
        if (Owner.IsKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
        }
        Owner.ClearPending();
        Body.SetActivationState(true);
    }

    public void ApplySleep() =>
        Body.DeactivationTime = Owner is { CanSleep: false } ? TimeSpan.FromDays(1) : TimeSpan.FromSeconds(1);

    public void ApplyConstraints()
    {
        if (Owner is null)
        {
            return;
        }
        var c = Owner.Constraints;
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = allowed;
    }

    /// <summary>Zeroes the velocity components the constraints forbid (impulses written directly bypass the solver's limits).</summary>
    public static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool angular)
    {
        var shift = angular ? 3 : 0;
        if ((c & (RigidbodyConstraints)(1 << (1 + shift))) != 0) v.X = 0;
        if ((c & (RigidbodyConstraints)(1 << (2 + shift))) != 0) v.Y = 0;
        if ((c & (RigidbodyConstraints)(1 << (3 + shift))) != 0) v.Z = 0;
        return v;
    }
}
