using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicle;

/// <summary>
/// Chases a target from behind and above, looking a little ahead of where it is going. With
/// <see cref="CameraAnimation"/> on it sweeps round the target for a cinematic shot, and eases back
/// behind it when switched off.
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

    [NotCloned] private float heading;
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
        var velocity = Target.SceneObject.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        var flatForward = Target.Forward with { Y = 0 };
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
        Transform.Position = position;
        Transform.LookAt(target + velocity * LookAhead + Vector3.UnitY * (Height * 0.25f));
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
