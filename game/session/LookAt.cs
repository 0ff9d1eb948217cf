/*
 * Swings the camera object round the car with a smoothed rotation; GameManager adds it to the main
 * camera half a second after the finish target is set.
 */
using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Vehicle;

namespace Skyramp.Game.Session;

/// <summary>The finish camera: swings round the car to a side view and keeps looking at it.</summary>
public sealed class LookAt : Component
{
    private const float OrbitDegrees = -120f;
    private const float OrbitDistance = 5f;

    public Transform? target;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion wantedRotation = Quaternion.Identity;
    public Vector3 targetPosition;
    public Quaternion orbitRotation = Quaternion.Identity;

    protected override void OnEnabled()
    {
        // Read only here: with no car at this moment the target stays null and the camera is never
        // moved.
        target = GameManager.Instance?.carController?.Transform;
        currentRotation = VectorMath.AroundUp(0f);
    }

    protected override void OnLateFrame()
    {
        if (!target.Exists())
        {
            return;
        }
        var wanted = target.Rotation * VectorMath.AroundUp(OrbitDegrees);
        // Frame-rate independent smoothing with a one-second time constant.
        currentRotation = Quaternion.Slerp(currentRotation, wanted, 1f - MathF.Exp(-Time.DeltaTime));
        var forward = Vector3.Transform(-Vector3.UnitZ, currentRotation * orbitRotation);
        // The Lerp factor is 0.99999975, so the camera stands practically the full 5 units behind
        // the smoothed forward direction.
        targetPosition = target.Position - forward * (OrbitDistance * VectorMath.Lerp(1f, 0.75f, 0.000001f));
        Transform.Position = CameraClearance.Clear(target.Position + Vector3.UnitY * 0.8f, targetPosition, target.SceneObject.GetComponent<Rigidbody>());
        // Aimed after the move, since the direction to the car depends on the final position.
        Transform.LookAt(target.Position);
    }
}
