/*
 * Holds the power-up side of the game manager: switches that pick-ups and triggers flip, and the
 * movement those switches drive. Most toggles store a flag and then raise a static event, so
 * listeners such as the magnet's sphere and the follow camera react at once, while components
 * enabled later can read the flag. The path and jump steps read their flags on each call and do
 * nothing while these are off. The ballistic throw stands apart: it is a routine that moves the
 * car itself until its time runs out.
 */
using System.Collections;
using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Session;

public sealed partial class GameManager
{
    private const float DegreesToRadians = 0.017453292f;
    private const float ReversePush = 5000f;
    private const float SlowPush = 3000f;
    private const float FastPush = 1000f;
    private const float SlowPushBelowSpeed = 40f;
    private const float JumpPullSpeed = 30f;
    private const float JumpPullAboveSpeed = 10f;

    /// <summary>
    /// Static, so subscriptions outlast any one scene object; listeners must unsubscribe when
    /// disabled, as AttractorScript does.
    /// </summary>
    public static event Action<bool>? OnMagnetStatusChanged;

    public static event Action<int>? OnBoosterPicked;

    public static event Action<bool>? OnPathBoosterStatusChanged;

    public static event Action<bool>? OnSlowMotionStatusChanged;

    public static event Action<bool>? OnJumpBoosterStatusChanged;

    public static event Action<bool>? OnCameraAnimation;

    public void ToggleMagneticStatus(bool isTrue)
    {
        // Set before the event is raised, so a handler that reads the flag sees the new state.
        isMagnetEnabled = isTrue;
        if (OnMagnetStatusChanged is { } handlers)
        {
            Log.Info(isTrue ? "ToggleMagneticStatus - INSIDE True" : "ToggleMagneticStatus - INSIDE False");
            handlers(isTrue);
        }
        Log.Info(isTrue ? "ToggleMagneticStatus - True" : "ToggleMagneticStatus - False");
    }

    public void SetMangetPowerDown()
    {
        isMagnetEnabled = false;
        OnMagnetStatusChanged?.Invoke(false);
        Log.Info("SetMangetPowerDown");
    }

    /// <summary>The nitro bar hears this and refills the car to 100.</summary>
    public void SetNos()
    {
        if (OnBoosterPicked is { } handlers)
        {
            Log.Info("SetNos - INSIDE ");
            handlers(100);
        }
    }

    /// <summary>
    /// Fills the tank directly, whereas SetNos only raises an event and changes nothing when nobody
    /// listens.
    /// </summary>
    public void AddNos()
    {
        if (carController.Exists())
        {
            carController.NoS = 100f;
        }
    }

    public void TogglePathBoosterStatus(bool status)
    {
        isPathBoosterEnabled = status;
        if (OnPathBoosterStatusChanged is { } handlers)
        {
            Log.Info(status ? "TogglePathBoosterStatus - INSIDE True" : "TogglePathBoosterStatus - INSIDE False");
            handlers(status);
        }
        Log.Info("TogglePathBoosterStatus");
    }

    /// <summary>On: height and rotation frozen while the frame step pulls the car to the booster; off: nothing frozen.</summary>
    public void ToggleJumpBoosterStatus(bool status, SceneObject? force)
    {
        // The target is stored before the flag goes up; with a null target JumpBoosterStep does
        // not pull, though the constraints below still apply.
        jumpBooster = force;
        isJumpBoosterEnabled = status;
        if (carController.Exists() && carController.Rigidbody is { } body)
        {
            // Switching off clears every constraint on the body, including any set elsewhere.
            body.Constraints = status
                ? RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation
                : RigidbodyConstraints.None;
        }
        if (OnJumpBoosterStatusChanged is { } handlers)
        {
            Log.Info("ToggleJumpBoosterStatus - INSIDE ");
            handlers(status);
        }
        Log.Info("ToggleJumpBoosterStatus");
    }

    public void ToggleCameraAnimationStatus(bool status)
    {
        isCameraAnimationEnabled = status;
        if (OnCameraAnimation is { } handlers)
        {
            Log.Info("OnCameraAnimation - INSIDE ");
            handlers(status);
        }
        Log.Info("OnCameraAnimation");
    }

