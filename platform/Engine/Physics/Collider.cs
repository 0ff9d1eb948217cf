using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Physics;

/// <summary>
/// A shape attached to a scene object that the physics world collides; a trigger only reports overlaps.
/// A collider under a rigid body (on its object or any child without a rigid body of its own) becomes part
/// of that body; a collider with no rigid body above it is static. Shapes follow the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Surface friction of a static collider; a rigid body uses its own value. A pair uses the larger of the two.</summary>
    public float Friction = 0.5f;

    /// <summary>Restitution of a static collider in 0..1; a pair uses the larger of the two.</summary>
    public float Bounciness;

    private bool isTrigger;
    private Vector3 center;

    // Runtime state: a clone builds its own shapes.
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal PhysicsBody? Body;
    [NotCloned] internal readonly List<RigidBodyShape> Shapes = [];
    [NotCloned] internal int Id;
    [NotCloned] internal bool Dirty;
    [NotCloned] internal Vector3 BuiltScale;
    [NotCloned] internal Vector3 BuiltOffset;
    [NotCloned] internal Quaternion BuiltRotation = Quaternion.Identity;
    [NotCloned] private int shapeVersion;
    [NotCloned] private int builtVersion = -1;
    [NotCloned] internal Vector3 BuiltRelativePosition;
    [NotCloned] internal Quaternion BuiltRelativeRotation = Quaternion.Identity;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The rigid body this collider is part of, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space bounds of the collider's shapes (empty until it is in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Body is null || Shapes.Count == 0)
            {
                return (Transform.Position, Transform.Position);
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return (min, max);
        }
    }

    protected internal sealed override void OnEnabled() => PhysicsWorld.Current.Register(this);

    protected internal sealed override void OnDisabled() => World?.Unregister(this);

    /// <summary>
    /// Builds the shapes now for an object that is switched off and will be switched on in play as it stands (a
    /// rock waiting to fall), so that switching it on allocates nothing. They are made at the next physics update,
    /// after whatever else is waiting there, and kept only if the object has not moved when it comes on.
    /// </summary>
    public void PrepareShapes() => PhysicsWorld.Current.Prepare(this);

    /// <summary>Call after changing a field that affects the shape so the body is rebuilt before the next step.</summary>
    protected void MarkShapeDirty()
    {
        shapeVersion++;
        World?.MarkDirty(this);
    }

    /// <summary>
    /// Makes <see cref="Shapes"/> the shapes for this placement in a body frame (see <see cref="BuildShapes"/>). The shapes
    /// built last time are kept when nothing about them changed, so a collider switched off and on again, or a body
    /// rebuilt around it, makes no new ones. They must not be attached to a body when this runs.
    /// </summary>
    internal void PlaceShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (builtVersion == shapeVersion && scale == BuiltScale && offset == BuiltOffset && rotation == BuiltRotation)
        {
            return;
        }
        Shapes.Clear();
        BuildShapes(Shapes, offset, rotation, scale);
        builtVersion = shapeVersion;
        BuiltScale = scale;
        BuiltOffset = offset;
        BuiltRotation = rotation;
    }

    /// <summary>
    /// Adds this collider's shapes, placed in a body frame: the collider's object sits at offset with
    /// rotation in that frame and has world scale <paramref name="scale"/>.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Whether the shapes have volume and so give a rigid body mass.</summary>
    internal virtual bool HasVolume => true;

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
