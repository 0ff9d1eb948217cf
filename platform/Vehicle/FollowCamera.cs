using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicle;

/// <summary>
/// Chases a target from behind and above, looking a little ahead of where it is going. With
/// <see cref="CameraAnimation"/> on it sweeps round the target for a cinematic shot, and eases back
/// behind it when switched off. It never sits inside geometry (see <see cref="CameraClearance"/>), swings
/// round behind a car that has been reversing for a moment, dips briefly when the car lands hard, and
/// widens its view while nitro burns.
/// </summary>
public class FollowCamera : Component
{
    public Transform? Target;

    public float Distance = 6.5f;

    public float Height = 2.2f;

    /// <summary>Where distance and height come from when a target is set; found among the scene's components if left empty.</summary>
    public IFollowCameraSettings? Settings;

    /// <summary>Seconds of the target's velocity the camera looks ahead by.</summary>
    public float LookAhead = 0.25f;

    /// <summary>Higher follows more tightly (1/s).</summary>
    public float PositionSharpness = 8f;

    public float HeadingSharpness = 4f;

    /// <summary>Degrees per second of the cinematic sweep.</summary>
    public float AnimationSpeed = 60f;

    public bool CameraAnimation;

    /// <summary>Seconds of driving backwards before the camera turns to look the way the car goes.</summary>
    public float ReverseTurnDelay = 0.8f;

    /// <summary>Degrees the view widens by while nitro burns.</summary>
    public float NitroFieldOfView = 10f;

    /// <summary>For players who feel unwell with camera motion: no dip on a hard landing and no widening with nitro.</summary>
    public bool ReducedMotion;

    [NotCloned] private float heading;
    [NotCloned] private float reversingFor;
    [NotCloned] private float previousFall;
    [NotCloned] private float dip;
    [NotCloned] private float baseFieldOfView = -1f;
    [NotCloned] private Camera? lens;
    [NotCloned] private float orbit;
    [NotCloned] private bool placed;

    /// <summary>Follows a new target, taking distance and height from the settings provider when there is one.</summary>
    public void SetTarget(Transform? target)
    {
        Target = target;
        var settings = Settings ?? SceneObject.FindFirstOfType<IFollowCameraSettings>();
        if (settings is not null)
        {
            Distance = settings.Distance;
            Height = settings.Height;
        }
        placed = false;
    }

    public void SetTarget(SceneObject? target) => SetTarget(target?.Transform);

    protected override void OnLateFrame()
    {
        if (!Target.Exists())
        {
            return;
        }
        var dt = Time.DeltaTime;
        var target = Target.Position;
        var body = Target.SceneObject.GetComponent<Rigidbody>();
        var velocity = body?.Velocity ?? Vector3.Zero;
        var flatForward = Target.Forward with { Y = 0 };
        // After a moment of reversing, "behind" is behind the way the car moves.
        var flatVelocity = velocity with { Y = 0 };
        reversingFor = Vector3.Dot(flatVelocity, flatForward) < -1.5f ? reversingFor + dt : 0f;
        if (reversingFor > ReverseTurnDelay)
        {
            flatForward = flatVelocity;
        }
        Landing(velocity.Y, dt);
        Widen(dt);
        var wanted = flatForward.LengthSquared() > 1e-6f ? MathF.Atan2(-flatForward.X, -flatForward.Z) : heading;
        if (!placed)
        {
            heading = wanted;
            orbit = 0f;
        }
        heading += WrapAngle(wanted - heading) * Blend(HeadingSharpness, dt);
        orbit = CameraAnimation
            ? orbit + AnimationSpeed * MathF.PI / 180f * dt
            : orbit + WrapAngle(-orbit) * Blend(2f, dt);

        var angle = heading + orbit;
        var behind = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        var desired = target + behind * Distance + Vector3.UnitY * Height;
        var position = placed ? Vector3.Lerp(Transform.Position, desired, Blend(PositionSharpness, dt)) : desired;
        placed = true;
        position = CameraClearance.Clear(target + Vector3.UnitY * (Height * 0.4f), position, body);
        Transform.Position = position - Vector3.UnitY * dip;
        Transform.LookAt(target + velocity * LookAhead + Vector3.UnitY * (Height * 0.25f));
    }

    /// <summary>A hard landing (a fall stopped by more than 5 m/s in a frame) dips the camera, which then springs back.</summary>
    private void Landing(float verticalSpeed, float dt)
    {
        var stopped = verticalSpeed - previousFall;
        if (previousFall < -5f && stopped > 5f && !ReducedMotion)
        {
            dip = MathF.Min(0.7f, dip + stopped * 0.06f);
        }
        previousFall = verticalSpeed;
        dip *= 1f - Blend(6f, dt);
    }

    /// <summary>The lens opens a little while the car burns nitro and closes again after.</summary>
    private void Widen(float dt)
    {
        lens ??= GetComponentInChildren<Camera>();
        if (lens is null)
        {
            return;
        }
        if (baseFieldOfView < 0f)
        {
            baseFieldOfView = lens.FieldOfView;
        }
        var boosting = Target!.SceneObject.GetComponent<CarController>() is { IsBoosting: true };
        var wanted = baseFieldOfView + (boosting && !ReducedMotion ? NitroFieldOfView : 0f);
        lens.FieldOfView += (wanted - lens.FieldOfView) * Blend(3f, dt);
    }

    /// <summary>A frame-rate independent smoothing factor.</summary>
    private static float Blend(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI)
        {
            a -= 2f * MathF.PI;
        }
        while (a < -MathF.PI)
        {
            a += 2f * MathF.PI;
        }
        return a;
    }
}
