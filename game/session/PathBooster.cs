using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A boost pad: for 1 s the session pushes the car along its nose and the car's boost input is raised.</summary>
public sealed class PathBooster : Component
{
    private const float BoostSeconds = 1f;

    // The line for the last object that touched the pad: the car crosses pads all level long, and naming it
    // again need not build the same text again.
    [NotCloned]
    private string? toucherName;

    [NotCloned]
    private string toucherLine = "";

    protected override void OnTriggerEntered(Collider other)
    {
        var name = other.SceneObject.Name;
        if (!ReferenceEquals(name, toucherName))
        {
            toucherName = name;
            toucherLine = "PathBooster " + name;
        }
        Log.Info(toucherLine);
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
