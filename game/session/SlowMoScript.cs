using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A slow-motion gate: the whole game runs at 0.3 for 0.8 s of game time (about 2.7 s of real time).</summary>
public sealed class SlowMoScript : Component
{
    public const float SlowMotionScale = 0.3f;
    private const float SlowMotionSeconds = 0.8f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER) || GameManager.Instance is not { } manager)
        {
            return;
        }
        if (Time.TimeScale != SlowMotionScale)
        {
            Time.TimeScale = SlowMotionScale;
        }
        manager.ToggleSlowMotionStatus(true);
        Invoke(nameof(DisableSlowmo), SlowMotionSeconds);
    }

    public void DisableSlowmo()
    {
        GameManager.Instance?.ToggleSlowMotionStatus(false);
        Time.TimeScale = 1f;
    }
}
