/*
 * Starts a timed throw when an object with the player tag enters the trigger.
 * GameManager.SimulateProjectile works out the path from the distance to the target and the angle
 * and gravity set here, while this component hosts the routine.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A launch ramp: throws the car along a parabola onto <see cref="Target"/> in 1.2 s.</summary>
public sealed class BuggyJumpBooster : Component
{
    public const float FlightSeconds = 1.2f;

    public JumpType jumpType = JumpType.SMALL;
    public Transform? Target;
    public float firingAngle = 60f;
    public float gravity = 1f;

    protected override void OnTriggerEntered(Collider other)
    {
        // Without a live target there is no distance to compute a throw from, so the touch is
        // ignored.
        if (!other.SceneObject.CompareTag(Constants.PLAYER) || GameManager.Instance is not { } manager || !Target.Exists())
        {
            return;
        }
        StartRoutine(manager.SimulateProjectile(Target, firingAngle, gravity, FlightSeconds));
    }

    public void OffBooster() => GameManager.Instance?.ToggleBuggyBoosterStatus(false);
}
