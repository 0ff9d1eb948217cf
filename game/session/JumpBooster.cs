using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>
/// A jump booster: for 2 s the car's height and rotation are frozen while the session pulls it towards
/// <see cref="towardsObj"/>; optionally the first second runs in slow motion and the camera animates.
/// </summary>
public sealed class JumpBooster : Component
{
    public const float SlowMotionScale = 0.2f;
    private const float SlowMotionSeconds = 1f;
    private const float BoostSeconds = 2f;

    public bool isSlowMotion;
    public bool isCameraAnim;
    public SceneObject? towardsObj;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER) || GameManager.Instance is not { } manager)
        {
            return;
        }
        manager.ToggleJumpBoosterStatus(true, towardsObj);
        if (isSlowMotion)
        {
            if (Time.TimeScale != SlowMotionScale)
            {
                Time.TimeScale = SlowMotionScale;
            }
            Invoke(nameof(OffSlowMotion), SlowMotionSeconds);
        }
        if (isCameraAnim)
        {
            manager.ToggleCameraAnimationStatus(true);
        }
        Invoke(nameof(OffBooster), BoostSeconds);
    }

    public void OffSlowMotion() => Time.TimeScale = 1f;

    public void OffBooster()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.ToggleJumpBoosterStatus(false, towardsObj);
            manager.ToggleCameraAnimationStatus(false);
        }
        Time.TimeScale = 1f;
    }
}
