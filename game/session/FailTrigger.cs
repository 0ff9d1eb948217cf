using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>
/// The volume below the track. A fall before any save point fails the level; after one it offers
/// a rescue. Stray balls that drop in are removed.
/// </summary>
public sealed class FailTrigger : Component
{
    public const string BallTag = "Ball";

    protected override void OnTriggerEntered(Collider other)
    {
        var entering = other.SceneObject;
        if (entering.CompareTag(BallTag))
        {
            SceneObject.Destroy(entering);
        }
        if (!entering.CompareTag(Constants.PLAYER) || GameManager.Instance is not { } manager)
        {
            return;
        }
        if (!manager.hasInitialised)
        {
            manager.Initialise();
        }
        if (manager.lastSaveposition < 1)
        {
            manager.SetGameStatus(GameStatus.FAILED);
            return;
        }
        manager.rescueType = RescueType.WATCHVIDEO;
        manager.SetGameStatus(GameStatus.RESCUE);
    }
}
