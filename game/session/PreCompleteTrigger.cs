using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>Just before the finish: the engine dies and the finish effects start.</summary>
public sealed class PreCompleteTrigger : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(Constants.PLAYER))
        {
            GameManager.Instance?.SetGameStatus(GameStatus.PRE_COMPLETED);
        }
    }
}
