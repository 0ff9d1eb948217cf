using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A boost pad: for 1 s the session pushes the car along its nose and the car's boost input is raised.</summary>
public sealed class PathBooster : Component
{
    private const float BoostSeconds = 1f;

    protected override void OnTriggerEntered(Collider other)
    {
        Log.Info("PathBooster " + other.SceneObject.Name);
        if (!other.SceneObject.CompareTag(Constants.PLAYER) || GameManager.Instance is not { } manager)
        {
            return;
        }
        manager.TogglePathBoosterStatus(true);
        if (manager.carController.Exists())
        {
            manager.carController.BoostInput = (manager.carController.BoostInput + 1f) * 2f;
        }
        Invoke(nameof(OffBooster), BoostSeconds);
    }

    public void OffBooster()
    {
        if (GameManager.Instance is not { } manager)
        {
            return;
        }
        manager.TogglePathBoosterStatus(false);
        if (manager.carController.Exists())
        {
            manager.carController.BoostInput = 0f;
        }
    }
}