    /// <summary>
    /// Only records and announces the switch; the clock itself is not touched here.
    /// </summary>
    public void ToggleSlowMotionStatus(bool status)
    {
        isSlowMotion = status;
        if (OnSlowMotionStatusChanged is { } handlers)
        {
            Log.Info(status ? "ToggleSlowMotionStatus - INSIDE True" : "ToggleSlowMotionStatus - INSIDE False");
            handlers(status);
        }
        Log.Info("ToggleSlowMotionStatus");
    }

    /// <summary>
    /// Raises no event, so interested code has to read the flag.
    /// </summary>
    public void ToggleBuggyBoosterStatus(bool status)
    {
        isBuggyJumpBoosterEnabled = status;
        Log.Info("ToggleBuggyBoosterStatus");
    }

    /// <summary>The ballistic throw; the caller runs it on one of its own components.</summary>
    public IEnumerator SimulateProjectile(Transform Target, float firingAngle, float gravity, float time)
    {
        yield return Wait.Seconds(0.01f);
        // Checked after the wait, since the car or the target may have gone in the meantime.
        if (!carController.Exists() || !Target.Exists())
        {
            yield break;
        }
        var car = carController.Transform;
        var distance = Vector3.Distance(car.Position, Target.Position);
        var angle = firingAngle * DegreesToRadians;
        // The level-ground range formula, distance = v² · sin(2 · angle) / gravity, solved for v.
        // For 60 degrees, gravity 1 and distance 8.66, sin 120° is 0.866, so v is about 3.16,
        // giving vx 1.58 and vy 2.74.
        var v = MathF.Sqrt(distance / (MathF.Sin(2f * angle) / gravity));
        if (!float.IsFinite(v))
        {
            // An angle of 0 or 90 degrees and up, or no gravity, has no throw that lands.
            Log.Warn($"A throw at {firingAngle} degrees with gravity {gravity} cannot land; the car is left alone.");
            yield break;
        }
        var vx = v * MathF.Cos(angle);
        var vy = v * MathF.Sin(angle);
        car.LookAt(Target.Position, Vector3.UnitY);
        // The throw carries the car on its own: the car stays under physics (it still collides), but its
        // own speed and the world's gravity would add to the parabola and land it anywhere but the target.
        var body = carController.Rigidbody;
        // Remembered so that the landing restores the body's own setting instead of forcing
        // gravity on.
        var hadGravity = body.UseGravity;
        body.UseGravity = false;
        var elapsed = 0f;
        while (elapsed < time && carController.Exists())
        {
            var dt = Time.DeltaTime;
            // Cleared every frame, because a collision during the flight could give the body speed
            // that would add to the translation.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // Own axes: up, and forward (which is -Z here).
            car.Translate(new Vector3(0f, (vy - gravity * elapsed) * dt, -vx * dt));
            // Advanced after the move, so the first frame climbs at the full vy.
            elapsed += dt;
            yield return null;
        }
        if (carController.Exists())
        {
            body.UseGravity = hadGravity;
            // It lands rolling on with the throw's forward speed, not with the parabola's plunge.
            body.Velocity = car.Forward * vx;
        }
    }

    private void PathBoosterStep()
    {
        if (!isPathBoosterEnabled || !carController.Exists() || carController.Rigidbody is not { } body)
        {
            return;
        }
        var forward = carController.Transform.Forward;
        if (carController.Direction == -1)
        {
            // There is no return here, so a reversing car gets both pushes: below speed 40 that is
            // boosterForce times 5000 + 3000.
            body.AddForce(forward * boosterForce * ReversePush);
        }
        body.AddForce(forward * boosterForce * (carController.Speed < SlowPushBelowSpeed ? SlowPush : FastPush));
    }

    private void JumpBoosterStep()
    {
        // At speed 10 or less the pull pauses but the switch stays on, so it resumes once the car
        // is faster.
        if (!isJumpBoosterEnabled || !jumpBooster.Exists() || !carController.Exists() || carController.Speed <= JumpPullAboveSpeed)
        {
            return;
        }
        var car = carController.Transform;
        // Scaled by frame time to stay independent of frame rate: a 0.02 s frame moves the car by
        // up to 0.6 units.
        car.Position = VectorMath.MoveTowards(car.Position, jumpBooster.Transform.Position, JumpPullSpeed * Time.DeltaTime);
    }
}
