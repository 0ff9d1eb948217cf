using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A boost pad: for 1 s the session pushes the car along its nose and the car's boost input is raised.</summary>
public sealed class PathBooster : Component
{
    private const float BoostSeconds = 1f;

    // The line for the last object that touched a pad: the car crosses pads all level long, and naming it
    // again need not build the same text again. Swapped whole, for engines on other threads (tests).
    private static ToucherLine lastToucher = new("", "PathBooster ");

    protected override void OnTriggerEntered(Collider other)
    {
        var name = other.SceneObject.Name;
        var toucher = lastToucher;
        if (!ReferenceEquals(name, toucher.Name))
        {
            lastToucher = toucher = new ToucherLine(name, "PathBooster " + name);
        }
        Log.Info(toucher.Line);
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

    private sealed record ToucherLine(string Name, string Line);
}
