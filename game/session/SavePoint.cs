using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A save-point marker: passing it makes it the place a rescue returns the car to.</summary>
public sealed class SavePoint : Component
{
    // "Save point 1" to "Save point 7", made once rather than at every pass.
    private static readonly string[] LogLines = [.. Enumerable.Range(1, Constants.RespawnTags.Length).Select(n => "Save point " + n)];

    /// <summary>0 for the start ("Respwan1") to 6 ("Respwan7").</summary>
    public int savePoint;

    protected override void OnTriggerEntered(Collider other)
    {
        // Written as it is, even when lower than the current one.
        if (other.SceneObject.CompareTag(Constants.PLAYER) && GameManager.Instance is { } manager)
        {
            manager.lastSaveposition = savePoint;
            Log.Info(savePoint >= 0 && savePoint < LogLines.Length ? LogLines[savePoint] : "Save point " + (savePoint + 1));
            manager.PassSavePoint(savePoint);
        }
    }
}
