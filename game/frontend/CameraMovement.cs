using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Vehicle;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The garage's show camera: it keeps its distance from the car stand, follows the stand's turning with a
/// lag and orbits it when the player drags across the screen (or holds the steer and pedal keys, or the
/// stick). Angles are in degrees as the player sees them: a growing <see cref="orbitX"/> swings the view to
/// the right, a growing <see cref="orbitY"/> raises the camera to look down on the car.
/// </summary>
public sealed class CameraMovement : Component
{
    /// <summary>How far the camera sits from the stand's pivot.</summary>
    public const float Distance = 5.9999985f;

    /// <summary>How far round from the stand's forward direction the camera starts.</summary>
    public const float StartYaw = 120f;

    private const float Lift = 0.5f;
    private const float FloorClearance = 0.4f;
    private const float DownTilt = 10f;
    private const float FollowRate = 3f;
    private const float DragScale = 1.3f / 1000f;
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The object orbited and looked at.</summary>
    public Transform? target;

    public Vector3 targetPosition;
    public float orbitX;
    public float orbitY;
    public float first_orbitX = 10f;
    public float first_orbitY = 104f;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 50f;
    public float orbitYSpeed = 50f;

    /// <summary>Smoothing rate of the orbit, per second.</summary>
    public float orbitSmooth = 10f;

    public float orbitResetTimer;
    public float oldOrbitX;
    public float oldOrbitY;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion wantedRotation = Quaternion.Identity;
    public float currentHeight;
    public float wantedHeight;
    public Quaternion orbitRotation = Quaternion.Identity;

    /// <summary>
    /// Height of the garage floor: the camera stays this far above it however low the player swings it, as it
    /// stays in front of any collider between it and the car (negative infinity: no floor).
    /// </summary>
    public float floorHeight = float.NegativeInfinity;

    /// <summary>Whether the steer keys and stick turn the orbit and the pedal keys tilt it.</summary>
    public bool readKeys = true;

    /// <summary>Degrees per second at a full key or stick press, sideways and up-down.</summary>
    public float keyOrbitXSpeed = 90f;
    public float keyOrbitYSpeed = 45f;

    /// <summary>Turns the orbit by a drag; deltas are screen pixels since the last drag event, y downwards.</summary>
    public void OnDrag(PointerEventData pointerData) => OnDrag(pointerData.Delta);

    public void OnDrag(Vector2 pixelDelta)
    {
        orbitX += orbitXSpeed * (pixelDelta.X * DragScale);
        // Screen y grows downwards here, so a drag upwards (negative y) lowers the camera.
        orbitY += orbitYSpeed * (pixelDelta.Y * DragScale);
    }

    /// <summary>The rotation the orbit angles stand for, in the engine's axes (−Z forward).</summary>
    public static Quaternion OrbitGoal(float yaw, float pitch) =>
        EulerMath.FromEulerDegrees(new Vector3(-pitch, -yaw, 0f));

    // After every other frame hook, so the camera sees the stand's final pose for the frame.
    protected override void OnLateFrame()
    {
        if (!target.Exists() || !target.SceneObject.Exists())
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (readKeys)
        {
            orbitX += Input.GetAxis(InputAxis.Steer) * keyOrbitXSpeed * dt;
            orbitY += (Input.GetAxis(InputAxis.Throttle) - Input.GetAxis(InputAxis.Brake)) * keyOrbitYSpeed * dt;
        }

        wantedRotation = target.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -StartYaw * DegToRad);
        currentRotation = Quaternion.Lerp(currentRotation, wantedRotation, 1f - MathF.Exp(-FollowRate * dt));
        var pivot = target.Position;
        targetPosition = pivot - Vector3.Transform(-Vector3.UnitZ, currentRotation * orbitRotation) * Distance;

        Transform.Position = targetPosition;
        Transform.LookAt(pivot);
        Transform.Position += Transform.Up * Lift;
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -DownTilt * DegToRad);
        KeepClear(pivot);

        Orbit(dt);
    }

    /// <summary>Pulls the camera in front of what stands between it and the car and lifts it over the floor, still looking at the car.</summary>
    private void KeepClear(Vector3 pivot)
    {
        var wanted = Transform.Position;
        var cleared = CameraClearance.Clear(pivot, wanted, null);
        cleared.Y = MathF.Max(cleared.Y, floorHeight + FloorClearance);
        if (cleared == wanted)
        {
            return;
        }
        Transform.Position = cleared;
        Transform.LookAt(pivot);
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -DownTilt * DegToRad);
    }

    private void Orbit(float dt)
    {
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        if (orbitX < -360f)
        {
            orbitX += 360f;
        }
        if (orbitX > 360f)
        {
            orbitX -= 360f;
        }
        orbitRotation = Quaternion.Lerp(orbitRotation, OrbitGoal(orbitX, orbitY), Math.Clamp(orbitSmooth * dt, 0f, 1f));
        if (orbitX != oldOrbitX)
        {
            orbitResetTimer = 2f;
            oldOrbitX = orbitX;
        }
        if (orbitY != oldOrbitY)
        {
            orbitResetTimer = 2f;
            oldOrbitY = orbitY;
        }
    }
}
