using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>The finish: the car stops and the result screen follows.</summary>
public sealed class CompleteTrigger : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(Constants.PLAYER))
        {
            GameManager.Instance?.SetGameStatus(GameStatus.COMPLETED);
        }
    }
}
