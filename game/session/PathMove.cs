/*
 * Carries the player's car from one point to another, then returns empty. When a collider tagged
 * as the player enters the trigger, the car becomes a child of the platform and canMove is set.
 * OnPhysicsStep then moves the platform towards the target that isFirst selects. Arrival clears
 * canMove, frees the car and flips isFirst; only the outward leg schedules MoveAgain, so after the
 * return the platform waits for another entry.
 */
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;
using Skyramp.Vehicle;

namespace Skyramp.Game.Session;

/// <summary>
/// A moving platform: the car that drives onto it rides along to <see cref="target1"/> and is let go there;
/// 4 s later the platform travels back to <see cref="target2"/> alone.
/// </summary>
public sealed class PathMove : Component
{
    private const float ReturnDelay = 4f;
    private const float Arrived = 0.001f;

    public SceneObject? path;
    public float speed = 10f;
    public SceneObject? target1;
    public SceneObject? target2;
    public bool canMove;
    public bool isFirst = true;
    public CarController? carController;

    protected override void OnEnabled() => CarController.OnPlayerSpawned += OnPlayerSpawned;

    protected override void OnDisabled() => CarController.OnPlayerSpawned -= OnPlayerSpawned;

    private void OnPlayerSpawned(CarController car) => carController = car;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER) || !path.Exists())
        {
            return;
        }
        canMove = true;
        // A car already known from the spawn event is kept; otherwise it is looked up on the
        // collider's object, then on the object of its rigidbody.
        carController ??= other.SceneObject.GetComponent<CarController>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<CarController>();
        if (carController.Exists())
        {
            carController.Transform.SetParent(path.Transform);
        }
    }

    public void MoveAgain() => canMove = true;

    protected override void OnPhysicsStep()
    {
        if (!canMove || !path.Exists())
        {
            return;
        }
        var leg = isFirst ? target1 : target2;
        if (!leg.Exists())
        {
            return;
        }
        var platform = path.Transform;
        var end = leg.Transform.Position;
        // The step is speed times the frame time: at speed 10 and 0.02 s, up to 0.2 units.
        platform.Position = VectorMath.MoveTowards(platform.Position, end, speed * Time.DeltaTime);
        if (System.Numerics.Vector3.Distance(platform.Position, end) >= Arrived)
        {
            return;
        }
        canMove = false;
        // The parent check leaves alone a car that is no longer riding this platform.
        if (carController.Exists() && carController.Transform.Parent == platform)
        {
            carController.Transform.SetParent(null);
        }
        if (isFirst)
        {
            isFirst = false;
            Invoke(nameof(MoveAgain), ReturnDelay);
        }
        else
        {
            isFirst = true;
        }
    }


}
